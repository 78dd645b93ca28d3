namespace Engine;

/// <summary>
/// The emission settings of a particle system, handed out by value but writing through to the
/// system, so <c>var e = ps.emission; e.enabled = false;</c> switches it off.
/// </summary>
public readonly struct EmissionModule
{
    private readonly ParticleSystem _system;

    internal EmissionModule(ParticleSystem system) => _system = system;

    public bool enabled
    {
        get => _system.emissionEnabled;
        set => _system.emissionEnabled = value;
    }

    /// <summary>Particles a second while playing.</summary>
    public float rateOverTime
    {
        get => _system.emissionRate;
        set => _system.emissionRate = value;
    }
}
