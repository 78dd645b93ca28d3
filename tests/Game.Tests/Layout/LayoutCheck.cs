using Engine;
using Engine.UI;

namespace Game.Tests.Layout;

/// <summary>
/// Looks at what a player sees of the interface right now: every visible image and text with its
/// window rectangle, from the topmost full-window overlay up (what lies under an overlay is meant
/// to). Two of them overlapping, neither holding the other, or one reaching outside the window is
/// a fault, named by both paths.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>Overlap or overhang, window pixels, that still counts as touching rather than covering.</summary>
    public const float Slack = 3f;

    public static List<string> Faults(string where)
    {
        var widgets = Visible();
        var faults = new List<string>();
        float w = Screen.width, h = Screen.height;
        foreach (var (g, r) in widgets)
            if (r.x < -Slack || r.y < -Slack || r.xMax > w + Slack || r.yMax > h + Slack)
                faults.Add($"{where}: {Path(g)} {Show(r)} is outside the {w}x{h} window");
        for (int i = 0; i < widgets.Count; i++)
            for (int j = i + 1; j < widgets.Count; j++)
            {
                var (a, ra) = widgets[i];
                var (b, rb) = widgets[j];
                if (Holds(a, b) || Holds(b, a) || MeantToOverlap(a) || MeantToOverlap(b)) continue;
                if (!Overlap(ra, rb) || Layered(a.transform, b.transform)) continue;
                faults.Add($"{where}: {Path(a)} {Show(ra)} overlaps {Path(b)} {Show(rb)}");
            }
        return faults;
    }

    /// <summary>
    /// A card standing on a dimming overlay still shows what lies beneath it: the texts of lower
    /// canvases must not run under its edge. Faults name each text the card covers.
    /// </summary>
    public static List<string> CoveredTexts(string where, string cardPath)
    {
        var faults = new List<string>();
        var card = GameObject.Find(cardPath);
        if (card is null || !card.activeInHierarchy) return faults;
        var cardRect = card.GetComponent<RectTransform>()!.screenRect;
        int order = CanvasOf(card.transform)?.sortingOrder ?? 0;
        var below = new List<(Graphic, Rect)>();
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
            if (canvas.sortingOrder < order && canvas.gameObject.activeInHierarchy) Walk(canvas.transform, below);
        foreach (var (g, r) in below)
            if (g is Text && !UnderDrivingControls(g.transform) && Overlap(cardRect, r))
                faults.Add($"{where}: {cardPath} {Show(cardRect)} covers {Path(g)} {Show(r)}");
        return faults;
    }

    // The on-screen pedals and wheel are controls, not read-outs: a card may stand over them.
    private static bool UnderDrivingControls(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
            if (p.name == "DrivingControls") return true;
        return false;
    }

    private static Canvas? CanvasOf(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
            if (p.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>The visible widgets in drawing order, from the topmost full-window overlay on.</summary>
    private static List<(Graphic g, Rect r)> Visible()
    {
        var list = new List<(Graphic, Rect)>();
        var canvases = EngineObject.FindObjectsOfType<Canvas>().OrderBy(c => c.sortingOrder).ToList();
        foreach (var canvas in canvases)
            if (canvas.gameObject.activeInHierarchy) Walk(canvas.transform, list);
        int from = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Item1 is Image img && img.raycastTarget && CoversWindow(list[i].Item2)) from = i;
        var top = list.Skip(from).ToList();
        // The overlay itself is the ground the rest stands on.
        if (top.Count > 0 && top[0].Item1 is Image first && CoversWindow(top[0].Item2)) top.RemoveAt(0);
        return top;
    }

    private static void Walk(Transform t, List<(Graphic, Rect)> list)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.alpha <= 0.01f) return;
        foreach (var g in go.GetComponents<Graphic>())
        {
            if (g.color.a <= 0.02f) continue;
            if (g is Text text && string.IsNullOrWhiteSpace(text.text)) continue;
            var rt = g.rectTransform;
            if (rt is null) continue;
            var r = rt.screenRect;
            if (r.width < 1 || r.height < 1) continue;
            list.Add((g, r));
        }
        // A scrolled list shows only what its viewport lets through; the viewport is the widget.
        var scroll = go.GetComponent<ScrollRect>();
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (scroll is not null && scroll.content is not null && child == scroll.content.transform) continue;
            Walk(child, list);
        }
    }

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x) > Slack && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y) > Slack;

    private static bool Contains(Rect outer, Rect inner) =>
        inner.x >= outer.x - Slack && inner.y >= outer.y - Slack && inner.xMax <= outer.xMax + Slack && inner.yMax <= outer.yMax + Slack;

    /// <summary>
    /// One of the two pieces under their nearest shared parent lies wholly over (or under) the
    /// other: a badge on a card, a lock over a tile. Pieces on different canvases never are.
    /// </summary>
    private static bool Layered(Transform a, Transform b)
    {
        Transform? pa = a, pb = b;
        while (pa is not null)
        {
            Transform? q = b;
            Transform? childOfShared = null;
            while (q is not null && q.parent != pa.parent) q = q.parent;
            if (q is not null && pa.parent is not null) { childOfShared = q; pb = childOfShared; break; }
            pa = pa.parent;
        }
        if (pa is null || pb is null || pa.parent is null) return false;
        var ra = pa.GetComponent<RectTransform>();
        var rb = pb.GetComponent<RectTransform>();
        if (ra is null || rb is null) return false;
        var sa = ra.screenRect;
        var sb = rb.screenRect;
        // Only something drawn can be what the other lies on; a bare layout box spanning the
        // screen holds nothing visibly.
        return (Drawn(pa) && Contains(sa, sb)) || (Drawn(pb) && Contains(sb, sa));
    }

    // A box is drawn when it has a visible graphic of its own or a child that fills it (a lock
    // overlay made of a dimming panel).
    private static bool Drawn(Transform t)
    {
        if (HasGraphic(t)) return true;
        var own = t.GetComponent<RectTransform>();
        if (own is null) return false;
        var r = own.screenRect;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var cr = c.GetComponent<RectTransform>();
            if (c.gameObject.activeSelf && cr is not null && HasGraphic(c) && Contains(cr.screenRect, r)) return true;
        }
        return false;
    }

    private static bool HasGraphic(Transform t)
    {
        foreach (var g in t.gameObject.GetComponents<Graphic>())
            if (g.color.a > 0.02f) return true;
        return false;
    }

    private static bool CoversWindow(Rect r) => r.x <= 1 && r.y <= 1 && r.xMax >= Screen.width - 1 && r.yMax >= Screen.height - 1;

    private static bool Holds(Graphic outer, Graphic inner) => inner.transform.IsChildOf(outer.transform);

    /// <summary>Pieces that are drawn over others on purpose: the confetti round a banner, the map's dots.</summary>
    private static bool MeantToOverlap(Graphic g)
    {
        for (var t = g.transform; t is not null; t = t.parent)
            if (t.name is "FireWorks" or "MiniMap" or "Padlock") return t != g.transform || g is not Image;
        return false;
    }

    private static string Path(Graphic g)
    {
        var names = new List<string>();
        for (var t = g.transform; t is not null; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Show(Rect r) => $"[{r.x:0},{r.y:0} {r.width:0}x{r.height:0}]";
}
