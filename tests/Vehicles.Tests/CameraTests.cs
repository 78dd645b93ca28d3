/*
 * Drives a ChaseCamera on a headless host, with a test vehicle, a hood mount and a HoodLog
 * standing in for the hood camera. The constructor builds the scene and runs one step, so each
 * test starts from a camera that is already wired up. Tests then change the view by key, by
 * ChangeCamera or by SetView, step the host and read the camera's transform or fields. The last
 * test needs no stepping: it checks the ChaseMath functions on numbers worked out by hand.
 */
using System.Numerics;
using Engine;
using Vehicles;

namespace Vehicles.Tests;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private ChaseCamera _cam = null!;
    private CarController _car = null!;
    private readonly HoodLog _hood = new();

    public CameraTests()
    {
        // The fields marked null! get their values inside this callback, so it must have run
        // before the step below.
        TestCars.Load(_host, () =>
        {
            _car = TestCars.Build();
            var mount = new GameObject("Hood");
            mount.transform.SetParent(_car.transform, false);
            _car.hoodMount = mount.transform;
            _cam = new GameObject("Camera").AddComponent<ChaseCamera>();
            _cam.playerCar = _car;
            _cam.hoodCameraManager = _hood;
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_view_key_cycles_chase_hood_orbit_top_down_and_the_hood_hook_hears_every_change()
    {
        int orbits = 0;
        _cam.orbitViewEnabled += () => orbits++;
        var seen = new List<CameraView>();
        // Four taps go once round the cycle and end on the chase view it began with.
        for (int i = 0; i < 4; i++)
        {
            _host.Tap(ChaseCamera.ChangeViewKey);
            seen.Add(_cam.cameraMode);
        }
        Assert.Equal([CameraView.Hood, CameraView.Orbit, CameraView.TopDown, CameraView.Chase], seen);
        // Hide is called on entering each view other than the hood, even when the hood was not
        // showing.
        Assert.Equal(["show", "hide", "hide", "hide"], _hood.calls);
        Assert.Equal(1, orbits);
    }

    [Fact]
    public void Without_a_hood_mount_the_cycle_skips_the_hood_view()
    {
        _car.hoodMount = null;
        _cam.ChangeCamera();
        Assert.Equal(CameraView.Orbit, _cam.cameraMode);
        Assert.DoesNotContain("show", _hood.calls);
    }

    [Fact]
    public void The_top_down_view_looks_straight_down_on_the_vehicle_with_its_nose_to_the_top()
    {
        // The 40 degree turn makes the nose check mean something: a camera with its top fixed to
        // world +Z would score cos 40, about 0.77, and fail the 0.99 bound.
        _car.transform.rotation = MathUtil.Euler(0f, 40f, 0f);
        _cam.SetView(CameraView.TopDown);
        _host.Step(3);
        var cam = _cam.transform;
        var car = _car.transform;
        Assert.InRange(cam.position.Y - car.position.Y, 12f, 25f);
        var flat = cam.position - car.position;
        flat.Y = 0f;
        Assert.InRange(flat.Length(), 0f, 3f);
        Assert.True(Vector3.Dot(cam.forward, -Vector3.UnitY) > 0.999f, $"looks down: {cam.forward}");
        Assert.True(Vector3.Dot(cam.up, car.forward) > 0.99f, $"the vehicle's nose is up on screen: {cam.up} vs {car.forward}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void Dragging_turns_the_orbit_view_in_proportion_to_the_sensitivity(float sensitivity)
    {
        _cam.sensitivitySource = () => sensitivity;
        _cam.SetView(CameraView.Orbit);
        // Taken after the switch to orbit, so only the drag counts in the difference.
        float yaw0 = _cam.orbitYaw;
        _host.Input.SetPointer(new Vector2(600, 300));
        _host.Input.SetPointerButton(true);
        // This step lets the camera see the button down at x = 600 before the pointer moves, so
        // the drag measured is the 100 units to x = 700.
        _host.Step();
        _host.Input.SetPointer(new Vector2(700, 300));
        _host.Step();
        _host.Input.SetPointerButton(false);
        _host.Step();
        // At sensitivity 0.3 the yaw must change by 30 times orbitDragSpeed, at 1 by 100 times.
        Assert.Equal(100f * _cam.orbitDragSpeed * sensitivity, _cam.orbitYaw - yaw0, 2);
    }

    [Fact]
    public void The_chase_view_sits_behind_the_vehicle_and_pulls_in_before_a_wall()
    {
        _host.StepSeconds(0.5f);
        // In the vehicle's own space negative Z is behind it, whatever its heading.
        var rel = _car.transform.InverseTransformPoint(_cam.transform.position);
        Assert.True(rel.Z < -4f && rel.Y > 1f, $"camera at {rel}");

        var wall = new GameObject("Wall");
        // The offset is along world axes. With a depth of 0.5 the wall's faces lie 3.25 and 3.75
        // behind, nearer than the 4 or more the camera kept above.
        wall.transform.position = _car.transform.position + new Vector3(0f, 2f, -3.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 6f, 0.5f);
        _host.StepSeconds(0.5f);
        rel = _car.transform.InverseTransformPoint(_cam.transform.position);
        // The near face is at -3.25, so the bound leaves 0.05 of slack.
        Assert.True(rel.Z > -3.3f, $"camera went through the wall: {rel}");
    }

    [Fact]
    public void Chase_maths_puts_the_camera_behind_the_heading_and_clips_to_the_first_hit()
    {
        // Heading 90 faces +X, so 5 behind and 2 up is (-5, 2, 0).
        var p = ChaseMath.DesiredPosition(Vector3.Zero, 90f, 5f, 2f);
        Assert.True(Vector3.Distance(new Vector3(-5f, 2f, 0f), p) < 1e-4f);
        // The hit at 4 less the margin of 0.5 leaves 3.5. In the next call 0.2 - 0.5 is negative,
        // so the minimum distance of 1 wins.
        var clipped = ChaseMath.ClipToHit(Vector3.Zero, new Vector3(0, 0, -10), hitDistance: 4f, margin: 0.5f, minDistance: 1f);
        Assert.Equal(-3.5f, clipped.Z, 4);
        Assert.Equal(-1f, ChaseMath.ClipToHit(Vector3.Zero, new Vector3(0, 0, -10), 0.2f, 0.5f, 1f).Z, 4);
        // At pitch 30 and distance 10 the height is 10 sin 30 = 5 and the setback 10 cos 30, about
        // 8.66.
        var orbit = ChaseMath.OrbitPosition(Vector3.Zero, 0f, 30f, 10f);
        Assert.True(orbit.Y > 4.9f && orbit.Z < -8.6f, $"orbit camera at {orbit}");
    }

    /// <summary>
    /// Keeps the calls in order, so a test can compare the whole sequence and catch an extra or
    /// missing one.
    /// </summary>
    private sealed class HoodLog : IHoodView
    {
        public readonly List<string> calls = [];
        public void showHoodCamera() => calls.Add("show");
        public void HideHoodCamera() => calls.Add("hide");
    }
}
