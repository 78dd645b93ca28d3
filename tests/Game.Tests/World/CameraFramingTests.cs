/*
 * Checks the gameplay camera against a vehicle in a bare yard: its distance, its zoom and what it
 * can see. The Camera helper builds the camera by hand, the host is stepped until the view
 * settles, and results are measured in the vehicle's or the camera's own axes. Zoom and map
 * orientation live in PlayerOptions, which is shared between tests, so tests that change them call
 * Forget.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Vehicles;

namespace Game.Tests.World;

/// <summary>The gameplay camera as the player sees a vehicle: trailed by its size, zoomed within limits, never hidden, and a top-down view that shows the bay.</summary>
public sealed class CameraFramingTests
{
    /// <summary>
    /// Needs a finished yard, because the camera is tied to the yard's vehicle, and a few steps
    /// afterwards before its position means anything.
    /// </summary>
    private static ChaseCamera Camera(YardFixture y)
    {
        var cam = new GameObject("MainCamera");
        cam.AddComponent<Camera>();
        var chase = cam.AddComponent<ChaseCamera>();
        cam.AddComponent<CameraChoices>();
        chase.playerCar = y.Car;
        return chase;
    }

    /// <summary>
    /// Local Z points forwards, so negating it gives metres behind the vehicle as a positive
    /// number, whichever way the vehicle faces.
    /// </summary>
    private static float Behind(YardFixture y, ChaseCamera chase) => -y.Car.transform.InverseTransformPoint(chase.transform.position).Z;

    [Theory]
    [InlineData("rival")]
    [InlineData("building")]
    public void Something_tall_behind_the_vehicle_pulls_the_chase_view_in_so_the_vehicle_stays_in_sight(string what)
    {
        ChaseCamera chase = null!;
        using var y = new YardFixture(1, () => { });
        chase = Camera(y);
        y.Host.StepSeconds(1f);
        float free = Behind(y, chase);
        float usual = VehicleCatalog.Get(1).cameraDistance;
        // Establishes the free distance first; without it, a camera that was close from the start
        // would pass the later check.
        Assert.InRange(free, usual * 0.85f, usual * 1.15f);

        // Three metres behind the compact tractor's tail, well inside where the camera trails.
        var at = y.Car.transform.TransformPoint(new Vector3(0f, 0f, -4.5f));
        if (what == "rival")
        {
            var rival = VehicleFactory.Build(5, VehicleRole.AI);
            rival.transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        }
        else
        {
            var wall = new GameObject("Shed");
            wall.transform.position = at + new Vector3(0f, 4f, 0f);
            // Two metres deep and centred 4.5 m behind the vehicle's origin, the box reaches from
            // 3.5 to 5.5 m back. It stands 8 m tall, so the camera can't simply look over it.
            wall.AddComponent<BoxCollider>().size = new Vector3(12f, 8f, 2f);
        }
        y.Host.StepSeconds(1f);

        var cam = chase.transform.position;
        var pivot = y.Car.transform.position + new Vector3(0f, y.Car.cameraPivotHeight, 0f);
        Assert.True(Behind(y, chase) < 4f, $"the camera stayed {Behind(y, chase):0.00} m back, behind the {what}");
        // Nothing but the vehicle itself between the camera and what it looks at.
        var dir = pivot - cam;
        // The ray ends at the pivot, so things beyond it don't count. Hitting nothing is fine, and
        // so is hitting the followed vehicle's own body.
        if (Physics.Raycast(cam, Vector3.Normalize(dir), out var hit, dir.Length()))
            Assert.True(hit.collider.attachedRigidbody == y.Car.body, $"the view is blocked by {hit.collider.name}");
    }

    [Fact]
    public void The_chase_view_trails_each_vehicle_by_its_size_and_the_player_zooms_it_within_limits_remembered_in_options()
    {
        // Every measurement gets a fresh yard, disposed before the next one. The view settles for
        // 1 s, the optional action runs, and 1.5 s more let the camera reach its new distance.
        float Trail(int vehicle, Action<YardFixture, ChaseCamera>? act = null)
        {
            using var y = new YardFixture(vehicle);
            var chase = Camera(y);
            y.Host.StepSeconds(1f);
            act?.Invoke(y, chase);
            y.Host.StepSeconds(1.5f);
            return Behind(y, chase);
        }
        float compact = Trail(1), heavy = Trail(5);
        Assert.True(heavy > compact + 2f, $"heavy tractor {heavy:0.0} m against compact {compact:0.0} m");

        PlayerOptions.Forget();
        float zoomedOut = Trail(1, (y, c) =>
        {
            // Thirty taps are meant to run past the limit, so the zoom must stop at MaxZoom.
            for (int i = 0; i < 30; i++) y.Host.Tap(ChaseCamera.ZoomOutKey);
            Assert.Equal(ChaseCamera.MaxZoom, c.zoom);
            y.Host.StepSeconds(1f); // the choice is written a moment after the last change
            Assert.Equal(ChaseCamera.MaxZoom, PlayerOptions.current.chaseZoom);
            // Drops the options held in memory, so the next read has to come from what was saved.
            // Without this the check would only repeat the one above.
            PlayerOptions.Forget();
            Assert.Equal(ChaseCamera.MaxZoom, PlayerOptions.current.chaseZoom);
        });
        Assert.InRange(zoomedOut, compact * ChaseCamera.MaxZoom - 0.5f, compact * ChaseCamera.MaxZoom + 0.5f);
        float zoomedIn = Trail(1, (y, c) =>
        {
            // One large scroll must be held at MinZoom within a single step, as the taps were at
            // the other end.
            y.Host.Input.AddScroll(new Vector2(0f, 40f));
            y.Host.Step();
            Assert.Equal(ChaseCamera.MinZoom, c.zoom);
        });
        Assert.InRange(zoomedIn, compact * ChaseCamera.MinZoom - 0.5f, compact * ChaseCamera.MinZoom + 0.5f);
        PlayerOptions.Forget();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_top_down_view_shows_the_whole_bay_and_a_vehicle_length_round_it_with_the_chosen_way_up(bool northUp)
    {
        using var y = new YardFixture(5, () =>
        {
            var bay = Yard.Bay(new Vector3(4f, 0f, 9f), 25f);
            bay.name = "Bay";
        });
        PlayerOptions.current.topDownNorthUp = northUp;
        var chase = Camera(y);
        chase.topDown.aspect = 16f / 9f;
        // Turned 30 degrees away from north so the two settings differ: the dot product of the two
        // up directions is about 0.87, well below the 0.99 asked for.
        y.Car.transform.rotation = MathUtil.Euler(0f, -30f, 0f);
        chase.SetView(CameraView.TopDown);
        y.Host.StepSeconds(3f);

        var cam = chase.transform;
        Assert.True(Vector3.Dot(cam.forward, -Vector3.UnitY) > 0.999f, $"looks down: {cam.forward}");
        var wantUp = northUp ? Vector3.UnitZ : y.Car.transform.forward;
        Assert.True(Vector3.Dot(cam.up, wantUp) > 0.99f, $"up on screen is {cam.up}, wanted {wantUp}");

        // Every corner of the bay, a vehicle's length out, lies within what the view shows of the ground.
        float length = VehicleFootprint.Measure(y.Vehicle).length;
        float h = cam.position.Y;
        // Half the visible ground is height times the tangent of half the field of view, and the
        // width follows from the aspect ratio set above. This holds because the camera looks
        // straight down at ground of height zero.
        float halfUp = h * MathF.Tan(chase.topDown.fieldOfView * 0.5f * MathUtil.Deg2Rad), halfRight = halfUp * 16f / 9f;
        var bayT = y.Host.Find("Bay")!.transform;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            // Half the bay is 2.2 by 3.6, and a vehicle length is added on each side. The corners
            // turn with the bay, which stands at 25 degrees.
            var corner = bayT.TransformPoint(new Vector3(sx * (2.2f + length), 0f, sz * (3.6f + length)));
            var d = corner - cam.position;
            Assert.True(MathF.Abs(Vector3.Dot(d, cam.right)) <= halfRight && MathF.Abs(Vector3.Dot(d, cam.up)) <= halfUp,
                $"bay corner {corner} is out of the view from {cam.position}");
        }
        PlayerOptions.Forget();
    }
}
