using Engine;
using Game.Objectives;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// Gives a level's objective pieces what they act on once the scene's spawner and camera exist:
/// the zones hold the spawner's vehicle still, the finish switches the gameplay camera off, an
/// obstacle shows the spawner's crash view in its place.
/// </summary>
public static class LevelWiring
{
    public static void Connect(IEnumerable<Transform> roots, VehicleSpawner spawner, ChaseCamera chase)
    {
        ArgumentNullException.ThrowIfNull(roots);
        ArgumentNullException.ThrowIfNull(spawner);
        ArgumentNullException.ThrowIfNull(chase);
        var camera = chase.GetComponent<Camera>();
        foreach (var root in roots)
        {
            foreach (var c in root.GetComponentsInChildren<CheckPoint>(true))
            {
                c.spawner = spawner;
                c.chase = chase;
            }
            foreach (var p in root.GetComponentsInChildren<PickPassengers>(true))
            {
                p.spawner = spawner;
                p.mainCam = camera;
            }
            foreach (var h in root.GetComponentsInChildren<HurdleCollider>(true))
            {
                h.spawner = spawner;
                h.mainCamera = chase.gameObject;
            }
        }
    }
}
