/*
 * Builds a harbour scene wholly in code. Build makes the world, then the camera and HUD under the
 * same root, and hands the HUD's moving widgets to the ShowcaseAnimator that BuildWorld put on
 * that root. BuildWorld can also be called alone; the animator then has no widgets and moves only
 * the props. Nearly every visible mesh goes through Solid, and the Props and Hud records carry the
 * parts that move back to the callers. Positions are in the root's space, with the quay's surface
 * close to y = 0.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// A small harbour quay that uses every drawing path: meshes of each kind, sun and shadow,
/// fog, particles, skid marks and a UI panel with every widget. The game opens it until the
/// menus exist. Signal flags mark the sides: red on the right (+X), blue on the left.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Shown on unlit material, so sun and shadow do not shift the two marker colours.
    /// </summary>
    public static readonly Color RightFlag = new(1, 0, 0);
    public static readonly Color LeftFlag = new(0, 0, 1);

    private static readonly Color Asphalt = new(0.25f, 0.26f, 0.29f);
    private static readonly Color Concrete = new(0.72f, 0.71f, 0.67f);
    private static readonly Color Grass = new(0.42f, 0.66f, 0.33f);
    private static readonly Color Paint = new(0.96f, 0.96f, 0.92f);

    public static void Build()
    {
        // The world comes first: its root is the parent of the camera and canvas, and it already
        // carries the animator that the HUD is wired to below.
        var world = BuildWorld();
        var root = world.transform;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(root, false);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
        cam.transform.position = new Vector3(0, 9.5f, -17f);
        // LookAt works from the camera's present position, so it must follow the line that sets
        // it. The view runs towards +Z, which puts +X on the right of the screen.
        cam.transform.LookAt(new Vector3(0, 0.5f, 7f));

        var ui = BuildUI(root);
        var animator = world.GetComponent<ShowcaseAnimator>()!;
        animator.ring = ui.ring;
        animator.fuel = ui.fuel;
        animator.timer = ui.timer;
    }

    /// <summary>
    /// The quay with its sky, sun, props and effects, without a camera or a screen overlay, for
    /// scenes that stage something on it. Trees within <paramref name="clearRadius"/> of
    /// <paramref name="keepClear"/> are left out, so a stand built there has room.
    /// </summary>
    public static GameObject BuildWorld(Vector3? keepClear = null, float clearRadius = 0f)
    {
        // These settings belong to the whole scene and not to the returned object, so a caller
        // that wants another sky or fog must set it after this call.
        RenderSettings.ambientLight = new Color(0.42f, 0.46f, 0.55f);
        RenderSettings.skyTopColor = new Color(0.29f, 0.53f, 0.86f);
        RenderSettings.skyHorizonColor = new Color(0.8f, 0.88f, 0.95f);
        RenderSettings.fog = true;
        // The same colour as the horizon, so distant ground fades into the sky; change both
        // together.
        RenderSettings.fogColor = new Color(0.8f, 0.88f, 0.95f);
        RenderSettings.fogStartDistance = 35f;
        RenderSettings.fogEndDistance = 140f;

        var root = new GameObject("Showcase");
        var sun = new GameObject("Sun");
        sun.transform.SetParent(root.transform, false);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 0.95f;
        light.shadowStrength = 0.72f;
        sun.transform.rotation = MathUtil.Euler(42f, 62f, 0f);
        RenderSettings.sun = light;

        BuildGround(root.transform, keepClear, clearRadius);
        BuildQuay(root.transform);
        var props = BuildProps(root.transform, keepClear, clearRadius);
        BuildEffects(root.transform);
        BuildHarbour(root.transform);

        // The animator sits on the returned root itself, where Build looks for it. Ring, fuel and
        // timer stay null here, and the animator skips them.
        var animator = root.AddComponent<ShowcaseAnimator>();
        animator.coin = props.coin;
        animator.barrier = props.barrier;
        animator.buoys = props.buoys;
        return root;
    }

    // ---- world ----

    private static GameObject Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, bool shadows = true)
    {
        // Makes a drawn object only: a mesh filter and a renderer, no collider. The position is
        // local to the parent, so the barrier's arm, for one, is placed from its hinge and not
        // from the root.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        if (euler is { } e) go.transform.localRotation = MathUtil.Euler(e);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        // Stops the object casting a shadow; whether it receives any is not touched.
        if (!shadows) r.shadowCastingMode = ShadowCastingMode.Off;
        return go;
    }

    private static void BuildGround(Transform root, Vector3? keepClear, float clearRadius)
    {
        // Flat where the quay is, rolling hills on both sides, dipping under the harbour at the back.
        const int n = 41;
        // 41 points 3 apart span 120 units, so the grid covers x from -60 to 60 and z from -40 to
        // 80. Heights are stored as h[z, x], row first.
        const float cell = 3f;
        var h = new float[n, n];
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float wx = -60 + x * cell, wz = -40 + z * cell;
                // Zero across the quay's width (x within 22 of the middle), rising to 1 at the
                // terrain's edge: (60 - 22) / 38 = 1. It scales the hills and ripples below, so
                // the ground stays flat under the quay.
                float side = MathF.Max(0, MathF.Abs(wx) - 22f) / 38f;
                // Squaring side makes the slope start gently. The wave factor runs from 0.5 to 1,
                // so the outer rim stands between 7 and 14 high.
                float hills = side * side * 14f * (0.75f + 0.25f * PortableMath.Sin(wz * 0.21f + wx * 0.13f));
                // Behind z = 26 the ground drops half a unit per unit, down to 3 at z = 32; at z =
                // 29 in the middle it is 1.5 down. The factor (1 - side) fades the dip out towards
                // the hills.
                float harbour = wz > 26 ? -MathF.Min(3f, (wz - 26) * 0.5f) * (1 - side) : 0f;
                h[z, x] = hills + harbour + 0.25f * PortableMath.Sin(wx * 0.7f) * PortableMath.Cos(wz * 0.6f) * side;
            }
        }
        // Bands are tested from the lowest up, so each test needs only its upper bound: -1.5 gets
        // the sandy tint, 2 white, 5 the pale green and 9 the grey.
        var terrain = MeshFactory.Terrain(h, cell, y =>
            y < -0.8f ? new Color(0.82f, 0.76f, 0.58f) : y < 3f ? Color.white : y < 7f ? new Color(0.86f, 0.93f, 0.78f) : new Color(0.78f, 0.8f, 0.76f));
        // The offset of -60 and -40 matches wx and wz above; change them together. Sinking it by
        // 0.05 keeps the flat ground under the quay's surface and avoids two faces in one plane.
        Solid(root, "Terrain", terrain, new Material(Grass, "Grass"), new Vector3(-60, -0.05f, -40), shadows: false);

        var water = new Material(new Color(0.2f, 0.5f, 0.72f, 0.82f), "Water");
        Solid(root, "Harbour", MeshFactory.Plane(120, 60, 4, 4), water, new Vector3(0, -0.35f, 58), shadows: false);

        var tree = BuildTreeMesh();
        var leaf = new Material(Color.white, "Tree");
        var trees = new List<CombineInstance>();
        var spots = new[] { (-30f, 4f), (-27f, 14f), (-34f, 22f), (-25f, -4f), (29f, 6f), (33f, 16f), (26f, 22f), (36f, -2f), (-40f, 9f), (41f, 12f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, z) = spots[i];
            // Measured on the ground plane, ignoring height. A tree exactly at the radius stays,
            // and with no keepClear point every tree is planted.
            if (keepClear is { } c && Vector2.Distance(new Vector2(x, z), new Vector2(c.X, c.Z)) < clearRadius) continue;
            // Adding 60 and 40 turns scene coordinates into distances from the grid's corner; the
            // 0.05 repeats the terrain's own sinking, so the trunks meet the ground.
            float y = SampleHeight(h, cell, x + 60, z + 40) - 0.05f;
            // Sizes cycle through 0.85, 0.95, 1.05 and 1.15. Size and turn depend on the place in
            // the list, so leaving one tree out does not alter the rest.
            float s = 0.85f + 0.1f * (i % 4);
            // The matrices apply from left to right: scale and turn about the tree's own foot,
            // then move. Moving first would swing the tree round the scene's origin.
            trees.Add(new CombineInstance(tree, Matrix4x4.CreateScale(s) * PortableRotation.MatrixY(i * 0.65f) * Matrix4x4.CreateTranslation(x, y, z)));
        }
        Solid(root, "Trees", MeshFactory.Combine(trees, "Trees"), leaf, Vector3.Zero);
    }

    // A ship at her moorings and a gantry crane over her, from the same kit as the industrial yard's quay.
    private static void BuildHarbour(Transform root)
    {
        var ship = HarbourKit.Ship(root, new Vector3(-6f, -0.6f, 40f), 90f, 52f, 7);
        HarbourKit.GantryCrane(root, new Vector3(16.5f, 0f, 20.4f), 0f, new Color(0.78f, 0.18f, 0.14f), gauge: 8f);
        var waves = root.gameObject.AddComponent<HarbourWaves>();
        // The ship alone is handed to the waves; the buoys are moved by ShowcaseAnimator.
        waves.floating.Add(ship.transform);
        waves.swell = 0.05f;
    }

    /// <summary>
    /// Takes the height of the nearest grid point without blending. The tree at (-30, 4) arrives as
    /// (30, 44), which rounds to column 10 and row 15. Points off the grid are clamped to its edge.
    /// </summary>
    private static float SampleHeight(float[,] h, float cell, float x, float z)
    {
        int ix = Math.Clamp((int)MathF.Round(x / cell), 0, h.GetLength(1) - 1);
        int iz = Math.Clamp((int)MathF.Round(z / cell), 0, h.GetLength(0) - 1);
        return h[iz, ix];
    }

    /// <summary>
    /// The foot of the trunk is at y = 0, so a tree can be scaled and still stand on the ground.
    /// The crown starts at 1.3, below the trunk's top at 1.6, and the upper cone at 3.2, inside the
    /// crown, so no gaps show. Colours are given per part because all trees share one white
    /// material.
    /// </summary>
    private static Mesh BuildTreeMesh()
    {
        var trunk = MeshFactory.Cylinder(0.22f, 1.6f, 6);
        var crown = MeshFactory.Cone(1.5f, 3.2f, 7);
        var top = MeshFactory.Cone(1.05f, 2.2f, 7);
        return MeshFactory.Combine([
            new CombineInstance(trunk, Matrix4x4.CreateTranslation(0, 0.8f, 0), new Color(0.45f, 0.31f, 0.2f)),
            new CombineInstance(crown, Matrix4x4.CreateTranslation(0, 2.9f, 0), new Color(0.2f, 0.52f, 0.3f)),
            new CombineInstance(top, Matrix4x4.CreateTranslation(0, 4.3f, 0), new Color(0.26f, 0.6f, 0.34f)),
        ], "Tree");
    }

    private static void BuildQuay(Transform root)
    {
        var asphalt = new Material(Asphalt, "Asphalt");
        // One unit thick and centred at -0.49, so the surface lies at 0.01. Paint must end above
        // that: the lines reach 0.02 and the crossing lies at 0.012.
        Solid(root, "Quay", MeshFactory.Box(44, 1, 40), asphalt, new Vector3(0, -0.49f, 6), shadows: false);
        var concrete = new Material(Concrete, "Concrete");
        // The edge rises to 0.15, a low kerb along the water, and overlaps the quay by 0.2 so no
        // seam opens between them.
        Solid(root, "Quay Edge", MeshFactory.Box(44, 1.1f, 1.2f), concrete, new Vector3(0, -0.4f, 26.4f));

        // Parking bays: painted lines, the target bay glowing green.
        var paint = new Material(Paint, "Paint");
        var line = MeshFactory.Box(0.14f, 0.02f, 5.2f);
        // Static paint shares one material, so it is merged into one mesh: one draw instead of fifteen.
        var marks = new List<CombineInstance>();
        // Seven lines from x = -2.4 to 15.6, 3 apart, bound six bays. The target bay at x = 5.1
        // and the parked car at 8.1 are the middles of two neighbouring ones, so they must move
        // with the lines.
        for (int i = 0; i <= 6; i++) marks.Add(new CombineInstance(line, Matrix4x4.CreateTranslation(-2.4f + i * 3f, 0.01f, 16f)));
        // Closes the bays at z = 18.6, where the lines end. The length is six bays of 3 plus one
        // line width of 0.14, so the outer corners are filled.
        marks.Add(new CombineInstance(MeshFactory.Box(18.14f, 0.02f, 0.14f), Matrix4x4.CreateTranslation(6.6f, 0.01f, 18.6f)));
        var bay = new Material(new Color(0.25f, 0.95f, 0.45f, 0.42f), "Target Bay") { emissionColor = new Color(0.05f, 0.25f, 0.1f) };
        Solid(root, "Target Bay", MeshFactory.Box(2.7f, 0.9f, 5f), bay, new Vector3(5.1f, 0.45f, 16f), shadows: false);

        // Lane markings.
        var dash = MeshFactory.Box(0.22f, 0.02f, 1.8f);
        // Dashes 1.8 long every 3.6 leave gaps as long as the dashes.
        for (int i = 0; i < 7; i++) marks.Add(new CombineInstance(dash, Matrix4x4.CreateTranslation(-6f, 0.01f, -8f + i * 3.6f)));
        // Placed at zero because each piece's matrix already holds its position under the root.
        Solid(root, "Markings", MeshFactory.Combine(marks, "Markings"), paint, Vector3.Zero, shadows: false);

        var zebra = new Material(Color.white, "Crossing") { mainTexture = ProceduralTextures.Stripes(64, 8, Paint, Asphalt), textureScale = new Vector2(3, 1) };
        Solid(root, "Crossing", MeshFactory.Plane(7, 2.6f), zebra, new Vector3(-6f, 0.012f, 19.5f), shadows: false);
    }

    /// <summary>
    /// The parts that ShowcaseAnimator moves, handed back by BuildProps so that BuildWorld need not
    /// look them up by name.
    /// </summary>
    private sealed record Props(Transform coin, Transform barrier, Transform[] buoys);

    private static Props BuildProps(Transform root, Vector3? keepClear, float clearRadius)
    {
        // Player car: a low-poly hatchback from boxes and cylinders.
        var car = BuildCarMesh(new Color(0.98f, 0.62f, 0.12f));
        Solid(root, "Car", car, new Material(Color.white, "Car"), new Vector3(-2.2f, 0, 5.5f), new Vector3(0, 24, 0));
        var van = BuildCarMesh(new Color(0.22f, 0.68f, 0.78f));
        var parked = Solid(root, "Parked Car", van, new Material(Color.white, "Car"), new Vector3(8.1f, 0, 16f), new Vector3(0, 180, 0));
        // Slightly taller and longer than the player's car, though built by the same method; the
        // width is left alone.
        parked.transform.localScale = new Vector3(1, 1.05f, 1.05f);

        // Crates.
        var crate = new Material(Color.white, "Crate") { mainTexture = ProceduralTextures.Checker(64, 4, new Color(0.78f, 0.56f, 0.32f), new Color(0.68f, 0.47f, 0.26f)) };
        var box = MeshFactory.Box(1.2f, 1.2f, 1.2f);
        Solid(root, "Crate", box, crate, new Vector3(-12f, 0.6f, 14f), new Vector3(0, 10, 0));
        Solid(root, "Crate", box, crate, new Vector3(-10.6f, 0.6f, 14.4f), new Vector3(0, -8, 0));
        // The third crate rests on the other two: 0.6 + 1.2 = 1.8 high, midway between them.
        Solid(root, "Crate", box, crate, new Vector3(-11.3f, 1.8f, 14.2f), new Vector3(0, 30, 0));
        var container = new Material(new Color(0.16f, 0.5f, 0.42f), "Container") { mainTexture = ProceduralTextures.Stripes(64, 4, Color.white, new Color(0.85f, 0.85f, 0.85f)), textureScale = new Vector2(6, 1) };
        // Adds 3 to the radius because the containers are 6 long and are tested by their middle.
        // With no keepClear point the inner test fails, and they are built.
        if (!(keepClear is { } c && Vector2.Distance(new Vector2(-16.5f, 20f), new Vector2(c.X, c.Z)) < clearRadius + 3f))
        {
            Solid(root, "Container", MeshFactory.Box(2.4f, 2.6f, 6f), container, new Vector3(-16.5f, 1.3f, 20f), new Vector3(0, 90, 0));
            // One container height above the first, 1.3 + 2.6 = 3.9, and turned 4 degrees less so
            // the stack looks uneven.
            Solid(root, "Container", MeshFactory.Box(2.4f, 2.6f, 6f), new Material(new Color(0.82f, 0.34f, 0.24f), "Container"), new Vector3(-16.5f, 3.9f, 20.3f), new Vector3(0, 86, 0));
        }

        // Ramp with hazard stripes.
        var hazard = new Material(Color.white, "Hazard") { mainTexture = ProceduralTextures.Stripes(64, 8, new Color(0.98f, 0.8f, 0.1f), new Color(0.12f, 0.12f, 0.12f)), textureScale = new Vector2(2, 1) };
        Solid(root, "Ramp", MeshFactory.Ramp(3.2f, 1.1f, 4.5f), hazard, new Vector3(12.5f, 0, 5f), new Vector3(0, -90, 0));

        // Traffic cones along the lane.
        var coneMat = new Material(Color.white, "Cone") { mainTexture = ProceduralTextures.Stripes(32, 8, new Color(1f, 0.45f, 0.08f), Color.white, vertical: false) };
        var cone = MeshFactory.Cone(0.28f, 0.75f, 10);
        var cones = new List<CombineInstance>();
        // The cones stand 2.6 apart, every second one 0.2 to the side; y is half their height, so
        // they rest on the ground.
        for (int i = 0; i < 5; i++) cones.Add(new CombineInstance(cone, Matrix4x4.CreateTranslation(-9.6f + (i % 2) * 0.2f, 0.375f, -3f + i * 2.6f)));
        Solid(root, "Cones", MeshFactory.Combine(cones, "Cones"), coneMat, Vector3.Zero);

        // Bollards and lamps along the quay edge.
        var steel = new Material(new Color(0.3f, 0.33f, 0.37f), "Steel");
        var bollard = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.18f, 0.7f, 10, smooth: true), Matrix4x4.CreateTranslation(0, 0.35f, 0)),
            new CombineInstance(MeshFactory.Sphere(0.2f, 10, 6), Matrix4x4.CreateTranslation(0, 0.72f, 0)),
        ], "Bollard");
        // Bollards and lamp posts share the steel material and become one mesh. The lamp heads
        // glow, so they need a material and a mesh of their own.
        var steelParts = new List<CombineInstance>();
        // Eight bollards from x = -17.5 to 17.5, at z = 25.3, just inside the kerb.
        for (int i = 0; i < 8; i++) steelParts.Add(new CombineInstance(bollard, Matrix4x4.CreateTranslation(-17.5f + i * 5f, 0, 25.3f)));
        var pole = MeshFactory.Cylinder(0.09f, 4.6f, 8);
        var lampHead = new Material(new Color(1f, 0.95f, 0.75f), "Lamp") { emissionColor = new Color(0.55f, 0.5f, 0.3f) };
        var heads = new List<CombineInstance>();
        foreach (float x in new[] { -14f, 0f, 14f })
        {
            steelParts.Add(new CombineInstance(pole, Matrix4x4.CreateTranslation(x, 2.3f, 23.5f)));
            heads.Add(new CombineInstance(MeshFactory.Box(0.7f, 0.18f, 0.35f), Matrix4x4.CreateTranslation(x, 4.6f, 23.3f)));
        }
        Solid(root, "Bollards And Lamp Posts", MeshFactory.Combine(steelParts, "Steel"), steel, Vector3.Zero);
        Solid(root, "Lamps", MeshFactory.Combine(heads, "Lamps"), lampHead, Vector3.Zero);

        // Signal flags: red marks the right-hand side of the view, blue the left.
        FlagPole(root, new Vector3(8f, 0, 5f), RightFlag);
        FlagPole(root, new Vector3(-8f, 0, 5f), LeftFlag);

        // Barrier arm and a spinning coin over the target bay.
        Solid(root, "Barrier Post", MeshFactory.Box(0.4f, 1.2f, 0.4f), new Material(new Color(0.9f, 0.9f, 0.9f), "Post"), new Vector3(2.2f, 0.6f, -3f));
        // An empty object serves as the hinge. The arm is 5 long and shifted by half of that, so
        // its end lies on the hinge, and turning this object lifts the arm from the post and not
        // about its middle.
        var barrier = new GameObject("Barrier");
        barrier.transform.SetParent(root, false);
        barrier.transform.localPosition = new Vector3(2.2f, 1.1f, -3f);
        Solid(barrier.transform, "Arm", MeshFactory.Box(5f, 0.16f, 0.16f),
            new Material(Color.white, "Arm") { mainTexture = ProceduralTextures.Stripes(64, 8, new Color(0.95f, 0.2f, 0.16f), Color.white) , textureScale = new Vector2(4, 1) },
            new Vector3(2.5f, 0, 0));
        // The 90 degrees about Z stand the flat cylinder on its rim. ShowcaseAnimator replaces the
        // whole rotation each frame and repeats that 90, so the two must agree.
        var coin = Solid(root, "Coin", MeshFactory.Cylinder(0.45f, 0.1f, 20, smooth: true),
            new Material(new Color(1f, 0.8f, 0.2f), "Gold") { emissionColor = new Color(0.25f, 0.18f, 0f) }, new Vector3(5.1f, 1.6f, 16f), new Vector3(0, 0, 90));

        // Buoys bobbing in the harbour.
        var buoyMesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Sphere(0.6f, 12, 8, smooth: false), Matrix4x4.Identity, new Color(1f, 0.35f, 0.2f)),
            new CombineInstance(MeshFactory.Cylinder(0.12f, 1f, 6), Matrix4x4.CreateTranslation(0, 0.9f, 0), Color.white),
        ], "Buoy");
        var buoys = new Transform[3];
        // The buoys sit at x = -9, 0 and 9, the middle one 4 further out. The animator keeps x and
        // z but sets y itself from its first frame.
        for (int i = 0; i < buoys.Length; i++)
            buoys[i] = Solid(root, "Buoy", buoyMesh, new Material(Color.white, "Buoy"), new Vector3(-9f + i * 9f, -0.2f, 33f + (i % 2) * 4f)).transform;

        return new Props(coin.transform, barrier.transform, buoys);
    }

    private static void FlagPole(Transform root, Vector3 at, Color color)
    {
        Solid(root, "Flag Pole", MeshFactory.Cylinder(0.07f, 4f, 8), new Material(Color.white, "Pole"), at + new Vector3(0, 2f, 0));
        var flag = new Material(color, "Flag") { unlit = true };
        // The flag hangs towards the middle of the scene: to the left of a pole with positive x,
        // otherwise to the right. At 1.6 wide, a shift of 0.85 leaves its edge 0.05 from the
        // pole's centre, inside the pole's radius of 0.07, so the two join.
        Solid(root, "Flag", MeshFactory.Box(1.6f, 1f, 0.05f), flag, at + new Vector3(at.X > 0 ? -0.85f : 0.85f, 3.45f, 0));
    }

    /// <summary>
    /// The car faces +Z with its wheels touching y = 0. The glass block is a little wider than the
    /// cabin but shorter, so it shows as side windows only and stays hidden at front and back.
    /// </summary>
    private static Mesh BuildCarMesh(Color paint)
    {
        var glass = new Color(0.18f, 0.24f, 0.32f);
        var tyre = new Color(0.12f, 0.12f, 0.13f);
        var wheel = MeshFactory.Cylinder(0.36f, 0.26f, 12, smooth: true);
        // Cylinders stand along Y; a quarter turn about Z lays the wheel's axle along X. It comes
        // before the move in the product below, so the wheel turns in place.
        var onSide = PortableRotation.MatrixZ(MathF.PI / 2);
        var parts = new List<CombineInstance>
        {
            new(MeshFactory.Box(1.8f, 0.62f, 4f), Matrix4x4.CreateTranslation(0, 0.62f, 0), paint),
            new(MeshFactory.Box(1.62f, 0.58f, 2.1f), Matrix4x4.CreateTranslation(0, 1.22f, -0.3f), paint),
            new(MeshFactory.Box(1.66f, 0.44f, 2.0f), Matrix4x4.CreateTranslation(0, 1.22f, -0.3f), glass),
            new(MeshFactory.Box(1.5f, 0.12f, 0.2f), Matrix4x4.CreateTranslation(0, 0.55f, 2.02f), new Color(0.95f, 0.95f, 0.85f)),
            new(MeshFactory.Box(1.5f, 0.12f, 0.2f), Matrix4x4.CreateTranslation(0, 0.7f, -2.02f), new Color(0.8f, 0.12f, 0.1f)),
        };
        foreach (var (x, z) in new[] { (-0.86f, 1.3f), (0.86f, 1.3f), (-0.86f, -1.3f), (0.86f, -1.3f) })
            parts.Add(new CombineInstance(wheel, onSide * Matrix4x4.CreateTranslation(x, 0.36f, z), tyre));
        return MeshFactory.Combine(parts, "Car");
    }

    private static void BuildEffects(Transform root)
    {
        // Exhaust smoke behind the car.
        var exhaust = new GameObject("Exhaust");
        exhaust.transform.SetParent(root, false);
        // The rear of the player's car: about 2 units back from (-2.2, 5.5) along its 24 degree
        // heading. Moving or turning the car means moving this too.
        exhaust.transform.localPosition = new Vector3(-3.1f, 0.45f, 3.6f);
        exhaust.transform.localRotation = MathUtil.LookRotation(new Vector3(-0.3f, 0.5f, -1f));
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.maxParticles = 120;
        var smokeRate = smoke.emission;
        // 28 a second living 2.2 seconds makes about 62 at once, well under the limit of 120.
        smokeRate.rateOverTime = 28f;
        smoke.startLifetime = 2.2f;
        smoke.startSpeed = 1.4f;
        smoke.startSize = 0.35f;
        smoke.endSizeMultiplier = 3.2f;
        smoke.startColor = new Color(0.86f, 0.86f, 0.88f, 0.55f);
        // Negative, so the smoke drifts upwards.
        smoke.gravityModifier = -0.05f;
        smoke.drag = 0.6f;
        smoke.randomSeed = 11;

        // A fountain of spray in the harbour.
        var fountain = new GameObject("Fountain");
        fountain.transform.SetParent(root, false);
        fountain.transform.localPosition = new Vector3(9f, -0.2f, 40f);
        // The jet points straight up, so Z is given as the up vector; Y would be parallel to the
        // direction and leave the roll undefined.
        fountain.transform.localRotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var spray = fountain.AddComponent<ParticleSystem>();
        spray.maxParticles = 400;
        var sprayRate = spray.emission;
        // 150 a second for 1.6 seconds is about 240 alive, within the limit of 400.
        sprayRate.rateOverTime = 150f;
        spray.startLifetime = 1.6f;
        spray.startSpeed = 8.5f;
        spray.startSize = 0.4f;
        spray.endSizeMultiplier = 1.8f;
        spray.shapeAngle = 12f;
        spray.gravityModifier = 1f;
        spray.startColor = new Color(0.9f, 0.96f, 1f, 0.85f);
        spray.endColor = new Color(0.7f, 0.85f, 1f, 0f);
        spray.randomSeed = 23;

        // Skid marks from a hard turn in front of the car.
        var skids = new GameObject("Skid Marks");
        skids.transform.SetParent(root, false);
        var strip = skids.AddComponent<TrailStrip>();
        strip.width = 0.3f;
        strip.color = new Color(0.07f, 0.07f, 0.08f, 0.75f);
        // One track for each side, at the same 0.86 from the middle as the car's wheels.
        foreach (float side in new[] { -0.86f, 0.86f })
        {
            // Starts each side with no earlier mark; AddMark's result is passed back as prev to
            // link the next one. Without the reset the second track would be joined to the end of
            // the first.
            int prev = -1;
            for (int i = 0; i <= 40; i++)
            {
                float t = i / 40f;
                float a = t * 1.4f;
                // A stretched quarter bend: it starts at (-2.2, -4.5) heading along +Z and turns
                // towards +X through 1.4 radians, about 80 degrees.
                var centre = new Vector3(-2.2f + 7f * (1 - PortableMath.Cos(a)), 0, -4.5f + 7f * PortableMath.Sin(a) * 1.1f);
                // The derivative of the curve above with the common factor 7 dropped, so the 1.1
                // stretch must be the same in both.
                var tangent = Vector3.Normalize(new Vector3(PortableMath.Sin(a), 0, PortableMath.Cos(a) * 1.1f));
                var across = Vector3.Cross(Vector3.UnitY, tangent);
                // The mark darkens quickly and then fades a little: 0.3 at the start, 0.72 halfway
                // and 0.6 at the end.
                prev = strip.AddMark(centre + across * side, Vector3.UnitY, MathF.Min(1f, 0.3f + t * 1.2f) * (1 - t * 0.4f), prev);
            }
        }
    }

    // ---- UI ----

    private sealed record Hud(Image ring, Image fuel, Text timer);

    /// <summary>
    /// Builds the overlay and returns the three widgets that change. Vertical offsets count
    /// downwards from the top for anchors with y = 0, and widgets made later are drawn over earlier
    /// ones in the same parent.
    /// </summary>
    private static Hud BuildUI(Transform root)
    {
        var canvas = UIFactory.CreateCanvas("Canvas", 0, root);
        var c = canvas.transform;
        var ink = new Color(0.94f, 0.96f, 1f);
        var muted = new Color(0.7f, 0.76f, 0.86f);

        // Side card with every widget kind.
        var card = UIFactory.CreateImage(c, "Card", new Color(0.07f, 0.09f, 0.13f, 0.8f), new Vector2(0, 0.5f), new Vector2(340, 456), new Vector2(28, 0));
        card.cornerRadius = 18;
        var ct = card.transform;
        var title = UIFactory.CreateText(ct, "Title", "Quayside Motor Trial", 30, ink, TextAnchor.UpperLeft);
        title.bold = true;
        title.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(300, 40), new Vector2(22, 22));
        var sub = UIFactory.CreateText(ct, "Subtitle", "Harbour district \u2022 Level 3", 19, muted, TextAnchor.UpperLeft);
        sub.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(300, 26), new Vector2(22, 62));

        var drive = UIFactory.CreateButton(ct, "Drive", "DRIVE", new Vector2(0.5f, 0), new Vector2(296, 58), new Vector2(0, 112), new Color(0.18f, 0.72f, 0.42f));
        // With the pivot on the top edge, the offset is where the button starts: 112 + 58 = 170,
        // which leaves 12 before Garage at 182. The rows below are stacked in the same way.
        drive.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0);
        var garage = UIFactory.CreateButton(ct, "Garage", "Garage", new Vector2(0.5f, 0), new Vector2(296, 46), new Vector2(0, 182), new Color(0.25f, 0.3f, 0.4f), fontSize: 22);
        garage.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0);

        var sound = UIFactory.CreateToggle(ct, "Sound", "Sound", true, new Vector2(0, 0), new Vector2(200, 34), new Vector2(22, 248));
        sound.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        var tilt = UIFactory.CreateToggle(ct, "Tilt", "Mouse steering", false, new Vector2(0, 0), new Vector2(240, 34), new Vector2(22, 292));
        tilt.GetComponent<RectTransform>()!.pivot = Vector2.Zero;

        var sensLabel = UIFactory.CreateText(ct, "Sensitivity Label", "Sensitivity", 19, muted, TextAnchor.MiddleLeft);
        sensLabel.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(200, 24), new Vector2(22, 340));
        sensLabel.GetComponent<RectTransform>()!.pivot = Vector2.Zero;
        var slider = UIFactory.CreateSlider(ct, "Sensitivity", 0.3f, 2f, 1.2f, new Vector2(0.5f, 0), new Vector2(290, 12), new Vector2(0, 374));
        slider.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0);

        var fuelBack = UIFactory.CreateImage(ct, "Fuel Back", new Color(1, 1, 1, 0.12f), new Vector2(0.5f, 0), new Vector2(290, 14), new Vector2(0, 412));
        fuelBack.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0);
        fuelBack.cornerRadius = 7;
        var fuel = UIFactory.CreatePanel(fuelBack.transform, "Fuel", new Color(0.98f, 0.72f, 0.18f));
        fuel.type = ImageType.Filled;
        fuel.fillMethod = FillMethod.Horizontal;
        fuel.cornerRadius = 7;
        // Only a starting value; the animator moves it between 0.35 and 0.65 from its first frame.
        fuel.fillAmount = 0.7f;

        // Mission banner and timer.
        var banner = UIFactory.CreateImage(c, "Mission", new Color(0.07f, 0.09f, 0.13f, 0.72f), new Vector2(0.5f, 0), new Vector2(430, 56), new Vector2(0, 20));
        banner.cornerRadius = 28;
        var mission = UIFactory.CreateText(banner.transform, "Text", "Park in the green bay", 26, ink);
        mission.shadow = true;
        var timerBack = UIFactory.CreateImage(c, "Timer", new Color(0.07f, 0.09f, 0.13f, 0.72f), new Vector2(1, 0), new Vector2(150, 56), new Vector2(-24, 20));
        timerBack.cornerRadius = 14;
        // Matches the 90 seconds the animator counts down from, so the text does not jump at the
        // start.
        var timer = UIFactory.CreateText(timerBack.transform, "Text", "01:30", 30, new Color(1f, 0.86f, 0.35f));
        timer.bold = true;
        timer.shadow = true;

        // Hold indicator: a ring that fills round while the car waits in the bay.
        var ringBack = UIFactory.CreateImage(c, "Hold Back", new Color(0.07f, 0.09f, 0.13f, 0.72f), new Vector2(1, 1), new Vector2(132, 132), new Vector2(-30, -30));
        // Half of the 132 side, which rounds the square into a disc.
        ringBack.cornerRadius = 66;
        // Track and ring share this sprite and the same inset of 10, so the coloured fill lies
        // exactly over the faint track.
        var ringTex = new Sprite(ProceduralTextures.Ring(128, 0.24f), "Ring");
        var track = UIFactory.CreatePanel(ringBack.transform, "Track", new Color(1, 1, 1, 0.14f));
        track.sprite = ringTex;
        track.GetComponent<RectTransform>()!.Stretch(10, 10, 10, 10);
        var ring = UIFactory.CreatePanel(ringBack.transform, "Ring", new Color(0.3f, 0.95f, 0.5f));
        ring.sprite = ringTex;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.GetComponent<RectTransform>()!.Stretch(10, 10, 10, 10);
        var hold = UIFactory.CreateText(ringBack.transform, "Text", "HOLD", 20, ink);
        hold.bold = true;

        return new Hud(ring, fuel, timer);
    }
}
