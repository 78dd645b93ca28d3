using Game;

namespace App.Commands;

/// <summary>"promo show [--data-dir DIR | --file F]": prints the promotion list as one JSON object.</summary>
internal static class PromoShowCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var (dataDir, file, error) = RecordShow.ParseOptions(args);
        if (error is not null)
        {
            stderr.WriteLine(error);
            return 2;
        }
        var path = file ?? RecordShow.DataFolderOf(dataDir) + GameFiles.PromoFileName;
        if (!File.Exists(path))
        {
            stderr.WriteLine($"cannot read {path}: no such file");
            return 1;
        }
        if (!RecordShow.TryRead(GameFiles.ReadPromo, path, stderr, out var promo)) return 1;
        RecordShow.Print(stdout, promo);
        return 0;
    }
}
