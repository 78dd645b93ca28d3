using System.Numerics;
using Engine;
using Game.Ads;
using Game.Data;
using Game.Levels;
using Game.Objectives;
using Game.Records;
using Game.Results;
using Game.State;
using Game.World;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// Builds a level scene from its file: the environment and its scenery, one inactive root per
/// level, the level manager, the HUD, the camera with its direction arrow and crash view, and the
/// vehicle spawner that puts the profile's vehicle at the level's marker.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>The three level scenes, by environment number.</summary>
    public static readonly string[] Scenes = [MConstants.OffCityEnv, MConstants.MountainEnv, MConstants.FreeModeEnv];

    public static void RegisterAll()
    {
        foreach (var name in Scenes) SceneManager.Register(name, () => Build(name));
    }

    /// <summary>
    /// Builds the scene from its shipped file. A file that fails its checks builds nothing of the
    /// level: the fault is logged with its file, level and field, and the game goes back to the menu.
    /// </summary>
    public static void Build(string scene)
    {
        LevelSceneData data;
        try { data = LevelFile.LoadShipped(scene); }
        catch (LevelDataException e)
        {
            Debug.LogError(e.Message);
            if (SceneManager.IsRegistered(PauseMenuManager.MenuScene)) SceneManager.LoadScene(PauseMenuManager.MenuScene);
            return;
        }
        Build(data);
    }

    public static void Build(LevelSceneData data) => Build(data, data.Scene ?? Scenes[Math.Clamp(data.Environment, 1, 3) - 1]);

    /// <summary>
    /// Builds the scene with its runs' records kept under <paramref name="recordKey"/> (a player's
    /// own level keeps them apart from the game's levels); null counts no records at all (a test
    /// drive of a level still being made).
    /// </summary>
    public static void Build(LevelSceneData data, string? recordKey)
    {
        ArgumentNullException.ThrowIfNull(data);
        int environment = data.Environment;
        LevelServices.EnsureFor(environment);
        // First of all: the run's clock and seed are taken before anything else is made.
        int recorded = Math.Clamp(MConstants.CurrentLevelNumber, 1, Math.Max(1, data.Levels.Count));
        var recorder = data.Levels.Count > 0 ? RunRecorder.Create(recordKey ?? data.Scene ?? Scenes[Math.Clamp(environment, 1, 3) - 1], recorded, ParTime.Of(data.Levels[recorded - 1])) : null;
        if (recorder is not null) recorder.countsRecords = recordKey is not null;
        var look = LevelLook.Of(data.Ground);
        var standing = new List<GameObject?>(Environment(look, data.GroundSize, data.Ground, environment == 2));
        // Each place has its own sound under the engines: fields, the quay, the town.
        PlaceAmbience.Add(new GameObject("Ambience"), environment switch
        {
            2 => ProceduralClips.HarbourAmbience,
            3 => ProceduralClips.CityAmbience,
            _ => ProceduralClips.FarmAmbience,
        }, 0.22f);
        if (data.Ground is "asphalt" or "concrete")
            GroundMarkings.Build(data.GroundSize - 30f, data.Ground == "asphalt" ? new Color(0.85f, 0.85f, 0.82f) : new Color(0.86f, 0.72f, 0.25f));

        var scenery = new GameObject("Scenery").transform;
        foreach (var p in data.Props) standing.Add(PropBuilder.Build(scenery, p));
        // The scenery's and the quay's feet go into each level's own shade: one drawing for all a level stands among.
        var sceneryFeet = ContactShade.Footprints(standing).Where(f => ContactShade.NearTheYard(f)).ToList();

        var camGo = new GameObject("MainCamera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.farClipPlane = 700f;
        var chase = camGo.AddComponent<ChaseCamera>();
        chase.sensitivitySource = () => HudMenuManager.sensitivity;
        camGo.AddComponent<CameraChoices>();
        camGo.AddComponent<LayerCullingScript>();
        if (ScreenShotTaker.developerKeys) camGo.AddComponent<ScreenShotTaker>();
        DirectionArrowPrefab.Build(camGo.transform);
        new GameObject("CheckPoints").AddComponent<CheckPointController>();
        new GameObject("Skidmarks").AddComponent<SkidmarkManager>();
        var guideLines = new GameObject("GuideLines").AddComponent<GuideLineRules>();
        new GameObject("ColourSafePalette").AddComponent<ColourSafePalette>();

        // The manager comes before the roots and the HUD: it picks the level as the scene goes
        // live, so the level's own pieces find it when they are created.
        var managerGo = new GameObject("LevelsManager");
        var manager = managerGo.AddComponent<LevelsManager>();
        manager.ranksList = [.. data.LapsByRank ?? []];
        manager.coinsAnim = CoinPrefab.BuildPickupEffect();
        var levelsRoot = new GameObject("Levels").transform;
        manager.Levels = [.. data.Levels.Select(l => LevelRootBuilder.Build(levelsRoot, l, sceneryFeet))];
        int playing = Math.Clamp(MConstants.CurrentLevelNumber, 1, data.Levels.Count);
        // The camera starts behind the spawn: the direction arrow on it hides for good once it
        // has been near its target, so it must not begin the level beside some bay at the origin.
        var spawn = data.Levels[playing - 1].Spawn!;
        var heading = MathUtil.Euler(0f, spawn.Yaw, 0f);
        camGo.transform.SetPositionAndRotation(PropKit.V(spawn.At!) + Vector3.Transform(new Vector3(0f, 4f, -8f), heading), heading);
        if (data.Levels[playing - 1].Race?.Laps is { } laps) manager.ranksList = [.. laps];

        // A player's own level goes by its name; the game's levels by their number.
        var ui = LevelHudBuilder.Build(playing, PlayerLevelSession.active ? data.Levels[playing - 1].Name?.ToUpperInvariant() : null);
        if (recorder is not null)
        {
            ui.hud.runEnded += recorder.RunEnded;
            if (ui.hud.gameOverMenu && ui.hud.gameOverMenu!.GetComponentInChildren<ResultStars>(true) is { } stars) stars.recorder = recorder;
        }
        var cargoMeter = CargoMeter.Build(ui.hud.transform);
        chase.changeViewButton = ui.viewButton;
        chase.orbitViewEnabled += () =>
        {
            var tutorial = HudMenuManager.instance ? HudMenuManager.instance!.CameraTutorial : null;
            if (MConstants.CurrentLevelNumber <= 5 && tutorial) tutorial!.SetActive(true);
        };

        var spawner = new GameObject("VehicleSpawner").AddComponent<VehicleSpawner>();
        for (int n = 1; n <= VehicleCatalog.Count; n++)
        {
            int number = n;
            spawner.vehicleModels.Add(() =>
            {
                var layout = LevelsManager.Current ? LevelsManager.Current!.GetComponent<LevelLayout>() : null;
                var vehicle = LevelVehicleKit.Equip(VehicleFactory.Build(number), number, carriesCargo: layout is not null && layout.carriesCargo);
                if (layout is not null && layout.towsTrailer) LevelTrailer.Hitch(vehicle);
                return vehicle;
            });
        }
        spawner.selectedVehicle = () => LevelLaunch.vehicle
            ?? (PlayerDataController.Instance ? PlayerDataController.Instance!.playerData.CurrentSelectedVehicle : 1);
        if (recorder is not null)
        {
            recorder.vehicleNumber = spawner.selectedVehicle;
            recorder.spawner = spawner;
        }
        ui.hud.spawner = spawner;
        LevelWiring.Connect([levelsRoot], spawner, chase);
        guideLines.spawner = spawner;
        cargoMeter.spawner = spawner;
        if (ui.miniMap.GetComponentInChildren<MiniMap>(true) is { } map) map.spawner = spawner;
        if (ui.hud.gameOverMenu && ui.hud.gameOverMenu!.GetComponent<GameOverMenuManager>() is { } screen) screen.spawner = spawner;
        spawner.spawnMarker = () => LevelsManager.Current ? LevelsManager.Current!.LastKnownPosition : null;
        var fallback = new GameObject("DefaultSpawnPoint");
        fallback.transform.position = new Vector3(0f, 0f, -30f);
        spawner.defaultSpawnPoint = fallback.transform;
        // Back to the last checkpoint passed, or to the start while none has been.
        spawner.resetPoint = () => CheckPointController.instance && CheckPointController.instance!.resetPoint
            ? CheckPointController.instance.resetPoint
            : LevelsManager.Current ? LevelsManager.Current!.LastKnownPosition : null;
        spawner.countsResets = () => MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE;
        spawner.showResetAd = () => AdsManager.instance && AdsManager.instance!.ShowPlacementAdForReset();
        spawner.chaseCamera = chase;
        spawner.drivingControls = ui.controls;
        spawner.PauseMenu = ui.pause.gameObject;
        spawner.pauseButton = ui.pauseButton;
        spawner.miniMap = ui.miniMap;
        spawner.killedCam = CrashCameraPrefab.Build();
        spawner.killedMat = CrashCameraPrefab.KilledMaterial;
        spawner.vehicleSpawned += go => Spawned(chase, go);

        var keys = ui.hud.gameObject.AddComponent<LevelKeys>();
        keys.spawner = spawner;
        keys.pauseMenu = ui.pause;
        ui.hud.gameObject.AddComponent<FocusPause>().keys = keys;
    }

    // The level's start: its camera, and the ad facade's start-of-level requests.
    private static void Spawned(ChaseCamera chase, GameObject vehicle)
    {
        var layout = LevelsManager.Current ? LevelsManager.Current!.GetComponent<LevelLayout>() : null;
        if (layout is not null)
        {
            // A level that frames its own view keeps it for every vehicle.
            if (layout.chaseDistance > 0f) { chase.distance = layout.chaseDistance; chase.fitToVehicle = false; }
            if (layout.chaseHeight > 0f) chase.height = layout.chaseHeight;
            if (layout.startView != CameraView.Chase && chase.IsAvailable(layout.startView)) chase.SetView(layout.startView);
            if (LevelLaunch.autopilot && layout.isRace)
            {
                // As fast as the vehicle goes: it is there to show the race, not to run with the pack.
                var pilot = vehicle.AddComponent<AIDriver>();
                pilot.waypointsContainer = layout.GetComponentInChildren<WaypointsContainer>(true);
                pilot.topSpeed = 120f;
            }
            else if (LevelLaunch.autopilot && !EngineObject.FindObjectOfType<LevelAutopilot>())
            {
                // Any other level is driven the way it is won: its plan, through the vehicle's own controls.
                new GameObject("LevelAutopilot").AddComponent<LevelAutopilot>();
            }
        }
        if (!AdsManager.instance) return;
        AdsManager.instance!.RequestInterstitial();
        AdsManager.instance.RemoveBanner();
    }

    /// <returns>What the scene's surroundings stand on the ground (the quay's cranes and stacks).</returns>
    private static IReadOnlyList<GameObject> Environment(LevelLook look, float groundSize, string? groundKind, bool quay)
    {
        RenderSettings.ambientLight = look.ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = look.fog;
        // The sky meets the ground in the fog's own colour, so the distance fades into the horizon.
        RenderSettings.skyHorizonColor = look.fog;
        RenderSettings.skyTopColor = new Color(look.fog.r * 0.42f, look.fog.g * 0.62f, MathF.Min(1f, look.fog.b * 1.02f));
        RenderSettings.fogStartDistance = 160f;
        RenderSettings.fogEndDistance = 520f;
        var sun = new GameObject("Sun");
        sun.transform.rotation = MathUtil.Euler(look.sunPitch, look.sunYaw, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        RenderSettings.sun = light;

        // The ground reaches well past the scenery, so the horizon is never an edge; it is "Land"
        // to a dropped crate.
        float side = groundSize * 2f + 200f;
        var ground = new GameObject("Ground") { tag = CrateController.LandTag };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(side, 1f, side);
        // Drawn on its top face only, tinted and textured by its kind; the collider keeps the whole slab.
        // The industrial yard stands on a quay: its ground ends at the quay's edge, where the water begins.
        GroundLook.Build(ground.transform, groundKind, look.ground, side, quay ? Quayside.EdgeZ : null).transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var standing = quay ? Quayside.Build(new GameObject("Harbour").transform, side) : [];
        GroundSurface.Mark(ground, groundKind switch
        {
            "asphalt" => SurfaceKind.Asphalt,
            "concrete" => SurfaceKind.Concrete,
            "gravel" => SurfaceKind.Gravel,
            _ => SurfaceKind.Grass,
        });
        return standing;
    }
}
