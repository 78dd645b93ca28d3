using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The pieces of a harbour, shared by the menu's quay and the industrial levels: water with
/// waves slapping at the quay, the quay's edge with fenders and bollards, moored ships and
/// barges, container stacks and ship-to-shore gantry cranes. Everything is scenery: drawn, with
/// no colliders, so it sits beyond where vehicles go and leaves the physics as it was. Each
/// piece is merged into a few meshes of vertex colour under one material, so a whole ship is a
/// handful of draws.
/// </summary>
public static class HarbourKit
{
    private static readonly Material Painted = new(Color.white, "HarbourPaint");
    private static readonly Material WaterTop = new(new Color(0.16f, 0.42f, 0.6f, 0.8f), "HarbourWater");
    private static readonly Material Seabed = new(new Color(0.07f, 0.16f, 0.22f), "Seabed") { unlit = true };
    private static readonly Material Foam = new(new Color(0.92f, 0.96f, 1f, 0.55f), "Foam") { unlit = true };
    private static readonly Material QuayStone = new(Color.white, "QuayStone") { mainTexture = SurfaceTextures.Concrete };
    private static readonly Material Corrugated = new(Color.white, "ContainerSides") { mainTexture = SurfaceTextures.CorrugatedMetal };

    private static readonly Color Steel = new(0.3f, 0.32f, 0.35f);
    private static readonly Color Rubber = new(0.1f, 0.1f, 0.11f);
    private static readonly Color HullRed = new(0.58f, 0.14f, 0.12f);
    private static readonly Color WhitePaint = new(0.93f, 0.93f, 0.9f);
    private static readonly Color WindowDark = new(0.12f, 0.18f, 0.24f);
    private static readonly Color[] ContainerColours =
    [
        new(0.72f, 0.2f, 0.15f), new(0.18f, 0.38f, 0.68f), new(0.2f, 0.52f, 0.3f), new(0.9f, 0.66f, 0.16f),
        new(0.85f, 0.85f, 0.82f), new(0.45f, 0.22f, 0.5f), new(0.9f, 0.42f, 0.12f), new(0.2f, 0.55f, 0.58f),
    ];

    /// <summary>
    /// Water from a quay edge at <paramref name="edgeZ"/> out to <paramref name="farZ"/>,
    /// <paramref name="depth"/> below the quay top, with a dark bed beneath and a line of foam
    /// that washes along the quay wall. Returns the animator, which also bobs whatever floats.
    /// </summary>
    public static HarbourWaves Water(Transform parent, float x0, float x1, float edgeZ, float farZ, float depth)
    {
        var root = PropKit.Root(parent, "Harbour Water", Vector3.Zero, 0f);
        float w = x1 - x0, len = farZ - edgeZ;
        var centre = new Vector3((x0 + x1) / 2f, 0f, (edgeZ + farZ) / 2f);
        var bed = PropKit.Part(root, "Seabed", MeshFactory.Plane(w, len), Seabed, centre with { Y = -depth - 3f });
        bed.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        var top = PropKit.Part(root, "Water", MeshFactory.Plane(w, len, 8, 8), WaterTop, centre with { Y = -depth });
        top.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        var waves = root.gameObject.AddComponent<HarbourWaves>();
        waves.surface = top.transform;
        // Foam along the wall in three merged bands, each washing in and out on its own beat: three
        // draws for the whole quay, however long it is.
        var strip = MeshFactory.Box(5.5f, 0.04f, 0.7f);
        for (int band = 0; band < 3; band++)
        {
            var pieces = new List<CombineInstance>();
            for (float x = x0 + 4f + band * 7f; x < x1 - 4f; x += 21f)
                pieces.Add(new CombineInstance(strip, Matrix4x4.CreateTranslation(x, 0f, 0f)));
            var f = PropKit.Part(root, "Foam", MeshFactory.Combine(pieces, "Foam"), Foam, new Vector3(0f, -depth + 0.03f, edgeZ + 0.6f));
            f.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
            waves.foam.Add(f.transform);
        }
        return waves;
    }

