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

    private static readonly Dictionary<(Color, bool), Material> Materials = [];
    private static readonly Color Tyre = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Rim = new(0.85f, 0.82f, 0.7f);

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
            var visual = WheelModel(wheelModels, "WheelModel" + id, r, width, x < 0);
            // The wheels turn as soon as the vehicle rolls: merged into its body they would only be taken out again.
            foreach (var part in visual.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.movesOnItsOwn = true;
            visual.position = root.transform.TransformPoint(new Vector3(x, r, z));
            car.AddWheel(new VehicleWheel(wc, visual, steers: front, driven: bp.fourWheelDrive || !front, handbrake: !front));
        }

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
        engine.AddComponent<EngineSound>();
        return root;
    }

    private static Transform WheelModel(Transform parent, string name, float radius, float width, bool left)
    {
        var holder = Child(parent, name);
        var tyre = Child(holder, "Tyre");
        tyre.localRotation = MathUtil.Euler(0f, 0f, 90f);
        AddMesh(tyre.gameObject, MeshFactory.Cylinder(radius, width, 18), Tyre);
        var rim = Child(holder, "Rim");
        rim.localRotation = MathUtil.Euler(0f, 0f, 90f);
        rim.localPosition = new Vector3((left ? -1f : 1f) * width * 0.02f, 0f, 0f);
        AddMesh(rim.gameObject, MeshFactory.Cylinder(radius * 0.55f, width * 1.06f, 10), Rim);
        // A spoke makes the spin visible.
        var spoke = Child(holder, "Spoke");
        spoke.localPosition = new Vector3((left ? -1f : 1f) * width * 0.54f, 0f, 0f);
        AddMesh(spoke.gameObject, MeshFactory.Box(0.02f, radius * 1.0f, radius * 0.18f), Tyre);
        return holder;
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
        var key = (c, c.a < 0.999f);
        if (!Materials.TryGetValue(key, out var m))
        {
            m = new Material(c, "Paint");
            Materials[key] = m;
        }
        return m;
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }
}
