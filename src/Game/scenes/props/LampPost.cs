/*
 * Stands a pole with an arm reaching along the heading and a lit head near its end. The parts are
 * drawn only; the root carries the collider.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A street lamp: a thin grey pole and a glowing head over the road.</summary>
public static class LampPost
{
    private static readonly Mesh Pole = MeshFactory.Cylinder(0.1f, 5.5f, 8);
    private static readonly Mesh Arm = MeshFactory.Box(0.12f, 0.12f, 1.4f);
    private static readonly Mesh Head = MeshFactory.Box(0.4f, 0.18f, 0.7f);
    /// <summary>
    /// Shared by the lamps; the emission colour makes the head look lit, and no light source is
    /// added.
    /// </summary>
    private static readonly Material Bulb = new(new Color(1f, 0.95f, 0.75f), "LampBulb") { emissionColor = new Color(0.8f, 0.75f, 0.5f) };

    public static GameObject Build(Transform parent, Vector3 at, float yaw)
    {
        var root = PropKit.Root(parent, "Lamp", at, yaw);
        PropKit.Part(root, "Pole", Pole, PropKit.Roof, new Vector3(0f, 2.75f, 0f));
        PropKit.Part(root, "Arm", Arm, PropKit.Roof, new Vector3(0f, 5.45f, 0.65f));
        PropKit.Part(root, "Head", Head, Bulb, new Vector3(0f, 5.35f, 1.2f));
        // Covers the pole alone, slightly thicker than drawn, so the arm and head block nothing.
        var col = root.gameObject.AddComponent<CapsuleCollider>();
        col.radius = 0.15f;
        col.height = 5.5f;
        col.center = new Vector3(0f, 2.75f, 0f);
        return root.gameObject;
    }
}
