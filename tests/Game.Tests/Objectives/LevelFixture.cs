using System.Numerics;
using Engine;
using Engine.UI;
using Game.Levels;
using Game.Objectives;
using Game.Scenes;
using Game.State;
using Vehicles;

namespace Game.Tests.Objectives;

/// <summary>
/// A small hand-built level scene in the headless host: flat ground tagged "Land", the gameplay
/// camera, a HUD with its radial, overlay and result panel, a level manager with one level, the
/// checkpoint controller and a vehicle spawner that puts a real, level-equipped vehicle at the
/// given spot. The test adds the objective pieces it looks at.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public LevelFixture()
    {
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public VehicleSpawner Spawner { get; private set; } = null!;

    public HudMenuManager Hud { get; private set; } = null!;

    public LevelsManager Levels { get; private set; } = null!;

    public Game.Levels.Level Level { get; private set; } = null!;

    public CheckPointController Controller { get; private set; } = null!;

    public Image Radial { get; private set; } = null!;

    public ChaseCamera Chase { get; private set; } = null!;

    public GameObject Player => Spawner.currentVehicle!;

    public CarController Car => Spawner.currentCar!;

    public Rigidbody Body => Car.body!;

    public GameObject GameOverMenu => Hud.gameOverMenu!;

    public GameObject BlackImage => Hud.blackImage!;

    /// <summary>
    /// Builds and loads the scene. <paramref name="build"/> adds the test's pieces; the vehicle
    /// stands at <paramref name="spawn"/> facing <paramref name="yaw"/>.
    /// </summary>
    public void Load(Action build, Vector3 spawn, float yaw = 0f, int vehicle = 2, bool hud = true, bool profile = false, bool cargo = false,
        Action<Game.Levels.Level>? level = null)
    {
        string name = "objectives-test-" + Guid.NewGuid().ToString("N");
        SceneManager.Register(name, () =>
        {
            if (profile) new GameObject("PlayerDataController").AddComponent<PlayerDataController>();
            var ground = new GameObject("Ground") { tag = CrateController.LandTag };
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);

            var camGo = new GameObject("MainCamera") { tag = "MainCamera" };
            camGo.AddComponent<Camera>();
            Chase = camGo.AddComponent<ChaseCamera>();

            if (hud) Hud = BuildHud();
            var levels = new GameObject("LevelsManager");
            var root = new GameObject("Level1");
            root.transform.SetParent(levels.transform, false);
            Level = root.AddComponent<Game.Levels.Level>();
            level?.Invoke(Level);
            Levels = levels.AddComponent<LevelsManager>();
            Levels.Levels = [Level];
            Levels.coinsAnim = CoinPrefab.BuildPickupEffect();
            Controller = new GameObject("CheckPointController").AddComponent<CheckPointController>();

            var marker = new GameObject("SpawnMarker");
            marker.transform.SetPositionAndRotation(spawn, MathUtil.Euler(0f, yaw, 0f));
            Spawner = new GameObject("VehicleSpawner").AddComponent<VehicleSpawner>();
            for (int n = 1; n <= VehicleCatalog.Count; n++)
            {
                int number = n;
                Spawner.vehicleModels.Add(() => LevelVehicleKit.Equip(VehicleFactory.Build(number), number, cargo));
            }
            Spawner.selectedVehicle = () => vehicle;
            Spawner.spawnMarker = () => marker;
            Spawner.resetPoint = () => CheckPointController.instance ? CheckPointController.instance!.resetPoint : null;
            Spawner.chaseCamera = Chase;
            if (hud) Hud.spawner = Spawner;
            Spawner.killedCam = CrashCameraPrefab.Build();
            Spawner.killedMat = CrashCameraPrefab.KilledMaterial;
            DirectionArrowPrefab.Build(camGo.transform);
            build();
            // The test's pieces get their vehicle and camera as a level's builder gives them.
            LevelWiring.Connect(SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.transform), Spawner, Chase);
        });
        Assert.True(Host.LoadScene(name));
        Host.Step();
    }

    private HudMenuManager BuildHud()
    {
        var canvas = UIFactory.CreateCanvas("HUD", 5);
        var hud = canvas.gameObject.AddComponent<HudMenuManager>();
        Radial = UIFactory.CreateImage(canvas.transform, "PickProgress", Color.white, new Vector2(0.5f, 0.5f), new Vector2(120, 120));
        Radial.type = ImageType.Filled;
        Radial.gameObject.SetActive(false);
        hud.pickProgress = Radial.gameObject;
        hud.blackImage = Panel(canvas.transform, "BlackImage");
        hud.gameOverMenu = Panel(canvas.transform, "GameOverMenu");
        hud.parkingProgress = Panel(canvas.transform, "ParkingProgress");
        hud.LapCompleteGo = Panel(canvas.transform, "LapComplete");
        hud.fireWorks = Panel(canvas.transform, "FireWorks");
        hud.lapText = [Label(canvas.transform, "LapText1"), Label(canvas.transform, "LapText2")];
        return hud;
    }

    private static GameObject Panel(Transform parent, string name)
    {
        var go = UIFactory.CreatePanel(parent, name, new Color(0f, 0f, 0f, 0.5f)).gameObject;
        go.SetActive(false);
        return go;
    }

    private static Text Label(Transform parent, string name) => UIFactory.CreateText(parent, name, "", 20, Color.white);

    /// <summary>Holds keys down for some game seconds (the clock runs at real speed here).</summary>
    public void Hold(float seconds, params KeyCode[] keys)
    {
        foreach (var k in keys) Host.Input.SetKey(k, true);
        Host.StepSeconds(seconds);
        foreach (var k in keys) Host.Input.SetKey(k, false);
    }

    /// <summary>
    /// Drives forward at a walking pace (at most <paramref name="kmh"/>) until the vehicle's
    /// middle passes <paramref name="z"/>, then brakes to a stop.
    /// </summary>
    public void DriveTo(float z, float kmh = 15f, float timeout = 30f)
    {
        Host.RunUntil(() =>
        {
            Host.Input.SetKey(KeyCode.UpArrow, Car.speed < kmh);
            return Player.transform.position.Z >= z;
        }, timeout);
        Host.Input.SetKey(KeyCode.UpArrow, false);
        StopHere();
    }

    /// <summary>Brakes until the vehicle stands, without backing up.</summary>
    public void StopHere(float timeout = 8f)
    {
        Host.Input.SetKey(KeyCode.Space, true);
        Host.Input.SetKey(KeyCode.DownArrow, true);
        Host.RunUntil(() => Car.speed < 0.3f, timeout);
        Host.Input.SetKey(KeyCode.DownArrow, false);
        Host.Input.SetKey(KeyCode.Space, false);
    }

    /// <summary>Puts the vehicle at a spot at rest, as a reset would.</summary>
    public void Place(Vector3 position, float yaw = 0f)
    {
        Body.velocity = Vector3.Zero;
        Body.angularVelocity = Vector3.Zero;
        Player.transform.SetPositionAndRotation(position, MathUtil.Euler(0f, yaw, 0f));
        Car.ResetDriveState();
        Chase.Snap();
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        Host.Dispose();
    }
}
