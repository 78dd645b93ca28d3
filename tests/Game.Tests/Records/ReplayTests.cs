using Engine;
using Game.Tests.Levels;

namespace Game.Tests.Records;

/// <summary>A level driven by the player's keys is recorded; re-running the recording arrives at the same end.</summary>
public class ReplayTests
{
    internal static ReplayFile DriveLevel1(out RunSummary summary)
    {
        using var run = new LevelRun(MConstants.GAME_MODES.LEVEL, 1);
        var bay = GameObject.Find("FinishBay")!.transform.position;
        Assert.True(run.DriveTo(bay, 1.2f, 40f), $"reached the bay; stands at {run.PlayerAt}");
        Assert.True(run.Until(() => run.ResultShown, 8f), "the result screen opens");
        var recorder = RunRecorder.current!;
        summary = recorder.summary!;
        Assert.NotNull(summary);
        return recorder.replay!;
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
            var second = ReplayRunner.Verify(read);
            Assert.True(second.reproduced, second.detail);
            Assert.Equal(first.replayed!.poseHash, second.replayed!.poseHash);
            Assert.Equal(recorded.poseHash, first.replayed.poseHash);
        }
        finally { File.Delete(path); }
    }
}
