using Engine;
using Game;

namespace App.Commands;

/// <summary>
/// "profile show [--data-dir DIR | --file F]": prints the player's profile as one JSON object.
/// A data folder without a save file gets what a first start gives it: the default profile, saved.
/// </summary>
internal static class ProfileShowCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var (dataDir, file, error) = RecordShow.ParseOptions(args);
        if (error is not null)
        {
            RecordShow.Fail(stderr, error);
            return 2;
        }
        if (file is not null)
        {
            if (!File.Exists(file))
            {
                RecordShow.Fail(stderr, $"cannot read {file}: no such file");
                return 1;
            }
            return Show(file, stdout, stderr);
        }

        var folder = RecordShow.DataFolderOf(dataDir);
        var path = folder + GameFiles.ProfileFileName;
        if (File.Exists(path)) return Show(path, stdout, stderr);

        var profile = FirstStart(folder);
        if (!File.Exists(path))
        {
            RecordShow.Fail(stderr, $"cannot write the first profile to {path}");
            return 1;
        }
        RecordShow.Print(stdout, profile);
        return 0;
    }

    private static int Show(string path, TextWriter stdout, TextWriter stderr)
    {
        if (!RecordShow.TryRead(GameFiles.ReadProfile, path, stderr, out var profile)) return 1;
        RecordShow.Print(stdout, profile);
        return 0;
    }

    /// <summary>The menu scene's start, reduced to its profile store and default data.</summary>
    private static PlayerDataSerializeable FirstStart(string folder)
    {
        Directory.CreateDirectory(folder);
        Application.persistentDataPath = folder;
        var defaults = DefaultGameData.CreatePlayerDataObject();
        var holder = new GameObject("PlayerDataController");
        holder.SetActive(false);
        var controller = holder.AddComponent<PlayerDataController>();
        controller.defaultPlayerDataObject = defaults;
        holder.SetActive(true);
        return controller.playerData;
    }
}
