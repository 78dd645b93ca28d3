namespace Game.Analytics;

/// <summary>The names of the game's usage events, spelled as the analytics dashboards know them.</summary>
public static class EventNames
{
    public const string MainMenuPlay = "MainMenuPlay";
    public const string Leaderboard = "Leaderboard";
    public const string FreeGold = "FreeGold";
    public const string PromoClicked = "PromoClicked";
    public const string SelectMode = "SelectMode";
    public const string SelectEnviroment = "SelectEnviroment";
    public const string UnlockEnviroment = "UnlockEnviroment";
    public const string LevelStart = "level_start";
    public const string LevelComplete = "level_complete";
    public const string LevelFail = "level_fail";
    public const string GameOverExit = "GameOverExit";
    public const string PauseResume = "PauseResume";
    public const string PauseExit = "PauseExit";
    public const string PauseRetry = "PauseRetry";
    public const string ChangeController = "ChangeController";
    public const string Upgrade = "Upgrade";
    public const string Unlock = "Unlock";
    public const string ShowRewardedAdd = "ShowRewardedAdd";

    /// <summary>Level events of the mountain levels carry this after their name.</summary>
    public const string MountainSuffix = "_i";

    /// <summary>Level events of free drive carry this after their name.</summary>
    public const string FreeSuffix = "_c";
}
