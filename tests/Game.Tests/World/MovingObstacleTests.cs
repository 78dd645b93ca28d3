/*
 * Runs an obstacle built by MovingObstaclePrefab through its cycle in a loaded level, and checks
 * its timing, its behaviour on a stopped clock and what hitting it does to the run. The tests load
 * a level through the shared fixture, step its host and read the obstacle's position.
 * Time.timeScale is the switch that stops the game clock while the host goes on stepping.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Game.State;
using Game.Tests.Objectives;
using Game.World;

namespace Game.Tests.World;

public sealed class MovingObstacleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a level and its obstacle are not
    /// carried from one to the next; Dispose ends the fixture.
    /// </summary>
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly Vector3 A = new(-6f, 0f, 20f), B = new(6f, 0f, 20f);

    [Fact]
    public void An_obstacle_waits_moves_for_its_leg_time_waits_and_comes_back_for_ever()
    {
        GameObject obstacle = null!;
        _f.Load(() => obstacle = MovingObstaclePrefab.Build(A, B, 0f, new Vector3(3f, 1f, 0.5f), waitSeconds: 1f, legSeconds: 2f), Vector3.Zero);
        float t0 = Time.time;
        // Runs on to t seconds after t0. The clock only goes forwards, so the calls must come in
        // rising order of t.
        Vector3 At(float t)
        {
            _f.Host.RunUntil(() => Time.time - t0 >= t, 30f);
            return obstacle.transform.position;
        }
        // With a wait of 1 s and legs of 2 s, the obstacle rests at A until 1, reaches B at 3,
        // leaves at 4, is back at A at 6 and reaches B again at 9. Half way falls at 2 and 5,
        // where X is near 0.
        Assert.Equal(A, At(0.9f));
        var mid = At(2f);
        Assert.InRange(mid.X, -0.6f, 0.6f);
        Assert.Equal(B, At(3.2f));
        Assert.Equal(B, At(3.9f));
        Assert.InRange(At(5f).X, -0.6f, 0.6f);
        Assert.Equal(A, At(6.2f));
        Assert.Equal(B, At(9.2f));
    }

    [Fact]
    public void A_paused_game_freezes_it_and_moving_the_target_later_changes_nothing()
    {
        GameObject obstacle = null!;
        _f.Load(() => obstacle = MovingObstaclePrefab.Build(A, B, 0f, new Vector3(3f, 1f, 0.5f), waitSeconds: 0f, legSeconds: 2f), Vector3.Zero);
        // The end point must have been taken at load. If it were read live, half way would be near
        // X = 22 instead of 0.
        obstacle.GetComponent<MoveRepeatedly>()!.targetPoint!.position = new Vector3(50f, 0f, 50f);
        _f.Host.StepSeconds(1f);
        var before = obstacle.transform.position;
        Assert.InRange(before.X, -1f, 1f);
        Time.timeScale = 0f;
        _f.Host.StepSeconds(2f);
        Assert.Equal(before, obstacle.transform.position);
        Time.timeScale = 1f;
        // About one second of the leg is left after the pause, so 1.5 s is enough only if the
        // paused time was not lost or counted.
        Assert.True(_f.Host.RunUntil(() => obstacle.transform.position == B, 1.5f));
    }

    [Fact]
    public void A_leg_of_no_time_jumps_to_its_end_even_on_a_stopped_clock()
    {
        GameObject obstacle = null!;
        // Progress worked out as elapsed time over leg time would be 0 / 0 here, giving a position
        // that is not a number. Without a wait either end is a valid place to be.
        _f.Load(() => obstacle = MovingObstaclePrefab.Build(A, B, 0f, new Vector3(3f, 1f, 0.5f), waitSeconds: 0f, legSeconds: 0f), Vector3.Zero);
        Time.timeScale = 0f;
        _f.Host.Step(3);
        var p = obstacle.transform.position;
        Assert.True(p == A || p == B);
        Assert.True(float.IsFinite(p.X));
    }

    [Fact]
    public void Driving_into_the_moving_obstacle_fails_the_run()
    {
        // Both ends are the same point, so the obstacle stays put in the vehicle's way and the hit
        // does not depend on timing.
        _f.Load(() => MovingObstaclePrefab.Build(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), 0f, new Vector3(5f, 1.2f, 0.6f), 0.5f, 1f), Vector3.Zero);
        Assert.True(_f.Host.RunUntil(() =>
        {
            _f.Host.Input.SetKey(KeyCode.UpArrow, true);
            return MConstants.collisionCount > 0;
        }, 8f));
        _f.Host.Input.SetKey(KeyCode.UpArrow, false);
        Assert.True(_f.Host.RunUntil(() => _f.GameOverMenu.activeSelf, 3f));
        Assert.False(MConstants.isPlayerWin);
    }
}
