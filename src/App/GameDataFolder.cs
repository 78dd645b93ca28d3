using Engine;

namespace App;

/// <summary>
/// The game's data folder on this system, with the one-time move of the folder that earlier
/// Windows builds kept under "%USERPROFILE%\.local\share" into "%LOCALAPPDATA%".
/// </summary>
internal static class GameDataFolder
{
    /// <param name="note">What the move did, for the log (null when nothing moved).</param>
    /// <param name="warning">Why an old folder could not be moved (null when it could).</param>
    public static string Resolve(string? dataDir, out string? note, out string? warning) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable, DataFolder.CurrentSystem, out note, out warning);

    public static string Resolve(string? dataDir, Func<string, string?> env, HostSystem system, out string? note, out string? warning)
    {
        note = warning = null;
        var dir = DataFolder.Resolve(dataDir, GameProduct.DataFolderName, GameProduct.DataFolderVariable, env, system);
        bool chosenBySystem = string.IsNullOrWhiteSpace(dataDir) && string.IsNullOrWhiteSpace(env(GameProduct.DataFolderVariable));
        if (!chosenBySystem || system != HostSystem.Windows) return dir;
        var old = DataFolder.LinuxStyle(GameProduct.DataFolderName, env, system);
        try { note = DataFolder.MoveOnce(old, dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"warning: the earlier data folder '{old}' could not be moved to '{dir}' ({e.Message}); it is left as it is";
        }
        return dir;
    }
}
