using System.Numerics;

namespace Engine;

// What an input tape reads before a frame resolves the raw input, and writes back when it plays.
public sealed partial class InputState
{
    /// <summary>Whether the game's window has the keyboard; hosts without windows stay focused.</summary>
    public bool windowFocused { get; private set; } = true;

    /// <summary>Hosts report the window gaining or losing focus here, before the frame.</summary>
    public void SetWindowFocused(bool focused) => windowFocused = focused;

    /// <summary>While set, every frame's raw input is written to this tape before the frame reads it.</summary>
    public InputTape? recording { get; set; }

    internal bool[] rawHeld => _rawHeld;

    internal bool[] rawPressed => _rawPressed;

    internal bool[] rawReleased => _rawReleased;

    internal bool[] rawPad => _padRaw;

    internal float[] rawAxes => _axes;

    internal Vector2 rawPointer
    {
        get => _rawPointer;
        set => _rawPointer = value;
    }

    internal bool rawPointerHeld
    {
        get => _rawPointerHeld;
        set => _rawPointerHeld = value;
    }

    internal bool rawPointerPressed
    {
        get => _rawPointerPressed;
        set => _rawPointerPressed = value;
    }

    internal bool rawPointerReleased
    {
        get => _rawPointerReleased;
        set => _rawPointerReleased = value;
    }

    internal Vector2 rawScroll
    {
        get => _rawScroll;
        set => _rawScroll = value;
    }

    internal bool rawConnected
    {
        get => gamepadConnected;
        set => gamepadConnected = value;
    }

    internal Vector3 rawTilt
    {
        get => acceleration;
        set => acceleration = value;
    }
}
