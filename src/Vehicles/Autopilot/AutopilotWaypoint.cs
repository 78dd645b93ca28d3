using System.Numerics;

namespace Vehicles;

/// <summary>
/// One point of an autopilot's route. <paramref name="speedKmh"/> caps the speed on the way to
/// it (0 keeps the autopilot's cruise speed); <paramref name="reverse"/> backs up to it. Where
/// the direction changes the vehicle stops at the earlier point and sets off the other way.
/// </summary>
public readonly record struct AutopilotWaypoint(Vector3 position, float speedKmh = 0f, bool reverse = false);
