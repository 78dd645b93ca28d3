/*
 * Maps a game mode to its own pair of counters in the profile. MOUNTAIN_LEVELS and FREE have their
 * own fields, and any other mode value falls to the plain level fields; getters and setters must
 * keep the same mapping. The setters change the profile in memory only and check no range, so
 * saving is a separate step.
 */
namespace Game.State;

/// <summary>The profile's pair of counters for each mode: the last unlocked level and the selected one.</summary>
public static class ModeProgress
{
    /// <summary>
    /// Can be 26 although a mode has 25 levels: a finished mode is stored as one past its last
    /// level.
    /// </summary>
    public static int LastUnlocked(PlayerDataSerializeable p, MConstants.GAME_MODES mode) => mode switch
    {
        MConstants.GAME_MODES.MOUNTAIN_LEVELS => p.LastUnlockedMountainLevel,
        MConstants.GAME_MODES.FREE => p.LastUnlockedFreeLevel,
        _ => p.LastUnlockedLevel,
    };

    public static int Selected(PlayerDataSerializeable p, MConstants.GAME_MODES mode) => mode switch
    {
        MConstants.GAME_MODES.MOUNTAIN_LEVELS => p.currentSelectMountainLevel,
        MConstants.GAME_MODES.FREE => p.currentSelectFreeLevel,
        _ => p.currentSelectLevel,
    };

    public static void SetLastUnlocked(PlayerDataSerializeable p, MConstants.GAME_MODES mode, int level)
    {
        switch (mode)
        {
            case MConstants.GAME_MODES.MOUNTAIN_LEVELS: p.LastUnlockedMountainLevel = level; break;
            case MConstants.GAME_MODES.FREE: p.LastUnlockedFreeLevel = level; break;
            default: p.LastUnlockedLevel = level; break;
        }
    }

    public static void SetSelected(PlayerDataSerializeable p, MConstants.GAME_MODES mode, int level)
    {
        switch (mode)
        {
            case MConstants.GAME_MODES.MOUNTAIN_LEVELS: p.currentSelectMountainLevel = level; break;
            case MConstants.GAME_MODES.FREE: p.currentSelectFreeLevel = level; break;
            default: p.currentSelectLevel = level; break;
        }
    }

    /// <summary>The profile's record of environment <paramref name="id"/> (1-based); null when it has none.</summary>
    public static PlayerEnvironment? Environment(PlayerDataSerializeable p, int id)
    {
        // Ids start at 1: id 1 reads element 0, while 0 or Count + 1 gives null.
        var list = p.envioronmentList;
        return list is not null && id >= 1 && id <= list.Count ? list[id - 1] : null;
    }
}
