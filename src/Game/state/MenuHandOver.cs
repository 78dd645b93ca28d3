using Engine;

namespace Game.State;

/// <summary>
/// Where the menu hand-over flags are held: requests a level scene leaves for the menu scene
/// across the scene load, for the life of the run, never saved. The level scenes write them here;
/// the navigator's class-wide names (<c>MainMenuManager.isGoToGrage</c> and the others) are the
/// same flags.
/// </summary>
public static class MenuHandOver
{
    private sealed class Flags
    {
        public bool isRankUp, isGoToGrage, isGoToMountain, isGoToCampaign, isGoToFree, isModeScreen;
    }

    private static Flags S => RuntimeState.Get<Flags>();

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
