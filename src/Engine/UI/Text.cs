namespace Engine.UI;

/// <summary>A line or block of text inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = string.Empty;

    /// <summary>Size in reference pixels.</summary>
    public int fontSize { get; set; } = 24;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool bold { get; set; }

    /// <summary>Shrinks the text until it fits its rectangle.</summary>
    public bool bestFit { get; set; } = true;

    /// <summary>A darker copy behind the text so it reads on any background.</summary>
    public bool shadow { get; set; }
}
