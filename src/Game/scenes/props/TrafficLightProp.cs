/*
 * Assembles the signal from static meshes and materials shared by the lights it builds, so
 * recolouring one of those materials would recolour every light. Nothing here switches the lamps.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>A traffic light on a pole, facing its heading, its three lamps lit red, amber and green.</summary>
public static class TrafficLightProp
{
    private static readonly Mesh Pole = MeshFactory.Cylinder(0.09f, 3.4f, 8);
    private static readonly Mesh Housing = MeshFactory.Box(0.45f, 1.2f, 0.35f);
    private static readonly Mesh Lamp = MeshFactory.Box(0.26f, 0.26f, 0.05f);
    /// <summary>
    /// Red alone gets an emission colour, so it reads as the lit lamp beside the two dim ones.
    /// </summary>
    private static readonly Material Red = new(new Color(0.95f, 0.15f, 0.1f), "SignalRed") { emissionColor = new Color(0.7f, 0.05f, 0.02f) };
    private static readonly Material Amber = new(new Color(0.45f, 0.32f, 0.05f), "SignalAmber");
    private static readonly Material Green = new(new Color(0.1f, 0.4f, 0.15f), "SignalGreen");

    public static GameObject Build(Transform parent, Vector3 at, float yaw)
    {
        var root = PropKit.Root(parent, "TrafficLight", at, yaw);
        PropKit.Part(root, "Pole", Pole, PropKit.Roof, new Vector3(0f, 1.7f, 0f));
        PropKit.Part(root, "Housing", Housing, PropKit.Roof, new Vector3(0f, 3.9f, 0f));
        // The housing's front face is at z 0.175; a lamp 0.05 thick centred at 0.19 reaches 0.215,
        // so it stands 0.04 proud instead of being buried.
        PropKit.Part(root, "Red", Lamp, Red, new Vector3(0f, 4.28f, 0.19f));
        PropKit.Part(root, "Amber", Lamp, Amber, new Vector3(0f, 3.9f, 0.19f));
        PropKit.Part(root, "Green", Lamp, Green, new Vector3(0f, 3.52f, 0.19f));
        // The capsule follows the pole from the ground to 3.4; the housing above it has no
        // collider here.
        var col = root.gameObject.AddComponent<CapsuleCollider>();
        col.radius = 0.15f;
        col.height = 3.4f;
        col.center = new Vector3(0f, 1.7f, 0f);
        return root.gameObject;
    }
}
