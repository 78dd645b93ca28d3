using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a user interface. Its children are laid out in a reference resolution that is
/// scaled to the window, blending between matching its width and its height.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 matches the width, 1 the height, 0.5 blends them.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Higher orders are drawn later and take clicks first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>
    /// Arrows, Tab and the d-pad move a focus ring over this canvas's widgets, and Enter, Space
    /// or gamepad A press the focused one. Off by default: on a driving screen those keys drive.
    /// Of several navigable canvases the topmost with a widget to focus takes the keys.
    /// </summary>
    public bool focusNavigation { get; set; }

    internal int creationIndex;

    /// <summary>The player's UI size on top of the window's (1 = as designed, 0.75 .. 1.5).</summary>
    public static float userScale
    {
        get => _userScale;
        set => _userScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private static float _userScale = 1f;

    /// <summary>
    /// The least room, in reference pixels, any window leaves a canvas: the screens are laid out to
    /// fit it, so the scale never grows past it (neither a wide window's blend nor a larger UI scale
    /// may leave less height than the reference, or less width than this).
    /// </summary>
    public static readonly Vector2 MinimumRoom = new(1024, 720);

    /// <summary>Kept for callers that ask how much height a larger UI leaves: all of the reference.</summary>
    public const float MinScaledHeight = 720f;

    /// <summary>Scale from reference pixels to window pixels.</summary>
    public float scaleFactor
    {
        get
        {
            float sw = Screen.width / MathF.Max(1, referenceResolution.X);
            float sh = Screen.height / MathF.Max(1, referenceResolution.Y);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            float k = PortableMath.Pow(2, PortableMath.Log2(sw) * (1 - m) + PortableMath.Log2(sh) * m) * _userScale;
            float room = MathF.Min(Screen.width / MathF.Min(MinimumRoom.X, referenceResolution.X), Screen.height / MathF.Min(MinimumRoom.Y, referenceResolution.Y));
            return room > 0f ? MathF.Min(k, room) : k;
        }
    }

    /// <summary>The canvas's own rectangle in reference pixels: the window divided by the scale.</summary>
    public Rect rect
    {
        get
        {
            float k = scaleFactor;
            return new Rect(0, 0, Screen.width / k, Screen.height / k);
        }
    }

    public Rect ToScreen(Rect r)
    {
        float k = scaleFactor;
        return new Rect(r.x * k, r.y * k, r.width * k, r.height * k);
    }

    public Vector2 ScreenToCanvas(Vector2 p) => p / scaleFactor;

    internal override void OnEngineEnable() => UISystem.Get().Add(this);

    internal override void OnEngineDisable() => UISystem.Get().Remove(this);
}
