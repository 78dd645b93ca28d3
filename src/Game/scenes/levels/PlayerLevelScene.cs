using Engine;
using Game.Editor;
using Game.LevelFiles;

namespace Game.Scenes;

/// <summary>
/// The level scene of a player's own level: the place's ground and scenery with that one level,
/// built by the same builder as the game's levels. Its records are kept under the level's own
/// key, apart from the game's levels; a test drive from the editor keeps none.
/// </summary>
public static class PlayerLevelScene
{
    public const string Name = "PlayerLevel";

    /// <summary>The level to build; null builds nothing and goes back.</summary>
    public static SharedLevel? current;

    /// <summary>Records of the level go under this name; null for a test drive.</summary>
    public static string? recordKey;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Plays <paramref name="level"/> now, coming back to <paramref name="returnScene"/> after.</summary>
    public static void Play(SharedLevel level, string? key, string returnScene)
    {
        current = level;
        recordKey = key;
        PlayerLevelSession.active = true;
        PlayerLevelSession.returnScene = returnScene;
        MConstants.CurrentLevelNumber = 1;
        MConstants.CurrentGameMode = LevelEnvironment.ModeOf(Math.Max(1, LevelPlaces.EnvironmentOf(level.Place)));
        SceneManager.LoadScene(Name);
    }

    private static void Build()
    {
        LevelSceneData? data = null;
        if (current is not null)
        {
            try { data = SharedLevelFile.AsScene(current); }
            catch (LevelDataException e) { Debug.LogError(e.Message); }
        }
        if (data is null)
        {
            Debug.LogError("There is no player's level to play; back to where it was started from.");
            SceneManager.LoadScene(PlayerLevelSession.returnScene);
            return;
        }
        MConstants.CurrentLevelNumber = 1;
        data.Levels[0].Par ??= ParOf(current!, data.Levels[0]);
        LevelSceneBuilder.Build(data, recordKey);
    }

    /// <summary>
    /// The third star of a player's level asks for the route's par, or for the proof's quickest
    /// win when that is slower (rounded up to 5 s): a par the autopilot itself cannot make would
    /// put three stars out of everyone's reach.
    /// </summary>
    public static float? ParOf(SharedLevel level, LevelData data)
    {
        ArgumentNullException.ThrowIfNull(level);
        var wins = level.Proof?.Runs.Where(r => r.Won && float.IsFinite(r.Seconds) && r.Seconds > 0f).Select(r => r.Seconds).ToList();
        if (wins is not { Count: > 0 } || level.Proof!.LevelHash != SharedLevelFile.Hash(level)) return null;
        float proven = MathF.Ceiling(wins.Min() / 5f) * 5f;
        float route = ParTime.Of(data);
        return proven > route ? MathF.Min(proven, 3600f) : null;
    }
}
