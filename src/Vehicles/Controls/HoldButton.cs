using System.Numerics;
using Engine.UI;

namespace Vehicles;

/// <summary>An on-screen button that counts while held (a pedal), and counts its presses.</summary>
public sealed class HoldButton : Selectable
{
    private int _presses;

    public override void OnPointerDown(Vector2 canvasPoint) => _presses++;

    /// <summary>True once for each press since the last call.</summary>
    public bool ConsumePress()
    {
        if (_presses == 0) return false;
        _presses--;
        return true;
    }

    /// <summary>Held this frame and usable: a hidden or disabled button reads as released.</summary>
    public bool isHeld => isPressed && IsInteractable();
}