    /// <summary>The quay's edge from x0 to x1 at <paramref name="edgeZ"/>, water on its +Z side: a stone wall down to the water, a coping, fenders and bollards.</summary>
    public static GameObject QuayEdge(Transform parent, float x0, float x1, float edgeZ, float depth)
    {
        var root = PropKit.Root(parent, "Quay Edge", Vector3.Zero, 0f);
        float w = x1 - x0, cx = (x0 + x1) / 2f;
        PropKit.Part(root, "Quay Wall", MeshFactory.Box(w, depth + 3f, 1.2f), QuayStone, new Vector3(cx, -(depth + 3f) / 2f, edgeZ - 0.6f));
        var parts = new List<CombineInstance>();
        parts.Add(new CombineInstance(MeshFactory.Box(w, 0.25f, 0.9f), Matrix4x4.CreateTranslation(cx, 0.12f, edgeZ - 0.45f), new Color(0.8f, 0.79f, 0.74f)));
        var fender = MeshFactory.Box(1.4f, 1.6f, 0.35f);
        var bollard = BollardMesh();
        for (float x = x0 + 3f; x < x1 - 2f; x += 9f)
        {
            parts.Add(new CombineInstance(fender, Matrix4x4.CreateTranslation(x, -0.9f, edgeZ + 0.17f), Rubber));
            parts.Add(new CombineInstance(bollard, Matrix4x4.CreateTranslation(x + 4.5f, 0.25f, edgeZ - 0.55f), Steel));
        }
        Merged(root, "Quay Fittings", parts);
        return root.gameObject;
    }

    /// <summary>A mooring bollard: a squat post with a cap, as the quay's edge has them.</summary>
    public static Mesh BollardMesh() => MeshFactory.Combine([
        new CombineInstance(MeshFactory.Cylinder(0.2f, 0.55f, 12, smooth: true), Matrix4x4.CreateTranslation(0, 0.27f, 0)),
        new CombineInstance(MeshFactory.Cylinder(0.3f, 0.1f, 12, smooth: true), Matrix4x4.CreateTranslation(0, 0.6f, 0)),
    ], "Bollard");

    /// <summary>
    /// A cargo ship lying along its heading at a waterline point: a red-bottomed dark hull with a
    /// raked bow, containers on deck, a white bridge house aft with a row of windows and a funnel.
    /// </summary>
    public static GameObject Ship(Transform parent, Vector3 waterline, float yaw, float length, int seed)
    {
        var root = PropKit.Root(parent, "Ship", waterline, yaw);
        float beam = length * 0.16f, hull = length * 0.085f;
        var hullColour = new Color(0.14f, 0.17f, 0.22f);
        var parts = new List<CombineInstance>
        {
            // Below the water line red, above it the hull's own colour.
            new(MeshFactory.Box(beam, hull * 0.45f, length * 0.86f), Matrix4x4.CreateTranslation(0, -hull * 0.2f, -length * 0.05f), HullRed),
            new(MeshFactory.Box(beam, hull * 0.6f, length * 0.86f), Matrix4x4.CreateTranslation(0, hull * 0.32f, -length * 0.05f), hullColour),
            // The bow: a wedge rising forwards, so the hull does not end in a square box.
            new(MeshFactory.Ramp(beam, hull * 1.05f, length * 0.16f), PortableRotation.MatrixY(MathF.PI) * Matrix4x4.CreateTranslation(0, -hull * 0.42f, length * 0.45f), hullColour),
            new(MeshFactory.Box(beam * 1.02f, 0.3f, length * 0.88f), Matrix4x4.CreateTranslation(0, hull * 0.64f, -length * 0.04f), WhitePaint),
        };
        // The bridge house aft, with its windows and the funnel behind.
        float houseZ = -length * 0.36f, houseH = hull * 1.6f;
        parts.Add(new(MeshFactory.Box(beam * 0.8f, houseH, length * 0.1f), Matrix4x4.CreateTranslation(0, hull * 0.62f + houseH / 2f, houseZ), WhitePaint));
        parts.Add(new(MeshFactory.Box(beam * 0.95f, houseH * 0.22f, length * 0.11f), Matrix4x4.CreateTranslation(0, hull * 0.62f + houseH * 1.05f, houseZ), WhitePaint));
        for (int floor = 0; floor < 3; floor++)
            parts.Add(new(MeshFactory.Box(beam * 0.82f, 0.45f, length * 0.102f), Matrix4x4.CreateTranslation(0, hull * 0.62f + houseH * (0.3f + floor * 0.25f), houseZ), WindowDark));
        parts.Add(new(MeshFactory.Box(beam * 0.97f, 0.7f, length * 0.05f), Matrix4x4.CreateTranslation(0, hull * 0.62f + houseH * 1.05f, houseZ + length * 0.03f), WindowDark));
        parts.Add(new(MeshFactory.Cylinder(beam * 0.13f, houseH * 0.7f, 14, smooth: true), Matrix4x4.CreateTranslation(0, hull * 0.62f + houseH * 1.3f, houseZ - length * 0.06f), ContainerColours[seed % ContainerColours.Length]));
        parts.Add(new(MeshFactory.Cylinder(beam * 0.135f, houseH * 0.15f, 14, smooth: true), Matrix4x4.CreateTranslation(0, hull * 0.62f + houseH * 1.62f, houseZ - length * 0.06f), new Color(0.1f, 0.1f, 0.1f)));
        // Afloat, a ship moves with the swell: it casts no shadow, which would have to be drawn again every frame.
        Merged(root, "Hull", parts, shadows: false);

        // Containers on deck, in bays along the ship, stacked two to four high.
        var boxes = new List<CombineInstance>();
        var box = MeshFactory.Box(2.4f, 2.55f, 6f);
        int rows = Math.Max(1, (int)(beam / 2.5f));
        var rng = new Random(seed);
        for (float z = houseZ + length * 0.09f; z < length * 0.3f; z += 6.4f)
            for (int r = 0; r < rows; r++)
            {
                int tiers = 2 + rng.Next(3);
                for (int t = 0; t < tiers; t++)
                    boxes.Add(new(box, Matrix4x4.CreateTranslation(-beam / 2f + 1.3f + r * 2.5f, hull * 0.78f + 1.28f + t * 2.6f, z), ContainerColours[rng.Next(ContainerColours.Length)]));
            }
        Merged(root, "Deck Cargo", boxes, Corrugated, shadows: false);
        return root.gameObject;
    }

