/*
 * Fills a columns by layers by rows grid with drawn crates, then wraps the whole pile in a single
 * box collider on the root, so no crate can be moved alone.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>Wooden crates stacked [columns, layers, rows] at a point; a static pile, not cargo.</summary>
public static class CrateStack
{
    private const float Crate = 1.2f;
    private static readonly Mesh CrateMesh = MeshFactory.Box(Crate, Crate, Crate);
    /// <summary>
    /// Slightly larger than the crate, so the band shows 0.01 m proud of its faces.
    /// </summary>
    private static readonly Mesh Slat = MeshFactory.Box(Crate + 0.02f, 0.16f, Crate + 0.02f);

    public static GameObject Build(Transform parent, Vector3 at, float yaw, int columns, int layers, int rows)
    {
        var root = PropKit.Root(parent, "Crates", at, yaw);
        for (int y = 0; y < layers; y++)
            for (int x = 0; x < columns; x++)
                for (int z = 0; z < rows; z++)
                {
                    // Centres the grid on the root in X and Z and starts it on the ground: 3
                    // columns sit at -1.2, 0 and 1.2.
                    var p = new Vector3((x - (columns - 1) / 2f) * Crate, Crate / 2 + y * Crate, (z - (rows - 1) / 2f) * Crate);
                    var crate = PropKit.Part(root, "Crate", CrateMesh, PropKit.Wood, p);
                    PropKit.Part(crate.transform, "Slat", Slat, PropKit.DarkWood, Vector3.Zero);
                }
        var col = root.gameObject.AddComponent<BoxCollider>();
        col.size = new Vector3(columns * Crate, layers * Crate, rows * Crate);
        col.center = new Vector3(0f, layers * Crate / 2, 0f);
        return root.gameObject;
    }
}
