using System.Numerics;
using Vehicles;

namespace Game.World;

/// <summary>
/// One stretch of a level's drive: the points to pass, where to park at its end (if anywhere)
/// and what ends it. <see cref="checkpoint"/> numbers the checkpoint of a Checkpoint stage from 0;
/// <see cref="waitSeconds"/> is how long a Wait stage stands still.
/// </summary>
public sealed record DriveStage(IReadOnlyList<AutopilotWaypoint> points, ParkingTarget? park, DriveStageEnd end, int checkpoint = -1, float waitSeconds = 0f)
{
    public Vector3 endPoint => park?.center ?? (points.Count > 0 ? points[^1].position : Vector3.Zero);
}
