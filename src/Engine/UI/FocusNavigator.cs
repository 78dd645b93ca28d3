using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the widgets of the topmost navigable canvas: arrows, the
/// d-pad and the left stick move to the nearest widget in that direction, Tab and Shift+Tab go round in
/// hierarchy order, Enter, Space and gamepad A press. The pointer moves the focus silently;
/// the ring shows once a key has moved it.
/// </summary>
internal sealed class FocusNavigator
{
    private readonly List<Selectable> _candidates = new();
    private Selectable? _focused;
    private readonly StickStepper _stick = new();

    public Selectable? focused => _focused is not null && _focused ? _focused : null;

    /// <summary>The ring shows: the focus was last moved by a key, not by the pointer.</summary>
    public bool visible { get; private set; }

    public void Focus(Selectable? s, bool show)
    {
        if (_focused is not null) _focused.focused = false;
        _focused = s;
        if (s is not null) s.focused = true;
        visible = show && s is not null;
        if (s is not null && show) ScrollIntoView(s);
    }

    public void Update(InputState input, IReadOnlyList<Canvas> canvases, double now)
    {
        if (_focused is not null && (!_focused || !_focused.IsInteractable())) Focus(null, false);

        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        int dx = 0, dy = 0, tab = 0;
        // The ring moves on the player's menu keys (arrows unless remapped); Tab always walks it.
        if (MenuActions.left.Down(input) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) dx = -1;
        else if (MenuActions.right.Down(input) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) dx = 1;
        else if (MenuActions.up.Down(input) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) dy = -1;
        else if (MenuActions.down.Down(input) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) dy = 1;
        else if (input.GetKeyDown(KeyCode.Tab)) tab = shift ? -1 : 1;
        // Polled every frame, so a push the keys overlap is not taken later as a new one.
        var (sx, sy) = _stick.Poll(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY), now);
        if (dx == 0 && dy == 0 && tab == 0)
        {
            dx = sx;
            dy = sy;
        }
        bool submit = MenuActions.press.Down(input) || input.GetGamepadButtonDown(GamepadButton.South);
        if (dx == 0 && dy == 0 && tab == 0 && !submit) return;

        if (!Gather(canvases)) return;
        var current = focused;
        if (current is not null && !_candidates.Contains(current)) current = null;

        if (submit)
        {
            // Only a widget the ring marks is pressed: a mouse user's last click is not repeated by Space.
            if (current is null || !visible) return;
            try { current.OnSubmit(); }
            catch (Exception e) { Debug.LogException(e, current); }
            return;
        }
        if (current is null)
        {
            Focus(Preferred(), true);
            return;
        }
        if (tab != 0)
        {
            int i = _candidates.IndexOf(current);
            Focus(_candidates[(i + tab + _candidates.Count) % _candidates.Count], true);
            return;
        }
        if (visible && current.OnMove(dx, dy)) return;
        var next = Nearest(current, new Vector2(dx, dy));
        Focus(next ?? current, true);
    }

    /// <summary>The focusable widgets of the topmost navigable canvas that has any, in hierarchy order.</summary>
    private bool Gather(IReadOnlyList<Canvas> canvases)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.focusNavigation || !c.isActiveAndEnabled) continue;
            _candidates.Clear();
            Collect(c.transform);
            if (_candidates.Count > 0) return true;
        }
        _candidates.Clear();
        return false;
    }

    private Selectable Preferred()
    {
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].focusFirst) return _candidates[i];
        return _candidates[0];
    }

    private void Collect(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && (!group.interactable || !group.blocksRaycasts)) return;
        var s = go.GetComponent<Selectable>();
        if (s is not null && s.navigable && s.IsInteractable()) _candidates.Add(s);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>
    /// The candidate ahead in the direction whose centre is nearest, sideways distance counting
    /// double so that moving right in a grid stays in the row.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        var p = CenterOf(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, from)) continue;
            var v = CenterOf(c) - p;
            float along = Vector2.Dot(v, dir);
            if (along <= 0.5f) continue;
            float side = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static Vector2 CenterOf(Selectable s)
    {
        var rt = s.GetComponent<RectTransform>();
        return rt is null ? Vector2.Zero : rt.rect.center;
    }

    private static void ScrollIntoView(Selectable s)
    {
        var rt = s.GetComponent<RectTransform>();
        if (rt is null) return;
        for (var a = s.transform.parent; a is not null; a = a.parent)
        {
            var scroll = a.gameObject.GetComponent<ScrollRect>();
            if (scroll is not null && scroll.enabled) scroll.ScrollIntoView(rt.rect);
        }
    }
}
