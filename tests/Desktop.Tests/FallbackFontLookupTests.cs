/*
 * Puts small shell scripts in the place of the fontconfig tool and checks which of their answers
 * FontProvider.FindFontCovering accepts. A script prints a font path, a tab and a charset written
 * as hexadecimal code points and ranges. The script tests return early on systems other than
 * Linux, where they pass without checking anything. The last test asks FontProvider.Has directly
 * and needs no tool.
 */
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// Finding a font for the glyphs the UI font lacks: fontconfig always names some font, so its
/// answer is used only when the font it names really holds every code point asked for.
/// </summary>
public sealed class FallbackFontLookupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-cjk-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("20-7e a0-ff 4e00-9fa5", true)]
    [InlineData("20-7e 662f 6839 89c6-89c7 9891 94bb", true)]
    [InlineData("20-7e a0-ff", false)]
    [InlineData("20-7e 4e00-89c5 9891", false)]
    [InlineData("", false)]
    [InlineData("zz 4e00-9fa5-", false)]
    public void A_font_is_taken_only_when_its_charset_holds_every_code_point(string charset, bool taken)
    {
        if (!OperatingSystem.IsLinux()) return;
        var font = Path.Combine(_dir, "Cjk.ttf");
        // One byte is enough: the look-up accepts this file, so it goes by the path and the
        // printed charset, not by the content.
        File.WriteAllBytes(font, [0]);
        var args = Path.Combine(_dir, "args");
        // The script first writes its arguments to a file, one on each line, so the request can be
        // checked as well as the answer.
        var tool = Tool($"printf '%s\\n' \"$@\" > '{args}'\nprintf '%s\\t%s' '{font}' '{charset}'");
        // These are 662f, 89c6, 9891 and 6839. The row "4e00-89c5 9891" therefore fails by a
        // single code point, as its range stops just before 89c6.
        int[] wanted = ['是', '视', '频', '根'];

        var found = FontProvider.FindFontCovering(wanted, tool);

        Assert.Equal(taken, found is not null);
        if (found is { } f)
        {
            Assert.Equal(font, f.file);
            // This character, 94bb, was not asked for, but both accepted charsets hold it.
            Assert.True(f.charset.Contains('钻'), "the charset is kept for code points met later");
            Assert.False(f.charset.Contains(0x1F600));
        }
        // The tool was asked for a sans-serif font holding exactly these code points.
        Assert.Contains("sans-serif:charset=662f 89c6 9891 6839", File.ReadAllLines(args));
    }

    [Theory]
    [InlineData("printf '%s\\t20-ffff' /nonexistent/Cjk.ttf")]
    [InlineData("printf '%s\\t20-ffff' '{dir}/Cjk.pcf'")]
    [InlineData("printf 'no tab here'")]
    [InlineData("printf '%s\\t20-ffff' '{dir}/Cjk.ttf'; exit 1")]
    public void A_bad_answer_of_the_tool_means_no_fallback_font(string script)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Both files exist, so the .pcf row is refused for the kind of file it names, and the last
        // row for its exit code alone.
        File.WriteAllBytes(Path.Combine(_dir, "Cjk.ttf"), [0]);
        File.WriteAllBytes(Path.Combine(_dir, "Cjk.pcf"), [0]);
        // Attribute arguments must be constants, so the rows carry {dir} and the real folder is
        // filled in here.
        Assert.Null(FontProvider.FindFontCovering(['是'], Tool(script.Replace("{dir}", _dir, StringComparison.Ordinal))));
        Assert.Null(FontProvider.FindFontCovering(['是'], Path.Combine(_dir, "no-such-tool")));
    }

    [Fact]
    public void The_ui_font_holds_latin_and_its_signs_and_nothing_further()
    {
        Assert.All("Aa ~é€…→★", c => Assert.True(FontProvider.Has(c), $"U+{(int)c:X4}"));
        // The last two characters lie just past the ranges 20-7e and a0-ff, which tests the upper
        // edges of both.
        Assert.All("是钻Ωя\u007f\u0100", c => Assert.False(FontProvider.Has(c), $"U+{(int)c:X4}"));
    }

    /// <summary>
    /// File.SetUnixFileMode is not supported on Windows. The attribute passes that limit on to the
    /// callers, which leave early unless they run on Linux.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string Tool(string body)
    {
        var tool = Path.Combine(_dir, "fake-fc-match-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(tool, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return tool;
    }
}
