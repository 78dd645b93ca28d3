using Game.State;

namespace Game.Menus;

/// <summary>
/// The menu hand-over flags by the navigator's names, as the game's interface fixes them; they are
/// held in <see cref="MenuHandOver"/>, where the level scenes leave them.
/// </summary>
public partial class MainMenuManager
{
    /// <summary>Open the level-up popup.</summary>
    public static bool isRankUp { get => MenuHandOver.isRankUp; set => MenuHandOver.isRankUp = value; }

    /// <summary>Open environment selection (the level grid).</summary>
    public static bool isGoToGrage { get => MenuHandOver.isGoToGrage; set => MenuHandOver.isGoToGrage = value; }

    /// <summary>With <see cref="isGoToGrage"/>: switch to mode MOUNTAIN_LEVELS.</summary>
    public static bool isGoToMountain { get => MenuHandOver.isGoToMountain; set => MenuHandOver.isGoToMountain = value; }

    /// <summary>With <see cref="isGoToGrage"/>: switch to mode LEVEL.</summary>
    public static bool isGoToCampaign { get => MenuHandOver.isGoToCampaign; set => MenuHandOver.isGoToCampaign = value; }

    /// <summary>With <see cref="isGoToGrage"/>: switch to mode FREE.</summary>
    public static bool isGoToFree { get => MenuHandOver.isGoToFree; set => MenuHandOver.isGoToFree = value; }

    /// <summary>Open mode selection.</summary>
    public static bool isModeScreen { get => MenuHandOver.isModeScreen; set => MenuHandOver.isModeScreen = value; }
}
