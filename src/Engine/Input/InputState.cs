using System.Numerics;

namespace Engine;

/// <summary>
/// The one input state game code reads, fed by the desktop window or by a test. Hosts write
/// raw changes at any time; <see cref="BeginFrame"/> turns them into this frame's edges, so a
/// press and release between two frames still counts as one press.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length + 1;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] _rawHeld = new bool[KeyCount];
    private readonly bool[] _rawPressed = new bool[KeyCount];
    private readonly bool[] _rawReleased = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];

    private readonly bool[] _padRaw = new bool[ButtonCount];
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padPrev = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];

    private Vector2 _rawPointer;
    private bool _rawPointerHeld, _rawPointerPressed, _rawPointerReleased;
    private Vector2 _rawScroll;

    // ---- what the host writes ----

    public void SetKey(KeyCode key, bool held)
    {
        int k = (int)key;
        if (held && !_rawHeld[k]) _rawPressed[k] = true;
        if (!held && _rawHeld[k]) _rawReleased[k] = true;
        _rawHeld[k] = held;
    }

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public void SetPointer(Vector2 position) => _rawPointer = position;

    public void SetPointerButton(bool held)
    {
        if (held && !_rawPointerHeld) _rawPointerPressed = true;
        if (!held && _rawPointerHeld) _rawPointerReleased = true;
        _rawPointerHeld = held;
    }

    public void AddScroll(Vector2 delta) => _rawScroll += delta;

    public void SetGamepadConnected(bool connected) => gamepadConnected = connected;

    public void SetGamepadButton(GamepadButton button, bool held) => _padRaw[(int)button] = held;

    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);

    /// <summary>Tilt of the device as gravity in g (x: left/right, y: up/down, z: towards the screen).</summary>
    public void SetTilt(Vector3 tilt) => acceleration = tilt;

    // ---- the frame ----

    internal void BeginFrame()
    {
        for (int k = 0; k < KeyCount; k++)
        {
            _down[k] = _rawPressed[k];
            _up[k] = _rawReleased[k];
            _held[k] = _rawHeld[k] || _rawPressed[k];
            _rawPressed[k] = false;
            _rawReleased[k] = false;
        }
        for (int b = 0; b < ButtonCount; b++)
        {
            _padPrev[b] = _padHeld[b];
            _padHeld[b] = _padRaw[b];
        }
        pointerDelta = _rawPointer - pointerPosition;
        pointerPosition = _rawPointer;
        pointerDown = _rawPointerPressed;
        pointerUp = _rawPointerReleased;
        pointerHeld = _rawPointerHeld || _rawPointerPressed;
        _rawPointerPressed = false;
        _rawPointerReleased = false;
        scrollDelta = _rawScroll;
        _rawScroll = Vector2.Zero;
    }

    // ---- what the game reads ----

    public bool GetKey(KeyCode key) => _held[(int)key];

    public bool GetKeyDown(KeyCode key) => _down[(int)key];

    public bool GetKeyUp(KeyCode key) => _up[(int)key];

    public bool anyKeyDown
    {
        get
        {
            for (int k = 1; k < KeyCount; k++) if (_down[k]) return true;
            return pointerDown;
        }
    }

    public Vector2 pointerPosition { get; private set; }

    public Vector2 pointerDelta { get; private set; }

    public bool pointerHeld { get; private set; }

    public bool pointerDown { get; private set; }

    public bool pointerUp { get; private set; }

    public Vector2 scrollDelta { get; private set; }

    public bool gamepadConnected { get; private set; }

    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    public bool GetGamepadButton(GamepadButton b) => _padHeld[(int)b];

    public bool GetGamepadButtonDown(GamepadButton b) => _padHeld[(int)b] && !_padPrev[(int)b];

    public Vector3 acceleration { get; private set; } = new(0, -1, 0);
}
