using Engine;

namespace Game.Editor;

/// <summary>
/// Where the editor and "My levels" find how this process proves a player's level. Driving a
/// level needs the autopilot run, which builds scenes, and the scenes open the editor; so the
/// prover is handed in from above (the program sets it at start-up, a test sets its own) and
/// the editor never names it.
/// </summary>
public static class LevelProof
{
    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class Runner
    {
        public IProofRunner? runner;
    }

    private static Runner S => RuntimeState.Get<Runner>();

    /// <summary>
    /// How a running game proves a level without stopping its own frame: set by the program to
    /// run the proof beside it and report each vehicle's run as it ends. Null: proving is not
    /// available in this process.
    /// </summary>
    public static IProofRunner? runner { get => S.runner; set => S.runner = value; }
}
