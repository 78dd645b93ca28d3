/*
 * Tests the autopilot in a bare yard, without level rules. A yard is built with a vehicle and a
 * bay, Follow is given waypoints and a parking target, and the host is stepped until the status
 * leaves Driving. That status ends as Done or Stuck, so each test checks which one it got before
 * it trusts the final position. The parked pose is then judged by ParkingAlignmentCue,
 * independently of what the autopilot reports.
 */
using System.Numerics;
using Engine;
using Game.World;
using Vehicles;

namespace Game.Tests.World;

public sealed class AutopilotTests
{
    private static readonly Vector2 BaySize = new(4.4f, 7.2f);

    /// <summary>
    /// Each cone is kept with its starting position so that a later move can be detected. Whoever
    /// calls Start takes over the yard and must dispose it.
    /// </summary>
    private sealed record Run(YardFixture yard, Autopilot pilot, Transform bay, List<(GameObject cone, Vector3 at)> cones);

    /// <summary>An L-shaped drive: 18 m ahead, a right turn, then a bay; cones line both legs and the bay.</summary>
    private static Run Start(int vehicle, bool reverseIn)
    {
        var cones = new List<(GameObject, Vector3)>();
        Transform bay = null!;
        var yard = new YardFixture(vehicle, () =>
        {
            bay = new GameObject("Bay").transform;
            // Turned 180 degrees, the bay opens towards the road at z = 18, so a vehicle that
            // backs in ends up facing the way out.
            if (reverseIn) bay.SetPositionAndRotation(new Vector3(20f, 0f, 33f), MathUtil.Euler(0f, 180f, 0f));
            else bay.SetPositionAndRotation(new Vector3(22f, 0f, 18f), MathUtil.Euler(0f, 90f, 0f));
            var spots = new List<Vector3>
            {
                new(-3.5f, 0f, 2f), new(3.5f, 0f, 2f), new(-3.5f, 0f, 6f), new(3.5f, 0f, 6f),
                new(12f, 0f, 14.5f), new(12f, 0f, 21.5f),
            };
            // Beside the bay's side lines, at both ends.
            foreach (float along in new[] { -3.2f, 3.2f })
                foreach (float across in new[] { -3f, 3f })
                    spots.Add(bay.position + bay.right * across + bay.forward * along);
            // The cones by the bay stand 3 m from its centre line. With a bay half-width of 2.2
            // and a cone half-width of 0.25, that leaves 0.55 m between side line and cone.
            foreach (var s in spots)
            {
                var cone = new GameObject("Cone");
                // A box 0.75 high centred at 0.38 has its underside 5 mm above zero height.
                // Settling by that much stays well inside the 2 cm allowed before a cone counts as
                // touched.
                cone.transform.position = s + new Vector3(0f, 0.38f, 0f);
                cone.AddComponent<Rigidbody>().mass = 4f;
                cone.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.75f, 0.5f);
                cones.Add((cone, cone.transform.position));
            }
        });
        var pilot = Autopilot.For(yard.Car);
        // To reverse in, the route runs on to x = 36, which is 16 m past the bay at x = 20, before
        // the vehicle backs up. Driving forwards it needs just the corner point, as the bay lies
        // straight on from there.
        var route = reverseIn
            ? new List<AutopilotWaypoint> { new(new Vector3(0f, 0f, 18f)), new(new Vector3(36f, 0f, 18f)) }
            : new List<AutopilotWaypoint> { new(new Vector3(0f, 0f, 18f)) };
        pilot.Follow(route, ParkingTarget.Of(bay, reverseIn));
        return new Run(yard, pilot, bay, cones);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void Drives_the_L_route_into_the_bay_square_without_touching_a_cone_and_holds_still(int vehicle, bool reverseIn)
    {
        var run = Start(vehicle, reverseIn);
        using var yard = run.yard;
        // Waits for any status other than Driving, so a stuck autopilot ends the wait early and is
        // caught by the check for Done.
        bool finished = yard.Host.RunUntil(() => run.pilot.status != AutopilotStatus.Driving, 120f);
        var p = yard.Vehicle.transform.position;
        string where = $"at {p}, yaw {MathUtil.ToEuler(yard.Vehicle.transform.rotation).Y:0.0}, after {run.pilot.elapsed:0.0} s";
        Assert.True(finished, "still driving " + where);
        Assert.Equal(AutopilotStatus.Done, run.pilot.status);
        Assert.True(ParkingAlignmentCue.IsAligned(run.bay, BaySize, yard.Vehicle.transform, yard.Sensors.footprint, 5f), "not square in the bay " + where);

        var parked = yard.Vehicle.transform.position;
        // Done must mean standing still: three more seconds may shift the vehicle by less than 2
        // cm.
        yard.Host.StepSeconds(3f);
        Assert.True(Vector3.Distance(parked, yard.Vehicle.transform.position) < 0.02f, "did not hold still");
        foreach (var (cone, at) in run.cones)
            Assert.True(Vector3.Distance(at, cone.transform.position) < 0.02f, $"touched the cone at {at} " + where);
    }

