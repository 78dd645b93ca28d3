using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// Builds a drivable vehicle from its blueprint: body and wheel models from meshes, the rigid
/// body with a low centre of mass, four wheel colliders, the body collider (and the player's
/// second trigger collider) with the tags the level's zones look for, a hood mount, tail lamps,
/// boost flames, engine sound and skid marks.
/// </summary>
public static class VehicleFactory
{
    public const string PlayerColliderTag = "PlayerCollider";
    public const string PlayerTriggerTag = "PlayerTrigger";
    public const string AICarColliderTag = "AICarCollider";
    public const float Suspension = 0.22f;

    // Shared by every runtime of the process; tests build vehicles on several threads at once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Color, bool), Material> Materials = new();
    private static readonly Color Tyre = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Rim = new(0.85f, 0.82f, 0.7f);

    /// <summary>
    /// Throws for a number outside 1 to 5, since VehicleCatalog.Get does.
    /// </summary>
    public static GameObject Build(int number, VehicleRole role = VehicleRole.Player, Color? paint = null) =>
        Build(VehicleCatalog.Get(number), role, paint);

    public static GameObject Build(VehicleBlueprint bp, VehicleRole role = VehicleRole.Player, Color? paint = null)
    {
        ArgumentNullException.ThrowIfNull(bp);
        var color = paint ?? bp.paint;
        var root = new GameObject($"Vehicle{bp.number}");
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = bp.mass;
        rb.drag = 0.02f;
        rb.angularDrag = 0.4f;
        rb.centerOfMass = new Vector3(0f, bp.centerOfMassHeight, 0f);

        var model = Child(root.transform, "Model");
        foreach (var p in bp.parts)
        {
            var part = Child(model, p.name);
            part.localPosition = p.position;
            part.localRotation = MathUtil.Euler(p.euler);
            AddMesh(part.gameObject, p.mesh(), p.color ?? color);
            if (p.solidSize is { } size)
            {
                // Untagged: it stops at walls and counts in contacts, while the level's zones
                // still go by the body collider alone, as they always have.
                var solid = part.gameObject.AddComponent<BoxCollider>();
                solid.size = size;
                solid.friction = 0.3f;
            }
        }

        var hull = Child(root.transform, "BodyCollider");
        var box = hull.gameObject.AddComponent<BoxCollider>();
        box.center = bp.hull.center;
        box.size = bp.hull.size;
        box.friction = 0.3f;
        hull.gameObject.tag = role == VehicleRole.Player ? PlayerColliderTag : AICarColliderTag;
        if (role == VehicleRole.Player)
        {
            var trig = Child(root.transform, "PlayerTrigger");
            var t = trig.gameObject.AddComponent<BoxCollider>();
            t.isTrigger = true;
            t.center = bp.hull.center;
            t.size = bp.hull.size + new Vector3(0.2f, 0.2f, 0.2f);
            trig.gameObject.tag = PlayerTriggerTag;
        }

        var car = root.AddComponent<CarController>();
        car.stats = bp.stats;
        car.handling = bp.handling;
        car.cameraPivotHeight = bp.cameraHeight;
        car.cameraDistance = bp.cameraDistance;
        var wheelsRoot = Child(root.transform, "Wheels");
        var wheelModels = Child(root.transform, "WheelModels");
        float hz = bp.wheelbase * 0.5f, hx = bp.track * 0.5f;
        foreach (var (id, x, z) in new[] { ("FL", -hx, hz), ("FR", hx, hz), ("RL", -hx, -hz), ("RR", hx, -hz) })
        {
            bool front = z > 0;
            float r = front ? bp.frontRadius : bp.rearRadius;
            float width = front ? bp.frontWidth : bp.rearWidth;
            var wt = Child(wheelsRoot, "Wheel" + id);
            wt.localPosition = new Vector3(x, r + Suspension * 0.5f, z);
            var wc = wt.gameObject.AddComponent<WheelCollider>();
            wc.radius = r;
            wc.suspensionDistance = Suspension;
            wc.mass = 20f + r * 40f;
            wc.spring = bp.mass * 25f;
            wc.damper = bp.mass * 2.5f;
            wt.gameObject.AddComponent<WheelSkid>();
            var visual = WheelModel(wheelModels, "WheelModel" + id, r, width, x < 0, color);
            // The wheels turn as soon as the vehicle rolls: merged into its body they would only be taken out again.
            foreach (var part in visual.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.movesOnItsOwn = true;
            visual.position = root.transform.TransformPoint(new Vector3(x, r, z));
            car.AddWheel(new VehicleWheel(wc, visual, steers: front, driven: bp.fourWheelDrive || !front, handbrake: !front));
        }

        Driver(model, bp.hoodMount, color);
        FrontLamps(model, bp.frontLamp, bp.frontLampSize, bp.trim);
        ContactShadow(root.transform, bp.hull.size);

        var hood = Child(root.transform, "HoodMount");
        hood.localPosition = bp.hoodMount;
        car.hoodMount = hood;

        var lights = Child(root.transform, "BrakeLights").gameObject.AddComponent<BrakeLights>();
        foreach (float side in new[] { 1f, -1f })
        {
            var lamp = Child(lights.transform, side > 0 ? "LampL" : "LampR");
            lamp.localPosition = new Vector3(bp.tailLamp.X * side, bp.tailLamp.Y, bp.tailLamp.Z);
            lights.AddLamp(AddMesh(lamp.gameObject, MeshFactory.Box(0.22f, 0.14f, 0.06f), new Color(0.35f, 0.03f, 0.03f), shared: false));
        }

        var boost = Child(root.transform, "Boost").gameObject.AddComponent<BoostEffect>();
        var flame = Child(boost.transform, "Flame");
        flame.localPosition = bp.exhaust;
        flame.localRotation = MathUtil.Euler(bp.exhaust.Z < 0 ? 0f : -90f, bp.exhaust.Z < 0 ? 180f : 0f, 0f);
        var ps = flame.gameObject.AddComponent<ParticleSystem>();
        ps.maxParticles = 80;
        ps.startColor = new Color(0.35f, 0.65f, 1f, 0.9f);
        ps.endColor = new Color(1f, 0.55f, 0.1f, 0f);
        ps.startSize = 0.28f;
        ps.endSizeMultiplier = 0.3f;
        ps.startLifetime = 0.25f;
        ps.startSpeed = 5f;
        ps.shapeAngle = 8f;
        var em = ps.emission;
        em.rateOverTime = 120f;
        em.enabled = false;
        boost.flames.Add(ps);

        var engine = Child(root.transform, "Engine").gameObject;
        var src = engine.AddComponent<AudioSource>();
        src.playOnAwake = false;
        engine.AddComponent<EngineSound>().voice = VoiceOf(bp.number);
        root.AddComponent<VehicleSounds>();
        return root;
    }

    /// <summary>
    /// Each vehicle's engine, so a player hears which one is coming: a quick little three, the
    /// farm tractor's plain four, the pickup's smooth petrol six, the loader's hard four, the
    /// heavy tractor's slow big six.
    /// </summary>
    public static EngineVoice VoiceOf(int number) => number switch
    {
        1 => new EngineVoice("Compact3", 3, 240f, 0.35f, 0.25f, 1.25f),
        2 => new EngineVoice("Farm4", 4, 170f, 0.3f, 0.3f, 1f),
        3 => new EngineVoice("Pickup6", 6, 300f, 0.12f, 0.45f, 1.15f),
        4 => new EngineVoice("Loader4", 4, 210f, 0.4f, 0.4f, 0.9f),
        5 => new EngineVoice("Heavy6", 6, 130f, 0.25f, 0.35f, 0.75f),
        _ => EngineVoice.Default,
    };

    private static readonly Dictionary<(float, float, bool, Color), Mesh> WheelMeshes = [];
    private static readonly Dictionary<Color, Mesh> Drivers = [];
    private static Material? _shadow;

    /// <summary>
    /// The driver, sitting with his eyes where the hood view looks from (his head just behind it,
    /// out of that view): cap, head, shoulders, arms out to the wheel, in a shirt of the paint.
    /// </summary>
    private static void Driver(Transform model, Vector3 eyes, Color paint)
    {
        // The shirt takes a deeper shade of the paint; skin and cap keep their own colours.
        var shirt = new Color(paint.r * 0.55f + 0.1f, paint.g * 0.55f + 0.1f, paint.b * 0.55f + 0.12f);
        Mesh mesh;
        lock (Drivers)
            if (!Drivers.TryGetValue(shirt, out mesh!)) Drivers[shirt] = mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Sphere(0.11f, 10, 7), Matrix4x4.CreateTranslation(0f, 0f, -0.15f), new Color(0.93f, 0.74f, 0.6f)),
            new CombineInstance(MeshFactory.Cylinder(0.115f, 0.07f, 12, smooth: true), Matrix4x4.CreateTranslation(0f, 0.07f, -0.15f), new Color(0.15f, 0.2f, 0.3f)),
            new CombineInstance(MeshFactory.Box(0.2f, 0.02f, 0.1f), Matrix4x4.CreateTranslation(0f, 0.05f, -0.04f), new Color(0.15f, 0.2f, 0.3f)),
            new CombineInstance(MeshFactory.Box(0.1f, 0.1f, 0.1f), Matrix4x4.CreateTranslation(0f, -0.14f, -0.17f), new Color(0.93f, 0.74f, 0.6f)),
            new CombineInstance(MeshFactory.RoundedBox(new Vector3(0.42f, 0.5f, 0.24f), 0.05f), Matrix4x4.CreateTranslation(0f, -0.43f, -0.22f), shirt),
            new CombineInstance(MeshFactory.Box(0.09f, 0.09f, 0.4f), PortableRotation.MatrixX(0.5f) * Matrix4x4.CreateTranslation(-0.22f, -0.38f, -0.02f), shirt),
            new CombineInstance(MeshFactory.Box(0.09f, 0.09f, 0.4f), PortableRotation.MatrixX(0.5f) * Matrix4x4.CreateTranslation(0.22f, -0.38f, -0.02f), shirt),
        ], "Driver");
        var driver = Child(model, "Driver");
        driver.localPosition = eyes;
        AddMesh(driver.gameObject, mesh, Color.white);
    }

    private static readonly Color Lens = new(1f, 0.98f, 0.86f);
    private static readonly Dictionary<(Vector3, Vector2, Color), Mesh> LampMeshes = [];

    /// <summary>
    /// A pair of front lamps, each a pale lens in a dark rim standing just proud of the face it
    /// sits on: round when as wide as high, else a flat oblong (the pickup's). One mesh in vertex
    /// colours on the driver's white material, so the lamps merge into a drawing the body makes
    /// anyway and cost no draw of their own.
    /// </summary>
    private static void FrontLamps(Transform model, Vector3 at, Vector2 size, Color trim)
    {
        Mesh mesh;
        lock (LampMeshes)
            if (!LampMeshes.TryGetValue((at, size, trim), out mesh!))
            {
                bool round = MathF.Abs(size.X - size.Y) < 0.005f;
                var lens = round ? MeshFactory.Cylinder(size.X * 0.5f, 0.05f, 8, smooth: true) : MeshFactory.Box(size.X, size.Y, 0.05f);
                var rim = round ? MeshFactory.Cylinder(size.X * 0.5f + 0.025f, 0.04f, 8, smooth: true) : MeshFactory.Box(size.X + 0.04f, size.Y + 0.04f, 0.04f);
                // A cylinder stands along y: turned to look forward along z.
                var facing = round ? PortableRotation.MatrixX(MathF.PI / 2f) : Matrix4x4.Identity;
                var parts = new List<CombineInstance>(4);
                foreach (float side in new[] { 1f, -1f })
                {
                    var p = new Vector3(at.X * side, at.Y, at.Z);
                    parts.Add(new CombineInstance(rim, facing * Matrix4x4.CreateTranslation(p - new Vector3(0f, 0f, 0.015f)), trim));
                    parts.Add(new CombineInstance(lens, facing * Matrix4x4.CreateTranslation(p), Lens));
                }
                LampMeshes[(at, size, trim)] = mesh = MeshFactory.Combine(parts, "FrontLamps");
            }
        AddMesh(Child(model, "FrontLamps").gameObject, mesh, Color.white);
    }

    /// <summary>A soft dark patch on the ground under the body, so the vehicle stands on the ground even where no shadow is drawn.</summary>
    private static void ContactShadow(Transform root, Vector3 hull)
    {
        _shadow ??= new Material(new Color(0f, 0f, 0f, 0.42f), "ContactShadow") { mainTexture = ProceduralTextures.SoftDisc(64), unlit = true };
        var blob = Child(root, "ContactShadow");
        blob.localPosition = new Vector3(0f, 0.03f, 0f);
        var r = AddMesh(blob.gameObject, MeshFactory.Plane(hull.X * 1.35f, hull.Z * 1.2f), Color.white);
        r.sharedMaterial = _shadow;
        r.shadowCastingMode = ShadowCastingMode.Off;
    }

    private static Transform WheelModel(Transform parent, string name, float radius, float width, bool left, Color hub)
    {
        var holder = Child(parent, name);
        Mesh mesh;
        lock (WheelMeshes)
            if (!WheelMeshes.TryGetValue((radius, width, left, hub), out mesh!))
                WheelMeshes[(radius, width, left, hub)] = mesh = WheelMesh(radius, width, left, hub);
        // Named and turned as a plain tyre cylinder is, so the wet-wheel swap copies it and turns the copy as it always has.
        var tyre = Child(holder, "Tyre");
        tyre.localRotation = TyreTurn;
        // The wheels stand under the body's own shadow and have the contact patch beneath them: they
        // cast none themselves, which spares the sun's pass the most detailed meshes of a vehicle.
        AddMesh(tyre.gameObject, mesh, Color.white).shadowCastingMode = ShadowCastingMode.Off;
        return holder;
    }

    /// <summary>
    /// A wheel that reads as one: a round tyre with a ring of tread lugs standing proud, a rim
    /// disc with spokes, a hub and its nuts, axle along X. The lugs and spokes show it turning.
    /// </summary>
    private static readonly Quaternion TyreTurn = MathUtil.Euler(0f, 0f, 90f);

    private static Mesh WheelMesh(float radius, float width, bool left, Color hub)
    {
        float outer = left ? -1f : 1f;
        var axleX = PortableRotation.MatrixZ(MathF.PI / 2f);
        var parts = new List<CombineInstance>
        {
            new(MeshFactory.Cylinder(radius * 0.93f, width, 22, smooth: true), axleX, Tyre),
            new(MeshFactory.Cylinder(radius * 0.6f, width * 1.02f, 18, smooth: true), axleX * Matrix4x4.CreateTranslation(outer * 0.005f, 0f, 0f), Rim),
            new(MeshFactory.Cylinder(radius * 0.2f, width * 1.16f, 12, smooth: true), axleX, hub),
        };
        // Tread lugs: big tractor tyres get more and chunkier ones, alternating in a chevron.
        int lugs = Math.Clamp((int)(radius * 20f), 10, 16);
        var lug = MeshFactory.Box(width * 0.46f, radius * 0.1f, MathF.Max(0.04f, radius * MathF.Tau / lugs * 0.45f));
        var treadTint = new Color(0.16f, 0.16f, 0.17f);
        for (int i = 0; i < lugs; i++)
        {
            float a = i * MathF.Tau / lugs;
            for (int side = -1; side <= 1; side += 2)
            {
                var place = PortableRotation.MatrixY(side * 0.35f) * Matrix4x4.CreateTranslation(side * width * 0.25f, radius * 0.95f, 0f)
                    * PortableRotation.MatrixX(a + (side > 0 ? MathF.PI / lugs : 0f));
                parts.Add(new(lug, place, treadTint));
            }
        }
        // Spokes on the rim's face and the hub's nuts: they mark the turn even on a plain rim.
        var spoke = MeshFactory.Box(0.02f, radius * 0.78f, radius * 0.1f);
        var face = Matrix4x4.CreateTranslation(outer * width * 0.52f, 0f, 0f);
        for (int i = 0; i < 4; i++)
            parts.Add(new(spoke, PortableRotation.MatrixX(i * MathF.PI / 4f) * face, new Color(0.62f, 0.6f, 0.52f)));
        var nut = MeshFactory.Box(0.03f, radius * 0.05f, radius * 0.05f);
        for (int i = 0; i < 6; i++)
            parts.Add(new(nut, Matrix4x4.CreateTranslation(outer * width * 0.59f, radius * 0.13f, 0f) * PortableRotation.MatrixX(i * MathF.Tau / 6f), new Color(0.75f, 0.75f, 0.72f)));
        // Built with the axle along X; the tyre object's own turn is taken back out here.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(TyreTurn), out var untangle);
        for (int i = 0; i < parts.Count; i++) parts[i] = parts[i] with { transform = parts[i].transform * untangle };
        return MeshFactory.Combine(parts, "Wheel");
    }

    private static MeshRenderer AddMesh(GameObject go, Mesh mesh, Color color, bool shared = true)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        if (shared) r.sharedMaterial = MaterialFor(color);
        else r.material = new Material(color);
        return r;
    }

    private static Material MaterialFor(Color c)
    {
        return Materials.GetOrAdd((c, c.a < 0.999f), static key => new Material(key.Item1, "Paint"));
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        // Passing false keeps the child's local pose, so it starts at the parent's origin and the
        // positions set afterwards are local offsets.
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
