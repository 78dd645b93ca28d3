/*
 * Checks how CarController turns pedals, steering, handbrake and boost into wheel torques, brake
 * torques and steer angles. The constructor resets the shared settings, builds a car with
 * on-screen controls and steps one frame. Most tests then call Drive, which holds a key at a
 * forced velocity for a few frames, and read the wheels or the car's inputs afterwards. Dispose
 * puts the pedal settings back before it closes the host.
 */
using System.Numerics;
using Engine;
using Vehicles;

namespace Vehicles.Tests;

public sealed class CarControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private CarController _car = null!;
    private MobileDrivingControls _controls = null!;

    public CarControllerTests()
    {
        SteeringSettings.Reset();
        // These tests read full pedals straight away; the keyboard's ramp has its own tests.
        PedalSettings.rampSeconds = 0f;
        TestCars.Load(_host, () =>
        {
            _car = TestCars.Build();
            var canvas = Engine.UI.UIFactory.CreateCanvas("Canvas");
            _controls = MobileDrivingControls.Create(canvas.transform, DrivingControlsLayout.All);
            _car.drivingPanel = _controls;
        });
        _host.Step();
    }

    public void Dispose()
    {
        // Pedal settings are static and outlive this instance, so the zero ramp set by the
        // constructor would otherwise leak into later tests.
        PedalSettings.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// First throws when no wheel has that name, so a renamed wheel fails the test at once.
    /// </summary>
    private VehicleWheel Wheel(string name) => _car.wheels.First(w => w.collider.name == name);

    /// <summary>
    /// Writes the velocity again before each step, so drive and brake forces cannot carry the car
    /// away from the speed under test. The key is released without a further step, which leaves the
    /// last frame's inputs and torques readable.
    /// </summary>
    private void Drive(KeyCode key, Vector3 velocity, int frames = 3)
    {
        _host.Input.SetKey(key, true);
        for (int i = 0; i < frames; i++)
        {
            _car.body!.velocity = velocity;
            _host.Step();
        }
        _host.Input.SetKey(key, false);
    }

    [Fact]
    public void Gas_drives_the_rear_wheels_forward_and_steering_turns_only_the_front_ones()
    {
        // Steering stays held through the whole Drive call, because Drive releases just the key it
        // was given.
        _host.Input.SetKey(KeyCode.D, true);
        Drive(KeyCode.UpArrow, Vector3.Zero);
        Assert.True(Wheel("RL").collider.motorTorque > 0f && Wheel("RR").collider.motorTorque > 0f);
        Assert.Equal(0f, Wheel("FL").collider.motorTorque);
        Assert.True(Wheel("FL").collider.steerAngle > 0f);
        Assert.Equal(0f, Wheel("RL").collider.steerAngle);
        Assert.Equal(1f, _car.throttleInput);
    }

    [Fact]
    public void With_control_off_the_pedals_do_nothing()
    {
        _car.canControl = false;
        Drive(KeyCode.UpArrow, new Vector3(0, 0, 5));
        Assert.All(_car.wheels, w => Assert.Equal(0f, w.collider.motorTorque));
        Assert.Equal(0f, _car.throttleInput);
        Drive(KeyCode.DownArrow, new Vector3(0, 0, 5));
        Assert.Equal(0f, _car.brakeInput);

        // Giving control back shows that the zeros above came from the flag and not from a car
        // that cannot drive.
        _car.canControl = true;
        Drive(KeyCode.UpArrow, new Vector3(0, 0, 5));
        Assert.True(Wheel("RL").collider.motorTorque > 0f);
    }

    [Fact]
    public void The_brake_pedal_reads_back_and_brakes_every_wheel_while_rolling_forward()
    {
        // At 8 m/s forward the down key means brake, so the direction stays Forward; at a
        // standstill the same key selects reverse.
        Drive(KeyCode.DownArrow, new Vector3(0, 0, 8));
        Assert.Equal(1f, _car.brakeInput);
        Assert.All(_car.wheels, w => Assert.True(w.collider.brakeTorque > 100f));
        Assert.All(_car.wheels, w => Assert.Equal(0f, w.collider.motorTorque));
        Assert.Equal(GearDirection.Forward, _car.direction);

        // Runs three more frames with no pedal held, so the brake reading can fall back to zero.
        Drive(KeyCode.None, new Vector3(0, 0, 8));
        Assert.Equal(0f, _car.brakeInput);
    }

    [Fact]
    public void At_a_standstill_the_brake_pedal_backs_up_and_the_gas_pedal_drives_off_again()
    {
        Drive(KeyCode.DownArrow, Vector3.Zero);
        Assert.Equal(GearDirection.Reverse, _car.direction);
        Assert.True(Wheel("RL").collider.motorTorque < 0f);
        // In reverse the down key acts as the drive pedal, so the brake reads zero while the rear
        // torque is negative.
        Assert.Equal(0f, _car.brakeInput);

        // The car still creeps back at 0.2 m/s, slow enough for the gas pedal to select forward
        // without braking first.
        Drive(KeyCode.UpArrow, new Vector3(0, 0, -0.2f));
        Assert.Equal(GearDirection.Forward, _car.direction);
        Assert.True(Wheel("RL").collider.motorTorque > 0f);
    }

    [Fact]
    public void The_game_over_handbrake_holds_the_rear_wheels_every_frame_even_without_control_or_touches()
    {
        // The game-over flag must win over a held gas pedal: the rear wheels get brake torque and
        // no drive.
        _controls.isHandBreakByGameOver = true;
        _car.canControl = false;
        Drive(KeyCode.UpArrow, new Vector3(0, 0, 3), frames: 5);
        Assert.Equal(1f, _controls.handbrakeInput);
        Assert.Equal(1f, _car.handbrakeInput);
        Assert.True(Wheel("RL").collider.brakeTorque > 1000f);
        Assert.Equal(0f, Wheel("RL").collider.motorTorque);

        // Even with the controls component disabled and the driver back in control, the car must
        // still see the handbrake.
        _controls.enabled = false;
        _car.canControl = true;
        Drive(KeyCode.UpArrow, new Vector3(0, 0, 3));
        Assert.Equal(1f, _car.handbrakeInput);
    }

    [Fact]
    public void The_governor_stops_the_drive_at_top_speed_and_boost_lifts_it()
    {
        float top = _car.tuning.topSpeedMs;
        // Half a metre per second above the limit, a full pedal must give no drive torque.
        Drive(KeyCode.UpArrow, new Vector3(0, 0, top + 0.5f));
        Assert.Equal(0f, Wheel("RL").collider.motorTorque);

        _host.Input.SetKey(KeyCode.LeftShift, true);
        // Sixty frames give boost time to use up part of the tank, which starts at 1, while the
        // speed is pinned above the normal limit.
        Drive(KeyCode.UpArrow, new Vector3(0, 0, top + 0.5f), frames: 60);
        Assert.True(_car.boostActive);
        Assert.True(Wheel("RL").collider.motorTorque > 0f);
        Assert.True(_car.boostLevel < 1f);
    }

    [Fact]
    public void An_emptied_boost_tank_stays_shut_while_the_button_is_held_and_opens_again_after_a_release()
    {
        _host.Input.SetKey(KeyCode.LeftShift, true);
        _host.Input.SetKey(KeyCode.UpArrow, true);
        // Allows the tank's full burn time plus two seconds, and fails if it has not emptied by
        // then.
        Assert.True(_host.RunUntil(() => _car.boostLevel <= 0f, _car.tuning.boostSeconds + 2f));
        _host.Step(2); // the step that emptied the tank still boosted

        // Counts boosted frames over 120 steps with the button still down. The tank refills
        // meanwhile, so a check on the level alone would let boost flicker on and off.
        int boostedFrames = 0;
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            if (_car.boostActive) boostedFrames++;
        }
        Assert.Equal(0, boostedFrames);
        Assert.True(_car.boostLevel > 0f);

        _host.Input.SetKey(KeyCode.LeftShift, false);
        // The release needs a frame of its own; without this step the car would never see the
        // button up.
        _host.Step();
        _host.Input.SetKey(KeyCode.LeftShift, true);
        _host.Step(2);
        Assert.True(_car.boostActive);
    }
}
