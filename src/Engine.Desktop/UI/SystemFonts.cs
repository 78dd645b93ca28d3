namespace Engine.Desktop;

/// <summary>
/// Where each system keeps fonts with Chinese glyphs, for when fontconfig is not there to ask
/// (Windows, macOS) or names none. Only single-font files: the window library reads the first
/// font of a collection (.ttc) wrongly, so those are left out.
/// </summary>
internal static class SystemFonts
{
    private static readonly string[] WindowsChinese = ["Deng.ttf", "msyh.ttf", "simhei.ttf", "simkai.ttf", "simfang.ttf"];

    public static IReadOnlyList<string> ChineseCandidates(HostSystem system, Func<string, string?> env)
    {
        switch (system)
        {
            case HostSystem.Windows:
                var windows = env("WINDIR") ?? env("SystemRoot");
                if (string.IsNullOrWhiteSpace(windows)) windows = @"C:\Windows";
                return [.. WindowsChinese.Select(f => Path.Combine(windows, "Fonts", f))];
            case HostSystem.MacOS:
                return
                [
                    "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
                    "/Library/Fonts/Arial Unicode.ttf",
                ];
            default:
                return
                [
                    "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
                    "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
                    "/usr/share/fonts/opentype/noto/NotoSansSC-Regular.otf",
                    "/usr/share/fonts/truetype/arphic-gkai00mp/gkai00mp.ttf",
                ];
        }
    }

    /// <summary>The first of the files that exists and holds every code point, with what it holds.</summary>
    public static (string file, FontCharset charset)? FindCovering(IReadOnlyList<int> codepoints, IEnumerable<string> candidates)
    {
        if (codepoints.Count == 0) return null;
        foreach (var file in candidates)
        {
            if (!File.Exists(file)) continue;
            if (TrueTypeCoverage.Read(file) is not { } charset) continue;
            if (codepoints.All(charset.Contains)) return (file, charset);
        }
        return null;
    }
}
