using Engine;

namespace Game;

/// <summary>
/// Re-runs a replay headless: a fresh engine with the recorded clock, window size, seed,
/// settings and vehicle, the level scene built as the game builds it, and the recorded raw input
/// written into the input state frame by frame with each frame's recorded length. The run must
/// end on the same frame with the same outcome and the same pose hash.
/// </summary>
public static class ReplayRunner
{
    public static ReplayCheck Verify(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        byte[] tape;
        try { tape = replay.TapeBytes(); }
        catch (InvalidDataException e) { return new ReplayCheck(false, null, e.Message); }

        using var level = HeadlessLevel.Open(replay, out var problem, asReplay: true);
        if (level is null) return new ReplayCheck(false, null, problem ?? "the level did not build");
        var recorder = level.Recorder;
        try
        {
            using var player = new InputTapePlayer(tape);
            // No more frames than the file declares, whatever its tape holds.
            while (recorder.summary is null && player.framesPlayed < replay.frames && player.Next(level.Host.Input, out double dt, out double realtime))
                level.Host.StepFrame(dt, realtime);
            // A recording cut off mid-run is compared where it was cut.
            if (recorder.summary is null && replay.outcome == RunSummary.Cut && (player.finished || player.framesPlayed >= replay.frames)) recorder.Cut();
            var got = recorder.summary;
            if (got is null)
                return new ReplayCheck(false, null, $"the run had not ended after the recorded {player.framesPlayed} frames");
            var differences = new List<string>();
            if (got.outcome != replay.outcome) differences.Add($"outcome {got.outcome}, recorded {replay.outcome}");
            if (got.frames != replay.frames) differences.Add($"ended on frame {got.frames}, recorded {replay.frames}");
            if (got.poseHashText != replay.poseHash) differences.Add($"pose {got.poseHashText}, recorded {replay.poseHash}");
            return differences.Count == 0
                ? new ReplayCheck(true, got, "reproduced")
                : new ReplayCheck(false, got, string.Join("; ", differences));
        }
        catch (InvalidDataException e)
        {
            return new ReplayCheck(false, recorder.summary, e.Message);
        }
    }
}
