using System.Numerics;

namespace Engine;

/// <summary>
/// The one input state game code reads, fed by the desktop window or by a test. Hosts write
/// raw changes at any time; <see cref="BeginFrame"/> turns them into this frame's edges, so a
/// press and release between two frames still counts as one press.
///
/// Per-step hooks see their own edges: every press of a frame is handed to the next physics
/// step, one press per key per step, so a gear key read in a per-step hook acts once per press
/// whether the frame runs no step, one or several.
/// </summary>
public sealed partial class InputState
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

    // Presses and releases not yet seen by a physics step, and what the current step sees.
    private readonly int[] _stepPendingDown = new int[KeyCount];
    private readonly int[] _stepPendingUp = new int[KeyCount];
    private readonly bool[] _stepDown = new bool[KeyCount];
    private readonly bool[] _stepUp = new bool[KeyCount];
    private readonly int[] _padPendingDown = new int[ButtonCount];
    private readonly bool[] _padStepDown = new bool[ButtonCount];
    private int _pointerPendingDown, _pointerPendingUp;
    private bool _pointerStepDown, _pointerStepUp;
    private int _pending;
    private bool _inStep;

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
            if (_down[k]) { _stepPendingDown[k]++; _pending++; }
            if (_up[k]) { _stepPendingUp[k]++; _pending++; }
            _held[k] = _rawHeld[k] || _rawPressed[k];
            _rawPressed[k] = false;
            _rawReleased[k] = false;
        }
        for (int b = 0; b < ButtonCount; b++)
        {
            _padPrev[b] = _padHeld[b];
            _padHeld[b] = _padRaw[b];
            if (_padHeld[b] && !_padPrev[b]) { _padPendingDown[b]++; _pending++; }
        }
        pointerDelta = _rawPointer - pointerPosition;
        pointerPosition = _rawPointer;
        _pointerDown = _rawPointerPressed;
        _pointerUp = _rawPointerReleased;
        if (_pointerDown) { _pointerPendingDown++; _pending++; }
        if (_pointerUp) { _pointerPendingUp++; _pending++; }
        pointerHeld = _rawPointerHeld || _rawPointerPressed;
        _rawPointerPressed = false;
        _rawPointerReleased = false;
        scrollDelta = _rawScroll;
        _rawScroll = Vector2.Zero;
    }

    /// <summary>Before each physics step: hands it at most one waiting press and release per key.</summary>
    internal void BeginFixedStep()
    {
        _inStep = true;
        if (_pending == 0)
        {
            // Nothing waits: only the last step's edges need clearing (none when it had none).
            if (_stepEdges) ClearStepEdges();
            return;
        }
        _stepEdges = true;
        for (int k = 0; k < KeyCount; k++)
        {
            _stepDown[k] = Take(ref _stepPendingDown[k]);
            _stepUp[k] = Take(ref _stepPendingUp[k]);
        }
        for (int b = 0; b < ButtonCount; b++) _padStepDown[b] = Take(ref _padPendingDown[b]);
        _pointerStepDown = Take(ref _pointerPendingDown);
        _pointerStepUp = Take(ref _pointerPendingUp);
    }

    internal void EndFixedStep() => _inStep = false;

    /// <summary>
    /// While game time stands still no step will come: presses made then (in a pause menu)
    /// must not all reach the car when play resumes.
    /// </summary>
    internal void DropWaitingStepEdges()
    {
        if (_pending == 0) return;
        Array.Clear(_stepPendingDown);
        Array.Clear(_stepPendingUp);
        Array.Clear(_padPendingDown);
        _pointerPendingDown = _pointerPendingUp = 0;
        _pending = 0;
    }

    private bool _stepEdges;

    private bool Take(ref int pending)
    {
        if (pending == 0) return false;
        pending--;
        _pending--;
        return true;
    }

    private void ClearStepEdges()
    {
        Array.Clear(_stepDown);
        Array.Clear(_stepUp);
        Array.Clear(_padStepDown);
        _pointerStepDown = _pointerStepUp = false;
        _stepEdges = false;
    }

    // ---- what the game reads ----

    public bool GetKey(KeyCode key) => _held[(int)key];

    /// <summary>Pressed this frame; inside a physics step, pressed since the step before.</summary>
    public bool GetKeyDown(KeyCode key) => _inStep ? _stepDown[(int)key] : _down[(int)key];

    public bool GetKeyUp(KeyCode key) => _inStep ? _stepUp[(int)key] : _up[(int)key];

    public bool anyKeyDown
    {
        get
        {
            for (int k = 1; k < KeyCount; k++) if (GetKeyDown((KeyCode)k)) return true;
            return pointerDown;
        }
    }

    public Vector2 pointerPosition { get; private set; }

    public Vector2 pointerDelta { get; private set; }

    public bool pointerHeld { get; private set; }

    private bool _pointerDown, _pointerUp;

    public bool pointerDown => _inStep ? _pointerStepDown : _pointerDown;

    public bool pointerUp => _inStep ? _pointerStepUp : _pointerUp;

    public Vector2 scrollDelta { get; private set; }

    public bool gamepadConnected { get; private set; }

    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    public bool GetGamepadButton(GamepadButton b) => _padHeld[(int)b];

    public bool GetGamepadButtonDown(GamepadButton b) => _inStep ? _padStepDown[(int)b] : _padHeld[(int)b] && !_padPrev[(int)b];

    public Vector3 acceleration { get; private set; } = new(0, -1, 0);
}
