namespace Game;

/// <summary>
/// The profile keeps one pair of counters per mode: the last unlocked level and the selected
/// level. Everything that moves a mode on goes through here, so no screen picks the wrong pair.
/// </summary>
public static class LevelProgress
{
    /// <summary>The mode's last unlocked level (level n is unlocked when n is at most this).</summary>
    public static ref int LastUnlocked(PlayerDataSerializeable profile, MConstants.GAME_MODES mode)
    {
        ArgumentNullException.ThrowIfNull(profile);
        switch (mode)
        {
            case MConstants.GAME_MODES.MOUNTAIN_LEVELS: return ref profile.LastUnlockedMountainLevel;
            case MConstants.GAME_MODES.FREE: return ref profile.LastUnlockedFreeLevel;
            default: return ref profile.LastUnlockedLevel;
        }
    }

    /// <summary>The mode's selected level, the one its level grid opens on.</summary>
    public static ref int Selected(PlayerDataSerializeable profile, MConstants.GAME_MODES mode)
    {
        ArgumentNullException.ThrowIfNull(profile);
        switch (mode)
        {
            case MConstants.GAME_MODES.MOUNTAIN_LEVELS: return ref profile.currentSelectMountainLevel;
            case MConstants.GAME_MODES.FREE: return ref profile.currentSelectFreeLevel;
            default: return ref profile.currentSelectLevel;
        }
    }
}
