/*
 * Builds widgets as small trees of game objects and returns the main component of each. CreateRect
 * makes the object and stretches it over its parent; CreateImage then replaces that with a fixed
 * box, while panels and texts stay stretched. Buttons, toggles and sliders are put together from
 * these pieces, with the Selectable added last and pointed at its graphics before its starting
 * value is set.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Builds common widgets in code: a canvas, panels, texts, buttons, toggles, sliders.</summary>
public static class UIFactory
{
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty object with a rectangle, stretched over its parent.</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A coloured image stretched over its parent (an overlay or a panel background).</summary>
    public static Image CreatePanel(Transform parent, string name, Color color)
    {
        var rt = CreateRect(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = CreateRect(parent, name);
        // Overwrites the stretch from CreateRect. The anchor doubles as the pivot, so (0, 0.5)
        // with no offset sets the box flush against the parent's left edge, centred vertically.
        rt.Place(anchor, size, offset);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = CreateRect(parent, name);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset = default,
        Color? background = null, Color? labelColor = null, int fontSize = 26)
    {
        var img = CreateImage(parent, name, background ?? new Color(0.16f, 0.45f, 0.85f), anchor, size, offset);
        img.cornerRadius = 10;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // A null or empty label creates no text child, which leaves a plain coloured button.
        if (!string.IsNullOrEmpty(label))
            CreateText(img.transform, "Text", label, fontSize, labelColor ?? Color.white).bold = true;
        return b;
    }

    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = CreateRect(parent, name);
        rt.Place(anchor, size, offset);
        // The whole row, label included, takes the click.
        rt.gameObject.AddComponent<Image>().color = Color.clear;
        // Every part scales with the row height: at 40 the box is 40 square, the check mark 24,
        // the font 22 and the label starts 52 from the left.
        var box = CreateImage(rt.transform, "Background", new Color(0.9f, 0.9f, 0.92f), new Vector2(0, 0.5f), new Vector2(size.Y, size.Y));
        box.cornerRadius = 6;
        var check = CreateImage(box.transform, "Checkmark", new Color(0.2f, 0.7f, 0.3f), new Vector2(0.5f, 0.5f), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        check.cornerRadius = 4;
        // Lets the pointer through to what lies beneath the check mark.
        check.raycastTarget = false;
        var text = CreateText(rt.transform, "Label", label, (int)(size.Y * 0.55f), Color.white, TextAnchor.MiddleLeft);
        text.GetComponent<RectTransform>()!.Stretch(left: size.Y + 12);
        var t = rt.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        t.graphic = check;
        // Must follow the graphic assignment, since this call shows or hides the check mark.
        // Setting isOn to false instead would return early, as the toggle starts off, and leave
        // the mark visible.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    public static Slider CreateSlider(Transform parent, string name, float min, float max, float value, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var bg = CreateImage(parent, name, new Color(0.25f, 0.27f, 0.32f), anchor, size, offset);
        bg.cornerRadius = size.Y / 2;
        // Starts with zero width and a pivot on the left edge, so a wider fill grows to the right.
        var fill = CreateImage(bg.transform, "Fill", new Color(0.16f, 0.6f, 0.95f), new Vector2(0, 0.5f), new Vector2(0, size.Y));
        fill.raycastTarget = false;
        fill.cornerRadius = size.Y / 2;
        var handle = CreateImage(bg.transform, "Handle", Color.white, new Vector2(0, 0.5f), new Vector2(size.Y * 1.4f, size.Y * 1.4f));
        handle.raycastTarget = false;
        handle.cornerRadius = size.Y * 0.7f;
        var s = bg.gameObject.AddComponent<Slider>();
        // Hover and press tint the track, not the fill or the handle.
        s.targetGraphic = bg;
        s.minValue = min;
        s.maxValue = max;
        s.fillRect = fill.GetComponent<RectTransform>();
        s.handleRect = handle.GetComponent<RectTransform>();
        // Needs the range set first, because the value is clamped to it: 50 on a 0 to 100 slider
        // would be cut to 1 under the default maximum.
        s.SetValueWithoutNotify(value);
        return s;
    }
}
