using System.Numerics;

namespace Engine.UI;

/// <summary>A widget the pointer can press: it tints its target graphic by state.</summary>
public abstract class Selectable : Component
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic whose tint shows hover and press (the image on the same object by default).</summary>
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    internal bool hovered;
    internal bool pressed;
    internal bool focused;

    /// <summary>Reached by arrows, Tab and the d-pad on a canvas with focus navigation (on by default).</summary>
    public bool navigable { get; set; } = true;

    /// <summary>
    /// Where the ring lands when a key first moves it on a page with nothing focused: the control
    /// a player most likely wants, rather than whichever comes first in reading order.
    /// </summary>
    public bool focusFirst { get; set; }

    /// <summary>
    /// The colour a hovered widget's background takes. A dark button gets a lighter tint of its
    /// own colour, still dark and a little more opaque, so it keeps standing out from a grey road
    /// behind it and its white label stays readable; a light one is lightened toward white.
    /// </summary>
    public static Color HoverTint(Color c)
    {
        float luminance = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        if (luminance >= 0.2f) return new Color(c.r + (1 - c.r) * 0.22f, c.g + (1 - c.g) * 0.22f, c.b + (1 - c.b) * 0.22f, c.a);
        const float gain = 1.35f, lift = 0.04f;
        return new Color(MathF.Min(1f, c.r * gain + lift), MathF.Min(1f, c.g * gain + lift), MathF.Min(1f, c.b * gain + lift), MathF.Max(c.a, MathF.Min(1f, c.a + 0.1f)));
    }

    /// <summary>True while keys or the d-pad would press this widget.</summary>
    public bool isFocused => focused;

    public SelectionState state =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint for the current state, multiplied into the target graphic's colour.</summary>
    public Color stateTint => state switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    /// <summary>Interactable, on an active object, and no enclosing group forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>True while the pointer pressed on this widget is held.</summary>
    public bool isPressed => pressed;

    /// <summary>The pointer went down on this widget (point in canvas reference pixels).</summary>
    public virtual void OnPointerDown(Vector2 canvasPoint) { }

    /// <summary>The pointer that went down here moved while held.</summary>
    public virtual void OnPointerDrag(Vector2 canvasPoint) { }

    /// <summary>The pointer that went down here was released, wherever it is now.</summary>
    public virtual void OnPointerUp(Vector2 canvasPoint) { }

    /// <summary>Pressed and released over this widget.</summary>
    public virtual void OnPointerClick() { }

    /// <summary>Enter, Space or gamepad A while focused: by default what a click does.</summary>
    public virtual void OnSubmit() => OnPointerClick();

    /// <summary>A direction key while focused (x right, y down); true when the widget used it, so focus stays.</summary>
    public virtual bool OnMove(int dx, int dy) => false;
}
