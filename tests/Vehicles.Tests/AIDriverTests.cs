/*
 * Runs route-following drivers in a headless engine at a 0.02 s frame time and checks the lap,
 * distance and recovery figures that AIDriver exposes. TestCars.Load takes a callback in which
 * PlaceDriver sets cars on an Oval route; the test then steps the host and asserts. The route
 * arithmetic test needs no host and uses WaypointRoute directly. xUnit makes a new instance per
 * test, so no car or route carries over.
 */
using System.Numerics;
using Engine;
using Vehicles;

namespace Vehicles.Tests;

public sealed class AIDriverTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds 24 points, 15 degrees apart, starting at (0, 0, halfZ) and turning towards +X, so point
    /// 6 lies at (halfX, 0, 0).
    /// </summary>
    private static WaypointsContainer Oval(float halfX, float halfZ)
    {
        var wc = new GameObject("Route").AddComponent<WaypointsContainer>();
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            wc.AddWaypoint(new Vector3(MathF.Sin(a) * halfX, 0f, MathF.Cos(a) * halfZ));
        }
        return wc;
    }

    /// <summary>
    /// Sets the car down at a distance along the route, 0.6 m above it and turned to the route's
    /// heading there, so it starts out on line.
    /// </summary>
    private AIDriver PlaceDriver(WaypointsContainer route, float along = 0f)
    {
        var car = TestCars.Build("AICar");
        var r = route.route;
        car.transform.SetPositionAndRotation(r.PointAt(along) + new Vector3(0, 0.6f, 0), MathUtil.Euler(0f, r.HeadingAt(along), 0f));
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.waypointsContainer = route;
        ai.topSpeed = 40f;
        return ai;
    }

    [Fact]
    public void A_driver_laps_its_route_staying_close_to_it_and_stops_when_its_brake_flag_is_set()
    {
        AIDriver ai = null!;
        TestCars.Load(_host, () => ai = PlaceDriver(Oval(30f, 18f)));

        Assert.True(_host.RunUntil(() => ai.routeLaps >= 2, 120f), $"laps {ai.routeLaps}");
        Assert.True(ai.maxOffRoute < 3f, $"off route by {ai.maxOffRoute} m");
        Assert.True(ai.car!.forwardSpeed > 15f);

        // The flag stays set while six seconds pass, time for the car to lose its lap speed.
        ai.inBrakeZone = true;
        _host.StepSeconds(6f);
        Assert.True(ai.car.speed < 1f, $"still at {ai.car.speed} km/h");
    }

    [Fact]
    public void A_disabled_driver_holds_its_vehicle_and_an_enabled_one_sets_off()
    {
        AIDriver ai = null!;
        TestCars.Load(_host, () => ai = PlaceDriver(Oval(30f, 18f)));
        ai.enabled = false;
        _host.StepSeconds(3f);
        Assert.True(ai.car!.speed < 0.5f);

        ai.enabled = true;
        _host.StepSeconds(3f);
        Assert.True(ai.car.speed > 10f);
    }

    [Fact]
    public void A_driver_pushed_far_off_its_route_is_put_back_on_it()
    {
        AIDriver ai = null!;
        TestCars.Load(_host, () => ai = PlaceDriver(Oval(30f, 18f)));
        _host.StepSeconds(2f);
        // The oval's tip is at z = 18, so z = 60 leaves the car 42 m outside it. One second later
        // exactly one recovery must have been counted.
        ai.car!.transform.position = new Vector3(0f, 1f, 0f) + new Vector3(0f, 0f, 60f);
        _host.StepSeconds(1f);
        Assert.Equal(1, ai.recoveries);
        Assert.True(ai.offRoute < 3f);
    }

    [Fact]
    public void Route_progress_counts_laps_across_the_seam_and_not_backwards()
    {
        // A closed square with 10 m sides: the last point joins back to the first, which makes the
        // length 40.
        var r = new WaypointRoute([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)]);
        Assert.Equal(40f, r.length);
        int hint = -1;
        // The point lies beside the second side, 10 m plus 5 m along, and 0.4 m out; its height of
        // 3 does not count towards the offset.
        Assert.Equal(15f, r.Project(new Vector3(10.4f, 3f, 5f), ref hint, out float off), 3);
        Assert.Equal(0.4f, off, 3);
        // Going from 39 to 1 crosses the seam: 1 - 39 is -38, and adding the length of 40 gives 2.
        // The reverse trip gives -2, so backing over the seam undoes progress.
        Assert.Equal(2f, r.Advance(39f, 1f), 3);
        Assert.Equal(-2f, r.Advance(1f, 39f), 3);
        // Between 5 m and 15 m the route turns from +X to +Z, a quarter turn.
        Assert.Equal(90f, r.TurnAhead(5f, 10f), 1);
        Assert.Throws<ArgumentException>(() => new WaypointRoute([Vector3.One, Vector3.One]));
    }

    [Fact]
    public void A_driver_keeps_its_distance_behind_a_slower_car_in_its_lane_and_stops_behind_a_stopped_one()
    {
        AIDriver lead = null!, follow = null!;
        TestCars.Load(_host, () =>
        {
            var route = Oval(40f, 24f);
            lead = PlaceDriver(route);
            // The leader is capped at 14 while the follower keeps its cap of 40, so a follower
            // that ignored traffic would run into it.
            lead.topSpeed = 14f;
            // 6 m behind on the same line: nose to tail.
            follow = PlaceDriver(route, route.route.length - 6f);
        });
        float closest = float.MaxValue;
        // Returns false every time, so RunUntil uses up its full time while the condition records
        // the smallest gap between the two cars' origins.
        bool Watch()
        {
            closest = MathF.Min(closest, Vector3.Distance(lead.car!.transform.position, follow.car!.transform.position));
            return false;
        }
        _host.RunUntil(Watch, 25f);
        Assert.True(follow.car!.forwardSpeed > 8f, $"the follower crawls at {follow.car.forwardSpeed} km/h, the leader {lead.car!.forwardSpeed} km/h, {Vector3.Distance(lead.car!.transform.position, follow.car!.transform.position)} m apart, laps {follow.routeLaps}");
        Assert.True(closest > 4.5f, $"the follower closed to {closest} m");

        // Disabling the leader's driver makes it hold its car, and the same running minimum then
        // covers the follower's stop as well.
        lead.enabled = false;
        _host.RunUntil(Watch, 10f);
        Assert.True(follow.car.speed < 1f, $"the follower still moves at {follow.car.speed} km/h");
        Assert.True(closest > 4.5f, $"the follower closed to {closest} m");
    }
}
