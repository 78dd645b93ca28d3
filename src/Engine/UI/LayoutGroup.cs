using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children of its rectangle instead of their own anchors, in child order.
/// A child with <see cref="RectTransform.ignoreLayout"/> keeps its anchors.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the rectangle.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The rectangle of the next child, advancing the cursor.</summary>
    public abstract Rect NextRect(Rect own, RectTransform child, ref LayoutCursor cursor);

    /// <summary>The size the children need, padding included, when laid out in a rectangle of the given size.</summary>
    public abstract Vector2 PreferredSize(Vector2 own);

    /// <summary>The number of children this group lays out.</summary>
    protected int LaidOutCount()
    {
        int n = 0;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            if (Takes(children[i])) n++;
        return n;
    }

    internal static bool Takes(Transform child)
    {
        if (!child.gameObject.activeSelf) return false;
        var rt = child.gameObject.GetComponent<RectTransform>();
        return rt is not null && !rt.ignoreLayout;
    }

    /// <summary>The number of children laid out, counted once per walk.</summary>
    protected int LaidOutCount(ref LayoutCursor cursor)
    {
        if (!cursor.totalKnown)
        {
            cursor.total = LaidOutCount();
            cursor.totalKnown = true;
        }
        return cursor.total;
    }

    /// <summary>True when the block starts at the padded rectangle's top (or left for rows), so its length is not needed.</summary>
    protected bool AlignsAtStart(bool vertical) => vertical
        ? childAlignment is TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight
        : childAlignment is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft;

    /// <summary>The offset that aligns a block of the given size inside the padded rectangle.</summary>
    protected Vector2 AlignOffset(Rect inner, Vector2 block)
    {
        float fx = childAlignment switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        float fy = childAlignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        return new Vector2(MathF.Max(0, inner.width - block.X) * fx, MathF.Max(0, inner.height - block.Y) * fy);
    }
}
