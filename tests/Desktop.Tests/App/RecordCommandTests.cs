/*
 * Drives the profile, promo and option handling of the command line in-process and checks exit
 * codes, output and the files left on disk. Each test gets its own temporary folder, which starts
 * empty, so a command pointed at it with --data-dir has to create its file first. Failures are
 * checked for their "error: " line and for leaving an unreadable file in place.
 */
using System.Text.Json;
using App;

namespace Desktop.Tests.App;

public sealed class RecordCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qmt-cmd-" + Guid.NewGuid().ToString("N"));

    public RecordCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandDispatch.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void Profile_show_on_a_fresh_folder_saves_the_first_profile_and_prints_it_then_reads_it_back()
    {
        var (code, stdout, _) = Run("profile", "show", "--data-dir", _dir);
        Assert.Equal(0, code);
        // Showing a profile also writes: the folder was empty, so the file must come from the
        // command itself.
        Assert.True(File.Exists(Path.Combine(_dir, "GameState.Gd")));
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(5, doc.RootElement.GetProperty("CarsList").GetArrayLength());
        Assert.Equal(3, doc.RootElement.GetProperty("envioronmentList").GetArrayLength());
        Assert.False(doc.RootElement.GetProperty("CarsList")[0].GetProperty("isLocked").GetBoolean());

        // This run names the saved file directly instead of its folder. Equal text shows that what
        // was printed before is also what was stored.
        var again = Run("profile", "show", "--file", Path.Combine(_dir, "GameState.Gd"));
        Assert.Equal(0, again.code);
        Assert.Equal(stdout, again.stdout);
    }

    [Fact]
    public void Promo_show_on_a_fresh_folder_saves_the_first_promotion_list_as_profile_show_does()
    {
        var (code, stdout, stderr) = Run("promo", "show", "--data-dir", _dir);
        // Passing stderr as the message puts the command's own error into the test report when the
        // exit code is not 0.
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(_dir, "Promodata.Gd")));
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(3, doc.RootElement.GetProperty("PromoListList").GetArrayLength());
        Assert.Equal(stdout, Run("promo", "show", "--data-dir", _dir).stdout);
    }

    [Theory]
    [InlineData("profile")]
    [InlineData("promo")]
    public void An_unreadable_file_exits_non_zero_with_one_line_and_is_left_as_it_was(string what)
    {
        var path = Path.Combine(_dir, "broken.Gd");
        File.WriteAllBytes(path, [0, 1, 0, 0, 0, 0xff, 0xff, 0xff, 0x7f, 9, 9]);
        var (code, stdout, stderr) = Run(what, "show", "--file", path);
        Assert.NotEqual(0, code);
        Assert.Equal("", stdout);
        // Assert.Single returns the one element it finds, so this line checks both that there is
        // exactly one error line and how it starts.
        Assert.StartsWith("error: cannot read ", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        // Eleven is the number of bytes written above; a failed read that emptied the file or
        // saved a new one of another size over it would show here.
        Assert.Equal(11, new FileInfo(path).Length);
    }

    [Theory]
    [InlineData("error: usage: profile show", "profile")]
    [InlineData("error: unknown or incomplete option '--dir'", "promo", "show", "--dir", "x")]
    [InlineData("error: give either --data-dir or --file", "profile", "show", "--data-dir", "a", "--file", "b")]
    [InlineData("error: cannot read /nonexistent/GameState.Gd: no such file", "profile", "show", "--file", "/nonexistent/GameState.Gd")]
    [InlineData("error: ", "--no-such-option")]
    public void Every_command_error_starts_with_error(string expected, params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.NotEqual(0, code);
        // Each expected text is only a prefix. The last row therefore accepts any message after
        // "error: ", while the others pin the wording.
        Assert.StartsWith(expected, stderr, StringComparison.Ordinal);
    }
}
