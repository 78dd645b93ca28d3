/*
 * Checks how VehicleTuning.FromStats turns the four garage stats into driving figures, for sound
 * and for broken input.
 */
using Vehicles;

namespace Vehicles.Tests;

public sealed class TuningTests
{
    private static readonly VehicleStats Base = new(80f, 20f, 50f, 30f);

    [Fact]
    public void Each_stat_raises_what_it_stands_for_so_an_upgrade_is_felt()
    {
        var b = VehicleTuning.FromStats(Base);
        // Raises all four stats by 10 %. Speed maps straight to km/h, so 80 becomes 88; the other
        // figures only have to grow.
        var up = new VehicleStats(Base.Speed * 1.1f, Base.Acceleration * 1.1f, Base.Control * 1.1f, Base.N2O * 1.1f);
        var u = VehicleTuning.FromStats(up);
        Assert.Equal(88f, u.topSpeedKmh, 3);
        Assert.True(u.launchAccel > b.launchAccel);
        Assert.True(u.steerRate > b.steerRate && u.steerLockDeg > b.steerLockDeg && u.gripScale > b.gripScale);
        Assert.True(u.boostPull > b.boostPull && u.boostSeconds > b.boostSeconds && u.boostTopKmh > b.boostTopKmh);
    }

    [Fact]
    public void No_boost_without_N2O_and_broken_values_fall_back_to_a_drivable_vehicle()
    {
        var none = VehicleTuning.FromStats(Base with { N2O = 0f });
        Assert.Equal(0f, none.boostPull);
        Assert.Equal(0f, none.boostSeconds);

        // Each stat is broken in its own way. A NaN speed falls back to 60 km/h, a negative
        // acceleration still launches, infinite control gives a finite lock, and NaN N2O means no
        // boost.
        var broken = VehicleTuning.FromStats(new VehicleStats(float.NaN, -5f, float.PositiveInfinity, float.NaN));
        Assert.Equal(60f, broken.topSpeedKmh);
        Assert.True(broken.launchAccel > 0f && float.IsFinite(broken.steerLockDeg) && broken.boostPull == 0f);
    }
}
