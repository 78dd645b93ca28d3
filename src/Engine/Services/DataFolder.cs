namespace Engine;

/// <summary>
/// Where a game keeps its files: an explicit folder, else the game's environment variable,
/// else "$XDG_DATA_HOME/FOLDER", else "~/.local/share/FOLDER". The game names the folder and
/// the variable; the engine only knows the rule.
/// </summary>
public static class DataFolder
{
    public static string Resolve(string? explicitDir, string folderName, string environmentVariable) =>
        Resolve(explicitDir, folderName, environmentVariable, Environment.GetEnvironmentVariable);

    public static string Resolve(string? explicitDir, string folderName, string environmentVariable, Func<string, string?> env)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var fromEnv = string.IsNullOrEmpty(environmentVariable) ? null : env(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folderName);
    }
}
