using Engine;
using Vehicles;

namespace Game.State;

/// <summary>The player's driving settings a run was driven with; a replay drives with them again.</summary>
public sealed class ReplaySettings
{
    public bool tiltSteering { get; set; }
    public bool wheelSteering { get; set; }
    public float pedalRampSeconds { get; set; }
    public string onScreenControls { get; set; } = "Auto";

    /// <summary>Remapped keys (action → key names) in force for the run.</summary>
    public Dictionary<string, string[]> keys { get; set; } = [];

    /// <summary>The settings in force now, as a run records them.</summary>
    public static ReplaySettings Current()
    {
        DrivingActions.Touch();
        MenuActions.Touch();
        return new ReplaySettings
        {
            tiltSteering = SteeringSettings.useAccelerometerForSteering,
            wheelSteering = SteeringSettings.useSteeringWheelForSteering,
            pedalRampSeconds = PedalSettings.rampSeconds,
            onScreenControls = OnScreenControlsVisibility.mode.ToString(),
            keys = KeyActions.Changed(),
        };
    }
}
