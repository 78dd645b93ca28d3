/*
 * Turns pointer input into hover, press, drag, release, click and scroll calls on widgets, and
 * keeps the list of canvases. BeforeUpdate drives it: Raycast finds the top graphic, SelectableOf
 * climbs from it to an enabled Selectable, and the state in _hovered and _pressed decides which
 * callbacks run. Hit rectangles come from UILayout.Child during the walk down each canvas. The
 * canvas list is sorted lazily, so code here must call SortIfNeeded before relying on its order.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to widgets once per frame, before the per-frame hooks: the topmost
/// graphic that catches the pointer wins, and the nearest widget above it gets the press.
/// </summary>
internal sealed class UISystem : IEngineSubsystem
{
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Last number handed out. It is incremented before use, so the first canvas gets 1 and 0 keeps
    /// meaning "not numbered yet".
    /// </summary>
    private int _created;
    private Selectable? _pressed;
    private Selectable? _hovered;
    /// <summary>
    /// Starts true because an empty list is in order. Add clears it; Remove need not, since taking
    /// an item out leaves the rest ordered.
    /// </summary>
    private bool _sorted = true;
    private readonly FocusNavigator _focus = new();

    public static UISystem Get() => EngineRuntime.Current.GetOrAddSubsystem(static () => new UISystem());

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    public bool pointerOverUI { get; private set; }

    public Selectable? pressed => _pressed;

    public FocusNavigator focus => _focus;

    public void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        // A canvas that is removed and added again keeps its number, and so its place among
        // canvases of equal sortingOrder.
        if (c.creationIndex == 0) c.creationIndex = ++_created;
        _canvases.Add(c);
        _sorted = false;
    }

    public void Remove(Canvas c) => _canvases.Remove(c);

    private void SortIfNeeded()
    {
        if (_sorted) return;
        // List.Sort is not stable, so creationIndex breaks ties. Orders 0 (#1), 1000 (#2), 0 (#3)
        // become #1, #3, #2, and Raycast, reading from the end, tries #2 first.
        _canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.creationIndex.CompareTo(b.creationIndex));
        _sorted = true;
    }

    public void FixedStep(float dt) { }

    public void BeforeUpdate()
    {
        var input = EngineRuntime.Current.input;
        var p = input.pointerPosition;
        bool moved = input.pointerDelta != Vector2.Zero;

        // Without a pointer event the raycast is skipped, and pointerOverUI and _hovered keep
        // their last values.
        if (input.pointerDown || input.pointerUp || moved)
        {
            var hit = Raycast(p, out var canvas);
            pointerOverUI = hit is not null;
            var sel = hit is null ? null : SelectableOf(hit);
            if (_hovered != sel)
            {
                if (_hovered is not null) _hovered.hovered = false;
                _hovered = sel;
                if (sel is not null) sel.hovered = true;
            }

            // A widget that is not interactable still becomes hovered above, but takes neither
            // focus nor the press.
            if (input.pointerDown && sel is not null && sel.IsInteractable())
            {
                if (sel.navigable) _focus.Focus(sel, show: false);
                _pressed = sel;
                sel.pressed = true;
                Call(sel, static (s, q) => s.OnPointerDown(ToCanvas(s, q)), p);
            }
            else if (_pressed is not null && input.pointerHeld && moved && !input.pointerUp)
            {
                // The drag goes to the widget that took the press, even when the pointer is now
                // over something else.
                var pr = _pressed;
                Call(pr, static (s, q) => s.OnPointerDrag(ToCanvas(s, q)), p);
            }

            if (input.pointerUp && _pressed is not null)
            {
                // The press is cleared before the callbacks, so they see the released state. This
                // test is separate from the press branch, so a down and up in one frame gives both
                // calls. A click also needs the release over the same widget, still interactable
                // after OnPointerUp.
                var pr = _pressed;
                _pressed = null;
                pr.pressed = false;
                Call(pr, static (s, q) => s.OnPointerUp(ToCanvas(s, q)), p);
                if (sel == pr && pr.IsInteractable()) Call(pr, static s => s.OnPointerClick());
            }
            _ = canvas;
        }
        // Kept outside the block above so the wheel works while the pointer is still.
        if (input.scrollDelta != Vector2.Zero) ScrollAt(p, input.scrollDelta);
        // A non-null reference can still convert to false, hence both tests. A press dropped here
        // gets no OnPointerUp and no click.
        if (_pressed is not null && (!_pressed || !_pressed.isActiveAndEnabled))
        {
            _pressed.pressed = false;
            _pressed = null;
        }
        // Raycast may not have run this frame, or a callback may have added a canvas, and the list
        // is passed on directly.
        SortIfNeeded();
        _focus.Update(input, _canvases, EngineRuntime.Current.time.unscaledTime);
    }

    private void ScrollAt(Vector2 screenPoint, Vector2 notches)
    {
        var hit = Raycast(screenPoint, out _);
        // The nearest enabled scroll view takes the whole scroll, so an inner view shields the
        // outer one. With no graphic hit, nothing scrolls.
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var scroll = t.gameObject.GetComponent<ScrollRect>();
            if (scroll is not null && scroll.enabled)
            {
                scroll.Scroll(notches);
                return;
            }
        }
    }

    // Static lambdas with the point passed in: a lambda capturing the point would make the
    // compiler allocate its closure on every call of BeforeUpdate, pointer events or not.
    private static void Call(Selectable s, Action<Selectable, Vector2> a, Vector2 point)
    {
        // A throwing handler is logged and BeforeUpdate carries on, so release and focus handling
        // still run.
        try { a(s, point); }
        catch (Exception e) { Debug.LogException(e, s); }
    }

    private static void Call(Selectable s, Action<Selectable> a)
    {
        try { a(s); }
        catch (Exception e) { Debug.LogException(e, s); }
    }

    private static Vector2 ToCanvas(Selectable s, Vector2 screen)
    {
        var c = s.GetComponentInParent<Canvas>(true);
        return c is null ? screen : c.ScreenToCanvas(screen);
    }

    /// <summary>The topmost graphic under a window point that catches the pointer.</summary>
    public Graphic? Raycast(Vector2 screenPoint, out Canvas? canvas)
    {
        SortIfNeeded();
        // The list ascends, so the walk goes backwards; the first canvas with a hit hides those
        // below it.
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled) continue;
            var cp = c.ScreenToCanvas(screenPoint);
            var group = c.GetComponent<CanvasGroup>();
            if (group is not null && !group.blocksRaycasts) continue;
            var hit = HitTestChildren(c.transform, c.rect, cp);
            if (hit is not null)
            {
                canvas = c;
                return hit;
            }
        }
        canvas = null;
        return null;
    }

    // Children are walked in drawing order and the last hit kept, because the layout cursor
    // advances forwards; the last drawn is the one on top.
    private static Graphic? HitTestChildren(Transform t, Rect rect, Vector2 cp)
    {
        var children = t.children;
        var cursor = new LayoutCursor();
        Graphic? top = null;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Skipped before the layout call, so an inactive child does not advance the cursor.
            if (!child.gameObject.activeSelf) continue;
            var rt = child.gameObject.GetComponent<RectTransform>();
            // Needed even for children that cannot be hit, because later siblings in a layout
            // group depend on the cursor having passed them.
            var r = UILayout.Child(t, rect, rt, ref cursor);
            var hit = HitTest(child, r, cp);
            if (hit is not null) top = hit;
        }
        return top;
    }

    private static Graphic? HitTest(Transform t, Rect rect, Vector2 cp)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && !group.blocksRaycasts) return null;
        var scroll = go.GetComponent<ScrollRect>();
        // A scroll view's items are hit only inside its viewport.
        bool clipped = scroll is not null && scroll.enabled && !rect.Contains(cp);
        // Descendants are tried before this object's own graphic because they are drawn over it.
        // Outside a scroll view they may be hit beyond their parent's rectangle.
        var hit = clipped ? null : HitTestChildren(t, rect, cp);
        if (hit is not null) return hit;
        var g = go.GetComponent<Graphic>();
        if (g is not null && g.enabled && g.raycastTarget && go.GetComponent<RectTransform>() is not null && rect.Contains(cp)) return g;
        return null;
    }

    private static Selectable? SelectableOf(Graphic g)
    {
        // Starts at the graphic's own object and tests for a Canvas last, so a Selectable on the
        // canvas object itself still counts.
        for (var t = g.transform; t is not null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s is not null && s.enabled) return s;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
