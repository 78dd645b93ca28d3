/*
 * Plays a level from start to win with the autopilot in place of the player, once for each of the
 * five vehicles. The win is read from the shared game state and the bay's own checkpoint, not from
 * the autopilot's status.
 */
using System.Numerics;
using Engine;
using Game.Objectives;
using Game.Scenes;
using Game.State;
using Game.Tests.Objectives;
using Vehicles;

namespace Game.Tests.World;

public sealed class AutopilotLevelTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_autopilot_wins_a_level_by_parking_in_its_finish_bay_through_the_players_controls(int vehicle)
    {
        GameObject bay = null!;
        _f.Load(() => bay = CheckpointPrefab.Build(new Vector3(22f, 0f, 18f), 90f, new Vector2(4.6f, 7.5f), isFinish: true, isStart: true),
            Vector3.Zero + new Vector3(0f, 0f, 0.01f), vehicle: vehicle);
        var pilot = Autopilot.For(_f.Car);
        // One waypoint 18 m ahead, then a right turn towards the bay, which lies 22 m to the side
        // and faces +X (yaw 90).
        pilot.Follow([new Vector3(0f, 0f, 18f)], ParkingTarget.Of(bay.transform));

        // The limit is 90 s of game time; the message reports status and position, which tell a
        // stuck vehicle from a slow one.
        Assert.True(_f.Host.RunUntil(() => MConstants.isPlayerWin, 90f), $"no win; the autopilot is {pilot.status} at {_f.Player.transform.position}");
        // The hold may fill while the vehicle still rolls to its stop; the bay decides, as for a player.
        Assert.True(bay.GetComponent<CheckPoint>()!.IsCompleted);
    }
}
