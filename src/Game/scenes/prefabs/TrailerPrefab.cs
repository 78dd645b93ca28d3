using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// A farm trailer on the vehicle's hitch: a drawbar, a flatbed with low sides and one axle. It
/// follows the hitch as a towed trailer swings; it is drawn only, so it never shoves its tractor.
/// </summary>
public static class TrailerPrefab
{
    public const float AxleDistance = 3.6f;

    private static readonly Material Bed = new(new Color(0.62f, 0.2f, 0.14f), "TrailerBed");
    private static readonly Material Steel = new(new Color(0.3f, 0.31f, 0.33f), "TrailerSteel");
    private static readonly Material Tyre = new(new Color(0.1f, 0.1f, 0.11f), "TrailerTyre");

    /// <summary>Hitches a new trailer behind vehicle <paramref name="number"/> and returns it.</summary>
    public static Trailer Hitch(GameObject vehicle, int number)
    {
        var bp = VehicleCatalog.Get(number);
        var car = vehicle.GetComponent<CarController>()!;
        float rear = bp.hull.center.Z - bp.hull.size.Z / 2f - 0.15f;
        var go = new GameObject("Trailer");
        var t = go.AddComponent<Trailer>();
        t.axleDistance = AxleDistance;
        t.maxSwing = 70f;
        t.Hitch(car, new Vector3(0f, 0.55f, rear));
        PropKit.Part(go.transform, "Drawbar", MeshFactory.Box(0.14f, 0.12f, 1.6f), Steel, new Vector3(0f, 0f, -0.8f));
        PropKit.Part(go.transform, "Bed", MeshFactory.Box(2f, 0.18f, 3.4f), Bed, new Vector3(0f, 0.35f, -AxleDistance + 0.2f));
        foreach (float x in new[] { -0.95f, 0.95f })
            PropKit.Part(go.transform, "Side", MeshFactory.Box(0.08f, 0.45f, 3.4f), Bed, new Vector3(x, 0.65f, -AxleDistance + 0.2f));
        PropKit.Part(go.transform, "Front", MeshFactory.Box(2f, 0.45f, 0.08f), Bed, new Vector3(0f, 0.65f, -AxleDistance + 1.9f));
        var wheel = MeshFactory.Cylinder(0.45f, 0.3f, 14);
        foreach (float x in new[] { -1.15f, 1.15f })
            PropKit.Part(go.transform, "Wheel", wheel, Tyre, new Vector3(x, -0.1f, -AxleDistance), MathUtil.Euler(0f, 0f, 90f));
        PropKit.Part(go.transform, "Axle", MeshFactory.Box(2.3f, 0.1f, 0.1f), Steel, new Vector3(0f, -0.1f, -AxleDistance));
        return t;
    }
}
