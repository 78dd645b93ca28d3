using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A yard crane: a lattice tower, a jib over its heading and a hook that swings in the wind.</summary>
public static class CraneProp
{
    private static readonly Mesh Leg = MeshFactory.Box(0.5f, 18f, 0.5f);
    private static readonly Mesh Jib = MeshFactory.Box(1.2f, 1.2f, 22f);
    private static readonly Mesh Cab = MeshFactory.Box(2.4f, 2f, 2.4f);
    private static readonly Mesh Cable = MeshFactory.Box(0.08f, 8f, 0.08f);
    private static readonly Mesh Hook = MeshFactory.Box(1.2f, 0.8f, 0.8f);

    public static GameObject Build(Transform parent, Vector3 at, float yaw, string? color)
    {
        var root = PropKit.Root(parent, "Crane", at, yaw);
        var paint = PropKit.Paint(color, "yellow");
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            PropKit.Part(root, "Leg", Leg, paint, new Vector3(x, 9f, z));
        PropKit.Part(root, "Jib", Jib, paint, new Vector3(0f, 18.6f, 7f));
        PropKit.Part(root, "Cab", Cab, PropKit.White, new Vector3(0f, 16.5f, 1.8f));
        var col = root.gameObject.AddComponent<BoxCollider>();
        col.size = new Vector3(2.6f, 18f, 2.6f);
        col.center = new Vector3(0f, 9f, 0f);
        // The swing hangs from the jib's tip: the pivot turns, cable and hook hang under it.
        var pivot = PropKit.Root(root, "HookPivot", Vector3.Zero, 0f);
        pivot.localPosition = new Vector3(0f, 18f, 16f);
        var swing = pivot.gameObject.AddComponent<Game.World.Rotator>();
        swing._Angle = 9f;
        swing._Period = 0.6f;
        PropKit.Part(pivot, "Cable", Cable, PropKit.Roof, new Vector3(0f, -4f, 0f));
        PropKit.Part(pivot, "Hook", Hook, PropKit.Paint("orange", "orange"), new Vector3(0f, -8.3f, 0f));
        return root.gameObject;
    }
}
