namespace Game.Menus;

/// <summary>What a level button of the grid shows.</summary>
public enum LevelButtonState
{
    Locked,
    FreeToUnlock,
    Unlocked,
    Current,
}
