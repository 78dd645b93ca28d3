using Engine;

namespace Vehicles.Tests;

/// <summary>The driving settings belong to one run of the game: a new runtime starts from the defaults whatever the last one chose.</summary>
public sealed class DrivingSettingsTests : IDisposable
{
    // The runtime a test leaves current is the one the next test without a host of its own uses.
    public void Dispose()
    {
        PedalSettings.Reset();
        ParkingSensorSettings.Reset();
    }

    [Fact]
    public void A_new_run_starts_from_the_default_pedals_sensors_and_steering()
    {
        using (new HeadlessHost())
        {
            PedalSettings.rampSeconds = 1.2f;
            ParkingSensorSettings.enabled = false;
            ParkingSensorSettings.belowKmh = 3f;
            SteeringSettings.useSteeringWheelForSteering = true;
            Assert.Equal(1.2f, PedalSettings.rampSeconds);
            Assert.False(ParkingSensorSettings.enabled);
            Assert.Equal(3f, ParkingSensorSettings.belowKmh);
        }

        using var next = new HeadlessHost();
        Assert.Equal(PedalSettings.DefaultRampSeconds, PedalSettings.rampSeconds);
        Assert.True(ParkingSensorSettings.enabled);
        Assert.Equal(ParkingSensorSettings.DefaultBelowKmh, ParkingSensorSettings.belowKmh);
        Assert.False(SteeringSettings.useSteeringWheelForSteering);

        // The pedal ramp still refuses what it cannot use.
        PedalSettings.rampSeconds = float.NaN;
        Assert.Equal(PedalSettings.DefaultRampSeconds, PedalSettings.rampSeconds);
        PedalSettings.rampSeconds = 9f;
        Assert.Equal(2f, PedalSettings.rampSeconds);
    }
}
