using Engine;
using Game;

namespace App.Commands;

/// <summary>
/// "promo show [--data-dir DIR | --file F]": prints the promotion list as one JSON object.
/// A data folder without a promotion file gets what a first start gives it, saved, as for the profile.
/// </summary>
internal static class PromoShowCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        RecordShow.Run(args, GameFiles.PromoFileName, "promotion list", GameFiles.ReadPromo, FirstStart, stdout, stderr);

    /// <summary>The menu scene's start, reduced to its promotion store and default data.</summary>
    private static PromoDataSrialized FirstStart(string folder)
    {
        Directory.CreateDirectory(folder);
        Application.persistentDataPath = folder;
        var defaults = DefaultGameData.CreatePromoDataObject();
        var holder = new GameObject("PromoDataController");
        holder.SetActive(false);
        var controller = holder.AddComponent<PromoDataController>();
        controller.defaultPlayerDataObject = defaults;
        holder.SetActive(true);
        return controller.playerData;
    }
}
