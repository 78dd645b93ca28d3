/*
 * Plays level 1 in LevelRun by driving to the finish bay, then checks what the win leaves behind:
 * record, replay, saved pay and ghost. DriveLevel1 drives one win and hands its replay and summary
 * to the replay test, which writes the file, reads it back and verifies it twice; the other two
 * tests drive their own run. After a win the code waits for ResultShown and steps once more before
 * it reads the results.
 */
using Engine;
using Game.Tests.Levels;

namespace Game.Tests.Records;

/// <summary>A level driven by the player's keys is recorded; re-running the recording arrives at the same end.</summary>
public class ReplayTests
{
    /// <summary>
    /// The LevelRun is disposed on return, so the caller works from the replay and summary alone.
    /// </summary>
    internal static ReplayFile DriveLevel1(out RunSummary summary)
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        var bay = GameObject.Find("FinishBay")!.transform.position;
        Assert.True(run.DriveTo(bay, 1.2f, 40f), $"reached the bay; stands at {run.PlayerAt}");
        Assert.True(run.Until(() => run.ResultShown, 8f), "the result screen opens");
        run.Host.Step();
        var recorder = RunRecorder.current!;
        summary = recorder.summary!;
        Assert.NotNull(summary);
        // The win is the level's first record: stars on the result strip, the run kept as its best.
        var record = RecordsStore.Find("Farm_Car_Parking", 1);
        Assert.NotNull(record);
        Assert.InRange(record!.stars, 1, 3);
        // Matching pose hashes show that the stored replay is this very run, not merely one for
        // the same level.
        Assert.Equal(summary.poseHashText, RecordsStore.BestReplay("Farm_Car_Parking", 1)!.poseHash);
        var strip = GameObject.Find(ResultStars.StripName)!.GetComponent<ResultStars>()!;
        // Lit stars are told from unlit ones by their red channel, so changing the strip's colours
        // can break this count.
        Assert.Equal(record.stars, strip.stars.Count(s => s.color.r > 0.9f));
        Assert.Contains("par", strip.timeText!.text, StringComparison.Ordinal);
        Assert.True(strip.bestTag!.activeSelf, "a level's first win is its new best");
        return recorder.replay!;
    }

    [Fact]
    public void A_won_level_puts_its_pay_its_record_and_its_replay_on_disk_together()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        var dir = Application.persistentDataPath;
        // Read before driving, since the gold check needs the balance from before the win.
        var before = GameFiles.ReadProfile(dir + GameFiles.ProfileFileName);
        var bay = GameObject.Find("FinishBay")!.transform.position;
        Assert.True(run.DriveTo(bay, 1.2f, 40f), $"reached the bay; stands at {run.PlayerAt}");
        Assert.True(run.Until(() => run.ResultShown, 8f), "the result screen opens");
        run.Host.Step();

        var saved = GameFiles.ReadProfile(dir + GameFiles.ProfileFileName);
        var profile = PlayerDataController.Instance!.playerData;
        Assert.True(saved.PlayerGold > before.PlayerGold, "the win's pay is saved");
        Assert.Equal((profile.PlayerGold, profile.PlayerCash, profile.xpoints, profile.LastUnlockedLevel), (saved.PlayerGold, saved.PlayerCash, saved.xpoints, saved.LastUnlockedLevel));
        // Drops the records held in memory, so the lookups below have to come from disk.
        RecordsStore.Forget();
        Assert.Equal(1, RecordsStore.Find("Farm_Car_Parking", 1)!.wins);
        Assert.NotNull(RecordsStore.BestReplay("Farm_Car_Parking", 1));
        Assert.False(File.Exists(Path.Combine(dir, WinJournal.FileName)), "the win's journal is gone once every file holds the win");
    }

    [Fact]
    public void A_won_run_replays_to_the_same_frame_outcome_and_pose_twice_over()
    {
        var replay = DriveLevel1(out var recorded);
        Assert.True(recorded.won);
        Assert.Equal("win", replay.outcome);
        Assert.True(replay.frames > 100);

        // Through the file and back, as a player's best run is kept.
        var path = Path.Combine(Path.GetTempPath(), "qmt-replay-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        try
        {
            replay.Write(path);
            var read = ReplayFile.Read(path);
            var first = ReplayRunner.Verify(read);
            Assert.True(first.reproduced, first.detail);
            // The same loaded object goes in again, so this also catches state that the first pass
            // left behind, in the replay or in statics.
            var second = ReplayRunner.Verify(read);
            Assert.True(second.reproduced, second.detail);
            Assert.Equal(first.replayed!.poseHash, second.replayed!.poseHash);
            Assert.Equal(recorded.poseHash, first.replayed.poseHash);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_next_run_of_a_won_level_has_the_best_run_as_a_ghost_that_drives_it_again()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        Assert.Null(GameObject.Find("Ghost"));
        var bay = GameObject.Find("FinishBay")!.transform.position;
        Assert.True(run.DriveTo(bay, 1.2f, 40f));
        Assert.True(run.Until(() => run.ResultShown, 8f));
        run.Host.Step();
        // Where the best run ended; the ghost is measured against this spot after the scene has
        // been loaded again.
        var parked = run.PlayerAt;

        MConstants.CurrentLevelNumber = 1;
        Assert.True(run.Host.LoadScene(run.Scene), "the level starts again");
        run.Host.Step(2);
        var ghost = GameObject.Find("Ghost");
        Assert.NotNull(ghost);
        // The ghost must be drawn but must have no body for physics to move.
        Assert.Null(ghost!.GetComponentInChildren<Rigidbody>());
        Assert.NotNull(ghost.GetComponentInChildren<MeshRenderer>());
        run.Host.StepSeconds(0.5f);
        // Taken after half a second, so settling on the ground just after the load doesn't count
        // as movement.
        var start = run.PlayerAt;
        Assert.True(run.Until(() => System.Numerics.Vector3.Distance(ghost.transform.position, parked) < 1f, 40f), "the ghost drives the best run into the bay");
        var moved = run.PlayerAt - start;
        // Height is left out: only X and Z count towards the 0.5 limit.
        Assert.True(MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z) < 0.5f, $"while the player, who pressed nothing, stands (moved {moved})");
    }
}
