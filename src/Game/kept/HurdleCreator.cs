using Engine;

namespace Game.Kept;

/// <summary>Puts a vehicle from a template where it stands, when the level starts.</summary>
public sealed class HurdleCreator : Behaviour
{
    /// <summary>Builds the vehicle (scenes are built in code, so a template is its builder).</summary>
    public Func<GameObject>? eneyVehicle;

    public GameObject? Spawned { get; private set; }

    protected override void Start()
    {
        if (eneyVehicle is null) return;
        var go = eneyVehicle();
        go.transform.SetPositionAndRotation(transform.position, transform.rotation);
        Spawned = go;
    }
}
