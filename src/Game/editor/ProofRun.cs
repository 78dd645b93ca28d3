namespace Game.Editor;

/// <summary>One vehicle's autopilot run of a level.</summary>
public sealed record ProofRun
{
    public int Vehicle { get; set; }

    public bool Won { get; set; }

    public float Seconds { get; set; }

    public int Contacts { get; set; }

    /// <summary>Why a lost run was lost, in a few words.</summary>
    public string? Why { get; set; }
}
