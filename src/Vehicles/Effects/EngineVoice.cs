namespace Vehicles;

/// <summary>
/// What an engine sounds like: how many cylinders fire per two turns, the body's ring that
/// each firing excites, how uneven the cylinders are, how much intake roar rides on the load,
/// and a pitch scale (a big slow diesel sits lower than a small quick one at the same revs).
/// </summary>
public readonly record struct EngineVoice(string name, int cylinders, float resonanceHz, float roughness, float roar, float pitchScale)
{
    /// <summary>A plain four-cylinder diesel, for vehicles that name no voice of their own.</summary>
    public static readonly EngineVoice Default = new("Diesel4", 4, 180f, 0.25f, 0.3f, 1f);
}
