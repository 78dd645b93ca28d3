namespace Engine;

/// <summary>
/// Where a game keeps its files: an explicit folder, else the game's environment variable, else the
/// system's own place for an application's data: "%LOCALAPPDATA%\FOLDER" on Windows,
/// "~/Library/Application Support/FOLDER" on macOS, "$XDG_DATA_HOME/FOLDER" (or
/// "~/.local/share/FOLDER") elsewhere. The game names the folder and the variable; the engine only
/// knows the rule.
/// </summary>
public static class DataFolder
{
    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows
        : OperatingSystem.IsMacOS() ? HostSystem.MacOS
        : HostSystem.Linux;

    public static string Resolve(string? explicitDir, string folderName, string environmentVariable) =>
        Resolve(explicitDir, folderName, environmentVariable, Environment.GetEnvironmentVariable, CurrentSystem);

    public static string Resolve(string? explicitDir, string folderName, string environmentVariable, Func<string, string?> env) =>
        Resolve(explicitDir, folderName, environmentVariable, env, HostSystem.Linux);

    public static string Resolve(string? explicitDir, string folderName, string environmentVariable, Func<string, string?> env, HostSystem system)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var fromEnv = string.IsNullOrEmpty(environmentVariable) ? null : env(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return SystemDefault(folderName, env, system);
    }

    /// <summary>The system's own place, ignoring any option or variable.</summary>
    public static string SystemDefault(string folderName, Func<string, string?> env, HostSystem system)
    {
        switch (system)
        {
            case HostSystem.Windows:
                var local = env("LOCALAPPDATA");
                if (string.IsNullOrWhiteSpace(local) || !Path.IsPathRooted(local))
                    local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                if (string.IsNullOrWhiteSpace(local)) local = Path.Combine(Home(env, system), "AppData", "Local");
                return Path.Combine(local, folderName);
            case HostSystem.MacOS:
                return Path.Combine(Home(env, system), "Library", "Application Support", folderName);
            default:
                var xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
                return LinuxStyle(folderName, env, system);
        }
    }

    /// <summary>
    /// Makes the data folder and any missing folder above it. Outside Windows the new ones are
    /// the user's own (rwx------): the save, the settings and the log are nobody else's to read.
    /// Folders already there keep the rights they have.
    /// </summary>
    public static void Create(string dir)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dir);
            return;
        }
        // The runtime gives the mode to the last folder only; the missing ones above it
        // ("~/.local/share" on a fresh account) are made one by one, from the top.
        var missing = new Stack<string>();
        for (var d = Path.GetFullPath(dir); !string.IsNullOrEmpty(d) && !Directory.Exists(d); d = Path.GetDirectoryName(d))
            missing.Push(d);
        while (missing.TryPop(out var d))
            Directory.CreateDirectory(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>"~/.local/share/FOLDER": where earlier builds kept the files on every system.</summary>
    public static string LinuxStyle(string folderName, Func<string, string?> env, HostSystem system) =>
        Path.Combine(Home(env, system), ".local", "share", folderName);

    private static string Home(Func<string, string?> env, HostSystem system)
    {
        var home = env(system == HostSystem.Windows ? "USERPROFILE" : "HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home;
    }

    /// <summary>
    /// Moves a folder an earlier build used into its new place, once. An absent new folder (or an
    /// empty one) takes the old one whole; when both hold files, only what the new one lacks moves
    /// and the rest stays in the old folder, so nothing is lost or written over. Returns what was
    /// done, or null when there was nothing to move.
    /// </summary>
    public static string? MoveOnce(string oldDir, string newDir)
    {
        if (!Directory.Exists(oldDir) || SamePath(oldDir, newDir)) return null;
        if (!Directory.Exists(newDir) || !Directory.EnumerateFileSystemEntries(newDir).Any())
        {
            if (Directory.Exists(newDir)) Directory.Delete(newDir);
            var parent = Path.GetDirectoryName(Path.GetFullPath(newDir));
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            try { Directory.Move(oldDir, newDir); }
            catch (IOException)
            {
                // Another volume: copy everything, and only then let go of the old folder.
                CopyTree(oldDir, newDir);
                Directory.Delete(oldDir, recursive: true);
            }
            return $"moved the data folder '{oldDir}' to '{newDir}'";
        }
        var kept = new List<string>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(oldDir).ToList())
        {
            var target = Path.Combine(newDir, Path.GetFileName(entry));
            if (File.Exists(target) || Directory.Exists(target))
            {
                kept.Add(Path.GetFileName(entry));
                continue;
            }
            if (Directory.Exists(entry)) Directory.Move(entry, target);
            else File.Move(entry, target);
        }
        if (kept.Count == 0)
        {
            Directory.Delete(oldDir);
            return $"moved the files of '{oldDir}' to '{newDir}'";
        }
        return $"moved the files of '{oldDir}' to '{newDir}' but for {string.Join(", ", kept)}, which '{newDir}' has already; those stay where they are";
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: false);
        foreach (var dir in Directory.EnumerateDirectories(from))
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
