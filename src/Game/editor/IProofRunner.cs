namespace Game.Editor;

/// <summary>Runs a level's proof beside the running game and reports back on the main thread's next look.</summary>
public interface IProofRunner
{
    /// <summary>Starts proving; <see cref="ProofJob.Poll"/> hands over what has come in since.</summary>
    ProofJob Start(SharedLevel level);
}
