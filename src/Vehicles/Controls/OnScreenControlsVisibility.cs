using Engine;
using Engine.UI;

namespace Vehicles;

/// <summary>
/// Decides, every frame, whether the on-screen driving controls are drawn. On a desktop they
/// cover a third of the window, so by default they start hidden and step aside again whenever
/// keys or a gamepad drive. Hidden controls still take a press in the automatic mode, which
/// brings them back.
/// </summary>
public static class OnScreenControlsVisibility
{
    /// <summary>The player's choice; the same for every scene.</summary>
    public static OnScreenControlsMode mode
    {
        get => RuntimeState.Get<Choice>().mode;
        set => RuntimeState.Get<Choice>().mode = value;
    }

    private sealed class Choice
    {
        public OnScreenControlsMode mode = OnScreenControlsMode.Auto;
    }

    private const float StickDeadZone = 0.3f;

    /// <summary>True when a key or a gamepad is driving this frame.</summary>
    public static bool KeysOrPadDriving(InputState input)
    {
        if (DrivingActions.throttle.Held(input) || DrivingActions.brake.Held(input) || DrivingActions.left.Held(input) || DrivingActions.right.Held(input)
            || DrivingActions.handbrake.Held(input) || DrivingActions.boost.Held(input) || DrivingActions.gear.Held(input)) return true;
        if (!input.gamepadConnected) return false;
        return MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftX)) > StickDeadZone
            || input.GetGamepadAxis(GamepadAxis.RightTrigger) > StickDeadZone
            || input.GetGamepadAxis(GamepadAxis.LeftTrigger) > StickDeadZone
            || input.GetGamepadButton(GamepadButton.South)
            || input.GetGamepadButton(GamepadButton.DpadLeft)
            || input.GetGamepadButton(GamepadButton.DpadRight);
    }

    internal static void Apply(MobileDrivingControls controls, ref CanvasGroup? group, ref bool autoHidden)
    {
        group ??= controls.GetComponent<CanvasGroup>() ?? controls.gameObject.AddComponent<CanvasGroup>();
        var input = Input.state;
        switch (mode)
        {
            case OnScreenControlsMode.Always:
                autoHidden = false;
                group.alpha = 1f;
                group.blocksRaycasts = true;
                return;
            case OnScreenControlsMode.Never:
                autoHidden = true;
                group.alpha = 0f;
                group.blocksRaycasts = false;
                return;
        }
        if (input.pointerDown && EventSystem.pressedWidget is { } pressed && pressed && pressed.transform.IsChildOf(controls.transform))
            autoHidden = false;
        else if (KeysOrPadDriving(input))
            autoHidden = true;
        group.alpha = autoHidden ? 0f : 1f;
        group.blocksRaycasts = true;
    }
}
