using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle: anchors (0..1 of the parent, top left is
/// 0,0), a pivot, an offset of the pivot from the anchors and a size added to the anchors' span.
/// Units are the canvas's reference pixels.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in reference pixels (y down).</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches over the whole parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>Anchors a fixed-size box at a point of the parent (0..1 each), with an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    /// <summary>Kept at its own anchors inside a parent with a layout group.</summary>
    public bool ignoreLayout { get; set; }

    /// <summary>The rectangle in canvas reference pixels (see <see cref="UILayout"/>).</summary>
    public Rect rect => UILayout.Resolve(this);

    /// <summary>The rectangle in window pixels.</summary>
    public Rect screenRect
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>(true);
            var r = rect;
            if (canvas is null) return r;
            return canvas.ToScreen(r);
        }
    }
}
