namespace Engine.UI;

/// <summary>A visible widget with a colour. With <see cref="raycastTarget"/> it stops clicks.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Catches the pointer, so whatever lies beneath cannot be clicked through it.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform? rectTransform => GetComponent<RectTransform>();
}