    [Fact]
    public void It_drives_through_the_input_path_and_a_blocked_route_ends_stuck()
    {
        var run = Start(3, false);
        using var yard = run.yard;
        // A wall across the first leg.
        var wall = new GameObject("Wall");
        // Put up after Start has already given the route, so the autopilot meets the wall while
        // driving. It spans x from -6 to 6, and its near face is at z = 7.5.
        wall.transform.position = new Vector3(0f, 1.5f, 8f);
        wall.AddComponent<BoxCollider>().size = new Vector3(12f, 3f, 1f);
        bool pressed = false;
        Assert.True(yard.Host.RunUntil(() =>
        {
            // Collected over all steps, because the pedal may well be released by the time the
            // autopilot gives up.
            pressed |= yard.Car.throttleInput > 0f;
            return run.pilot.status != AutopilotStatus.Driving;
        }, 60f));
        Assert.True(pressed, "the vehicle never saw the gas pedal");
        Assert.Equal(AutopilotStatus.Stuck, run.pilot.status);
        Assert.True(yard.Vehicle.transform.position.Z < 8f);
    }

    [Fact]
    public void While_the_game_holds_the_vehicle_the_autopilot_waits_instead_of_giving_up()
    {
        var run = Start(2, false);
        using var yard = run.yard;
        yard.Car.canControl = false;
        // Ten seconds without movement must not count as being stuck while control is withheld.
        // The rest of the test shows that the same route can still be finished afterwards.
        yard.Host.StepSeconds(10f);
        Assert.Equal(AutopilotStatus.Driving, run.pilot.status);
        yard.Car.canControl = true;
        Assert.True(yard.Host.RunUntil(() => run.pilot.status != AutopilotStatus.Driving, 90f));
        Assert.Equal(AutopilotStatus.Done, run.pilot.status);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_winding_route_with_speed_hints_ends_square_in_a_bay_across_its_last_leg(int vehicle)
    {
        Transform bay = null!;
        using var yard = new YardFixture(vehicle, () =>
        {
            bay = new GameObject("Bay").transform;
            // The bay faces -X while the last leg runs mostly along +Z, so the vehicle has to turn
            // left by about a quarter circle to enter it.
            bay.SetPositionAndRotation(new Vector3(-6f, 0f, 62f), MathUtil.Euler(0f, 270f, 0f));
        });
        var pilot = Autopilot.For(yard.Car);
        pilot.Follow(
            [new Vector3(0f, 0f, 15f), new Vector3(14f, 0f, 28f), new Vector3(14f, 0f, 45f), new Vector3(12f, 0f, 62f)],
            ParkingTarget.Of(bay),
            [20f, 10f, 25f, 8f]);
        float top = 0f;
        Assert.True(yard.Host.RunUntil(() =>
        {
            top = MathF.Max(top, yard.Car.speed);
            return pilot.status != AutopilotStatus.Driving;
        }, 150f), $"still driving at {yard.Vehicle.transform.position}");
        Assert.Equal(AutopilotStatus.Done, pilot.status);
        Assert.True(ParkingAlignmentCue.IsAligned(bay, BaySize, yard.Vehicle.transform, yard.Sensors.footprint, 5f),
            $"not square: at {yard.Vehicle.transform.position}, yaw {MathUtil.ToEuler(yard.Vehicle.transform.rotation).Y:0.0}");
        // The highest hint is 25, so a top of 26 allows an overshoot of 1. The lower bound of 12
        // rules out a vehicle that crawls all the way and ignores the hints.
        Assert.InRange(top, 12f, 26f);
    }
}

/// <summary>
/// Covers a route whose end is too close to the bay for a straight run in. The bay is centred at z
/// = 30 and 7.2 long, so its near edge is at 26.4 and the last point at 26 lies just 0.4 m short of
/// it. The planned path is checked before the drive, then the parked pose after it.
/// </summary>
public sealed class AutopilotDoubleBackTests
{
    private static readonly Vector2 BaySize = new(4.4f, 7.2f);

    // The route's last point lies past the bay's approach, a few metres short of the bay: the
    // way in doubles back on itself to the approach before it drives in.
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 0f)]
    [InlineData(5, 0f)]
    [InlineData(2, 1.5f)]
    public void A_route_point_just_short_of_the_bay_doubles_back_to_its_approach_and_parks(int vehicle, float offAxis)
    {
        Transform bay = null!;
        using var yard = new YardFixture(vehicle, () =>
        {
            bay = new GameObject("Bay").transform;
            bay.SetPositionAndRotation(new Vector3(0f, 0f, 30f), MathUtil.Euler(0f, 0f, 0f));
        });
        var pilot = Autopilot.For(yard.Car);
        pilot.Follow([new Vector3(offAxis, 0f, 26f)], ParkingTarget.Of(bay));

        // Follow plans the path at once, so it can be inspected before the first step.
        var path = pilot.path!;
        // Bounded: no more samples than a few times the straight-line way at the path's spacing.
        Assert.InRange(path.count, 2, 400);
        // No two neighbouring samples may lie further apart than twice the spacing, which catches
        // a jump at the place where the path turns back on itself.
        for (int i = 1; i < path.count; i++)
            Assert.InRange(Vector3.Distance(path.Point(i), path.Point(i - 1)), 0f, 2f * AutopilotPath.Spacing);
        Assert.True(yard.Host.RunUntil(() => pilot.status != AutopilotStatus.Driving, 120f), $"still driving at {yard.Vehicle.transform.position}");
        Assert.Equal(AutopilotStatus.Done, pilot.status);
        Assert.True(ParkingAlignmentCue.IsAligned(bay, BaySize, yard.Vehicle.transform, yard.Sensors.footprint, 5f),
            $"not square: at {yard.Vehicle.transform.position}, yaw {MathUtil.ToEuler(yard.Vehicle.transform.rotation).Y:0.0}");
    }
}
