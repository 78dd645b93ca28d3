using Raylib_cs;
using EKey = Engine.KeyCode;
using EPad = Engine.GamepadButton;
using EAxis = Engine.GamepadAxis;

namespace Engine.Desktop;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the engine's input state each frame.
/// Keys come from the window library's queue of presses as well as its "is down" state: a key
/// pressed and released between two frames is down in neither, but it is in the queue.
/// </summary>
internal sealed class InputPump
{
    private static readonly (EKey engine, KeyboardKey raylib)[] Keys = BuildKeys();
    private static readonly EKey[] ByRaylibCode = BuildLookup();
    private static readonly (EPad engine, Raylib_cs.GamepadButton raylib)[] Pads =
    [
        (EPad.South, Raylib_cs.GamepadButton.RightFaceDown), (EPad.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EPad.West, Raylib_cs.GamepadButton.RightFaceLeft), (EPad.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EPad.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (EPad.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EPad.Back, Raylib_cs.GamepadButton.MiddleLeft), (EPad.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EPad.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (EPad.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EPad.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (EPad.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (EPad.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (EPad.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];
    private static readonly (EAxis engine, Raylib_cs.GamepadAxis raylib)[] Axes =
    [
        (EAxis.LeftX, Raylib_cs.GamepadAxis.LeftX), (EAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (EAxis.RightX, Raylib_cs.GamepadAxis.RightX), (EAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (EAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger), (EAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    ];

    private static (EKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(EKey, KeyboardKey)>
        {
            (EKey.Backspace, KeyboardKey.Backspace), (EKey.Tab, KeyboardKey.Tab), (EKey.Return, KeyboardKey.Enter),
            (EKey.Escape, KeyboardKey.Escape), (EKey.Space, KeyboardKey.Space), (EKey.Delete, KeyboardKey.Delete),
            (EKey.Insert, KeyboardKey.Insert), (EKey.Home, KeyboardKey.Home), (EKey.End, KeyboardKey.End),
            (EKey.PageUp, KeyboardKey.PageUp), (EKey.PageDown, KeyboardKey.PageDown),
            (EKey.UpArrow, KeyboardKey.Up), (EKey.DownArrow, KeyboardKey.Down), (EKey.RightArrow, KeyboardKey.Right), (EKey.LeftArrow, KeyboardKey.Left),
            (EKey.LeftShift, KeyboardKey.LeftShift), (EKey.RightShift, KeyboardKey.RightShift),
            (EKey.LeftControl, KeyboardKey.LeftControl), (EKey.RightControl, KeyboardKey.RightControl),
            (EKey.LeftAlt, KeyboardKey.LeftAlt), (EKey.RightAlt, KeyboardKey.RightAlt),
            (EKey.Minus, KeyboardKey.Minus), (EKey.Equals, KeyboardKey.Equal), (EKey.Comma, KeyboardKey.Comma),
            (EKey.Period, KeyboardKey.Period), (EKey.Slash, KeyboardKey.Slash),
        };
        for (int i = 0; i < 10; i++) list.Add((EKey.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((EKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((EKey.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    // Files dropped on the window: their paths, as the window library lists them, then freed.
    private static unsafe void PumpDrops(InputState input)
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            for (uint i = 0; i < list.Count; i++)
            {
                var path = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)list.Paths[i]);
                if (!string.IsNullOrEmpty(path)) input.AddDroppedFile(path);
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }

    private static EKey[] BuildLookup()
    {
        int max = 0;
        foreach (var (_, r) in Keys) max = Math.Max(max, (int)r);
        var map = new EKey[max + 1];
        foreach (var (e, r) in Keys) map[(int)r] = e;
        return map;
    }

    /// <summary>Copies this frame's input; <paramref name="quickClicks"/> are left clicks too short for the window library to see.</summary>
    public void Pump(InputState input, int quickClicks = 0)
    {
        // The queue first: a press then a release in the same pump leaves one press for the frame.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code > 0 && code < ByRaylibCode.Length && ByRaylibCode[code] != EKey.None) input.SetKey(ByRaylibCode[code], true);
        }
        foreach (var (e, r) in Keys) input.SetKey(e, Raylib.IsKeyDown(r));
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(Raylib.GetMousePosition());
        if (quickClicks > 0 && !left && !pressed)
        {
            // Pressed and released between two frames: down and up in this one.
            input.SetKey(EKey.Mouse0, true);
            input.SetPointerButton(true);
        }
        if (pressed) input.SetPointerButton(true);
        input.SetKey(EKey.Mouse0, left);
        input.SetKey(EKey.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(EKey.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.SetPointerButton(left);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) input.AddScroll(wheel);
        if (Raylib.IsFileDropped()) PumpDrops(input);

        bool pad = Raylib.IsGamepadAvailable(0);
        input.SetGamepadConnected(pad);
        if (!pad) return;
        foreach (var (e, r) in Pads) input.SetGamepadButton(e, Raylib.IsGamepadButtonDown(0, r));
        foreach (var (e, r) in Axes)
        {
            float v = Raylib.GetGamepadAxisMovement(0, r);
            // Triggers rest at -1 in raylib; the engine wants 0..1.
            if (e is EAxis.LeftTrigger or EAxis.RightTrigger) v = (v + 1f) * 0.5f;
            else if (MathF.Abs(v) < 0.12f) v = 0f; // stick dead zone
            input.SetGamepadAxis(e, v);
        }
    }
}
