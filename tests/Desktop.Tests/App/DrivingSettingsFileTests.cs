/*
 * Writes one settings file into a fresh temporary folder, applies it, and checks what reaches the
 * static pedal and parking sensor settings. Those settings are shared by the whole process, so
 * Dispose resets them before it deletes the folder.
 */
using App;
using Vehicles;

namespace Desktop.Tests.App;

public sealed class DrivingSettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qmt-driving-" + Guid.NewGuid().ToString("N"));

    public DrivingSettingsFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        PedalSettings.Reset();
        ParkingSensorSettings.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("""{ "driving": { "pedalRampSeconds": 0.5, "parkingSensors": false, "parkingSensorsBelowKmh": 6 } }""", 0.5f, false, 6f)]
    [InlineData("""{ "driving": { "pedalRampSeconds": 99, "parkingSensorsBelowKmh": -3 } }""", 2f, true, 0f)]
    [InlineData("""{ "ads": {} }""", PedalSettings.DefaultRampSeconds, true, ParkingSensorSettings.DefaultBelowKmh)]
    public void The_driving_section_sets_the_pedal_ramp_and_the_parking_sensors(string json, float ramp, bool sensors, float belowKmh)
    {
        File.WriteAllText(Path.Combine(_dir, SettingsFile.FileName), json);
        var report = new StringWriter();
        SettingsFile.Apply(_dir, _dir, report);
        // The second row must stay silent too: 99 seconds is brought down to 2 and -3 km/h up to 0
        // without a warning.
        Assert.Equal("", report.ToString());
        Assert.Equal(ramp, PedalSettings.rampSeconds);
        Assert.Equal(sensors, ParkingSensorSettings.enabled);
        Assert.Equal(belowKmh, ParkingSensorSettings.belowKmh);
    }
}
