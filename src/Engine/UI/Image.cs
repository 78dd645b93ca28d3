namespace Engine.UI;

/// <summary>A coloured rectangle or picture; as a filled image it shows only part of itself.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>For horizontal fill 0 is left; for radial 0 is the top. Clockwise for radial.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool preserveAspect { get; set; }

    /// <summary>Corner radius in reference pixels for rounded panels and buttons.</summary>
    public float cornerRadius { get; set; }
}
