namespace Game;

/// <summary>How a recorded run ended: what a replay of it must arrive at again.</summary>
public sealed record RunSummary(bool won, float seconds, int contacts, ulong poseHash, int frames, int steps)
{
    public string outcome => won ? "win" : "loss";

    public string poseHashText => poseHash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
