namespace Engine.UI;

/// <summary>
/// The one layout of the UI model: every rectangle is its parent's rectangle placed by the
/// child's anchors, or by the parent's layout group or scroll view. Drawing, hit-testing and
/// <see cref="RectTransform.rect"/> all go through <see cref="Child"/>, so what is drawn is
/// exactly what the pointer hits.
/// </summary>
public static class UILayout
{
    /// <summary>A rectangle placed by its own anchors, pivot, offset and size inside its parent's.</summary>
    public static Rect Place(RectTransform rt, Rect p)
    {
        float ax0 = p.x + p.width * rt.anchorMin.X, ay0 = p.y + p.height * rt.anchorMin.Y;
        float ax1 = p.x + p.width * rt.anchorMax.X, ay1 = p.y + p.height * rt.anchorMax.Y;
        float w = ax1 - ax0 + rt.sizeDelta.X, h = ay1 - ay0 + rt.sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * rt.pivot.X + rt.anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * rt.pivot.Y + rt.anchoredPosition.Y;
        return new Rect(px - w * rt.pivot.X, py - h * rt.pivot.Y, MathF.Max(0, w), MathF.Max(0, h));
    }

    /// <summary>
    /// The rectangle of one child of <paramref name="parent"/>, whose own rectangle is
    /// <paramref name="parentRect"/>. Call it for the parent's active children in order with
    /// one cursor; inactive children are skipped by the caller.
    /// </summary>
    public static Rect Child(Transform parent, Rect parentRect, RectTransform? child, ref LayoutCursor cursor)
    {
        if (child is null) return parentRect;
        var pgo = parent.gameObject;
        var group = pgo.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled && !child.ignoreLayout) return group.NextRect(parentRect, child, ref cursor);
        var scroll = pgo.GetComponent<ScrollRect>();
        if (scroll is not null && scroll.enabled && ReferenceEquals(scroll.content, child)) return scroll.ContentRect(parentRect);
        return Place(child, parentRect);
    }

    /// <summary>A rectangle by walking up to the canvas: the same steps a top-down walk takes.</summary>
    internal static Rect Resolve(RectTransform rt)
    {
        var t = rt.transform;
        var p = t.parent;
        if (p is null) return new Rect(0, 0, 0, 0);
        Rect parentRect;
        var prt = p.gameObject.GetComponent<RectTransform>();
        if (prt is not null) parentRect = Resolve(prt);
        else
        {
            var canvas = p.gameObject.GetComponent<Canvas>();
            if (canvas is null) return new Rect(0, 0, 0, 0);
            parentRect = canvas.rect;
        }
        var cursor = new LayoutCursor();
        var group = p.gameObject.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled && !rt.ignoreLayout)
        {
            // A list places a child after its earlier siblings: step the cursor over them.
            var siblings = p.children;
            for (int i = 0; i < siblings.Count; i++)
            {
                var s = siblings[i];
                if (ReferenceEquals(s, t)) break;
                if (!LayoutGroup.Takes(s)) continue;
                group.NextRect(parentRect, s.gameObject.GetComponent<RectTransform>()!, ref cursor);
            }
        }
        return Child(p, parentRect, rt, ref cursor);
    }
}
