namespace Game.State;

/// <summary>
/// The scene names every layer may need. The level scenes' names are the game state's
/// (<see cref="MConstants.OffCityEnv"/> and the others); the menu's is fixed here.
/// </summary>
public static class SceneNames
{
    public const string Menu = "UIScene";
}
