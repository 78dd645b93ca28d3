/*
 * Checks how PedalRamp turns held keys into gradual pedal travel. Follow takes the wanted throttle
 * and brake plus an absolute time in seconds, and works from the time elapsed since the previous
 * call.
 */
using Vehicles;

namespace Vehicles.Tests;

public sealed class PedalRampTests : IDisposable
{
    public void Dispose() => PedalSettings.Reset();

    /// <summary>
    /// The figures fit a start of 0.3 plus 0.7 × 0.02 / 0.3, about 0.047, per step: 0.347, 0.44
    /// after three, 0.72 after nine and 1 after fifteen.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1, 0.35f)]  // the first touch bites at once
    [InlineData(0.3f, 3, 0.44f)]
    [InlineData(0.3f, 9, 0.72f)]
    [InlineData(0.3f, 15, 1f)]
    [InlineData(0.3f, 50, 1f)]
    [InlineData(0f, 1, 1f)]
    public void A_held_key_presses_its_pedal_in_over_the_ramp(float ramp, int steps, float expected)
    {
        PedalSettings.rampSeconds = ramp;
        var r = new PedalRamp();
        r.Follow(0f, 0f, 10.0);
        for (int i = 1; i <= steps; i++) r.Follow(1f, 1f, 10.0 + i * 0.02);
        Assert.Equal(expected, r.throttle, 2);
        Assert.Equal(expected, r.brake, 2);
    }

    [Fact]
    public void Letting_go_releases_at_once_and_a_second_reading_in_the_same_step_does_not_press_further()
    {
        var r = new PedalRamp();
        r.Follow(0f, 0f, 5.0);
        r.Follow(1f, 0f, 5.1);
        float once = r.throttle;
        // Same timestamp, so no time has passed and nothing is added.
        r.Follow(1f, 0f, 5.1);
        Assert.Equal(once, r.throttle);
        r.Follow(0f, 0f, 5.12);
        Assert.Equal(0f, r.throttle);
    }

    [Fact]
    public void A_clock_that_starts_again_or_a_long_gap_does_not_jump_the_pedal()
    {
        var r = new PedalRamp();
        for (int i = 0; i <= 10; i++) r.Follow(1f, 0f, 100.0 + i * 0.02);
        Assert.True(r.throttle > 0.5f);
        // The clock jumps back from 100.2 to 0.02, then ahead by almost 30 s. Both give just the
        // first bite, not a full press.
        r.Follow(1f, 0f, 0.02);
        Assert.Equal(PedalRamp.Bite, r.throttle);
        r.Follow(1f, 0f, 30.0);
        Assert.Equal(PedalRamp.Bite, r.throttle);
    }
}
