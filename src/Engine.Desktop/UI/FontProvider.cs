using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The UI fonts: the ones the game ships (the same look on every system), else the system's
/// sans-serif TTF as fontconfig names it, in regular and bold, with raylib's built-in font when
/// there is none. Loaded large and filtered, so one atlas serves
/// every size. Glyphs the UI font lacks come from <see cref="fallback"/>.
/// </summary>
internal sealed unsafe class FontProvider : IDisposable
{
    public const int AtlasSize = 64;
    private readonly bool _ownsRegular, _ownsBold;

    /// <summary>
    /// Looks the font files up and packs their glyphs on a worker thread: started early, the
    /// fontconfig processes and the glyph rasterising overlap the rest of the start.
    /// </summary>
    public static Task<PreparedFonts> Prepare(string? shippedRegular = null, string? shippedBold = null) => Task.Run(() =>
    {
        string? regularPath = CheckedFile(shippedRegular ?? ""), boldPath = CheckedFile(shippedBold ?? "");
        if (regularPath is null)
        {
            if (shippedRegular is not null) Debug.Log($"the game's font '{shippedRegular}' is missing; asking the system for one");
            // Both lookups start a fontconfig process: run them side by side.
            var boldFile = Task.Run(() => FindFontFile("sans-serif:style=Bold"));
            regularPath = FindFontFile("sans-serif:style=Regular");
            boldPath = boldFile.Result;
        }
        SharedFontAtlas? atlas = null;
        if (regularPath is not null)
        {
            string[] files = boldPath is null || boldPath == regularPath ? [regularPath] : [regularPath, boldPath];
            atlas = SharedFontAtlas.Build(files, AtlasSize, Codepoints());
        }
        return new PreparedFonts(regularPath, boldPath, atlas);
    });

    /// <summary>Makes the fonts on the window's thread from what <see cref="Prepare"/> made (prepared here when not given).</summary>
    public FontProvider(Task<PreparedFonts>? prepared = null)
    {
        var (regularPath, boldPath, atlas) = (prepared ?? Prepare()).Result;
        if (atlas is not null && atlas.Upload())
        {
            _shared = atlas;
            regular = atlas.fonts[0];
            bold = atlas.fonts[^1];
            _ownsRegular = _ownsBold = true;
        }
        else
        {
            if (regularPath is not null) Debug.Log("the UI fonts could not be packed into one atlas; loading them one by one");
            atlas?.Dispose();
            (regular, _ownsRegular) = Load(regularPath);
            (bold, _ownsBold) = Load(boldPath);
            if (!_ownsBold && _ownsRegular) bold = regular;
        }
        isFallback = !_ownsRegular;
        Debug.Log("UI font: " + (isFallback ? "the window library's own" : regularPath));
        fallback = new FallbackGlyphs(Has);
    }

    private readonly SharedFontAtlas? _shared;

    /// <summary>The atlas both UI fonts share with the shapes' white texels; null with the built-in font, whose texture the shapes use already.</summary>
    public SharedFontAtlas? shared => _shared;

    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(Signs);
        return codepoints.ToArray();
    }

    /// <summary>A second font for the code points of drawn texts the UI font does not hold.</summary>
    public FallbackGlyphs fallback { get; }

    // Latin-1 and a few typographic signs cover every text the game shows in Latin letters.
    private static readonly int[] Signs = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605];

    /// <summary>True when the UI font's atlas holds the code point.</summary>
    public static bool Has(int codepoint) =>
        codepoint is >= 32 and < 127 or >= 160 and < 256 || (codepoint > 255 && Array.IndexOf(Signs, codepoint) >= 0);

    public Font regular { get; }

    public Font bold { get; }

    /// <summary>True when no TTF was found and raylib's pixel font is used.</summary>
    public bool isFallback { get; }

    /// <summary>Spacing between glyphs at a size: the built-in font needs some, TTFs none.</summary>
    public float Spacing(float size) => isFallback ? size / 10f : 0f;

    private static (Font font, bool owned) Load(string? path)
    {
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Smooth(ref font);
                return (font, true);
            }
            Debug.Log($"font '{path}' could not be loaded; using the built-in font");
        }
        return (Raylib.GetFontDefault(), false);
    }

    /// <summary>Mipmaps and trilinear filtering, so one large atlas draws cleanly at every size.</summary>
    internal static void Smooth(ref Font font)
    {
        WithMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// Builds the atlas's smaller levels on the CPU: software GL makes them with a blit shader
    /// it first has to compile, which held the first start up by a tenth of a second.
    /// </summary>
    private static void WithMipmaps(ref Raylib_cs.Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return;
        }
        Raylib.ImageMipmaps(ref image);
        var mipped = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (mipped.Id == 0)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return;
        }
        Raylib.UnloadTexture(texture);
        texture = mipped;
    }

    /// <summary>How long the font tool may take before the built-in font is used instead.</summary>
    internal const int LookupTimeoutMs = 3000;

    /// <summary>Asks fontconfig for a font file; null when it is missing, hangs, or gives no TrueType file.</summary>
    internal static string? FindFontFile(string pattern, string tool = "fc-match", int timeoutMs = LookupTimeoutMs)
    {
        var file = AskFontTool(pattern, "%{file}", tool, timeoutMs);
        return file is null ? null : CheckedFile(file);
    }

    /// <summary>
    /// The sans-serif font fontconfig prefers for these code points, with the code points it holds;
    /// null when the one it offers lacks any of them (fontconfig always offers something), or on any
    /// trouble with the tool.
    /// </summary>
    internal static (string file, FontCharset charset)? FindFontCovering(IReadOnlyList<int> codepoints, string tool = "fc-match", int timeoutMs = LookupTimeoutMs)
    {
        if (codepoints.Count == 0) return null;
        var pattern = "sans-serif:charset=" + string.Join(' ', codepoints.Select(c => c.ToString("x", System.Globalization.CultureInfo.InvariantCulture)));
        var answer = AskFontTool(pattern, "%{file}\t%{charset}", tool, timeoutMs);
        if (answer is null) return null;
        int tab = answer.IndexOf('\t', StringComparison.Ordinal);
        if (tab < 0) return null;
        var file = CheckedFile(answer[..tab]);
        if (file is null) return null;
        var charset = FontCharset.Parse(answer[(tab + 1)..]);
        foreach (int cp in codepoints)
            if (!charset.Contains(cp)) return null;
        return (file, charset);
    }

    private static string? CheckedFile(string file)
    {
        file = file.Trim();
        if (file.Length == 0 || !File.Exists(file)) return null;
        return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? file : null;
    }

    /// <summary>Runs the font tool on a pattern with an output format; its output, or null when it fails or gives no answer in time.</summary>
    private static string? AskFontTool(string pattern, string format, string tool, int timeoutMs)
    {
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add(format);
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            // The output is gathered while the clock runs: reading it to the end first would wait
            // for as long as a hung tool keeps its output open, and the time-out would never come.
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs) || !output.Wait(timeoutMs))
            {
                try { p.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                catch (System.ComponentModel.Win32Exception) { }
                Debug.Log($"the font look-up ({tool}) gave no answer within {timeoutMs} ms; using the built-in font");
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (IOException) { return null; }
    }

    public void Dispose()
    {
        fallback.Dispose();
        if (_shared is not null)
        {
            _shared.Dispose();
            return;
        }
        if (_ownsRegular) Raylib.UnloadFont(regular);
        if (_ownsBold && bold.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(bold);
    }
}
