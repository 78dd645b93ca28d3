using System.Globalization;

namespace Game.Analytics;

/// <summary>
/// Every usage event the game sends, built in one place so names, keys and values cannot drift
/// apart between screens. Numbers go out as invariant decimal text ("5", never "5.0" or "1,234").
/// Send the result with <see cref="ZembleAnalyticsScript.Send(AnalyticsEvent?)"/>.
/// </summary>
public static class GameEvents
{
    // The game-mode numbers of the level events (the values of the game's mode enumeration).
    public const int FreeMode = 0;
    public const int LevelMode = 1;
    public const int MountainMode = 2;

    private static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    public static AnalyticsEvent MainMenuPlay() => new(EventNames.MainMenuPlay, None);

    public static AnalyticsEvent Leaderboard() => new(EventNames.Leaderboard, None);

    public static AnalyticsEvent FreeGold() => One(EventNames.FreeGold, EventKeys.position, "MainMenu");

    public static AnalyticsEvent PromoClicked() => new(EventNames.PromoClicked, None);

    /// <param name="modeButtonId">The mode button's identifier: 1 free drive, 2 levels, 3 mountain levels.</param>
    public static AnalyticsEvent SelectMode(int modeButtonId) => One(EventNames.SelectMode, EventKeys.GameMode, Text(modeButtonId));

    public static AnalyticsEvent SelectEnviroment(int environment) => One(EventNames.SelectEnviroment, EventKeys.Enviroment, Text(environment));

    public static AnalyticsEvent UnlockEnviroment(int environment) => One(EventNames.UnlockEnviroment, EventKeys.Enviroment, Text(environment));

    /// <param name="gameMode">The mode being played (<see cref="FreeMode"/>, <see cref="LevelMode"/>, <see cref="MountainMode"/>).</param>
    public static AnalyticsEvent LevelStart(int gameMode, int level) => LevelEvent(EventNames.LevelStart, gameMode, level);

    public static AnalyticsEvent LevelComplete(int gameMode, int level) => LevelEvent(EventNames.LevelComplete, gameMode, level);

    /// <summary>Null for free drive: a lost free-drive run is not reported.</summary>
    public static AnalyticsEvent? LevelFail(int gameMode, int level) =>
        gameMode == FreeMode ? null : LevelEvent(EventNames.LevelFail, gameMode, level);

    public static AnalyticsEvent GameOverExit() => new(EventNames.GameOverExit, None);

    public static AnalyticsEvent PauseResume() => new(EventNames.PauseResume, None);

    public static AnalyticsEvent PauseExit() => new(EventNames.PauseExit, None);

    public static AnalyticsEvent PauseRetry() => new(EventNames.PauseRetry, None);

    /// <summary>Null for a scheme number other than 0 (buttons), 1 (tilt) or 2 (steering wheel).</summary>
    public static AnalyticsEvent? ChangeController(int scheme) => scheme switch
    {
        0 => One(EventNames.ChangeController, EventKeys.ControllerType, "Buttons"),
        1 => One(EventNames.ChangeController, EventKeys.ControllerType, "Tilt"),
        2 => One(EventNames.ChangeController, EventKeys.ControllerType, "Steering"),
        _ => null,
    };

    public static AnalyticsEvent Upgrade(int carId) => One(EventNames.Upgrade, EventKeys.CarId, Text(carId));

    public static AnalyticsEvent Unlock(int carId) => One(EventNames.Unlock, EventKeys.CarId, Text(carId));

    public static AnalyticsEvent ShowRewardedAdd() => One(EventNames.ShowRewardedAdd, EventKeys.Positon, "Garage");

    /// <summary>The suffix a level event's name carries in a mode: "_i" mountain, "" levels, "_c" free drive.</summary>
    public static string LevelSuffix(int gameMode) => gameMode switch
    {
        MountainMode => EventNames.MountainSuffix,
        FreeMode => EventNames.FreeSuffix,
        _ => string.Empty,
    };

    /// <summary>A number as the events carry it: invariant decimal text.</summary>
    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static AnalyticsEvent LevelEvent(string name, int gameMode, int level) =>
        One(name + LevelSuffix(gameMode), EventKeys.level_index, Text(level));

    private static AnalyticsEvent One(string name, string key, string value) =>
        new(name, new Dictionary<string, string>(1) { [key] = value });
}
