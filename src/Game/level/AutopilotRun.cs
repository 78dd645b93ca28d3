using Engine;
using Game.LevelFiles;
using Game.Scenes;

namespace Game;

/// <summary>
/// One level played headless from a fresh start (a new runtime, a first-start profile) with a
/// vehicle of the garage, driven by the <see cref="LevelAutopilot"/>, until the run ends.
/// </summary>
public sealed class AutopilotRun
{
    /// <summary>Simulated seconds an untimed level may take before the run counts as lost.</summary>
    public const float UntimedLimit = 400f;

    public required string scene { get; init; }

    public required int level { get; init; }

    public required int vehicle { get; init; }

    public bool won { get; private set; }

    /// <summary>Simulated seconds from the start of the run to its end.</summary>
    public float seconds { get; private set; }

    /// <summary>Obstacle contacts counted during the run.</summary>
    public int contacts { get; private set; }

    /// <summary>Why a lost run was lost, in a few words.</summary>
    public string? why { get; private set; }

    public static AutopilotRun Play(string scene, int level, int vehicle)
    {
        var run = new AutopilotRun { scene = scene, level = level, vehicle = vehicle };
        run.Play(null);
        return run;
    }

    /// <summary>A level that is not one of the game's files (a player's own), built from <paramref name="data"/>.</summary>
    public static AutopilotRun Play(LevelSceneData data, int level, int vehicle)
    {
        ArgumentNullException.ThrowIfNull(data);
        var run = new AutopilotRun { scene = PlayerLevelScene.Name, level = level, vehicle = vehicle };
        run.Play(data);
        return run;
    }

    private void Play(LevelSceneData? given)
    {
        ResetGameState();
        using var host = new HeadlessHost(frameTime: 0.02f);
        SceneCatalog.RegisterAll();
        var data = given ?? LevelFile.LoadShipped(scene);
        // A level from outside the game's files is built as it stands; its runs count no records.
        if (given is not null) SceneManager.Register(scene, () => LevelSceneBuilder.Build(given, recordKey: null));
        var record = data.Levels[level - 1];
        MConstants.CurrentLevelNumber = level;
        MConstants.CurrentGameMode = LevelEnvironment.ModeOf(data.Environment);
        LevelLaunch.vehicle = vehicle;
        try
        {
            if (!host.LoadScene(scene)) throw new InvalidOperationException($"{scene} did not load");
            var driver = new GameObject("Autopilot").AddComponent<LevelAutopilot>();
            float start = Time.time;
            float limit = record.Timed || record.Survival ? record.Time + 20f : UntimedLimit;
            host.RunUntil(() => MConstants.isGameOver || driver.isStuck, limit + 5f);
            seconds = Time.time - start;
            contacts = MConstants.collisionCount;
            won = MConstants.isGameOver && MConstants.isPlayerWin;
            if (!won) why = Describe(driver);
        }
        finally
        {
            LevelLaunch.vehicle = null;
            ResetGameState();
        }
    }

    private static string Describe(LevelAutopilot driver)
    {
        var player = GameObject.FindWithTag(Vehicles.VehicleSpawner.PlayerTag);
        string at = player ? $" at {player!.transform.position:F1}" : "";
        if (driver.isStuck) return $"stuck in stage {driver.stage + 1}{at}";
        if (MConstants.collisionCount > 0) return $"hit an obstacle in stage {driver.stage + 1}{at}";
        if (MConstants.isTimeOver) return $"out of time in stage {driver.stage + 1}{at}";
        if (!MConstants.isGameOver) return $"never ended (stage {driver.stage + 1}){at}";
        if (LevelsManager.instance && LevelsManager.Current && LevelsManager.Current!.GetComponent<LevelLayout>() is { isRace: true })
            return $"finished in place {LevelsManager.instance!.PlayerPosition}{at}";
        return $"lost in stage {driver.stage + 1}{at}";
    }

    /// <summary>The shared state a run leaves behind, as a fresh start of the game has it.</summary>
    public static void ResetGameState() => FreshStart.ResetGameState();
}
