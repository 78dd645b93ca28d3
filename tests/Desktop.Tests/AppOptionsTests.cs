/*
 * Checks the command line at two levels. AppOptions.Parse is called directly for the values it
 * yields, with either options or an error to look at. CommandDispatch.Run is called with string
 * writers for what the user sees: exit 0 for help, 2 for bad options, 1 when good options cannot
 * be carried out.
 */
using App;

namespace Desktop.Tests;

public class AppOptionsTests
{
    [Fact]
    public void Options_are_read_into_their_settings()
    {
        var (o, error) = AppOptions.Parse(["--data-dir", "/tmp/x", "--fullscreen", "--size", "1920x1080", "--scene", "Showcase", "--screenshot", "a.png", "--frames", "5", "--verbose"]);
        Assert.Null(error);
        Assert.Equal(("/tmp/x", true, 1920, 1080, "Showcase", "a.png", 5, true),
            (o!.dataDir, o.fullscreen, o.width, o.height, o.scene, o.screenshot, o.frames, o.verbose));
        // Without --frames, a screenshot run lasts one frame.
        Assert.Equal(1, AppOptions.Parse(["--screenshot", "b.png"]).options!.frames);
    }

    /// <summary>
    /// Width and height are raised separately: 1920x500 becomes 1920x600. Exactly 800x600 is
    /// allowed and gives no warning.
    /// </summary>
    [Theory]
    [InlineData("640x480", 800, 600, true)]
    [InlineData("1920x500", 1920, 600, true)]
    [InlineData("700x1200", 800, 1200, true)]
    [InlineData("800x600", 800, 600, false)]
    [InlineData("2560x1080", 2560, 1080, false)]
    public void A_size_under_the_smallest_window_opens_at_the_smallest_and_says_so(string size, int width, int height, bool told)
    {
        var (o, error) = AppOptions.Parse(["--size", size]);
        Assert.Null(error);
        Assert.Equal((width, height), (o!.width, o.height));
        if (told) Assert.Equal($"warning: --size {size} is smaller than the game's smallest window (800x600): it opens at {width}x{height}", o.sizeWarning);
        else Assert.Null(o.sizeWarning);
    }

    /// <summary>
    /// 10x10 is refused outright, while 640x480 above is only enlarged. --frames needs
    /// --screenshot, and an option name is not accepted as another option's value.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "-5x100")]
    [InlineData("--size")]
    [InlineData("--frames", "0", "--screenshot", "a.png")]
    [InlineData("--frames", "3")]
    [InlineData("--screenshot", "a.jpg")]
    [InlineData("--audio-out", "a.mp3")]
    [InlineData("--audio-out")]
    [InlineData("--data-dir", "--windowed")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("play")]
    public void A_bad_option_prints_one_error_line_and_the_usage_and_exits_2(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandDispatch.Run(args, output, error);
        Assert.Equal(2, code);
        var lines = error.ToString().Split('\n');
        Assert.StartsWith("error: ", lines[0]);
        // The error must be stated once; the lines after it hold only the usage.
        Assert.DoesNotContain("error", string.Join('\n', lines.Skip(1)));
        Assert.Contains("usage:", lines[1]);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandDispatch.Run(["--help"], output, new StringWriter()));
        // Help that was asked for goes to the normal output, while a bad option puts the usage on
        // the error stream.
        Assert.Contains("--screenshot FILE", output.ToString());
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_does_not_exist_is_an_error_and_makes_no_folder()
    {
        var missing = Path.Combine(Path.GetTempPath(), "qmt-missing-" + Guid.NewGuid().ToString("N"));
        var error = new StringWriter();
        // The data folder also lies under the missing one, so the last assertion proves that
        // neither path was created before the refusal.
        Assert.Equal(1, CommandDispatch.Run(["--screenshot", Path.Combine(missing, "shot.png"), "--data-dir", Path.Combine(missing, "data")], new StringWriter(), error));
        Assert.StartsWith("error: the folder of the screenshot", error.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(missing));
    }
}
