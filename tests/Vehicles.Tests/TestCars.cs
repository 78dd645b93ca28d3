/*
 * Builds the shared test vehicle and the flat scene it stands on. Tests pass Load a callback that
 * creates their objects, often through Build, and can use them as soon as Load returns.
 */
using System.Numerics;
using Engine;
using Vehicles;

namespace Vehicles.Tests;

/// <summary>A plain four-wheeled test vehicle: rear-wheel drive, front steering, rear handbrake.</summary>
internal static class TestCars
{
    /// <summary>
    /// The root starts at height 0.6 and the wheels have a radius of 0.4, so they begin 0.2 above
    /// the ground. Callers that need another place or other stats set them afterwards.
    /// </summary>
    public static CarController Build(string name = "Car", float mass = 1200f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0.6f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        body.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1f, 3.8f);
        var car = go.AddComponent<CarController>();
        car.stats = new VehicleStats(80f, 25f, 50f, 40f);
        // Positive z is the front and negative x the left, which decides each wheel's name and
        // role.
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var w = new GameObject(z > 0 ? (x < 0 ? "FL" : "FR") : (x < 0 ? "RL" : "RR"));
            w.transform.SetParent(go.transform, false);
            w.transform.localPosition = new Vector3(x, 0f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.4f;
            bool front = z > 0;
            car.AddWheel(new VehicleWheel(wc, null, steers: front, driven: !front, handbrake: !front));
        }
        return car;
    }

    /// <summary>Registers a one-off scene built by <paramref name="build"/> on flat ground and loads it.</summary>
    public static void Load(HeadlessHost host, Action build, float groundSize = 400f)
    {
        // Scenes are registered by name in a static manager, so a fresh name keeps tests from
        // colliding.
        string name = "vehicles-test-" + Guid.NewGuid().ToString("N");
        SceneManager.Register(name, () =>
        {
            var ground = new GameObject("Ground");
            // One unit thick and centred at -0.5, so the surface lies at y = 0.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(groundSize, 1f, groundSize);
            build();
        });
        Assert.True(host.LoadScene(name));
    }
}
