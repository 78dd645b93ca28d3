/*
 * Checks how InputMixer.Sample merges keyboard, gamepad, touch panel, tilt and mouse into one
 * DriverInput. Each test sets raw state on a headless host, calls Frame to advance one step and
 * sample, then asserts on the result. The steering and pedal settings are static, so the
 * constructor and Dispose put them into a known state around each test, and xUnit builds a new
 * instance, with its own host, per test case.
 */
using System.Numerics;
using Engine;
using Vehicles;

namespace Vehicles.Tests;

public sealed class InputMixerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public InputMixerTests()
    {
        SteeringSettings.Reset();
        // With no ramp a pedal reaches its full value in a single step, which the exact 1f checks
        // after one Frame call rely on.
        PedalSettings.rampSeconds = 0f;
    }

    public void Dispose()
    {
        SteeringSettings.Reset();
        PedalSettings.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// Input must be set before this call, since the host steps first and the sample is read
    /// afterwards. Keys stay down across calls until a test releases them.
    /// </summary>
    private DriverInput Frame(IDrivingPanel? panel = null)
    {
        _host.Step();
        return InputMixer.Sample(_host.Input, panel);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, 1f, 0f, 0f)]
    [InlineData(KeyCode.W, 1f, 0f, 0f)]
    [InlineData(KeyCode.DownArrow, 0f, 1f, 0f)]
    [InlineData(KeyCode.S, 0f, 1f, 0f)]
    [InlineData(KeyCode.LeftArrow, 0f, 0f, -1f)]
    [InlineData(KeyCode.A, 0f, 0f, -1f)]
    [InlineData(KeyCode.RightArrow, 0f, 0f, 1f)]
    [InlineData(KeyCode.D, 0f, 0f, 1f)]
    public void Arrows_and_WASD_drive_the_pedals_and_steering(KeyCode key, float throttle, float brake, float steer)
    {
        _host.Input.SetKey(key, true);
        var d = Frame();
        Assert.Equal((throttle, brake, steer), (d.throttle, d.brake, d.steer));
    }

    [Fact]
    public void Space_shift_and_the_gear_key_give_handbrake_boost_and_one_gear_change_per_press()
    {
        _host.Input.SetKey(KeyCode.Space, true);
        _host.Input.SetKey(KeyCode.LeftShift, true);
        _host.Input.SetKey(InputMixer.GearKey, true);
        var first = Frame();
        // The gear key is still down in this second frame, so toggleGear must follow the press
        // itself and not the held state.
        var held = Frame();
        Assert.Equal(1f, first.handbrake);
        Assert.True(first.boost);
        Assert.True(first.toggleGear);
        Assert.False(held.toggleGear);
    }

    [Fact]
    public void Keyboard_gamepad_and_panel_work_together_and_the_strongest_steering_wins()
    {
        var panel = new FakePanel { gas = 0.4f };
        _host.Input.SetKey(KeyCode.LeftArrow, true);
        _host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
        _host.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.7f);
        var d = Frame(panel);
        Assert.Equal(0.4f, d.throttle);
        Assert.Equal(0.7f, d.brake, 3);
        // The key's -1 beats the stick's 0.5 by magnitude; the two are not summed, which would
        // give -0.5. A winning key also leaves steerIsAbsolute false.
        Assert.Equal(-1f, d.steer);
        Assert.False(d.steerIsAbsolute);

        _host.Input.SetKey(KeyCode.LeftArrow, false);
        d = Frame(panel);
        Assert.True(d.steer > 0.3f && d.steer < 0.5f);
        Assert.True(d.steerIsAbsolute);
    }

    [Theory]
    [InlineData(false, false, -1f)]   // buttons
    [InlineData(false, true, 0.5f)]   // steering wheel
    [InlineData(true, false, 1f)]     // tilt (0.6 g is past full lock)
    public void The_steering_settings_choose_which_touch_control_steers(bool tilt, bool wheel, float expected)
    {
        SteeringSettings.useAccelerometerForSteering = tilt;
        SteeringSettings.useSteeringWheelForSteering = wheel;
        // The tilt is present in all three cases, so the first two also prove that it is ignored
        // while its setting is off.
        _host.Input.SetTilt(new Vector3(0.6f, -0.8f, 0f));
        var panel = new FakePanel { buttons = -1f, wheel = 0.5f };
        Assert.Equal(expected, Frame(panel).steer, 3);
    }

    /// <summary>
    /// Full lock comes before the window edge: 416 is 224 pixels left of the middle at 640, or
    /// -0.35 of the half width, yet steers about -0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]       // the pointer has not been over the window yet
    [InlineData(640f, 0f)]     // the middle
    [InlineData(1280f, 1f)]    // the right edge is past full lock
    [InlineData(0.5f, -1f)]    // the left edge
    [InlineData(416f, -0.5f)]  // a little left of the middle
    public void Without_tilt_the_mouse_steers_by_its_offset_from_the_middle_of_the_window(float x, float expected)
    {
        SteeringSettings.useAccelerometerForSteering = true;
        Screen.SetSize(1280, 720);
        // Only an exact (0, 0) counts as a pointer that has not moved, so the left edge case uses
        // 0.5 instead of 0.
        _host.Input.SetPointer(new Vector2(x, x == 0f ? 0f : 360f));
        var d = Frame(new FakePanel());
        Assert.Equal(expected, d.steer, 1);
        Assert.Equal(expected != 0f, d.steerIsAbsolute);
    }

    [Fact]
    public void The_game_over_flag_holds_the_handbrake_fully_on_whatever_is_pressed()
    {
        var panel = new FakePanel { gas = 1f, gameOver = true };
        // The panel's handbrakeHeld is false and no key is down, so the 1 can come only from the
        // game-over flag.
        var d = Frame(panel);
        Assert.Equal(1f, d.handbrake);
    }

    /// <summary>
    /// Members fixed at zero or false keep those controls out of the mix, so a test sees only the
    /// fields it sets.
    /// </summary>
    private sealed class FakePanel : IDrivingPanel
    {
        public float gas, buttons, wheel;
        public bool gameOver;
        public float gasInput => gas;
        public float brakeInput => 0f;
        public float buttonSteer => buttons;
        public float wheelSteer => wheel;
        public bool isWheelHeld => false;
        public bool handbrakeHeld => false;
        public bool boostHeld => false;
        public bool ConsumeGearPress() => false;
        public bool isHandBreakByGameOver => gameOver;
    }
}
