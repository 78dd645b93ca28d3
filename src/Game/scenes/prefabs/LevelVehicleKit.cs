using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// What a vehicle built by the <see cref="VehicleFactory"/> needs in a level: cargo sets, wet
/// wheels with spray, brake-light glow and the hood view's dashboard.
/// </summary>
public static class LevelVehicleKit
{
    private static readonly Color WetTyre = new(0.05f, 0.09f, 0.13f);
    private static readonly Color Spray = new(0.85f, 0.92f, 1f, 0.8f);
    private static readonly Color Glow = new(1f, 0.1f, 0.05f, 0.55f);
    private static readonly Color Dash = new(0.12f, 0.12f, 0.14f);

    /// <summary>
    /// Equips vehicle number <paramref name="number"/> (1..5) and returns it. Only a vehicle that
    /// <paramref name="carriesCargo"/> gets the cargo sets (a cargo or pick-up level): the sets
    /// show the level's goods as soon as the vehicle starts.
    /// </summary>
    public static GameObject Equip(GameObject vehicle, int number, bool carriesCargo = false)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (carriesCargo) CrateSetPrefab.Build(vehicle, number);
        WetWheels(vehicle);
        BrakeGlow(vehicle);
        HoodView(vehicle);
        WheelSmokePrefab.Attach(vehicle);
        return vehicle;
    }

    private static void WetWheels(GameObject vehicle)
    {
        var wheels = vehicle.transform.Find("Wheels");
        var models = vehicle.transform.Find("WheelModels");
        if (wheels is null || models is null) return;
        foreach (var id in new[] { "FL", "FR", "RL", "RR" })
        {
            var wheel = wheels.Find("Wheel" + id);
            var model = models.Find("WheelModel" + id);
            var tyre = model?.Find("Tyre");
            var collider = wheel?.GetComponent<WheelCollider>();
            if (wheel is null || tyre is null || collider is null) continue;
            var mesh = tyre.GetComponent<MeshFilter>()?.sharedMesh;
            var wet = PrefabKit.Child(model!, "WetTyre", tyre.localPosition);
            PrefabKit.AddMesh(wet, mesh ?? MeshFactory.Cylinder(collider.radius, 0.3f, 18), new Material(WetTyre, "WetTyre") { emissionColor = new Color(0.02f, 0.05f, 0.09f) }).movesOnItsOwn = true;
            var ww = wheel.gameObject.AddComponent<WaterWheel>();
            ww.WheelTransform = tyre;
            ww.WaterWheelTransform = wet.transform;
            ww.particleSystem = SprayFor(wheel, collider.radius);
        }
    }

    private static ParticleSystem SprayFor(Transform wheel, float radius)
    {
        var go = PrefabKit.Child(wheel, "Spray", new Vector3(0f, -radius * 0.9f, -radius * 0.6f));
        // Thrown back and up from where the tyre meets the water.
        go.transform.localRotation = MathUtil.Euler(-35f, 180f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = 120;
        ps.startColor = Spray;
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        ps.startSize = 0.4f;
        ps.endSizeMultiplier = 1.8f;
        ps.startLifetime = 0.6f;
        ps.startSpeed = 4f;
        ps.shapeAngle = 25f;
        ps.gravityModifier = 1f;
        var em = ps.emission;
        em.rateOverTime = 70f;
        return ps;
    }

    private static void BrakeGlow(GameObject vehicle)
    {
        var lamps = vehicle.transform.Find("BrakeLights");
        if (lamps is null) return;
        var glow = new Material(Glow, "BrakeGlow") { unlit = true };
        var list = new List<GameObject?>();
        for (int i = 0; i < lamps.childCount; i++)
        {
            var lamp = lamps.GetChild(i);
            var g = PrefabKit.Visual(lamp, "Glow", MeshFactory.Box(0.34f, 0.24f, 0.02f), glow, new Vector3(0f, 0f, -0.05f));
            g.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
            list.Add(g);
        }
        var controller = lamps.gameObject.AddComponent<LightsController>();
        controller.Lights = [.. list];
    }

    private static void HoodView(GameObject vehicle)
    {
        var model = vehicle.transform.Find("Model");
        var mount = vehicle.transform.Find("HoodMount");
        if (model is null) return;
        var manager = vehicle.AddComponent<HoodCameraManager>();
        manager.VehicleMain = model.gameObject.GetComponentsInChildren<MeshRenderer>(true);
        if (mount is null) return;
        // A dashboard edge low in the view and a wheel rim, seen only from the hood.
        var dash = PrefabKit.Child(mount, "Dashboard");
        PrefabKit.AddMesh(dash, PrefabKit.Combine("Dashboard",
            (MeshFactory.Box(1.6f, 0.08f, 0.45f), new Vector3(0f, -0.62f, 0.8f), default, Dash),
            (MeshFactory.Cylinder(0.16f, 0.025f, 16), new Vector3(-0.34f, -0.55f, 0.62f), new Vector3(-55f, 0f, 0f), new Color(0.2f, 0.2f, 0.22f))), PrefabKit.Mat(Color.white));
        manager.hoodCameraEntities = [dash];
    }
}
