using Engine;
using Game;

namespace App.Commands;

/// <summary>
/// "promo show [--data-dir DIR | --file F]": prints the promotion list as one JSON object.
/// A data folder without a promotion file gets what a first start gives it, saved, as for the profile.
/// </summary>
internal static class PromoShowCommand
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
        var path = folder + GameFiles.PromoFileName;
        if (File.Exists(path)) return Show(path, stdout, stderr);
        var promo = FirstStart(folder);
        if (!File.Exists(path))
        {
            RecordShow.Fail(stderr, $"cannot write the first promotion list to {path}");
            return 1;
        }
        RecordShow.Print(stdout, promo);
        return 0;
    }

    private static int Show(string path, TextWriter stdout, TextWriter stderr)
    {
        if (!RecordShow.TryRead(GameFiles.ReadPromo, path, stderr, out var promo)) return 1;
        RecordShow.Print(stdout, promo);
        return 0;
    }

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
