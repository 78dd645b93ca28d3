/*
 * Stacks a cone roof on a painted drum, with a ladder strip on the -Z side, and puts one capsule
 * collider on the root for the drum.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A farm silo: a tall painted drum with a grey dome and a ladder stripe.</summary>
public static class SiloProp
{
    private static readonly Mesh Drum = MeshFactory.Cylinder(2.6f, 11f, 14);
    private static readonly Mesh Dome = MeshFactory.Cone(2.8f, 2f, 14);
    private static readonly Mesh Ladder = MeshFactory.Box(0.4f, 10f, 0.1f);

    public static GameObject Build(Transform parent, Vector3 at, float yaw, string? color)
    {
        var root = PropKit.Root(parent, "Silo", at, yaw);
        PropKit.Part(root, "Drum", Drum, PropKit.Paint(color, "white"), new Vector3(0f, 5.5f, 0f));
        // The roof is 2 m high, so its centre at 12 sets its base on the drum's 11 m top,
        // overhanging by 0.2 m.
        PropKit.Part(root, "Dome", Dome, PropKit.Roof, new Vector3(0f, 12f, 0f));
        // Just beyond the 2.6 m radius, so the strip shows outside the drum.
        PropKit.Part(root, "Ladder", Ladder, PropKit.DarkWood, new Vector3(0f, 5.2f, -2.62f));
        var col = root.gameObject.AddComponent<CapsuleCollider>();
        col.radius = 2.6f;
        col.height = 11f;
        col.center = new Vector3(0f, 5.5f, 0f);
        return root.gameObject;
    }
}
