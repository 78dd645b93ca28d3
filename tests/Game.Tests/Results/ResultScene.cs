using Engine;
using Engine.UI;
using Game.Ads;
using Game.Analytics;
using Game.Levels;
using Game.Menus;
using Game.Results;
using Game.Scenes;
using Vehicles;

namespace Game.Tests.Results;

// The save fixtures declare records of the same names outside any namespace; these are the game's.
using Game.State;

/// <summary>
/// A headless run of the three level scenes reduced to what the result screen meets: the profile
/// store, the analytics sender, the ad facade, the driving controls, a mini-map and a HUD canvas
/// with the result panel and the loading overlay. "UIScene" is a stand-in that records the menu
/// hand-over flags as the menu would find them. The real scenes are registered again afterwards.
/// </summary>
internal sealed class ResultScene : IDisposable
{
    public const string CanvasName = "HudCanvas";
    public const string MiniMapName = "MiniMap";

    public ResultScene(bool withProfile = true, bool withAnalytics = true)
    {
        WithProfile = withProfile;
        WithAnalytics = withAnalytics;
        Host = new HeadlessHost();
        foreach (var scene in new[] { MConstants.OffCityEnv, MConstants.MountainEnv, MConstants.FreeModeEnv })
            SceneManager.Register(scene, () => BuildLevelScene(scene));
        SceneManager.Register(GameOverMenuManager.MenuScene, BuildMenuStandIn);
    }

    public HeadlessHost Host { get; }

    public bool WithProfile { get; }

    public bool WithAnalytics { get; }

    /// <summary>Builds of each scene so far, by name.</summary>
    public Dictionary<string, int> Builds { get; } = new();

    /// <summary>The hand-over flags the menu scene found, or null before it was loaded.</summary>
    public MenuRequest? Menu { get; private set; }

    /// <summary>Presses of the HUD's own button so far.</summary>
    public int HudPresses { get; private set; }

    /// <summary>Whether the mini-map hangs under the HUD canvas instead of being its own top object.</summary>
    public bool MiniMapInHud { get; set; }

    public PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;

    public string SavePath => Host.DataDir + "/GameState.Gd";

    public GameObject Panel => HudMenuManager.instance!.gameOverMenu!;

    public GameOverMenuManager Screen => Panel.GetComponent<GameOverMenuManager>()!;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public List<(string name, Dictionary<string, string> parameters)> Events => Host.Analytics.Events;

    /// <summary>Starts the level scene of a mode at a level, profile values adjusted before the run.</summary>
    public void Play(MConstants.GAME_MODES mode, int level, Action<PlayerDataSerializeable>? profile = null)
    {
        MConstants.CurrentGameMode = mode;
        MConstants.CurrentLevelNumber = level;
        Assert.True(Host.LoadScene(MConstants.SceneOfEnvironment(MConstants.EnvironmentOfMode(mode))!));
        if (PlayerDataController.Instance != null)
        {
            Profile.CurrentEnvironment = MConstants.EnvironmentOfMode(mode);
            profile?.Invoke(Profile);
        }
        Host.Step();
        Events.Clear();
    }

    /// <summary>Completes the task the way the finish checkpoint does and waits for the result panel.</summary>
    public void Win()
    {
        HudMenuManager.instance!.GameComplete();
        Assert.True(Host.RunUntil(() => Panel.activeSelf, 5f));
        Host.Step();
    }

    /// <summary>Ends the run as a failing objective does.</summary>
    public void Lose()
    {
        MConstants.isPlayerWin = false;
        HudMenuManager.instance!.GameOver();
        Host.Step();
    }

    /// <summary>Clicks a widget of the result panel by its path below the panel.</summary>
    public void Click(string path) =>
        Assert.True(Host.Click(CanvasName + "/" + ResultPanelBuilder.PanelName + "/" + path), "no active widget at " + path);

    public bool Shown(string path) => Host.Find(CanvasName + "/" + ResultPanelBuilder.PanelName + "/" + path) is not null;

    public string GoldText => Screen.goldReward!.text;

    public MobileDrivingControls Controls => GameObject.Find("Controls")!.GetComponent<MobileDrivingControls>()!;

    /// <summary>The save file as the platform's own formatter reads it.</summary>
    public global::PlayerDataSerializeable ReadSaveFile() =>
        PlatformFormatter.Deserialize<global::PlayerDataSerializeable>(File.ReadAllBytes(SavePath));

    private void BuildLevelScene(string name)
    {
        Builds[name] = Builds.GetValueOrDefault(name) + 1;
        // A level scene started without the menu creates the store itself.
        if (WithProfile && PlayerDataController.Instance == null)
        {
            var store = new GameObject("PlayerDataController").AddComponent<PlayerDataController>();
            store.defaultPlayerDataObject = DefaultGameData.CreatePlayerDataObject();
        }
        if (WithAnalytics && ZembleAnalyticsScript.instance == null) new GameObject("Analytics").AddComponent<ZembleAnalyticsScript>();
        new GameObject("AdsManager").AddComponent<AdsManager>();

        var canvas = UIFactory.CreateCanvas(CanvasName);
        // A HUD widget under the result screen's backdrop: neither the pointer nor the keys may reach it.
        var pause = UIFactory.CreateButton(canvas.transform, "PauseButton", "II", new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(70, 60), new System.Numerics.Vector2(0, -10));
        pause.onClick.AddListener(() => HudPresses++);
        var loading = UIFactory.CreatePanel(canvas.transform, "Loading", Color.black).gameObject;
        loading.SetActive(false);
        var panel = ResultPanelBuilder.Build(canvas.transform);
        var hud = canvas.gameObject.AddComponent<HudMenuManager>();
        ResultPanelBuilder.Attach(hud, panel);
        hud.loading = loading;

        var controls = new GameObject("Controls").AddComponent<MobileDrivingControls>();
        var spawner = new GameObject("VehicleSpawner").AddComponent<VehicleSpawner>();
        spawner.vehicleModels.Add(() => new GameObject("Car"));
        spawner.drivingControls = controls;
        hud.spawner = spawner;
        panel.GetComponent<GameOverMenuManager>()!.spawner = spawner;
        var map = UIFactory.CreateRect(MiniMapInHud ? canvas.transform : new GameObject(MiniMapName + "Root").transform, MiniMapName);
        spawner.miniMap = map.gameObject;
    }

    private void BuildMenuStandIn()
    {
        Builds[GameOverMenuManager.MenuScene] = Builds.GetValueOrDefault(GameOverMenuManager.MenuScene) + 1;
        Menu = new MenuRequest(MainMenuManager.isGoToGrage, MainMenuManager.isGoToCampaign, MainMenuManager.isGoToMountain,
            MainMenuManager.isGoToFree, MainMenuManager.isModeScreen, MainMenuManager.isRankUp);
        new GameObject("Menu");
    }

    public void Dispose()
    {
        SceneCatalog.RegisterAll();
        Host.Dispose();
    }
}

internal readonly record struct MenuRequest(bool isGoToGrage, bool isGoToCampaign, bool isGoToMountain, bool isGoToFree, bool isModeScreen, bool isRankUp);
