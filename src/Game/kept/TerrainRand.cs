using Engine;

namespace Game.Kept;

/// <summary>
/// Settings for scattering copies of a template over the ground while a level is laid out.
/// It does nothing while the game runs.
/// </summary>
public sealed class TerrainRand : Behaviour
{
    public Func<GameObject>? template;

    public int count = 1000;

    public float randomRotationX;

    public float randomRotationY;

    public float randomRotationZ;
}
