/*
 * Checks `replay verify` across a process boundary. ReplayMaker plays a level here, the replay is
 * written to a temporary folder, and GameRun starts the built game to verify it. A copy with a
 * changed pose hash and a path with no file then stand for a mismatch and an unreadable replay.
 */
using Game;
using Game.State;
using Game.Tooling;

namespace Desktop.Tests.App;

/// <summary>A run recorded in this process replays to the same end in a new one; a replay that no longer matches fails the command.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qmt-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_run_recorded_here_reproduces_in_a_new_process_and_a_tampered_one_fails()
    {
        var replay = ReplayMaker.Make("Farm_Car_Parking", 1, vehicle: 2, maxSeconds: 30f, out var problem);
        Assert.True(replay is not null, problem);
        var good = Path.Combine(_dir, "good" + ReplayFile.Extension);
        replay!.Write(good);
        // Read back from disk as a second object, so `replay` keeps the true hash for the
        // assertions below.
        var moved = ReplayFile.Read(good);
        moved.poseHash = new string('0', 16);
        var bad = Path.Combine(_dir, "bad" + ReplayFile.Extension);
        moved.Write(bad);

        // A null display removes DISPLAY from the child's environment, so verifying must work
        // without a screen.
        var (code, stdout, stderr) = await GameRun.RunAsync(null, TimeSpan.FromSeconds(120), "replay", "verify", good);
        Assert.True(code == 0, stdout + stderr);
        Assert.Contains($"{replay.outcome} in", stdout, StringComparison.Ordinal);
        Assert.Contains($"pose {replay.poseHash}", stdout, StringComparison.Ordinal);
        Assert.Contains("1 of 1 replays reproduced", stdout, StringComparison.Ordinal);

        (code, stdout, stderr) = await GameRun.RunAsync(null, TimeSpan.FromSeconds(120), "replay", "verify", good, bad, Path.Combine(_dir, "missing.replay.json"));
        // One failure does not end the run: all three files are counted, and the mismatch goes to
        // stdout while the unreadable file goes to stderr.
        Assert.True(code == 1, stdout + stderr);
        Assert.Contains("DIFFERS", stdout, StringComparison.Ordinal);
        Assert.Contains("cannot be read", stderr, StringComparison.Ordinal);
        Assert.Contains("1 of 3 replays reproduced", stdout, StringComparison.Ordinal);
    }
}
