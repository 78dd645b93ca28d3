using Engine;

namespace Game.World;

/// <summary>Turns its object about the vertical at a steady rate (coins, markers).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.deltaTime, 0f), true);
}
