namespace Game.Editor;

/// <summary>
/// Proves a player's level winnable: the autopilot drives it headless with each vehicle of the
/// garage, un-upgraded, through the vehicle's own controls, the way the game's own levels are
/// proven. It plays in a runtime of its own, so it runs outside a window's frame (a command, a
/// test, or the child process the editor starts for it).
/// </summary>
public static class LevelProof
{
    /// <summary>
    /// How a running game proves a level without stopping its own frame: set by the program to
    /// run the proof beside it and report each vehicle's run as it ends. Null: proving is not
    /// available in this process.
    /// </summary>
    public static IProofRunner? runner;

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
