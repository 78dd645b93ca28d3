namespace Game.Editor;

/// <summary>The three places a player's level can stand in, by their names in the file and their environment numbers.</summary>
public static class LevelPlaces
{
    public const string Farm = "farm";
    public const string Industrial = "industrial";
    public const string City = "city";

    public static readonly string[] All = [Farm, Industrial, City];

    public static readonly string[] Titles = ["Farm", "Industrial works", "City"];

    /// <summary>1 to 3, or 0 for a name that is no place.</summary>
    public static int EnvironmentOf(string? place) => Array.IndexOf(All, place) + 1;

    public static string OfEnvironment(int environment) => All[Math.Clamp(environment, 1, 3) - 1];

    public static string Title(string place) => Titles[Math.Max(0, Array.IndexOf(All, place))];
}
