/*
 * Builds the scenery of a driving yard out of code-made meshes, coloured materials and colliders.
 * The public methods can be called in whatever order suits, but they share one convention: the
 * ground's surface lies at y = 0, and each piece is lifted by about half its height to rest on it.
 * Solid, Ramp and Decor do the common assembly and differ in the collider they give: a box, the
 * mesh itself, or none. Only the materials are kept between calls, so calling a method twice adds
 * a second set of objects.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The pieces of the test yard: ground, ramps, cones, a bay and a water pool.</summary>
public static class Yard
{
    /// <summary>
    /// Only the colour of this one is read, as the tint for the ground's look.
    /// </summary>
    private static readonly Material Grass = new(new Color(0.42f, 0.6f, 0.32f), "Grass");
    private static readonly Material Concrete = new(new Color(0.7f, 0.7f, 0.68f), "Concrete");
    private static readonly Material Orange = new(new Color(1f, 0.45f, 0.08f), "Cone");
    /// <summary>
    /// Shared by reference like the others here, so Bay paints with a copy instead of this
    /// instance.
    /// </summary>
    private static readonly Material White = new(new Color(0.95f, 0.95f, 0.95f), "Paint");
    private static readonly Material Water = new(new Color(0.2f, 0.45f, 0.75f, 0.7f), "Water");

    public static GameObject Ground()
    {
        var go = new GameObject("Ground") { tag = "Land" };
        // The slab is 1 thick, so a centre at -0.5 puts its top at y = 0.
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(500f, 1f, 500f);
        // Mown grass that varies across the yard, as the farm's fields do; the slab is only its collider.
        GroundLook.Build(go.transform, "grass", Grass.color, 500f).transform.localPosition = new Vector3(0f, 0.5f, 0f);
        Vehicles.GroundSurface.Mark(go, Vehicles.SurfaceKind.Grass);
        // A low wall at the far side of the yard to drive into and to test the camera against.
        Solid("Wall", MeshFactory.Box(30f, 3f, 1f), Concrete, new Vector3(35f, 1.5f, -45f), Quaternion.Identity).GetComponent<BoxCollider>()!.size = new Vector3(30f, 3f, 1f);
        return go;
    }

    public static void Ramps()
    {
        // Rise over length sets the steepness: 1.2 over 9 is about 8 degrees, 2.2 over 12 about
        // 10.
        Ramp("RampLow", new Vector3(-8f, 0f, -10f), 6f, 1.2f, 9f, 0f);
        Ramp("RampHigh", new Vector3(8f, 0f, -5f), 6f, 2.2f, 12f, 0f);
        Ramp("RampSide", new Vector3(28f, 0f, 5f), 5f, 1.5f, 8f, 90f);
    }

    public static void Cones(Vector3 start)
    {
        var mesh = MeshFactory.Cone(0.3f, 0.75f, 10);
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("Cone" + i);
            // Half of the 0.75 height, rounded up, so a cone starts just clear of the ground. The
            // row runs along +Z from 0 to 35.
            go.transform.position = start + new Vector3(0f, 0.38f, i * 5f);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = Orange;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 4f;
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.75f, 0.5f);
        }
    }

    /// <summary>
    /// A painted bay, open at the back, heading <paramref name="yaw"/> degrees; its outline has its
    /// own material so the alignment cue can turn this bay green alone.
    /// </summary>
    public static GameObject Bay(Vector3 center, float yaw = 0f, string name = "Bay")
    {
        var strip = new QuadStrip();
        void Line(Vector3 a, Vector3 b, float w)
        {
            var d = Vector3.Normalize(b - a);
            // The direction turned a quarter in the ground plane, scaled to half the line's width.
            // A line along +Z with w = 0.2 gives s = (0.1, 0, 0). The two ends must differ, or the
            // direction has no length to normalise.
            var s = new Vector3(d.Z, 0f, -d.X) * (w * 0.5f);
            // Raised slightly so the paint does not flicker against the ground at the same height.
            var lift = new Vector3(0f, 0.025f, 0f);
            strip.Add(a - s + lift, b - s + lift, b + s + lift, a + s + lift);
        }
        // Half extents, so the bay is 4.4 wide and 7.2 long; no line is drawn at -hz, the open
        // end.
        float hx = 2.2f, hz = 3.6f;
        Line(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), 0.2f);
        Line(new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz), 0.2f);
        Line(new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), 0.2f);
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(center, MathUtil.Euler(0f, yaw, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = strip.ToMesh("Bay");
        var paint = new Material(White);
        go.AddComponent<MeshRenderer>().sharedMaterial = paint;
        var cue = go.AddComponent<ParkingAlignmentCue>();
        cue.size = new Vector2(hx * 2f, hz * 2f);
        // The same instance the renderer draws with, so a colour change made through the cue shows
        // on this bay's lines.
        cue.outline = paint;
        return go;
    }

    /// <summary>A parked block (a stand-in for a van) to park beside and to hear the sensors against.</summary>
    public static void ParkedBlock(string name, Vector3 center, Vector3 size, float yaw = 0f) =>
        Solid(name, MeshFactory.Box(size.X, size.Y, size.Z), Concrete, center + new Vector3(0f, size.Y * 0.5f, 0f), MathUtil.Euler(0f, yaw, 0f))
            .GetComponent<BoxCollider>()!.size = size;

    public static void WaterPool(Vector3 center, Vector2 size)
    {
        var go = new GameObject("WaterPool") { tag = "Water" };
        go.transform.position = center + new Vector3(0f, 0.04f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(size.X, 0.05f, size.Y);
        go.AddComponent<MeshRenderer>().sharedMaterial = Water;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(size.X, 2f, size.Y);
        // With a height of 2 this reaches from 0.2 below the pool object to 1.8 above it, so
        // wheels and body overlap it although the visible water is only 0.05 thick.
        trigger.center = new Vector3(0f, 0.8f, 0f);
        // A kerb round the pool shows where it starts.
        float hx = size.X / 2 + 0.3f, hz = size.Y / 2 + 0.3f;
        // Kerbs are centred 0.3 outside the water's edge. For a pool 10 wide, hx is 5.3 and a side
        // kerb covers 5.15 to 5.45.
        var kerb = MeshFactory.Box(size.X + 0.6f, 0.12f, 0.3f);
        var kerbSide = MeshFactory.Box(0.3f, 0.12f, size.Y + 0.6f);
        Decor("KerbN", kerb, center + new Vector3(0, 0.06f, hz));
        Decor("KerbS", kerb, center + new Vector3(0, 0.06f, -hz));
        Decor("KerbE", kerbSide, center + new Vector3(hx, 0.06f, 0));
        Decor("KerbW", kerbSide, center + new Vector3(-hx, 0.06f, 0));
    }

    /// <summary>
    /// Adds no collider, so vehicles pass through these pieces.
    /// </summary>
    private static void Decor(string name, Mesh mesh, Vector3 pos)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = Concrete;
    }

    private static void Ramp(string name, Vector3 pos, float width, float height, float length, float yaw)
    {
        var mesh = MeshFactory.Ramp(width, height, length);
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(pos, MathUtil.Euler(0f, yaw, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = Concrete;
        var mc = go.AddComponent<MeshCollider>();
        // The collider takes the drawn mesh's own triangles, so wheels meet the slope that is
        // seen.
        mc.vertices = mesh.vertices;
        mc.triangles = mesh.triangles;
    }

    private static GameObject Solid(string name, Mesh mesh, Material mat, Vector3 pos, Quaternion rot)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(pos, rot);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        // Left unsized here: each caller must set the size to match its mesh, as Ground and
        // ParkedBlock do.
        go.AddComponent<BoxCollider>();
        return go;
    }
}
