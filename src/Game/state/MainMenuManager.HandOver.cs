using Engine;

namespace Game;

/// <summary>
/// Requests a level scene leaves for the menu scene across the scene load. They live in memory
/// for the life of the process and are never saved; the navigator reads and clears them when it opens.
/// </summary>
public partial class MainMenuManager
{
    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class HandOverState
    {
        public bool isRankUp = false;
        public bool isGoToGrage = false;
        public bool isGoToMountain = false;
        public bool isGoToCampaign = false;
        public bool isGoToFree = false;
        public bool isModeScreen = false;
    }

    private static HandOverState S => RuntimeState.Get<HandOverState>();

    /// <summary>Open the level-up popup.</summary>
    public static bool isRankUp { get => S.isRankUp; set => S.isRankUp = value; }

    /// <summary>Open environment selection (the level grid).</summary>
    public static bool isGoToGrage { get => S.isGoToGrage; set => S.isGoToGrage = value; }

    /// <summary>With <see cref="isGoToGrage"/>: switch to mode MOUNTAIN_LEVELS.</summary>
    public static bool isGoToMountain { get => S.isGoToMountain; set => S.isGoToMountain = value; }

    /// <summary>With <see cref="isGoToGrage"/>: switch to mode LEVEL.</summary>
    public static bool isGoToCampaign { get => S.isGoToCampaign; set => S.isGoToCampaign = value; }

    /// <summary>With <see cref="isGoToGrage"/>: switch to mode FREE.</summary>
    public static bool isGoToFree { get => S.isGoToFree; set => S.isGoToFree = value; }

    /// <summary>Open mode selection.</summary>
    public static bool isModeScreen { get => S.isModeScreen; set => S.isModeScreen = value; }
}
