namespace Vehicles;

/// <summary>Where an autopilot is with its route.</summary>
public enum AutopilotStatus
{
    /// <summary>No route given, or released: the vehicle is the player's.</summary>
    Idle,
    Driving,
    /// <summary>At the end of the route (in the bay), stopped and holding still.</summary>
    Done,
    /// <summary>Gave up: the vehicle stopped moving where it should move, or ran out of time.</summary>
    Stuck,
}
