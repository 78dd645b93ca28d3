namespace Engine;

/// <summary>
/// Where the game keeps its files: an explicit folder, else the QUAYSIDE_DATA_DIR environment
/// variable, else "$XDG_DATA_HOME/quayside-motor-trial", else "~/.local/share/quayside-motor-trial".
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "QUAYSIDE_DATA_DIR";
    public const string FolderName = "quayside-motor-trial";

    public static string Resolve(string? explicitDir) => Resolve(explicitDir, Environment.GetEnvironmentVariable);

    public static string Resolve(string? explicitDir, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
