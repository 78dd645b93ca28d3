/*
 * Checks the guide-line geometry on bare numbers first, then the drawn lines in a running game.
 * The geometry tests call GuidePath with a point, a rear-axle position, a wheelbase and a steering
 * angle, and compare the traced points with the turning circle. The scene tests drive with held
 * keys, then read the GuideLines component and the mesh of the child object of that name. In the
 * 2D points X is to the right and Y is ahead; in the mesh, ahead is Z.
 */
using System.Numerics;
using Engine;
using Game.State;
using Game.Tests.Levels;
using Vehicles;

namespace Game.Tests.World;

/// <summary>The guide lines: where the path goes for a wheel angle, and when a level shows them.</summary>
public sealed class GuideLineTests
{
    [Fact]
    public void The_path_goes_straight_or_curls_the_way_the_wheels_point_and_a_trailer_follows_inside()
    {
        var pts = new Vector2[9];
        // With no steering there is no turning circle to divide by, so the path must be a plain
        // line: from (1, -2), six metres back ends at (1, -8), in the last slot of the array.
        GuidePath.Trace(new Vector2(1f, -2f), rearAxleY: -1.2f, wheelbase: 2.6f, steerDeg: 0f, distance: -6f, pts);
        Assert.Equal(new Vector2(1f, -8f), pts[^1]);

        GuidePath.Trace(new Vector2(0f, 1.4f), -1.2f, 2.6f, steerDeg: 25f, distance: 6f, pts);
        Assert.True(pts[^1].X > 1f, $"forward with the wheels right goes right: {pts[^1]}");
        GuidePath.Trace(new Vector2(0f, -2f), -1.2f, 2.6f, steerDeg: 25f, distance: -6f, pts);
        Assert.True(pts[^1].X > 0.5f, $"backing with the wheels right takes the tail right too: {pts[^1]}");
        // Every point of a body keeps its distance to the turning centre.
        float radius = 2.6f / MathF.Tan(25f * MathF.PI / 180f);
        // The turning centre lies on the line of the rear axle, at wheelbase / tan(steer) to the
        // side: 2.6 / tan 25° is about 5.58, so the centre is near (5.58, -1.2).
        var centre = new Vector2(radius, -1.2f);
        // The start point is 5.58 across and 0.8 behind the centre, so the traced points must stay
        // about 5.63 m from it, to three decimals. This catches a path that bends the right way on
        // the wrong circle.
        Assert.All(pts, p => Assert.Equal(Vector2.Distance(new Vector2(0f, -2f), centre), Vector2.Distance(p, centre), 3));

        // A trailer dragged round a bend runs inside the vehicle's path, and stays at its length from the hitch.
        var hitch = new Vector2(0f, -2.4f);
        var axle = new Vector2(0f, -5.4f);
        var trailer = new Vector2[9];
        var hitches = new Vector2[9];
        // Hitch and axle start 3 m apart (-2.4 to -5.4), which is the length the trailer must
        // keep. The call fills two arrays in step: axle positions and the hitch positions they
        // belong to.
        GuidePath.TraceTrailer(hitch, axle, -1.2f, 2.6f, 25f, 8f, trailer, hitches);
        // The trailer trace and Pose must agree exactly on where the hitch ends, or the trailer's
        // lines would come away from the vehicle's.
        Assert.Equal(hitches[^1], GuidePath.Pose(hitch, -1.2f, 2.6f, 25f, 8f, out _));
        var last = GuidePath.Pose(hitch, -1.2f, 2.6f, 25f, 8f, out _);
        Assert.Equal(3f, Vector2.Distance(last, trailer[^1]), 2);
        Assert.True(Vector2.Distance(trailer[^1], centre) < Vector2.Distance(last, centre), "the trailer cuts the corner");
    }

    [Fact]
    public void In_an_early_level_the_lines_show_while_reversing_and_not_while_driving_off_far_from_the_bay()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        // The player must exist and have the controls before its components are fetched or keys
        // are pressed; a start that takes too long fails here rather than later on a null.
        Assert.True(run.Until(() => run.Player && run.Car.canControl, 10f), "the run starts");
        run.Host.Step(5);
        var lines = run.Player.GetComponent<GuideLines>();
        Assert.NotNull(lines);
        Assert.False(lines!.shown, "standing at the start, far from the bay, going forwards");

