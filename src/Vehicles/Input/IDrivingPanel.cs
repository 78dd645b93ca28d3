namespace Vehicles;

/// <summary>The on-screen pedals and buttons as the input mixer reads them.</summary>
public interface IDrivingPanel
{
    float gasInput { get; }
    float brakeInput { get; }
    /// <summary>-1 left button, 1 right button, 0 neither or both.</summary>
    float buttonSteer { get; }
    /// <summary>The steering wheel's turn -1..1.</summary>
    float wheelSteer { get; }
    bool isWheelHeld { get; }
    bool handbrakeHeld { get; }
    bool boostHeld { get; }
    /// <summary>True once per press of the gear button; reading it clears it.</summary>
    bool ConsumeGearPress();
    /// <summary>The run is over: the handbrake is held fully on whatever is touched.</summary>
    bool isHandBreakByGameOver { get; }

    /// <summary>
    /// The panel turns the wheel itself (an autopilot): its <see cref="wheelSteer"/> steers as an
    /// absolute source whatever the steering settings choose for the player's touch controls.
    /// </summary>
    bool steersItself => false;
}
