using System.Globalization;

namespace Game;

/// <summary>
/// What a replay may hold: every id and value inside what the game itself records, so a file
/// from outside can neither size a window or a loop nor replay a vehicle or a clock the game
/// does not have. The first fault is named by its field.
/// </summary>
public static class ReplayRanges
{
    public const int MaxLevel = 99;
    public const int MaxRank = 100_000;
    public const int MaxScreenWidth = 7680, MaxScreenHeight = 4320;

    /// <summary>Most frames a replay may declare: over three hours at 60 frames a second (a tape of them fits its unpacking cap).</summary>
    public const int MaxFrames = 720_000;

    /// <summary>Most physics steps a frame can run (the frame loop's own cap), so a replay's step count is bounded by its frames.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>The game's clock never reaches this in a run (over a year of seconds).</summary>
    public const double MaxClockSeconds = 4e7;

    public const float MaxTimeScale = 100f;
    public const float MaxPedalRampSeconds = 10f;

    /// <summary>The first field outside its range, as "field: what is wrong"; null when the replay is sound.</summary>
    public static string? FirstFault(ReplayFile r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var c = CultureInfo.InvariantCulture;
        if (r.format != ReplayFile.CurrentFormat) return $"format: {r.format} is not a replay format of this game ({ReplayFile.CurrentFormat})";
        // A player's own level keeps its best run's replay under its record key.
        if (r.scene is null || !LevelFiles.LevelFile.Scenes.Contains(r.scene) && !PlayerLevelSession.IsRecordKey(r.scene)) return $"scene: '{r.scene}' is not a level scene of this game";
        if (r.level is < 1 or > MaxLevel) return $"level: {r.level} is outside 1..{MaxLevel}";
        if (r.vehicle < 1 || r.vehicle > DefaultGameData.VehicleCount) return $"vehicle: {r.vehicle} is outside 1..{DefaultGameData.VehicleCount}";
        if (r.rank is < 1 or > MaxRank) return $"rank: {r.rank} is outside 1..{MaxRank}";
        if (r.screenWidth is < 1 or > MaxScreenWidth) return $"screenWidth: {r.screenWidth} is outside 1..{MaxScreenWidth}";
        if (r.screenHeight is < 1 or > MaxScreenHeight) return $"screenHeight: {r.screenHeight} is outside 1..{MaxScreenHeight}";
        if (r.clock is null) return "clock: is missing (null)";
        if (ClockFault(r.clock) is { } clock) return "clock." + clock;
        if (r.settings is null) return "settings: is missing (null)";
        if (SettingsFault(r.settings) is { } settings) return "settings." + settings;
        if (r.outcome is not ("win" or "loss" or RunSummary.Cut)) return $"outcome: '{r.outcome}' is not win, loss or {RunSummary.Cut}";
        if (!float.IsFinite(r.seconds) || r.seconds < 0f || r.seconds > MaxClockSeconds) return string.Format(c, "seconds: {0} is not a run's time", r.seconds);
        if (r.contacts < 0) return $"contacts: {r.contacts} is below 0";
        if (r.stars is < 0 or > 3) return $"stars: {r.stars} is outside 0..3";
        if (r.frames is < 0 or > MaxFrames) return $"frames: {r.frames} is outside 0..{MaxFrames}";
        if (r.steps < 0 || r.steps > (long)r.frames * MaxStepsPerFrame) return $"steps: {r.steps} is outside 0..{(long)r.frames * MaxStepsPerFrame} for {r.frames} frames";
        if (string.IsNullOrEmpty(r.tape)) return "tape: is empty";
        if (r.ghost is null) return "ghost: is missing (null)";
        if (r.build is null) return "build: is missing (null)";
        if (r.poseHash is null) return "poseHash: is missing (null)";
        return null;
    }

    private static string? ClockFault(ReplayClock k)
    {
        var c = CultureInfo.InvariantCulture;
        foreach (var (name, value) in new[] { ("time", k.time), ("fixedTime", k.fixedTime), ("unscaledTime", k.unscaledTime), ("realtime", k.realtime) })
            if (!double.IsFinite(value) || value < 0 || value > MaxClockSeconds) return string.Format(c, "{0}: {1} is outside 0..{2}", name, value, MaxClockSeconds);
        if (!float.IsFinite(k.timeScale) || k.timeScale < 0f || k.timeScale > MaxTimeScale) return string.Format(c, "timeScale: {0} is outside 0..{1}", k.timeScale, MaxTimeScale);
        if (k.frameCount < 0) return $"frameCount: {k.frameCount} is below 0";
        return null;
    }

    private static string? SettingsFault(ReplaySettings s)
    {
        if (!float.IsFinite(s.pedalRampSeconds) || s.pedalRampSeconds < 0f || s.pedalRampSeconds > MaxPedalRampSeconds)
            return string.Format(CultureInfo.InvariantCulture, "pedalRampSeconds: {0} is outside 0..{1}", s.pedalRampSeconds, MaxPedalRampSeconds);
        if (s.onScreenControls is null || !Enum.TryParse<Vehicles.OnScreenControlsMode>(s.onScreenControls, out var mode) || !Enum.IsDefined(mode))
            return $"onScreenControls: '{s.onScreenControls}' is not Auto, Always or Never";
        if (s.keys is null) return "keys: is missing (null)";
        if (s.keys.Count > FileCaps.MaxBoundActions) return $"keys: {s.keys.Count} actions, more than {FileCaps.MaxBoundActions}";
        foreach (var (action, names) in s.keys)
        {
            if (names is null) return $"keys.{action}: is missing (null)";
            if (names.Length > FileCaps.MaxKeysPerAction) return $"keys.{action}: {names.Length} keys, more than {FileCaps.MaxKeysPerAction}";
            if (Array.IndexOf(names, null) >= 0) return $"keys.{action}: holds a null key";
        }
        return null;
    }
}