    /// <summary>A flat barge with a heap of gravel, tied up low in the water.</summary>
    public static GameObject Barge(Transform parent, Vector3 waterline, float yaw, float length)
    {
        var root = PropKit.Root(parent, "Barge", waterline, yaw);
        float beam = length * 0.22f;
        Merged(root, "Barge", [
            new(MeshFactory.Box(beam, 1.6f, length), Matrix4x4.CreateTranslation(0, 0.2f, 0), new Color(0.2f, 0.22f, 0.2f)),
            new(MeshFactory.Box(beam + 0.1f, 0.25f, length + 0.1f), Matrix4x4.CreateTranslation(0, 1.05f, 0), new Color(0.8f, 0.55f, 0.12f)),
            new(MeshFactory.Cone(beam * 0.45f, 2.6f, 10), Matrix4x4.CreateScale(1f, 1f, length / beam * 0.7f) * Matrix4x4.CreateTranslation(0, 2.3f, 0), new Color(0.55f, 0.5f, 0.44f)),
            new(MeshFactory.Box(beam * 0.6f, 2f, 2.2f), Matrix4x4.CreateTranslation(0, 2f, -length / 2f + 1.4f), WhitePaint),
            new(MeshFactory.Box(beam * 0.62f, 0.5f, 2.25f), Matrix4x4.CreateTranslation(0, 2.4f, -length / 2f + 1.4f), WindowDark),
        ], shadows: false);
        return root.gameObject;
    }

