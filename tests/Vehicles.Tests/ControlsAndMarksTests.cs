/*
 * Checks the on-screen driving controls and the skid mark ring inside a headless game host. Each
 * test builds its scene through TestCars.Load, and the pointer test then steps the host so that
 * input set on it reaches the controls. The steering settings are static, so they are reset before
 * and after each test to keep one test's choice out of the next.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vehicles;

namespace Vehicles.Tests;

public sealed class ControlsAndMarksTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ControlsAndMarksTests() => SteeringSettings.Reset();

    public void Dispose()
    {
        SteeringSettings.Reset();
        _host.Dispose();
    }

    [Fact]
    public void Showing_the_controls_shows_each_present_one_but_leaves_the_handbrake_alone()
    {
        MobileDrivingControls c = null!;
        TestCars.Load(_host, () => c = MobileDrivingControls.Create(UIFactory.CreateCanvas("Canvas").transform,
            DrivingControlsLayout.Pedals | DrivingControlsLayout.SteeringWheel | DrivingControlsLayout.Handbrake));
        Assert.False(c.gasPedal!.gameObject.activeSelf);
        // Hidden by hand first, so the last assertion fails if ShowControls touches the handbrake.
        c.handbrakeButton!.gameObject.SetActive(false);
        c.ShowControls();
        Assert.True(c.gasPedal!.gameObject.activeSelf && c.brakePedal!.gameObject.activeSelf && c.steeringWheel!.gameObject.activeSelf);
        // The layout left out the arrows and the boost button, so these references stay null and
        // ShowControls has to cope with them.
        Assert.Null(c.leftArrow);
        Assert.Null(c.boostButton);
        Assert.False(c.handbrakeButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Held_pedals_read_while_pressed_and_the_dragged_wheel_steers_then_springs_back()
    {
        // Must be set before the controls are built, because LayoutForSteering takes the steering
        // control from it.
        SteeringSettings.useSteeringWheelForSteering = true;
        MobileDrivingControls c = null!;
        TestCars.Load(_host, () => c = MobileDrivingControls.Create(UIFactory.CreateCanvas("Canvas").transform, MobileDrivingControls.LayoutForSteering()));
        c.ShowControls();
        _host.Step();
        Assert.Null(c.leftArrow);

        var gas = c.gasPedal!.GetComponent<RectTransform>()!.screenRect.center;
        _host.Input.SetPointer(gas);
        _host.Input.SetPointerButton(true);
        _host.Step();
        Assert.Equal(1f, c.gasInput);
        _host.Input.SetPointerButton(false);
        _host.Step();
        Assert.Equal(0f, c.gasInput);

        // Grab the wheel at its top and drag a quarter turn clockwise.
        var r = c.steeringWheel!.GetComponent<RectTransform>()!.screenRect;
        // Screen y grows downwards, so r.y + 5 lies just inside the top edge. Going from there to
        // the right edge sweeps about 90 degrees around the centre, hence the range of 80 to 100.
        _host.Input.SetPointer(new Vector2(r.center.X, r.y + 5));
        _host.Input.SetPointerButton(true);
        _host.Step();
        _host.Input.SetPointer(new Vector2(r.x + r.width - 5, r.center.Y));
        _host.Step();
        Assert.InRange(c.steeringWheel.wheelAngle, 80f, 100f);
        Assert.True(InputMixer.Sample(_host.Input, c).steer > 0.4f);
        _host.Input.SetPointerButton(false);
        _host.StepSeconds(0.5f);
        Assert.Equal(0f, c.steeringWheel.wheelAngle);
    }

    /// <summary>
    /// Twenty marks go into eight slots, each call passing the previous index to link the trail.
    /// Indices stay within 0 to 7, so slots are reused once the ring is full.
    /// </summary>
    [Fact]
    public void Skid_marks_chain_in_a_bounded_ring_and_a_contact_without_a_surface_breaks_the_trail()
    {
        SkidmarkManager m = null!;
        TestCars.Load(_host, () =>
        {
            m = new GameObject("Skidmarks").AddComponent<SkidmarkManager>();
            m.maxMarks = 8;
        });
        int last = -1;
        var seen = new HashSet<int>();
        for (int i = 0; i < 20; i++)
        {
            int next = m.AddSkidMark(new Vector3(i, 0, 0), Vector3.UnitY, 0.9f, last);
            Assert.NotEqual(last, next);
            Assert.InRange(next, 0, 7);
            seen.Add(next);
            last = next;
        }
        Assert.Equal(8, seen.Count);
        Assert.Equal(8, m.strip.capacity);
        // Both bad contacts return -1, the same value the loop starts from, so a caller can pass
        // the result straight back as the next last index.
        Assert.Equal(-1, m.AddSkidMark(Vector3.Zero, Vector3.Zero, 0.9f, last));
        Assert.Equal(-1, m.AddSkidMark(new Vector3(1, 0, 0), Vector3.UnitY, float.NaN, last));
    }
}
