using Engine;

namespace Vehicles;

/// <summary>
/// Merges every way the player can drive into one <see cref="DriverInput"/>: arrows and WASD,
/// space (handbrake), shift (boost), G (gear), the gamepad, the on-screen panel and tilt, all at
/// once. Each channel takes the strongest source. The keyboard's pedals are pressed in over a
/// moment (<see cref="PedalSettings"/>) by the one ramp of the one keyboard; the button steering
/// ramp belongs to the vehicle.
/// </summary>
public static class InputMixer
{
    public const KeyCode GearKey = KeyCode.G;

    /// <summary>The keyboard's pedals as pressed in so far.</summary>
    public static PedalRamp keyboardPedals { get; } = new();

    public static DriverInput Sample(InputState input, IDrivingPanel? panel)
    {
        ArgumentNullException.ThrowIfNull(input);
        var d = new DriverInput();

        // The keys are the player's bindings (arrows and WASD unless remapped).
        float keyThrottle = DrivingActions.throttle.Held(input) ? 1f : 0f;
        float keyBrake = DrivingActions.brake.Held(input) ? 1f : 0f;
        keyboardPedals.Follow(keyThrottle, keyBrake, Time.timeAsDouble);
        keyThrottle = keyboardPedals.throttle;
        keyBrake = keyboardPedals.brake;
        float keySteer = (DrivingActions.right.Held(input) ? 1f : 0f) - (DrivingActions.left.Held(input) ? 1f : 0f);

        float padThrottle = MathF.Max(input.GetGamepadAxis(GamepadAxis.RightTrigger), input.GetGamepadButton(GamepadButton.South) ? 1f : 0f);
        float padBrake = MathF.Max(input.GetGamepadAxis(GamepadAxis.LeftTrigger), input.GetGamepadButton(GamepadButton.West) ? 1f : 0f);
        float padSteer = DeadZone(input.GetGamepadAxis(GamepadAxis.LeftX), 0.12f);

        d.throttle = MathF.Max(keyThrottle, Clamp01(padThrottle));
        d.brake = MathF.Max(keyBrake, Clamp01(padBrake));
        d.handbrake = DrivingActions.handbrake.Held(input) || input.GetGamepadButton(GamepadButton.East) ? 1f : 0f;
        d.boost = DrivingActions.boost.Held(input) || input.GetGamepadButton(GamepadButton.RightShoulder);
        d.toggleGear = DrivingActions.gear.Down(input) || input.GetGamepadButtonDown(GamepadButton.North);

        float steer = keySteer;
        bool absolute = false;
        if (MathF.Abs(padSteer) > MathF.Abs(steer)) { steer = padSteer; absolute = true; }

        if (panel is not null)
        {
            d.throttle = MathF.Max(d.throttle, Clamp01(panel.gasInput));
            d.brake = MathF.Max(d.brake, Clamp01(panel.brakeInput));
            if (panel.handbrakeHeld) d.handbrake = 1f;
            d.boost |= panel.boostHeld;
            d.toggleGear |= panel.ConsumeGearPress();

            float touchSteer = 0f;
            bool touchAbsolute = false;
            if (panel.steersItself)
            {
                touchSteer = panel.wheelSteer;
                touchAbsolute = true;
            }
            else if (SteeringSettings.useAccelerometerForSteering)
            {
                touchSteer = TiltOrPointerSteer(input);
                touchAbsolute = true;
            }
            else if (SteeringSettings.useSteeringWheelForSteering)
            {
                touchSteer = panel.wheelSteer;
                touchAbsolute = true;
            }
            else touchSteer = panel.buttonSteer;
            if (MathF.Abs(touchSteer) > MathF.Abs(steer)) { steer = touchSteer; absolute = touchAbsolute; }

            if (panel.isHandBreakByGameOver) d.handbrake = 1f;
        }
        else if (SteeringSettings.useAccelerometerForSteering)
        {
            float tilt = TiltOrPointerSteer(input);
            if (MathF.Abs(tilt) > MathF.Abs(steer)) { steer = tilt; absolute = true; }
        }

        d.steer = Math.Clamp(steer, -1f, 1f);
        d.steerIsAbsolute = absolute;
        return d;
    }

    /// <summary>Share of half the window's width the pointer must be off centre for full lock.</summary>
    public const float PointerFullLock = 0.7f;

    /// <summary>
    /// The tilt scheme's steering: the device's tilt where the host has one, else (a desktop) the
    /// pointer's horizontal offset from the middle of the window.
    /// </summary>
    public static float TiltOrPointerSteer(InputState input)
    {
        float tilt = TiltSteer(input);
        return tilt != 0f ? tilt : PointerSteer(input, Screen.width);
    }

    /// <summary>The pointer's offset from the window's middle as steering, full lock at <see cref="PointerFullLock"/> of half the width.</summary>
    public static float PointerSteer(InputState input, int windowWidth)
    {
        var p = input.pointerPosition;
        // Before the pointer has been over the window it sits at the origin: that is no wish to turn.
        if (windowWidth <= 0 || (p.X == 0f && p.Y == 0f) || !float.IsFinite(p.X)) return 0f;
        float half = windowWidth * 0.5f;
        float off = (p.X - half) / (half * PointerFullLock);
        return Math.Clamp(DeadZone(Math.Clamp(off, -1f, 1f), 0.04f), -1f, 1f);
    }

    /// <summary>Sideways tilt as steering; a device lying flat or a host without tilt steers straight.</summary>
    public static float TiltSteer(InputState input)
    {
        float x = input.acceleration.X;
        if (!float.IsFinite(x)) return 0f;
        float full = SteeringSettings.tiltForFullLock > 0.01f ? SteeringSettings.tiltForFullLock : 0.5f;
        return Math.Clamp(DeadZone(x, 0.03f) / full, -1f, 1f);
    }

    private static float DeadZone(float v, float zone)
    {
        float a = MathF.Abs(v);
        if (a <= zone) return 0f;
        return MathF.Sign(v) * (a - zone) / (1f - zone);
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
