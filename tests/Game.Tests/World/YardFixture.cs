/*
 * Sets up a small drivable world for a test: a ground slab and one vehicle, in a scene registered
 * under a one-off name. The constructor registers the scene's builder, loads it and steps the
 * host. Vehicle, Car and Sensors are filled by that builder, so they hold null until LoadScene has
 * run it.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Vehicles;

namespace Game.Tests.World;

/// <summary>Flat ground and one catalogue vehicle facing +Z, headless, settled on its springs.</summary>
internal sealed class YardFixture : IDisposable
{
    public YardFixture(int vehicle, Action? extra = null, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        string name = "world-test-" + Guid.NewGuid().ToString("N");
        SceneManager.Register(name, () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            // One metre thick and centred at -0.5, so the top face lies at y = 0.
            ground.AddComponent<BoxCollider>().size = new Vector3(300f, 1f, 300f);
            Vehicle = VehicleFactory.Build(vehicle);
            Vehicle.tag = VehicleSpawner.PlayerTag;
            Vehicle.transform.position = new Vector3(0f, 0.05f, 0f);
            Car = Vehicle.GetComponent<CarController>()!;
            Sensors = ParkingSensors.Fit(Vehicle);
            extra?.Invoke();
        });
        Assert.True(Host.LoadScene(name));
        // At the default frame time this is 90 frames, enough to drop from 0.05.
        Host.StepSeconds(1.5f);
    }

    public HeadlessHost Host { get; }

    public GameObject Vehicle { get; private set; } = null!;

    public CarController Car { get; private set; } = null!;

    public ParkingSensors Sensors { get; private set; } = null!;

    public Vector2 Ground => new(Vehicle.transform.position.X, Vehicle.transform.position.Z);

    public void Dispose()
    {
        Host.Dispose();
    }
}
