/*
 * Builds the showroom that is seen behind the menus. Build lays out the platform and runway around
 * the garage's parking position, adds one hidden vehicle per catalogue entry through
 * ShowcaseVehicle, then sets up the camera, the sounds and the idle component. Heights and
 * distances derive from the parking position, so moving that moves the whole set. The returned
 * Stage gives the garage screen the vehicles, the exit and the camera to work with.
 */
using System.Numerics;
using Engine;
using Game.Menus;
using Game.World;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// The 3D stage behind the menus: the harbour quay with a raised showroom platform at the
/// garage's parking position, a runway the leaving vehicle drives off along, the five showcase
/// vehicles (hidden until the garage shows one) and the slowly orbiting camera.
/// </summary>
internal static class MenuStage
{
    /// <summary>
    /// Slot n - 1 of cars holds vehicle number n.
    /// </summary>
    public sealed record Stage(GameObject?[] cars, Transform exit, OrbitCameraMenu camera, ShowroomIdle idle);

    /// <summary>The end of the runway a leaving vehicle drives to.</summary>
    public static readonly Vector3 ExitPoint = VehicleMenuManager.ParkingPosition + new Vector3(0, 0, -11f);

    /// <summary>
    /// In world units; the deck is 0.15 narrower and the trim ring 0.06 wider, so both edges stay
    /// visible.
    /// </summary>
    private const float PlatformRadius = 3.2f;

    public static Stage Build()
    {
        var park = VehicleMenuManager.ParkingPosition;
        var world = ShowcaseScene.BuildWorld(park, 10f);
        var root = world.transform;

        var plinth = new Material(Color.FromHex("#3B4350"), "Plinth");
        var deck = new Material(Color.FromHex("#9AA4B2"), "Deck");
        var trim = new Material(Color.FromHex("#F2B233"), "Trim") { emissionColor = new Color(0.25f, 0.17f, 0.02f) };
        // The body stops 0.06 below the parking height and the deck fills that gap, so the surface
        // ends exactly at park.Y, where the vehicles are placed.
        Solid(root, "Platform", MeshFactory.Cylinder(PlatformRadius, park.Y - 0.06f, 40, smooth: true), plinth, new Vector3(park.X, (park.Y - 0.06f) / 2, park.Z));
        Solid(root, "Platform Top", MeshFactory.Cylinder(PlatformRadius - 0.15f, 0.06f, 40, smooth: true), deck, new Vector3(park.X, park.Y - 0.03f, park.Z));
        Solid(root, "Platform Ring", MeshFactory.Cylinder(PlatformRadius + 0.06f, 0.1f, 40, smooth: true), trim, new Vector3(park.X, park.Y - 0.22f, park.Z));
        // The length is 11, the distance to the exit. Centred at 5.5 + 1.5 = 7 before the parking
        // spot, the runway spans 1.5 to 12.5: it starts under the platform, leaving no gap, and
        // ends 1.5 past the exit.
        float runway = park.Z - ExitPoint.Z;
        Solid(root, "Runway", MeshFactory.Box(3.4f, park.Y - 0.06f, runway), plinth, new Vector3(park.X, (park.Y - 0.06f) / 2, park.Z - runway / 2 - 1.5f));
        Solid(root, "Runway Top", MeshFactory.Box(3.1f, 0.06f, runway), deck, new Vector3(park.X, park.Y - 0.03f, park.Z - runway / 2 - 1.5f));

        var cars = new GameObject?[VehicleCatalog.Count];
        for (int n = 1; n <= VehicleCatalog.Count; n++) cars[n - 1] = ShowcaseVehicle(root, n, park);

        var exit = new GameObject("Garage Exit");
        exit.transform.SetParent(root, false);
        exit.transform.position = ExitPoint;

        var focus = new GameObject("Showcase Focus");
        focus.transform.SetParent(root, false);
        // The camera circles a point 1.1 above the deck, so it looks at a vehicle's body and not
        // at its wheels.
        focus.transform.position = park + new Vector3(0, 1.1f, 0);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetParent(root, false);
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        // The lens component gets the same angle as the camera; change the two together.
        camGo.AddComponent<ShowroomLens>().fieldOfView = 50f;
        camera.farClipPlane = 400f;
        camGo.transform.rotation = MathUtil.Euler(16f, 215f, 0f);
        var orbit = camGo.AddComponent<OrbitCameraMenu>();
        orbit.target = focus.transform;
        orbit.autoRotateOn = true;
        orbit.autoRotateSpeed = 0.25f;
        // The start values lie inside their limits: 11 between 7 and 15, and the pitch of 16 set
        // above between 2 and 40.
        orbit.distance = 11f;
        orbit.distanceMin = 7f;
        orbit.distanceMax = 15f;
        orbit.xSpeed = 0.12f;
        orbit.ySpeed = 0.06f;
        orbit.yMinLimit = 2f;
        orbit.yMaxLimit = 40f;
        // The quay's water and gulls under the menu's tune.
        PlaceAmbience.Add(world, ProceduralClips.HarbourAmbience, 0.14f);
        PlaceAmbience.Add(new GameObject("Menu Music"), ProceduralClips.MenuMusic, 0.38f, AudioGroup.Music);
        var idle = world.AddComponent<ShowroomIdle>();
        // The same array goes into the returned Stage, so a slot changed through one is seen by
        // the other.
        idle.cars = cars;
        return new Stage(cars, exit.transform, orbit, idle);
    }

    /// <summary>A vehicle standing still for display: the drivable model with its physics and engine at rest.</summary>
    private static GameObject ShowcaseVehicle(Transform root, int number, Vector3 at)
    {
        var car = VehicleFactory.Build(number);
        car.name = $"Showcase Vehicle {number}";
        car.transform.SetParent(root, false);
        car.transform.position = at;
        // Turned half round to face the exit, which lies towards negative Z.
        car.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        var body = car.GetComponent<Rigidbody>();
        // Kinematic, so gravity and contacts do not move the vehicle from its spot.
        if (body != null) body.isKinematic = true;
        var controller = car.GetComponent<CarController>();
        if (controller != null) controller.enabled = false;
        foreach (var sound in car.GetComponentsInChildren<EngineSound>(true)) sound.enabled = false;
        foreach (var sound in car.GetComponentsInChildren<VehicleSounds>(true)) sound.enabled = false;
        var animator = car.AddComponent<Animator>();
        var model = car.transform.Find("Model");
        // The model moves 0.015 up and down, one cycle taking about 2.9 seconds (2π / 2.2). Only
        // the model child moves; the vehicle's own position is left alone.
        animator.motion = (a, _) =>
        {
            // A slow breath on the suspension, so the showroom never looks frozen.
            if (model != null) model.localPosition = new Vector3(0f, 0.015f * PortableMath.Sin(a.playTime * 2.2f), 0f);
        };
        // Starts disabled, so the motion waits until other code enables it.
        animator.enabled = false;
        car.SetActive(false);
        return car;
    }

    /// <summary>
    /// Adds a mesh and its material, with no collider. The world position is set after parenting,
    /// so the piece lands there even if the parent is offset.
    /// </summary>
    private static GameObject Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
