using System.Numerics;
using Engine;
using Game.State;
using Vehicles;

namespace Game.Kept;

/// <summary>Puts one AI car, picked at random from its templates, where it stands, and sends it along a route.</summary>
public sealed class EnemySelfCreater : Behaviour
{
    /// <summary>Builders of the AI cars that may be picked (each carries an AI driver).</summary>
    public Func<GameObject>[] eneyVehicle = [];

    public WaypointsContainer? waypointsContainer;

    /// <summary>Random source of the pick, from the run's seed so a replay meets the same car; replaced in tests.</summary>
    public Random random = RunRandom.Create();

    public GameObject? Spawned { get; private set; }

    protected override void Start()
    {
        if (eneyVehicle.Length == 0) return;
        int i = random.Next(0, eneyVehicle.Length);
        var go = eneyVehicle[i]();
        go.transform.SetPositionAndRotation(transform.position + Vector3.UnitY, transform.rotation);
        var ai = go.GetComponentInChildren<AIDriver>(true);
        if (ai is not null) ai.waypointsContainer = waypointsContainer;
        Spawned = go;
    }
}
