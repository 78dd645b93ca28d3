using Game.Editor;
using Game.State;

namespace Game.Tooling;

/// <summary>
/// Proves a player's level winnable: the autopilot drives it headless with each vehicle of the
/// garage, un-upgraded, through the vehicle's own controls, the way the game's own levels are
/// proven. It plays in a runtime of its own, so it runs outside a window's frame (a command, a
/// test, or the child process the editor starts for it). It sits with the autopilot run because
/// that run builds scenes; the editor, below the scenes, reaches it only through
/// <see cref="LevelProof.runner"/>.
/// </summary>
public static class LevelProver
{
    public static ProofSummary Run(SharedLevel level, int vehicles, Action<ProofRun>? each = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var scene = SharedLevelFile.AsScene(level);
        var summary = new ProofSummary { LevelHash = SharedLevelFile.Hash(level), Build = BuildIdentity.Text };
        for (int v = 1; v <= vehicles; v++)
        {
            var run = AutopilotRun.Play(scene, 1, v);
            var r = new ProofRun { Vehicle = v, Won = run.won, Seconds = MathF.Round(run.seconds, 2), Contacts = run.contacts, Why = run.why };
            summary.Runs.Add(r);
            each?.Invoke(r);
        }
        return summary;
    }
}
