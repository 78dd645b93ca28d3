using Engine;
using Engine.UI;

namespace Game.Menus;

/// <summary>
/// A lock drawn over a widget: while it shows, the widget beneath cannot be pressed by keys or
/// the gamepad either, which the pointer cannot reach through the lock anyway.
/// </summary>
public sealed class LockOverlay : Behaviour
{
    public Selectable? locks;

    protected override void OnEnable()
    {
        if (locks != null) locks.interactable = false;
    }

    protected override void OnDisable()
    {
        if (locks != null) locks.interactable = true;
    }
}
