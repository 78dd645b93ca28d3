namespace Game;

/// <summary>
/// How big each kind of file the game reads may be, and what its packed fields may unpack to.
/// Each cap is far above what the game itself ever writes (a replay of ten minutes is a few
/// hundred kilobytes) and far below what would hurt a start.
/// </summary>
public static class FileCaps
{
    public const int Options = 256 * 1024;
    public const int Records = 4 * 1024 * 1024;
    public const int Replay = 8 * 1024 * 1024;
    public const int ReplayTape = 24 * 1024 * 1024;
    /// <summary>A ghost keeps a pose every fifth step: the longest replay (720,000 frames at 60 a second) holds about 3.4 MB.</summary>
    public const int ReplayGhost = 4 * 1024 * 1024;
    public const int LevelFile = 8 * 1024 * 1024;
    public const int Settings = 1024 * 1024;
    public const int Journal = 64 * 1024 * 1024;

    /// <summary>Most actions a key map (the options', a replay's) may rebind, and most keys one action may take.</summary>
    public const int MaxBoundActions = 256, MaxKeysPerAction = 8;

    /// <summary>How deeply a JSON file may nest; the game's own files go five levels down.</summary>
    public const int JsonDepth = 32;
}