    /// <summary>
    /// A ship-to-shore gantry crane standing on the quay, its boom reaching over the water along
    /// its heading: two portal frames on rails, cross beams and stays, a trolley with a cab.
    /// </summary>
    public static GameObject GantryCrane(Transform parent, Vector3 at, float yaw, Color paint, float gauge = 12f)
    {
        var root = PropKit.Root(parent, "Gantry Crane", at, yaw);
        const float span = 10f, legH = 26f, boom = 40f, back = 14f;
        var leg = MeshFactory.Box(1f, legH, 1f);
        var parts = new List<CombineInstance>();
        foreach (float x in new[] { -gauge / 2f, gauge / 2f })
        {
            foreach (float z in new[] { -span / 2f, span / 2f })
            {
                parts.Add(new(leg, Matrix4x4.CreateTranslation(x, legH / 2f, z), paint));
                parts.Add(new(MeshFactory.Box(1.6f, 1.1f, 2.6f), Matrix4x4.CreateTranslation(x, 0.55f, z), Steel));
            }
            parts.Add(new(MeshFactory.Box(1.1f, 1.2f, span + 1f), Matrix4x4.CreateTranslation(x, legH * 0.45f, 0), paint));
            // Diagonal braces in each portal.
            float diag = MathF.Sqrt(span * span + (legH * 0.45f) * (legH * 0.45f));
            float ang = PortableMath.Atan2(legH * 0.45f, span);
            parts.Add(new(MeshFactory.Box(0.5f, 0.5f, diag), PortableRotation.MatrixX(-ang) * Matrix4x4.CreateTranslation(x, legH * 0.225f, 0), paint));
        }
        // The boom runs out over the water and back over the quay.
        float boomY = legH + 0.8f;
        parts.Add(new(MeshFactory.Box(gauge + 1.2f, 1.4f, 1.4f), Matrix4x4.CreateTranslation(0, legH, span / 2f), paint));
        parts.Add(new(MeshFactory.Box(gauge + 1.2f, 1.4f, 1.4f), Matrix4x4.CreateTranslation(0, legH, -span / 2f), paint));
        foreach (float x in new[] { -2.2f, 2.2f })
            parts.Add(new(MeshFactory.Box(0.9f, 1.6f, boom + back), Matrix4x4.CreateTranslation(x, boomY, (boom - back) / 2f), paint));
        // An A-frame on top with stays out to the boom's tip and back.
        float apexY = boomY + 12f;
        parts.Add(new(MeshFactory.Box(0.8f, 12f, 0.8f), Matrix4x4.CreateTranslation(0, boomY + 6f, span / 2f), paint));
        foreach (var (toZ, toY) in new[] { (boom * 0.95f, boomY), (boom * 0.55f, boomY), (-back * 0.9f, boomY) })
        {
            var from = new Vector3(0, apexY, span / 2f);
            var to = new Vector3(0, toY, toZ);
            var d = to - from;
            float l = d.Length();
            float pitch = PortableMath.Atan2(-d.Y, MathF.Abs(d.Z)) * MathF.Sign(d.Z);
            var rot = d.Z >= 0 ? PortableRotation.MatrixX(pitch) : PortableRotation.MatrixX(-pitch);
            parts.Add(new(MeshFactory.Box(0.25f, 0.25f, l), rot * Matrix4x4.CreateTranslation((from + to) / 2f), Steel));
        }
        // Counterweight and machinery house at the back, trolley and cab out on the boom.
        parts.Add(new(MeshFactory.Box(6f, 3.5f, 6f), Matrix4x4.CreateTranslation(0, boomY + 2.4f, -back + 3.5f), WhitePaint));
        parts.Add(new(MeshFactory.Box(5.4f, 1.2f, 3.5f), Matrix4x4.CreateTranslation(0, boomY - 1.2f, boom * 0.45f), Steel));
        parts.Add(new(MeshFactory.Box(2.4f, 2.2f, 2.4f), Matrix4x4.CreateTranslation(0, boomY - 3f, boom * 0.45f - 0.5f), WhitePaint));
        parts.Add(new(MeshFactory.Box(2.45f, 0.9f, 2.45f), Matrix4x4.CreateTranslation(0, boomY - 2.7f, boom * 0.45f - 0.5f), WindowDark));
        parts.Add(new(MeshFactory.Box(0.08f, 14f, 0.08f), Matrix4x4.CreateTranslation(0, boomY - 9f, boom * 0.45f + 1.2f), Steel));
        parts.Add(new(MeshFactory.Box(2.6f, 0.5f, 6.2f), Matrix4x4.CreateTranslation(0, boomY - 16.2f, boom * 0.45f + 1.2f), new Color(0.95f, 0.72f, 0.1f)));
        Merged(root, "Crane", parts);
        return root.gameObject;
    }

    /// <summary>Containers stacked in a block of rows by columns, each column its own height, seeded so a yard always stacks the same.</summary>
    public static GameObject ContainerStack(Transform parent, Vector3 at, float yaw, int rows, int columns, int maxTiers, int seed)
    {
        var root = PropKit.Root(parent, "Container Stack", at, yaw);
        var box = MeshFactory.Box(2.44f, 2.59f, 12.2f);
        var door = MeshFactory.Box(2.2f, 2.3f, 0.05f);
        var rng = new Random(seed);
        var sides = new List<CombineInstance>();
        var ends = new List<CombineInstance>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int tiers = 1 + rng.Next(Math.Max(1, maxTiers));
                for (int t = 0; t < tiers; t++)
                {
                    var colour = ContainerColours[rng.Next(ContainerColours.Length)];
                    var m = Matrix4x4.CreateTranslation(c * 2.6f, 1.3f + t * 2.6f, r * 12.6f);
                    sides.Add(new(box, m, colour));
                    ends.Add(new(door, Matrix4x4.CreateTranslation(0, 0, 6.12f) * m, colour * 0.8f));
                }
            }
        Merged(root, "Containers", sides, Corrugated);
        Merged(root, "Container Doors", ends);
        return root.gameObject;
    }

    private static GameObject Merged(Transform parent, string name, List<CombineInstance> parts, Material? material = null, bool shadows = true)
    {
        var go = PropKit.Part(parent, name, MeshFactory.Combine(parts, name), material ?? Painted, Vector3.Zero);
        if (!shadows) go.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        return go;
    }
}
