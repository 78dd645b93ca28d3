namespace Engine;

/// <summary>A light. The renderer shades with one directional light; its forward axis is the direction the light travels.</summary>
public sealed class Light : Component, IRenderRegistered
{
    int IRenderRegistered.renderSlot { get; set; } = -1;

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows are, 0 (none) to 1 (no light at all from this light).</summary>
    public float shadowStrength { get; set; } = 0.6f;

    /// <summary>Reach of a point light.</summary>
    public float range { get; set; } = 10f;

    internal override void OnEngineEnable() => RenderWorld.Get().lights.Add(this);

    internal override void OnEngineDisable() => RenderWorld.Get().lights.Remove(this);
}
