using Game.Data;

namespace Game.Editor;

/// <summary>What the autopilot made of a level: one run per vehicle, and which level it drove (by its hash).</summary>
public sealed record ProofSummary
{
    /// <summary>Hash of the level the runs drove; a proof of another version of the level proves nothing.</summary>
    public string LevelHash { get; set; } = string.Empty;

    /// <summary>The build that drove it.</summary>
    public string Build { get; set; } = string.Empty;

    public List<ProofRun> Runs { get; set; } = [];

    /// <summary>Every vehicle of the garage won.</summary>
    public bool AllWon(int vehicles) => Runs.Count == vehicles && Runs.TrueForAll(r => r.Won) && Runs.Select(r => r.Vehicle).Distinct().Count() == vehicles;

    public int Wins => Runs.Count(r => r.Won);

    public void Validate(DataErrors errors)
    {
        errors.Check(Runs.Count <= 16, "runs", $"has {Runs.Count} runs; a proof has one per vehicle");
        errors.Check(LevelHash.Length <= 128 && Build.Length <= 128, "levelHash", "too long");
        for (int i = 0; i < Runs.Count && i < 16; i++)
        {
            var r = Runs[i];
            var at = errors.At("runs", i);
            at.InRange(r.Vehicle, 1, 16, "vehicle");
            at.InRange(r.Seconds, 0f, 100000f, "seconds");
            at.InRange(r.Contacts, 0, 100000, "contacts");
            at.Check(r.Why is null || r.Why.Length <= 200, "why", "longer than 200 characters");
        }
    }
}
