/*
 * Builds a trailer from separate drawn parts, adding no colliders or bodies. The parts extend
 * along negative z from the hitch at the origin, with y = 0 at the bottom of the wheels. Build
 * returns the Trailer component not yet hitched; the caller couples it to a vehicle with Hitch.
 */
using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>A flatbed trailer on one axle with a drawbar to its hitch; its origin is the hitch point.</summary>
public static class TrailerPrefab
{
    private static readonly Material Bed = new(new Color(0.78f, 0.32f, 0.16f), "TrailerBed");
    private static readonly Material Dark = new(new Color(0.12f, 0.12f, 0.14f), "TrailerTyre");

    public const float AxleDistance = 3.4f;

    public static Trailer Build(string name = "Trailer")
    {
        var root = new GameObject(name);
        Part(root.transform, "Drawbar", MeshFactory.Box(0.14f, 0.1f, 1.4f), Dark, new Vector3(0f, 0.55f, -0.7f));
        Part(root.transform, "Bed", MeshFactory.Box(2f, 0.22f, 3.2f), Bed, new Vector3(0f, 0.75f, -AxleDistance + 0.2f));
        // The bed is 3.2 long and centred at z -3.2, so it ends at -4.8; the rail, centred at
        // -4.76 and 0.08 thick, finishes flush with it.
        Part(root.transform, "Rail", MeshFactory.Box(2f, 0.4f, 0.08f), Bed, new Vector3(0f, 1.05f, -AxleDistance - 1.36f));
        var tyre = MeshFactory.Cylinder(0.42f, 0.3f, 14);
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            var wheel = Part(root.transform, x < 0 ? "WheelLeft" : "WheelRight", tyre, Dark, new Vector3(x, 0.42f, -AxleDistance));
            // The cylinder's axis runs along y, so a 90 degree roll lays it along x as an axle.
            wheel.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        }
        var trailer = root.AddComponent<Trailer>();
        // Must equal the distance used to place the wheels above, or the swing would not match the
        // drawn axle.
        trailer.axleDistance = AxleDistance;
        return trailer;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
