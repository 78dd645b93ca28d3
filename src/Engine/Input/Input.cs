using System.Numerics;

namespace Engine;

/// <summary>What the player does this frame, read by game code.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.input;

    public static InputState state => S;

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool anyKeyDown => S.anyKeyDown;

    /// <summary>Pointer in window pixels, origin top left.</summary>
    public static Vector2 mousePosition => S.pointerPosition;

    public static Vector2 mouseScrollDelta => S.scrollDelta;

    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerDown;

    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerUp;

    /// <summary>The pointer counts as one touch while held and in the frame it is released.</summary>
    public static int touchCount => S.pointerHeld || S.pointerUp ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = S.pointerDown ? TouchPhase.Began
            : S.pointerUp ? TouchPhase.Ended
            : S.pointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, S.pointerPosition, S.pointerDelta, phase);
    }

    /// <summary>Device tilt as gravity in g.</summary>
    public static Vector3 acceleration => S.acceleration;

    public static float GetGamepadAxis(GamepadAxis axis) => S.GetGamepadAxis(axis);

    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);

    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);

    /// <summary>
    /// "Horizontal" and "Vertical" (arrows, WASD and the left stick, -1..1), "Mouse X" and
    /// "Mouse Y" (pointer movement in pixels), "Mouse ScrollWheel".
    /// </summary>
    public static float GetAxis(string axisName)
    {
        var s = S;
        switch (axisName)
        {
            case "Horizontal":
            {
                float k = (s.GetKey(KeyCode.RightArrow) || s.GetKey(KeyCode.D) ? 1f : 0f) - (s.GetKey(KeyCode.LeftArrow) || s.GetKey(KeyCode.A) ? 1f : 0f);
                return Math.Clamp(k + s.GetGamepadAxis(GamepadAxis.LeftX), -1f, 1f);
            }
            case "Vertical":
            {
                float k = (s.GetKey(KeyCode.UpArrow) || s.GetKey(KeyCode.W) ? 1f : 0f) - (s.GetKey(KeyCode.DownArrow) || s.GetKey(KeyCode.S) ? 1f : 0f);
                return Math.Clamp(k - s.GetGamepadAxis(GamepadAxis.LeftY), -1f, 1f);
            }
            case "Mouse X": return s.pointerDelta.X;
            case "Mouse Y": return -s.pointerDelta.Y;
            case "Mouse ScrollWheel": return s.scrollDelta.Y;
            default: return 0f;
        }
    }
}
