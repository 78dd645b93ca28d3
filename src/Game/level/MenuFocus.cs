using Engine;
using Engine.UI;

namespace Game.Levels;

/// <summary>
/// Keys and the gamepad on an in-level menu (the pause menu): while it is shown, its canvas takes
/// the arrows and Enter/Space/A, and the ring starts on its first choice; when it closes, the keys
/// go back to driving.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    public Button? first;

    private Canvas? _canvas;

    protected override void Awake() => _canvas = GetComponentInParent<Canvas>(true);

    protected override void OnEnable()
    {
        if (_canvas) _canvas!.focusNavigation = true;
        if (first) EventSystem.SetFocus(first);
    }

    protected override void OnDisable()
    {
        if (_canvas) _canvas!.focusNavigation = false;
        if (EventSystem.focused is { } f && f && f.transform.IsChildOf(transform)) EventSystem.SetFocus(null);
    }
}
