using Engine;
using Game;

namespace App.Commands;

/// <summary>
/// "profile show [--data-dir DIR | --file F]": prints the player's profile as one JSON object.
/// A data folder without a save file gets what a first start gives it: the default profile, saved.
/// </summary>
internal static class ProfileShowCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        RecordShow.Run(args, GameFiles.ProfileFileName, "profile", GameFiles.ReadProfile, FirstStart, stdout, stderr);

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
