namespace Game;

/// <summary>
/// A player's own level is being played (from "My levels" or as the editor's test drive): the
/// result screen pays nothing and moves no mode's progress, and every way out of the level
/// leads back to where it was started from.
/// </summary>
public static class PlayerLevelSession
{
    /// <summary>The level scene now playing is a player's level.</summary>
    public static bool active;

    /// <summary>The scene that started it: the editor for a test drive, else the menu.</summary>
    public static string returnScene = "UIScene";

    /// <summary>Set when leaving a player's level for the menu: it opens on "My levels".</summary>
    public static bool openMyLevels;

    /// <summary>What the records and best-run replays of a player's level are kept under, before its id.</summary>
    public const string RecordPrefix = "MyLevel_";

    /// <summary>True for a name a player's level keeps its records under: the prefix, then letters, digits and underscores.</summary>
    public static bool IsRecordKey(string? name) =>
        name is { Length: > 8 and <= 64 } && name.StartsWith(RecordPrefix, StringComparison.Ordinal)
        && name.AsSpan(RecordPrefix.Length).IndexOfAnyExcept(KeyChars) < 0;

    private static readonly System.Buffers.SearchValues<char> KeyChars =
        System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_");

    public static void Reset()
    {
        active = false;
        returnScene = "UIScene";
        openMyLevels = false;
    }
}
