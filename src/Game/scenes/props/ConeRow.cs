/*
 * Spreads cones evenly between two points, each with its own rigid body and box collider so it
 * moves independently of the others. The root stays unturned at the origin, so line points serve
 * directly as local positions.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A row of traffic cones from A to B; each cone is light and can be knocked over.</summary>
public static class ConeRow
{
    private static readonly Mesh ConeMesh = MeshFactory.Cone(0.3f, 0.75f, 10);
    private static readonly Mesh Band = MeshFactory.Cylinder(0.2f, 0.12f, 10);

    public static GameObject Build(Transform parent, Vector3 a, Vector3 b, int count)
    {
        var root = PropKit.Root(parent, "Cones", Vector3.Zero, 0f);
        for (int i = 0; i < count; i++)
        {
            // Both ends get a cone; a single one stands at a, avoiding division by zero.
            var p = Vector3.Lerp(a, b, count == 1 ? 0f : i / (float)(count - 1));
            var cone = PropKit.Part(root, "Cone" + i, ConeMesh, PropKit.Cone, p + new Vector3(0f, 0.38f, 0f));
            PropKit.Part(cone.transform, "Band", Band, PropKit.White, new Vector3(0f, 0.05f, 0f));
            var rb = cone.AddComponent<Rigidbody>();
            rb.mass = 4f;
            cone.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.75f, 0.5f);
        }
        return root.gameObject;
    }
}
