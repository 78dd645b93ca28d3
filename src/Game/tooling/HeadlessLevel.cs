using Engine;
using Game.Levels;
using Game.Records;
using Game.Scenes;
using Game.State;
using Vehicles;

namespace Game.Tooling;

/// <summary>
/// A level scene in a headless engine of its own, set up as a player's start would have it: the
/// profile's rank and vehicle, the driving settings, the window size and (for a replay) the
/// recorded clock. Its runtime is new, so nothing of an earlier run reaches it.
/// </summary>
public sealed class HeadlessLevel : IDisposable
{
    private HeadlessLevel(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }

    public RunRecorder Recorder { get; private set; } = null!;

    /// <summary>Builds the level; null with <paramref name="problem"/> when the scene or level does not exist.</summary>
    public static HeadlessLevel? Open(ReplayFile setup, out string? problem, bool asReplay)
    {
        ArgumentNullException.ThrowIfNull(setup);
        problem = null;
        int environment = EnvironmentOf(setup.scene);
        if (environment == 0)
        {
            problem = $"no level scene '{setup.scene}'";
            return null;
        }
        var level = new HeadlessLevel(new HeadlessHost(width: Math.Max(1, setup.screenWidth), height: Math.Max(1, setup.screenHeight)));
        SceneCatalog.RegisterAll();
        Prepare(setup, environment, asReplay);
        SceneManager.LoadScene(setup.scene);
        var recorder = RunRecorder.current;
        if (SceneManager.GetActiveScene().name != setup.scene || recorder is null)
            problem = $"the level scene '{setup.scene}' did not build";
        else if (setup.level > (LevelsManager.instance?.Levels.Length ?? 0))
            problem = $"{setup.scene} has no level {setup.level}";
        if (problem is not null)
        {
            level.Dispose();
            return null;
        }
        level.Recorder = recorder!;
        return level;
    }

    /// <summary>
    /// Puts the game where a start of this run had it, before its level scene is loaded: the mode
    /// and level, the vehicle, a profile with the run's rank in the data folder, the driving
    /// settings, and for a replay its seed and clock. A desktop showing a replay does the same.
    /// </summary>
    public static void Prepare(ReplayFile setup, int environment, bool asReplay)
    {
        ArgumentNullException.ThrowIfNull(setup);
        SeedProfile(setup);
        MConstants.CurrentGameMode = LevelEnvironment.ModeOf(environment);
        MConstants.CurrentLevelNumber = setup.level;
        LevelLaunch.vehicle = setup.vehicle;
        Apply(setup.settings);
        if (asReplay)
        {
            RunRecorder.replaying = setup;
            setup.clock.ToSnapshot().Restore();
        }
    }

    /// <summary>The environment number of a level scene; 0 for any other name.</summary>
    public static int EnvironmentOf(string scene) => Array.IndexOf(LevelSceneBuilder.Scenes, scene) + 1;

    public void Dispose() => Host.Dispose();

    private static void Apply(ReplaySettings s)
    {
        SteeringSettings.useAccelerometerForSteering = s.tiltSteering;
        SteeringSettings.useSteeringWheelForSteering = s.wheelSteering;
        PedalSettings.rampSeconds = s.pedalRampSeconds;
        OnScreenControlsVisibility.mode = Enum.TryParse<OnScreenControlsMode>(s.onScreenControls, out var m) ? m : OnScreenControlsMode.Auto;
        DrivingActions.Touch();
        MenuActions.Touch();
        KeyActions.Apply(s.keys ?? []);
    }

    private static void SeedProfile(ReplayFile setup)
    {
        var holder = new GameObject("ReplayProfile");
        holder.SetActive(false);
        var store = holder.AddComponent<PlayerDataController>();
        store.defaultPlayerDataObject = DefaultGameData.CreatePlayerDataObject();
        holder.SetActive(true);
        store.playerData.Rank = Math.Max(1, setup.rank);
        store.playerData.CurrentSelectedVehicle = setup.vehicle;
        store.Save();
        EngineObject.DestroyImmediate(holder);
        PlayerDataController.Instance = null;
    }
}
