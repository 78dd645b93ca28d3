/*
 * Checks the sampled path that AutopilotPath builds from a start point, waypoints, a turn radius
 * and a cruise speed. The tests are plain geometry with no engine host: each builds one path and
 * walks its samples by index, checking position, spacing and speed. Legs are index ranges into
 * those same samples, split where the direction of travel changes.
 */
using System.Numerics;
using Vehicles;

namespace Vehicles.Tests;

public sealed class AutopilotPathTests
{
    [Fact]
    public void A_right_angle_is_rounded_inside_the_corner_at_the_asked_radius_and_the_path_stays_continuous()
    {
        var path = new AutopilotPath(Vector3.Zero, [new(new Vector3(0f, 0f, 20f)), new(new Vector3(20f, 0f, 20f))], turnRadius: 6f, cruiseKmh: 14f);

        Assert.Equal(1, path.legCount);
        Assert.Equal(new Vector3(20f, 0f, 20f), path.Point(path.count - 1));
        float closest = float.MaxValue;
        for (int i = 0; i < path.count; i++)
        {
            var p = path.Point(i);
            // The route runs up x = 0 and then along z = 20, so a rounded corner must keep x at or
            // above 0 and z at or below 20.
            Assert.True(p.X >= -1e-3f && p.Z <= 20f + 1e-3f, $"sample {i} at {p} lies outside the corner");
            // The lower bound rules out doubled samples, the upper one gaps.
            if (i > 0) Assert.InRange(Vector3.Distance(p, path.Point(i - 1)), 0.05f, AutopilotPath.Spacing + 0.05f);
            closest = MathF.Min(closest, Vector3.Distance(p, new Vector3(0f, 0f, 20f)));
        }
        // A 6 m fillet passes the corner at r(√2 - 1).
        Assert.InRange(closest, 6f * (MathF.Sqrt(2f) - 1f) - 0.1f, 6f * (MathF.Sqrt(2f) - 1f) + 0.1f);
    }

    [Fact]
    public void A_change_of_direction_splits_the_route_into_legs_that_each_end_at_rest_and_hints_cap_the_speed()
    {
        var path = new AutopilotPath(Vector3.Zero,
        [
            new(new Vector3(0f, 0f, 30f), speedKmh: 25f),
            new(new Vector3(0f, 0f, 40f), speedKmh: 6f),
            new(new Vector3(0f, 0f, 25f), reverse: true),
        ], turnRadius: 6f, cruiseKmh: 14f);

        Assert.Equal(2, path.legCount);
        Assert.False(path.Leg(0).reverse);
        Assert.True(path.Leg(1).reverse);
        // The sample at the turning point belongs to both legs, and its speed is zero because the
        // car must stop there to change direction.
        Assert.Equal(path.Leg(0).last, path.Leg(1).first);
        Assert.Equal(0f, path.Speed(path.Leg(0).last));
        Assert.Equal(0f, path.Speed(path.Leg(1).last));
        for (int i = path.Leg(0).first; i <= path.Leg(0).last; i++)
        {
            var z = path.Point(i).Z;
            // A waypoint's speed applies to the stretch leading up to it: 25 as far as z = 30,
            // then 6 as far as z = 40.
            Assert.True(path.Speed(i) <= (z <= 30f ? 25f : 6f) + 1e-3f, $"{path.Speed(i)} km/h at z {z}");
        }
        // Twenty samples in, the car has had room to pull away from rest, so the 25 hint must show
        // above the cruise speed of 14.
        Assert.True(path.Speed(path.Leg(0).first + 20) > 14f, "the hint did not raise the speed above cruise");
        Assert.True(path.Speed(path.Leg(1).first + 10) <= 14f + 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_hairpin_in_one_direction_stays_a_short_continuous_path(float across)
    {
        // With across at 0 the path doubles straight back on itself, leaving no room for a 6 m
        // arc; 0.4 is nearly as tight.
        var path = new AutopilotPath(Vector3.Zero,
            [new(new Vector3(0f, 0f, 20f)), new(new Vector3(across, 0f, 8f)), new(new Vector3(across, 0f, 30f))], turnRadius: 6f, cruiseKmh: 14f);

        // The straight stretches add up to about 54 m, so a cap on the sample count catches a path
        // that loops or runs away.
        Assert.InRange(path.count, 2, 200);
        for (int i = 1; i < path.count; i++)
            Assert.InRange(Vector3.Distance(path.Point(i), path.Point(i - 1)), 0f, AutopilotPath.Spacing + 0.05f);
        Assert.Equal(new Vector3(across, 0f, 30f), path.Point(path.count - 1));
    }
}
