using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A sign hanging from a post's arm that swings gently (a farm gate sign, a shop sign).</summary>
public static class SwingSign
{
    private static readonly Mesh Post = MeshFactory.Box(0.25f, 4f, 0.25f);
    private static readonly Mesh Arm = MeshFactory.Box(0.15f, 0.15f, 1.8f);
    private static readonly Mesh Board = MeshFactory.Box(0.1f, 0.9f, 1.4f);

    public static GameObject Build(Transform parent, Vector3 at, float yaw, string? color)
    {
        var root = PropKit.Root(parent, "SwingSign", at, yaw);
        PropKit.Part(root, "Post", Post, PropKit.DarkWood, new Vector3(0f, 2f, 0f));
        PropKit.Part(root, "Arm", Arm, PropKit.DarkWood, new Vector3(0f, 3.9f, 0.8f));
        // Swings about its local Z, so the pivot is turned to hang the board across the arm.
        var pivot = PropKit.Root(root, "Pivot", Vector3.Zero, 90f);
        pivot.localPosition = new Vector3(0f, 3.85f, 1.1f);
        var swing = pivot.gameObject.AddComponent<Game.World.Rotator>();
        swing._Angle = 12f;
        swing._Period = 0.45f;
        PropKit.Part(pivot, "Board", Board, PropKit.Paint(color, "yellow"), new Vector3(0f, -0.6f, 0f), MathUtil.Euler(0f, 90f, 0f));
        var col = root.gameObject.AddComponent<BoxCollider>();
        col.size = new Vector3(0.3f, 4f, 0.3f);
        col.center = new Vector3(0f, 2f, 0f);
        return root.gameObject;
    }
}
