namespace Game.State;

/// <summary>How a recorded run ended (or where it was cut off): what a replay of it must arrive at again.</summary>
public sealed record RunSummary(bool ended, bool won, float seconds, int contacts, ulong poseHash, int frames, int steps)
{
    public const string Cut = "cut";

    public string outcome => !ended ? Cut : won ? "win" : "loss";

    public string poseHashText => poseHash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
