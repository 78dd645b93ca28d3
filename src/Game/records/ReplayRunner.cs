using Engine;
using Game.Scenes;
using Vehicles;

namespace Game;

/// <summary>
/// Re-runs a replay headless: a fresh engine with the recorded clock, window size, seed,
/// settings and vehicle, the level scene built as the game builds it, and the recorded raw input
/// written into the input state frame by frame with each frame's recorded length. The run must
/// end on the same frame with the same outcome and the same pose hash.
/// </summary>
public static class ReplayRunner
{
    public static ReplayCheck Verify(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        int environment = Array.IndexOf(LevelSceneBuilder.Scenes, replay.scene) + 1;
        if (environment == 0) return new ReplayCheck(false, null, $"no level scene '{replay.scene}'");
        byte[] tape;
        try { tape = replay.TapeBytes(); }
        catch (InvalidDataException e) { return new ReplayCheck(false, null, e.Message); }

        var saved = SaveSettings();
        ResetStatics();
        using var host = new HeadlessHost(width: Math.Max(1, replay.screenWidth), height: Math.Max(1, replay.screenHeight));
        try
        {
            SceneCatalog.RegisterAll();
            SeedProfile(replay);
            MConstants.CurrentGameMode = LevelEnvironment.ModeOf(environment);
            MConstants.CurrentLevelNumber = replay.level;
            LevelLaunch.vehicle = replay.vehicle;
            Apply(replay.settings);
            RunRecorder.replaying = replay;
            replay.clock.ToSnapshot().Restore();
            SceneManager.LoadScene(replay.scene);
            var recorder = RunRecorder.current;
            if (SceneManager.GetActiveScene().name != replay.scene || recorder is null)
                return new ReplayCheck(false, null, $"the level scene '{replay.scene}' did not build");
            if (replay.level > (LevelsManager.instance?.Levels.Length ?? 0))
                return new ReplayCheck(false, null, $"{replay.scene} has no level {replay.level}");

            using var player = new InputTapePlayer(tape);
            while (recorder.summary is null && player.Next(host.Input, out double dt, out double realtime))
                host.StepFrame(dt, realtime);
            var got = recorder.summary;
            if (got is null)
                return new ReplayCheck(false, null, $"the run had not ended after the recorded {player.framesPlayed} frames");
            var differences = new List<string>();
            if (got.outcome != replay.outcome) differences.Add($"outcome {got.outcome}, recorded {replay.outcome}");
            if (got.frames != replay.frames) differences.Add($"ended on frame {got.frames}, recorded {replay.frames}");
            if (got.poseHashText != replay.poseHash) differences.Add($"pose {got.poseHashText}, recorded {replay.poseHash}");
            return differences.Count == 0
                ? new ReplayCheck(true, got, "reproduced")
                : new ReplayCheck(false, got, string.Join("; ", differences));
        }
        catch (InvalidDataException e)
        {
            return new ReplayCheck(false, null, e.Message);
        }
        finally
        {
            RunRecorder.replaying = null;
            ResetStatics();
            Restore(saved);
        }
    }

    /// <summary>The process-wide game state a level start leaves behind, back to how a fresh start has it.</summary>
    public static void ResetStatics()
    {
        MConstants.ResetToInitialValues();
        MainMenuManager.isGoToGrage = MainMenuManager.isGoToCampaign = MainMenuManager.isGoToMountain = false;
        MainMenuManager.isGoToFree = MainMenuManager.isModeScreen = MainMenuManager.isRankUp = false;
        PlayerDataController.Instance = null;
        ZembleAnalyticsScript.instance = null;
        AdsManager.instance = null;
        AdEmpty.Instance = null;
        HudMenuManager.instance = null;
        LevelsManager.instance = null;
        LevelLaunch.vehicle = null;
        RunRecorder.current = null;
        InputMixer.keyboardPedals.Release();
        Time.timeScale = 1f;
    }

    private static void SeedProfile(ReplayFile replay)
    {
        var holder = new GameObject("ReplayProfile");
        holder.SetActive(false);
        var store = holder.AddComponent<PlayerDataController>();
        store.defaultPlayerDataObject = DefaultGameData.CreatePlayerDataObject();
        holder.SetActive(true);
        store.playerData.Rank = Math.Max(1, replay.rank);
        store.playerData.CurrentSelectedVehicle = replay.vehicle;
        store.Save();
        EngineObject.DestroyImmediate(holder);
        PlayerDataController.Instance = null;
    }

    private static void Apply(ReplaySettings s)
    {
        SteeringSettings.useAccelerometerForSteering = s.tiltSteering;
        SteeringSettings.useSteeringWheelForSteering = s.wheelSteering;
        PedalSettings.rampSeconds = s.pedalRampSeconds;
        OnScreenControlsVisibility.mode = Enum.TryParse<OnScreenControlsMode>(s.onScreenControls, out var m) ? m : OnScreenControlsMode.Auto;
    }

    private static ReplaySettings SaveSettings() => new()
    {
        tiltSteering = SteeringSettings.useAccelerometerForSteering,
        wheelSteering = SteeringSettings.useSteeringWheelForSteering,
        pedalRampSeconds = PedalSettings.rampSeconds,
        onScreenControls = OnScreenControlsVisibility.mode.ToString(),
    };

    private static void Restore(ReplaySettings s) => Apply(s);
}
