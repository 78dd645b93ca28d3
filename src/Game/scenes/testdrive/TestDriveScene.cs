using System.Numerics;
using Engine;
using Engine.UI;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// A yard to try the vehicles in: open ground with ramps, cones, a parking bay and a water
/// pool, and a loop road on which four AI cars lap. Keys 1 to 5 swap the vehicle.
/// </summary>
public static class TestDriveScene
{
    public const string Name = "TestDrive";

    /// <summary>
    /// Places both the camera's starting position and the spawn marker, so moving it moves the two
    /// together. The bays and blocks have their own fixed coordinates and would stay behind.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(0f, 0f, -30f);

    public static void Build()
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.5f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.72f, 0.8f, 0.88f);
        RenderSettings.fogStartDistance = 120f;
        RenderSettings.fogEndDistance = 420f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.Euler(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        RenderSettings.sun = light;

        var camGo = new GameObject("MainCamera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.farClipPlane = 600f;
        camGo.transform.position = SpawnPoint + new Vector3(0f, 4f, -8f);
        var chase = camGo.AddComponent<ChaseCamera>();
        camGo.AddComponent<CameraChoices>();

        Yard.Ground();
        Yard.Ramps();
        Yard.Cones(new Vector3(-25f, 0f, -20f));
        Yard.Bay(new Vector3(22f, 0f, -28f));
        // Two more bays to practise in: nose-in against a wall ahead of the start, and backed in
        // between two blocks behind it.
        Yard.Bay(new Vector3(0f, 0f, -17f), 0f, "WallBay");
        Yard.ParkedBlock("BayWall", new Vector3(0f, 0f, -12.4f), new Vector3(6f, 1.2f, 0.8f));
        Yard.Bay(new Vector3(0f, 0f, -42f), 180f, "BlockBay").GetComponent<ParkingAlignmentCue>()!.eitherWay = true;
        Yard.ParkedBlock("BlockL", new Vector3(-4.6f, 0f, -42f), new Vector3(2.2f, 2f, 5f));
        Yard.ParkedBlock("BlockR", new Vector3(4.6f, 0f, -42f), new Vector3(2.2f, 2f, 5f));
        Yard.WaterPool(new Vector3(-28f, 0f, 18f), new Vector2(12f, 9f));
        var route = LoopRoad.Build(null, new Vector3(0f, 0f, 70f), 45f, 25f, 12f, 8f);
        AICars.Place(route, 4, topSpeed: 45f);

        new GameObject("Skidmarks").AddComponent<SkidmarkManager>();

        var canvas = UIFactory.CreateCanvas("DriveCanvas", 10);
        var controls = MobileDrivingControls.Create(canvas.transform, MobileDrivingControls.LayoutForSteering());
        var viewButton = UIFactory.CreateButton(canvas.transform, "CameraButton", "VIEW", new Vector2(1, 0), new Vector2(110, 60), new Vector2(-30, 30), new Color(0.1f, 0.12f, 0.16f, 0.6f), fontSize: 24);
        chase.changeViewButton = viewButton;
        var pauseButton = UIFactory.CreateButton(canvas.transform, "PauseButton", "II", new Vector2(0, 0), new Vector2(70, 60), new Vector2(30, 30), new Color(0.1f, 0.12f, 0.16f, 0.6f), fontSize: 26);
        // Its own canvas above the read-outs, so nothing drawn later covers its buttons.
        var pause = PauseMenu(UIFactory.CreateCanvas("PauseCanvas", 20).transform);
        // Read over grass, sand and the sky alike (the top-down view looks straight at the light
        // ground): a dark glass strip behind the first line, and a shadow under every letter.
        var backing = UIFactory.CreateImage(canvas.transform, "SpeedBacking", new Color(0.06f, 0.08f, 0.11f, 0.6f), new Vector2(0, 0), new Vector2(300, 52), new Vector2(108, 40));
        backing.cornerRadius = 12;
        backing.raycastTarget = false;
        // The read-out lies on its strip (a longer read-out, boost or splash, runs on below it).
        var hud = UIFactory.CreateText(backing.transform, "Speed", "0 km/h", 34, Color.white, TextAnchor.UpperLeft);
        hud.shadow = true;
        hud.bold = true;
        // Below the help line, beside the pause button: a long read-out (boost, splash) runs into neither.
        hud.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(520, 120), new Vector2(12, 6));
        // Between the pause and view buttons, so on a narrow window it shrinks rather than runs under them.
        var help = UIFactory.CreateText(canvas.transform, "Help", HelpLine(), 18, new Color(1f, 1f, 1f, 0.85f));
        help.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(700, 36), new Vector2(0, 3));
        help.shadow = true;

        var sensorBar = ParkingSensorBar.Create(canvas.transform, new Vector2(1, 0), new Vector2(-30, 100));

        var spawnPoint = new GameObject("SpawnPoint");
        spawnPoint.transform.position = SpawnPoint;
        var spawner = new GameObject("VehicleSpawner").AddComponent<VehicleSpawner>();
        for (int n = 1; n <= VehicleCatalog.Count; n++)
        {
            int number = n;
            spawner.vehicleModels.Add(() => VehicleFactory.Build(number));
        }
        spawner.selectedVehicle = () => TestDriveController.startVehicle;
        spawner.defaultSpawnPoint = spawnPoint.transform;
        spawner.resetPoint = () => spawnPoint;
        spawner.chaseCamera = chase;
        spawner.drivingControls = controls;
        spawner.PauseMenu = pause;
        spawner.pauseButton = pauseButton;

        new GameObject("GuideLines").AddComponent<GuideLineRules>();
        new GameObject("YardTrailer").AddComponent<YardTrailer>().spawner = spawner;

        var driver = new GameObject("TestDrive").AddComponent<TestDriveController>();
        driver.spawner = spawner;
        driver.controls = controls;
        driver.speedText = hud;
        sensorBar.vehicle = () => spawner.currentCar;
    }

    /// <summary>The keys of the yard as they are bound now, so a rebound key is the one the line names.</summary>
    internal static string HelpLine()
    {
        DrivingActions.Touch();
        KeyAction[] steering = [DrivingActions.throttle, DrivingActions.brake, DrivingActions.left, DrivingActions.right];
        string drive = steering.All(a => a.keys.SequenceEqual(a.defaults))
            ? "Arrows/WASD"
            : string.Join(" ", steering.Select(KeyNames.Of));
        return $"{drive} drive · {KeyNames.Of(DrivingActions.handbrake)} handbrake · {KeyNames.Of(DrivingActions.boost)} boost · " +
            $"{KeyNames.Of(DrivingActions.gear)} gear · {KeyNames.Of(DrivingActions.camera)} view · {KeyNames.Of(DrivingActions.reset)} reset · T trailer · 1-5 vehicle";
    }

    private static GameObject PauseMenu(Transform canvas)
    {
        var panel = UIFactory.CreatePanel(canvas, "PauseMenu", new Color(0f, 0f, 0f, 0.6f));
        // A card of its own, as in a level: the yard's lines and ramps do not run through the title.
        var card = UIFactory.CreateImage(panel.transform, "Card", new Color(0.08f, 0.1f, 0.14f, 0.97f), new Vector2(0.5f, 0.5f), new Vector2(400, 320));
        card.cornerRadius = 22;
        var title = UIFactory.CreateText(card.transform, "Title", "Paused", 44, Color.white);
        title.bold = true;
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 70), new Vector2(0, 24));
        var resume = UIFactory.CreateButton(card.transform, "Resume", "Resume", new Vector2(0.5f, 0), new Vector2(300, 66), new Vector2(0, 120));
        resume.onClick.AddListener(() => panel.gameObject.SetActive(false));
        // The yard is a place to try vehicles, not a trap: the way out is on the pause menu.
        var menu = UIFactory.CreateButton(card.transform, "Menu", "Main menu", new Vector2(0.5f, 0), new Vector2(300, 66), new Vector2(0, 210));
        menu.onClick.AddListener(() =>
        {
            Time.timeScale = 1f;
            SceneManager.LoadScene(GameOverMenuManager.MenuScene);
        });
        panel.gameObject.AddComponent<TimeFreezer>();
        panel.gameObject.AddComponent<MenuFocus>().first = resume;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
