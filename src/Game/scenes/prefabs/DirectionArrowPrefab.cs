using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The direction arrow: a bright 3D arrow floating over the player's vehicle that points at the current target.</summary>
public static class DirectionArrowPrefab
{
    public static readonly Color ArrowColor = new(1f, 0.82f, 0.1f);

    /// <summary>
    /// Builds the arrow under <paramref name="parent"/> (the gameplay camera, say); as soon as the
    /// player's vehicle is in the scene the arrow moves over its roof and rides along. It hides
    /// once within <paramref name="distanceToHide"/> of its target.
    /// </summary>
    public static GameObject Build(Transform parent, float distanceToHide = 9f) => Build(parent, Vector3.Zero, distanceToHide, mount: true);

    /// <summary>Builds the arrow fixed at a spot in <paramref name="parent"/>'s space.</summary>
    public static GameObject Build(Transform parent, Vector3 localPosition, float distanceToHide = 9f) => Build(parent, localPosition, distanceToHide, mount: false);

    private static GameObject Build(Transform parent, Vector3 localPosition, float distanceToHide, bool mount)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = PrefabKit.Child(parent, "DirectionArrow", localPosition);
        // The mount goes first, so the arrow is on the vehicle before it first measures its distance.
        if (mount) root.AddComponent<ArrowMount>();
        var helper = root.AddComponent<Helper>();
        helper.DistanceToHide = distanceToHide;
        var mesh = PrefabKit.Combine("Arrow",
            (MeshFactory.Box(0.4f, 0.24f, 0.9f), new Vector3(0f, 0f, -0.45f), default, ArrowColor),
            (ArrowHead(1.1f, 0.8f, 0.24f), new Vector3(0f, 0f, 0f), default, ArrowColor));
        var go = PrefabKit.Visual(root.transform, "Mesh", mesh, new Material(Color.white, "Arrow") { emissionColor = new Color(0.35f, 0.25f, 0f) });
        go.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        return root;
    }

    /// <summary>A triangular slab pointing along +z: its base edge at z = 0, flat faces up and down.</summary>
    private static Mesh ArrowHead(float width, float length, float thickness)
    {
        float hw = width / 2f, ht = thickness / 2f;
        Vector3 l = new(-hw, 0f, 0f), r = new(hw, 0f, 0f), tip = new(0f, 0f, length), up = new(0f, ht, 0f);
        var v = new List<Vector3>();
        var t = new List<int>();
        void Face(params Vector3[] corners)
        {
            int b = v.Count;
            v.AddRange(corners);
            for (int k = 1; k + 1 < corners.Length; k++) t.AddRange([b, b + k, b + k + 1]);
        }
        // Corners wound clockwise seen from outside (the engine's front faces).
        Face(l + up, tip + up, r + up);
        Face(l - up, r - up, tip - up);
        Face(l - up, l + up, r + up, r - up);
        Face(r - up, r + up, tip + up, tip - up);
        Face(tip - up, tip + up, l + up, l - up);
        var mesh = new Mesh { name = "ArrowHead", vertices = [.. v], triangles = [.. t] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
