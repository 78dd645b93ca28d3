using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A viewport onto a taller (or wider) content child: the content is laid out at its full
/// length, moved by <see cref="scrollOffset"/>, and drawn and hit only inside the viewport.
/// The scroll wheel over it scrolls it; focus moving onto a widget inside scrolls it into view.
/// Put an image (a clear one will do) on the viewport so the wheel finds it between items.
/// </summary>
public sealed class ScrollRect : Component
{
    private Vector2 _offset;

    /// <summary>The scrolled child; a layout group on it sets its length.</summary>
    public RectTransform? content { get; set; }

    public bool vertical { get; set; } = true;

    public bool horizontal { get; set; }

    /// <summary>Reference pixels per notch of the wheel.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>How far the content is scrolled, in reference pixels from its start (kept within the content).</summary>
    public Vector2 scrollOffset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>The content's rectangle inside the viewport's, scrolled and with its full length.</summary>
    public Rect ContentRect(Rect viewport)
    {
        if (content is null) return viewport;
        var placed = UILayout.Place(content, viewport);
        var group = content.gameObject.GetComponent<LayoutGroup>();
        var size = placed.size;
        if (group is not null)
        {
            var pref = group.PreferredSize(size);
            if (vertical) size.Y = MathF.Max(size.Y, pref.Y);
            if (horizontal) size.X = MathF.Max(size.X, pref.X);
        }
        var max = new Vector2(horizontal ? MathF.Max(0, size.X - viewport.width) : 0, vertical ? MathF.Max(0, size.Y - viewport.height) : 0);
        _offset = Vector2.Clamp(_offset, Vector2.Zero, max);
        return new Rect(placed.x - _offset.X, placed.y - _offset.Y, size.X, size.Y);
    }

    /// <summary>Scrolls by wheel notches (positive moves the content up, showing what lies below).</summary>
    public void Scroll(Vector2 notches)
    {
        var d = notches * scrollSensitivity;
        _offset += new Vector2(horizontal ? -d.X : 0, vertical ? -d.Y : 0);
        var rt = GetComponent<RectTransform>();
        if (rt is not null) ContentRect(rt.rect);
    }

    /// <summary>Scrolls the least amount that shows the whole of a rectangle (in reference pixels) in the viewport.</summary>
    public void ScrollIntoView(Rect target)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var view = rt.rect;
        var o = _offset;
        if (vertical)
        {
            if (target.y < view.y) o.Y -= view.y - target.y;
            else if (target.yMax > view.yMax) o.Y += target.yMax - view.yMax;
        }
        if (horizontal)
        {
            if (target.x < view.x) o.X -= view.x - target.x;
            else if (target.xMax > view.xMax) o.X += target.xMax - view.xMax;
        }
        _offset = o;
        ContentRect(view);
    }
}
