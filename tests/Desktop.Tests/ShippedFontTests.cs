/*
 * Checks the fonts in the `fonts` folder beside the program and the search for others.
 * TrueTypeCoverage.Read gives the code points a file holds, or null if it is damaged.
 * SystemFonts.FindCovering picks a file by the code points asked for, and FontProvider.Prepare
 * settles which regular and bold files are used. The temporary folder supplies damaged files and
 * paths where nothing exists.
 */
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// The UI font ships beside the program, so every system draws the same letters; a font for
/// Chinese is found by the font's own character map where no fontconfig is there to ask.
/// </summary>
public sealed class ShippedFontTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-ttf-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "fonts", name);

    [Fact]
    public void The_game_ships_its_font_with_the_licence_and_the_font_holds_every_latin_sign_the_ui_draws()
    {
        Assert.True(File.Exists(Shipped("DejaVuSans-Bold.ttf")));
        Assert.Contains("Bitstream Vera", File.ReadAllText(Shipped("LICENSE-DejaVu.txt")), StringComparison.Ordinal);
        var charset = TrueTypeCoverage.Read(Shipped("DejaVuSans.ttf"));
        Assert.NotNull(charset);
        // 32 to 126 is printable ASCII and 160 to 255 the upper part of Latin-1; the codes between
        // are control characters with nothing to draw.
        for (int c = 32; c < 127; c++) Assert.True(charset.Contains(c), $"U+{c:X4}");
        for (int c = 160; c < 256; c++) Assert.True(charset.Contains(c), $"U+{c:X4}");
        Assert.All("–—‘’“”•…€←→★", c => Assert.True(charset.Contains(c), $"U+{(int)c:X4}"));
        // Chinese is not covered by the shipped font, which is why a system font has to be
        // searched for.
        Assert.False(charset.Contains('是'));
    }

    [Fact]
    public async Task The_shipped_font_is_used_as_it_is_and_a_missing_one_leaves_the_choice_to_the_system()
    {
        var shipped = await FontProvider.Prepare(Shipped("DejaVuSans.ttf"), Shipped("DejaVuSans-Bold.ttf"));
        // The atlas may be null and must be disposed by the caller; the file names are still
        // readable afterwards.
        shipped.atlas?.Dispose();
        Assert.Equal((Shipped("DejaVuSans.ttf"), Shipped("DejaVuSans-Bold.ttf")), (shipped.regularFile, shipped.boldFile));

        var missing = Path.Combine(_dir, "Gone.ttf");
        var asked = await FontProvider.Prepare(missing, missing);
        asked.atlas?.Dispose();
        // What the system offers differs by machine, so the test only requires that the missing
        // path is not returned.
        Assert.NotEqual(missing, asked.regularFile);
        Assert.NotEqual(missing, asked.boldFile);
    }

    [Fact]
    public void A_known_font_file_is_taken_only_when_it_exists_and_holds_every_code_point()
    {
        var latin = Shipped("DejaVuSans.ttf");
        var missing = Path.Combine(_dir, "Missing.ttf");
        // The missing file comes first, so it must be skipped without ending the search.
        Assert.Equal(latin, SystemFonts.FindCovering(['A', 'é'], [missing, latin])?.file);
        Assert.Null(SystemFonts.FindCovering(['是'], [missing, latin]));
        // Asking for no code points gives no font, although any font would cover an empty list.
        Assert.Null(SystemFonts.FindCovering([], [latin]));
    }

    [Fact]
    public void A_damaged_font_file_has_no_character_map()
    {
        var good = File.ReadAllBytes(Shipped("DejaVuSans.ttf"));
        // An empty file, one shorter than the 12-byte header, the header alone, a file cut at 400
        // bytes, and one of full length whose bytes 12 to 999, where the table directory begins,
        // are overwritten.
        byte[][] cases = [[], new byte[11], good[..12], good[..400], [.. good.Select((b, i) => i is >= 12 and < 1000 ? (byte)0xFF : b)]];
        foreach (var bytes in cases)
        {
            var file = Path.Combine(_dir, "bad.ttf");
            File.WriteAllBytes(file, bytes);
            Assert.Null(TrueTypeCoverage.Read(file));
        }
    }

    [Fact]
    public void Each_system_is_searched_in_its_own_font_folders()
    {
        var env = new Dictionary<string, string?> { ["WINDIR"] = "/win" };
        // The environment is passed in as a function, so Windows folders can be tested on any
        // system without changing the process's own variables.
        Assert.All(SystemFonts.ChineseCandidates(Engine.HostSystem.Windows, k => env.GetValueOrDefault(k)), f => Assert.StartsWith(Path.Combine("/win", "Fonts"), f, StringComparison.Ordinal));
        Assert.Contains(SystemFonts.ChineseCandidates(Engine.HostSystem.MacOS, _ => null), f => f.StartsWith("/System/Library/Fonts", StringComparison.Ordinal));
        Assert.Contains(SystemFonts.ChineseCandidates(Engine.HostSystem.Linux, _ => null), f => f.StartsWith("/usr/share/fonts", StringComparison.Ordinal));
        // The window library reads collections wrongly: none is offered.
        foreach (var system in Enum.GetValues<Engine.HostSystem>())
            Assert.DoesNotContain(SystemFonts.ChineseCandidates(system, _ => null), f => f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));
    }
}
