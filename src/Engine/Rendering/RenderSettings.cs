namespace Engine;

/// <summary>Scene-wide lighting: ambient light, distance fog and the sky gradient.</summary>
public static class RenderSettings
{
    public static Color ambientLight
    {
        get => RenderWorld.Get().ambientLight;
        set => RenderWorld.Get().ambientLight = value;
    }

    public static bool fog
    {
        get => RenderWorld.Get().fog;
        set => RenderWorld.Get().fog = value;
    }

    public static Color fogColor
    {
        get => RenderWorld.Get().fogColor;
        set => RenderWorld.Get().fogColor = value;
    }

    public static float fogStartDistance
    {
        get => RenderWorld.Get().fogStartDistance;
        set => RenderWorld.Get().fogStartDistance = Math.Max(0f, value);
    }

    public static float fogEndDistance
    {
        get => RenderWorld.Get().fogEndDistance;
        set => RenderWorld.Get().fogEndDistance = Math.Max(0f, value);
    }

    /// <summary>Top of the sky a camera that clears to the sky shows.</summary>
    public static Color skyTopColor
    {
        get => RenderWorld.Get().skyTopColor;
        set => RenderWorld.Get().skyTopColor = value;
    }

    /// <summary>Sky colour at the horizon.</summary>
    public static Color skyHorizonColor
    {
        get => RenderWorld.Get().skyHorizonColor;
        set => RenderWorld.Get().skyHorizonColor = value;
    }

    /// <summary>The directional light to shade with; when unset, the brightest directional light.</summary>
    public static Light? sun
    {
        get => RenderWorld.Get().sun;
        set => RenderWorld.Get().sun = value;
    }
}
