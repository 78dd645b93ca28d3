namespace Game.State;

/// <summary>When the driving guide lines show: in the early levels of each mode, always, or never.</summary>
public static class GuideLineChoice
{
    public const string Auto = "auto", On = "on", Off = "off";

    /// <summary>The levels of each mode that "auto" counts as early.</summary>
    public const int EarlyLevels = 3;

    public static readonly string[] All = [Auto, On, Off];

    public static bool ShowsIn(string choice, int level) => choice switch
    {
        On => true,
        Off => false,
        _ => level <= EarlyLevels,
    };
}
