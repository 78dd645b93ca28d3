using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The industrial yard's quay beyond its north wall: the water, the quay's edge, two ships and
/// a barge at their moorings, gantry cranes over them and containers waiting on the apron. It is
/// all out of the yard's reach and has no colliders, so the levels drive as they did.
/// </summary>
public static class Quayside
{
    /// <summary>Where the quay's edge runs (metres north of the yard's centre) and how far below it the water lies.</summary>
    public const float EdgeZ = 126f, WaterDepth = 1.6f;

    /// <returns>What stands on the quay's apron (the cranes, the container stacks), to darken the ground round.</returns>
    public static IReadOnlyList<GameObject> Build(Transform parent, float groundSide)
    {
        var root = PropKit.Root(parent, "Quayside", Vector3.Zero, 0f);
        float h = groundSide / 2f;
        HarbourKit.QuayEdge(root, -h, h, EdgeZ, WaterDepth);
        var waves = HarbourKit.Water(root, -h - 150f, h + 150f, EdgeZ, EdgeZ + 420f, WaterDepth);
        var ship = HarbourKit.Ship(root, new Vector3(-30f, -WaterDepth, EdgeZ + 9f), 90f, 96f, 3);
        var second = HarbourKit.Ship(root, new Vector3(95f, -WaterDepth, EdgeZ + 8f), 90f, 80f, 5);
        var barge = HarbourKit.Barge(root, new Vector3(-110f, -WaterDepth + 0.2f, EdgeZ + 5f), 90f, 34f);
        waves.floating.Add(ship.transform);
        waves.floating.Add(second.transform);
        waves.floating.Add(barge.transform);
        waves.swell = 0.06f;
        return
        [
            HarbourKit.GantryCrane(root, new Vector3(-52f, 0f, EdgeZ - 6f), 0f, new Color(0.78f, 0.18f, 0.14f)),
            HarbourKit.GantryCrane(root, new Vector3(-14f, 0f, EdgeZ - 6f), 0f, new Color(0.78f, 0.18f, 0.14f)),
            HarbourKit.GantryCrane(root, new Vector3(88f, 0f, EdgeZ - 6f), 0f, new Color(0.16f, 0.36f, 0.66f)),
            HarbourKit.ContainerStack(root, new Vector3(8f, 0f, 113f), 90f, 1, 4, 3, 21),
            HarbourKit.ContainerStack(root, new Vector3(40f, 0f, 113f), 90f, 1, 4, 2, 22),
            HarbourKit.ContainerStack(root, new Vector3(-90f, 0f, 113f), 90f, 1, 4, 3, 23),
        ];
    }
}
