/*
 * Draws a cylinder tipped 90 degrees so its axis lies along X, raised by its 0.8 m radius to rest
 * on the ground, and gives the root a box collider matching its width and diameter.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A round hay bale lying on its side.</summary>
public static class HayBale
{
    private static readonly Mesh Bale = MeshFactory.Cylinder(0.8f, 1.2f, 14);

    public static GameObject Build(Transform parent, Vector3 at, float yaw)
    {
        var root = PropKit.Root(parent, "Hay", at, yaw);
        PropKit.Part(root, "Bale", Bale, PropKit.Hay, new Vector3(0f, 0.8f, 0f), MathUtil.Euler(0f, 0f, 90f));
        var col = root.gameObject.AddComponent<BoxCollider>();
        col.size = new Vector3(1.2f, 1.6f, 1.6f);
        col.center = new Vector3(0f, 0.8f, 0f);
        return root.gameObject;
    }
}
