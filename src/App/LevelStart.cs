using Game;
using Game.Data;
using Game.Levels;
using Game.Scenes;
using Game.State;

namespace App;

/// <summary>Checks and applies --level and --vehicle for a level scene started from the command line.</summary>
internal static class LevelStart
{
    /// <summary>Null when the start may go ahead, else the one line that says what is wrong.</summary>
    public static string? Apply(string scene, int? level, int? vehicle)
    {
        bool isLevelScene = LevelSceneBuilder.Scenes.Contains(scene);
        if (!isLevelScene)
            return level is null && vehicle is null ? null : $"--level and --vehicle need a level scene ({string.Join(", ", LevelSceneBuilder.Scenes)}), not '{scene}'";
        LevelSceneData data;
        try { data = LevelFile.LoadShipped(scene); }
        catch (LevelDataException e) { return e.Message.Split('\n')[0]; }
        if (level is { } n)
        {
            if (n > data.Levels.Count) return $"{scene} has levels 1 to {data.Levels.Count}; there is no level {n}";
            MConstants.CurrentLevelNumber = n;
        }
        if (vehicle is { } k)
        {
            if (k > VehicleCatalog.Count) return $"there are vehicles 1 to {VehicleCatalog.Count}; there is no vehicle {k}";
            LevelLaunch.vehicle = k;
        }
        MConstants.CurrentGameMode = LevelEnvironment.ModeOf(data.Environment);
        return null;
    }
}
