/*
 * Checks the torque curve and the automatic gearbox as plain objects, with no game host. The
 * gearbox tests feed Update a wheel speed made by WheelRpm, then read the gear, ratio and torque
 * it settled on.
 */
using Vehicles;

namespace Vehicles.Tests;

public sealed class DrivetrainTests
{
    /// <summary>
    /// The input is a fraction, not a real engine speed. Values below 0 or above 1 take the end
    /// values 0.62 and 0.7, and NaN reads as the low end.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.62f)]
    [InlineData(0f, 0.62f)]
    [InlineData(0.35f, 0.925f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.7f)]
    [InlineData(2f, 0.7f)]
    [InlineData(float.NaN, 0.62f)]
    public void Torque_curve_interpolates_between_points_and_holds_its_ends(float rpm, float expected) =>
        Assert.Equal(expected, TorqueCurve.Diesel.Evaluate(rpm), 3);

    [Fact]
    public void Torque_curve_rejects_points_out_of_order() =>
        Assert.Throws<ArgumentException>(() => new TorqueCurve((0.5f, 1f), (0.2f, 1f)));

    [Fact]
    public void Gearbox_climbs_through_every_gear_as_the_wheels_speed_up_and_drops_back_when_they_slow()
    {
        const float radius = 0.4f, top = 25f;
        // With no shift time a gear change cannot hold up the next one, so the sweep sees the
        // shift points alone.
        var gb = new Gearbox(top, radius, 2600f, 5f) { shiftTime = 0f };
        var seen = new List<int>();
        for (float v = 0; v <= top; v += 0.25f)
        {
            gb.Update(WheelRpm(v, radius), 1f, 0.02f);
            // Records a gear only when it changes, so a skipped gear or a hunt back and forth
            // would spoil the expected list.
            if (seen.Count == 0 || seen[^1] != gb.gear) seen.Add(gb.gear);
        }
        Assert.Equal([0, 1, 2, 3, 4], seen);
        // Top gear does not hit the rev limit before top speed: the governor caps speed, not the engine.
        Assert.True(gb.EngineRpm(WheelRpm(top, radius)) < gb.maxRpm);

        for (float v = top; v >= 0; v -= 0.25f) gb.Update(WheelRpm(v, radius), 0f, 0.02f);
        Assert.Equal(0, gb.gear);
    }

    [Fact]
    public void A_shift_cuts_the_drive_for_its_duration_and_reverse_uses_its_own_ratio()
    {
        var gb = new Gearbox(25f, 0.4f, 2600f, 5f) { shiftTime = 0.2f };
        Assert.Equal(100f * gb.Ratio(0), gb.WheelTorque(100f), 2);
        gb.Update(WheelRpm(7f, 0.4f), 1f, 0.02f);
        Assert.Equal(1, gb.gear);
        Assert.Equal(0f, gb.WheelTorque(100f));
        // Twelve updates of 0.02 s make 0.24 s, just past the 0.2 s shift, so drive is back, now
        // through second gear's ratio.
        for (int i = 0; i < 12; i++) gb.Update(WheelRpm(7f, 0.4f), 1f, 0.02f);
        Assert.Equal(100f * gb.Ratio(1), gb.WheelTorque(100f), 2);

        gb.direction = GearDirection.Reverse;
        gb.Update(0f, 1f, 0.02f);
        Assert.Equal(gb.reverseRatio, gb.currentRatio);
        Assert.True(gb.reverseRatio > gb.Ratio(0), "reverse is geared lower than first");
    }

    [Fact]
    public void Gearbox_refuses_figures_that_cannot_drive() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Gearbox(0f, 0.4f, 2600f, 5f));

    /// <summary>
    /// Metres per second over the wheel's circumference gives turns per second, then times 60: 7
    /// m/s on a 0.4 m radius is about 167 rpm.
    /// </summary>
    private static float WheelRpm(float ms, float radius) => ms / (MathF.Tau * radius) * 60f;
}