        run.Keys.SetKey(KeyCode.S, true);
        // Reverse gear alone is not enough: the speed must have passed 1 backwards (forwardSpeed
        // is negative then) before the wheel is turned, with S still held.
        Assert.True(run.Until(() => run.Car.direction == GearDirection.Reverse && run.Car.forwardSpeed < -1f, 5f), "backs up");
        run.Keys.SetKey(KeyCode.D, true);
        run.Host.StepSeconds(0.5f);
        Assert.True(lines.shown, "backing up shows the lines");
        var mesh = run.Player.transform.Find("GuideLines")!.GetComponent<MeshFilter>()!.sharedMesh!;
        // Corners at exactly zero are blank entries in the mesh and are dropped. If nothing is
        // drawn the array is empty and Min throws, so the test still fails.
        var behind = mesh.vertices.Where(v => v != Vector3.Zero).ToArray();
        Assert.True(behind.Min(v => v.Z) < -5f, "the path runs back behind the vehicle");
        Assert.True(behind.Max(v => v.X) > 2f, "with the wheels turned right the tail goes right");
        run.Release();
    }

    [Fact]
    public void The_options_turn_the_lines_off_or_on_for_any_level()
    {
        // Auto depends on the level number and stops after EarlyLevels, while On and Off override
        // it: level 25 shows with On, and level 1 hides with Off.
        Assert.True(GuideLineChoice.ShowsIn(GuideLineChoice.Auto, 1));
        Assert.False(GuideLineChoice.ShowsIn(GuideLineChoice.Auto, GuideLineChoice.EarlyLevels + 1));
        Assert.True(GuideLineChoice.ShowsIn(GuideLineChoice.On, 25));
        Assert.False(GuideLineChoice.ShowsIn(GuideLineChoice.Off, 1));
    }

    [Fact]
    public void Backing_up_a_trailer_in_the_yard_draws_its_track_too_and_a_full_lock_stops_at_the_jack_knife()
    {
        using var host = new HeadlessHost();
        Game.Scenes.SceneCatalog.RegisterAll();
        Assert.True(host.LoadScene(Game.Scenes.TestDriveScene.Name));
        host.Step(10);
        // The trailer is hitched by key after the scene has settled, and becomes a child of the
        // player, which is how the next check finds it.
        host.Tap(Game.Scenes.YardTrailer.HitchKey);
        var player = GameObject.FindWithTag(VehicleSpawner.PlayerTag)!;
        Assert.NotNull(player.GetComponentInChildren<Trailer>());
        host.Input.SetKey(KeyCode.S, true);
        host.Input.SetKey(KeyCode.D, true);
        host.StepSeconds(1.5f);
        var lines = player.GetComponent<GuideLines>()!;
        Assert.True(lines.shown);
        var mesh = player.transform.Find("GuideLines")!.GetComponent<MeshFilter>()!.sharedMesh!;
        int quads = 0;
        // Four vertices make one piece, so the loop steps by four and looks at the first corner; a
        // corner at zero marks a piece that is not drawn. More than 36 pieces must remain.
        for (int i = 0; i < mesh.vertexCount; i += 4) if (mesh.vertices[i] != Vector3.Zero) quads++;
        Assert.True(quads > 2 * 15 + 6, $"the trailer's two edges are drawn besides the vehicle's ({quads} pieces)");
        host.Input.SetKey(KeyCode.S, false);
        host.Input.SetKey(KeyCode.D, false);

        // Backing a long way on a full lock: the trailer never swings past its stop.
        var axles = new Vector2[20];
        var hitches = new Vector2[20];
        // At 35° the turning radius is only about 3.7 m, so 20 m backwards is most of a full
        // circle, long enough for an unlimited trailer to fold up.
        GuidePath.TraceTrailer(new Vector2(0f, -2.4f), new Vector2(0f, -5.4f), -1.2f, 2.6f, 35f, -20f, axles, hitches, maxSwingDeg: 75f);
        for (int i = 0; i < axles.Length; i++)
        {
            // Twenty points span nineteen gaps, so point i lies at -20 * i / 19: zero for the
            // first and the full -20 for the last. The vehicle's yaw there is matched with the
            // trailer's.
            GuidePath.Pose(new Vector2(0f, -2.4f), -1.2f, 2.6f, 35f, -20f * i / 19f, out float yaw);
            var d = hitches[i] - axles[i];
            // Atan2 takes X first so that the angle counts from straight ahead towards the right:
            // (0, 3) gives 0° and (3, 0) gives 90°.
            float trailerYaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
            // Wraps the difference into -180 to 180, so that headings either side of a full turn
            // compare properly: 350° becomes -10°. The limit of 75° gets half a degree of slack.
            float swing = MathF.IEEERemainder(trailerYaw - yaw, 360f);
            Assert.InRange(MathF.Abs(swing), 0f, 75.5f);
        }
    }
}
