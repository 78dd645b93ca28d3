/*
 * Checks that SteeringModel narrows its lock with speed and moves the wheel gradually for held
 * buttons.
 */
using Vehicles;

namespace Vehicles.Tests;

public sealed class SteeringModelTests
{
    [Fact]
    public void The_lock_shrinks_with_speed_down_to_its_high_speed_share()
    {
        var s = new SteeringModel(lockDeg: 40f, rate: 2f, topSpeedKmh: 100f);
        Assert.Equal(40f, s.LockAt(0f));
        Assert.True(s.LockAt(50f) < 40f && s.LockAt(50f) > s.LockAt(100f));
        Assert.Equal(12f, s.LockAt(100f), 3);
        // The sign of the speed is ignored and the lock stops shrinking at top speed, so -300
        // gives the same 12 degrees, 30 % of 40, as 100.
        Assert.Equal(12f, s.LockAt(-300f), 3);
    }

    [Fact]
    public void Held_buttons_ramp_the_wheel_in_and_it_returns_faster_than_it_turned()
    {
        var s = new SteeringModel(40f, rate: 2f, topSpeedKmh: 100f);
        // Rate 2 over 0.25 s moves the position to 0.5, and half of the 40 degree lock is 20.
        float angle = s.Update(1f, absolute: false, speedKmh: 0f, dt: 0.25f);
        Assert.Equal(0.5f, s.position, 3);
        Assert.Equal(20f, angle, 3);
        s.Update(1f, false, 0f, 0.25f);
        Assert.Equal(1f, s.position, 3);
        s.Update(0f, false, 0f, 0.25f);
        Assert.Equal(0.1f, s.position, 3);  // 2 × 1.8 × 0.25 = 0.9 back in the same time
        // NaN counts as no steering, so the wheel centres.
        s.Update(float.NaN, false, 0f, 1f);
        Assert.Equal(0f, s.position);
    }
}
