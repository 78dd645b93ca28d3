/*
 * Measures how far a settled vehicle travels for a timed press of the up arrow. Both tests go
 * through Roll, which measures from wherever the vehicle stands, so one fixture can be rolled
 * twice in a row. The pedal ramp is a static setting, changed inside a fixture's scope so that its
 * Dispose resets it.
 */
using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Tests.World;

public sealed class FineControlTests
{
    /// <summary>Holds the up arrow for a number of 60 Hz frames from rest; returns the roll until the vehicle stands, metres.</summary>
    private static float Roll(YardFixture y, int frames)
    {
        var p0 = y.Ground;
        y.Host.Input.SetKey(KeyCode.UpArrow, true);
        y.Host.Step(frames);
        y.Host.Input.SetKey(KeyCode.UpArrow, false);
        float still = 0f;
        // A frame at 0.05 m/s or faster zeroes the count, so the vehicle must stay slow for one
        // unbroken second; 900 frames, 15 s, cap the wait.
        for (int i = 0; i < 900 && still < 1f; i++)
        {
            y.Host.Step();
            still = y.Car.speed < 0.05f ? still + y.Host.FrameTime : 0f;
        }
        return Vector2.Distance(p0, y.Ground);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_tap_nudges_a_few_centimetres_a_hold_drives_and_a_vehicle_left_alone_stays_put(int vehicle)
    {
        using var y = new YardFixture(vehicle);
        float tap = Roll(y, 3); // 50 ms
        Assert.InRange(tap, 0.001f, 0.3f);

        var stopped = y.Ground;
        y.Host.StepSeconds(5f);
        Assert.True(Vector2.Distance(stopped, y.Ground) < 0.01f, "the vehicle crept with no pedal pressed");

        float hold = Roll(y, 36); // 600 ms
        Assert.True(hold > tap * 4f, $"hold {hold:0.000} m against tap {tap:0.000} m");
    }

    [Fact]
    public void Without_the_ramp_the_same_tap_jumps_the_vehicle_further()
    {
        float ramped, raw;
        using (var y = new YardFixture(3)) ramped = Roll(y, 3);
        using (var y = new YardFixture(3))
        {
            PedalSettings.rampSeconds = 0f;
            raw = Roll(y, 3);
        }
        Assert.True(raw > ramped * 2f, $"raw {raw:0.000} m against ramped {ramped:0.000} m");
    }
}
