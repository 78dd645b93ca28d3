namespace Desktop.Tests;

/// <summary>Starts the real game in a window on a private virtual screen and looks at what it drew.</summary>
public class WindowSmokeTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private static string TempDir(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"qmt-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task The_showcase_draws_a_full_window_screenshot_with_plus_x_on_the_right()
    {
        using var screen = await VirtualScreen.StartAsync();
        var dir = TempDir("smoke");
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (code, stdout, stderr) = await GameRun.RunAsync(screen.Display, Patience, "--windowed", "--size", "1280x720", "--scene", "Showcase",
                "--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{Tail(stderr)}");

            var png = PngImage.Load(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));

            var colours = new HashSet<int>();
            long redX = 0, red = 0, blueX = 0, blue = 0;
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    var (r, g, b) = png.Pixel(x, y);
                    colours.Add(r << 16 | g << 8 | b);
                    // The signal flags are unlit pure red (+X side) and pure blue (-X side).
                    if (r >= 250 && g <= 8 && b <= 8) { red++; redX += x; }
                    if (b >= 250 && r <= 8 && g <= 8) { blue++; blueX += x; }
                }
            Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours: the frame looks blank");
            Assert.True(red > 100 && blue > 100, $"flags not found (red {red} px, blue {blue} px)");
            Assert.True(redX / red > png.Width / 2, "the +X flag must show on the right");
            Assert.True(blueX / blue < png.Width / 2, "the -X flag must show on the left");
        }
        finally { Remove(dir); }
    }

    [Fact]
    public async Task A_window_asked_for_under_800x600_opens_at_800x600_and_the_player_is_told()
    {
        using var screen = await VirtualScreen.StartAsync();
        var dir = TempDir("small");
        try
        {
            var shot = Path.Combine(dir, "menu.png");
            var (code, stdout, stderr) = await GameRun.RunAsync(screen.Display, Patience, "--size", "640x480",
                "--screenshot", shot, "--frames", "3", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{Tail(stderr)}");
            Assert.Contains("warning: --size 640x480 is smaller than the game's smallest window (800x600): it opens at 800x600", stderr);
            var png = PngImage.Load(shot);
            Assert.Equal((800, 600), (png.Width, png.Height));
        }
        finally { Remove(dir); }
    }

    /// <summary>
    /// With no sound device on the virtual screen, the menu's tune still reaches the file asked
    /// for, as long as the frames ran, whole and below full scale.
    /// </summary>
    [Fact]
    public async Task The_menu_sound_is_written_to_the_audio_out_file_without_a_sound_device()
    {
        using var screen = await VirtualScreen.StartAsync();
        var dir = TempDir("audio");
        try
        {
            var wav = Path.Combine(dir, "menu.wav");
            var (code, stdout, stderr) = await GameRun.RunAsync(screen.Display, Patience, "--audio-out", wav,
                "--screenshot", Path.Combine(dir, "menu.png"), "--frames", "90", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{Tail(stderr)}");
            var (samples, rate) = Engine.WavFile.Read(wav);
            Assert.Equal(44100, rate);
            Assert.True(samples.Length > rate / 2, $"{samples.Length} samples for 90 frames");
            double sq = 0;
            float peak = 0f;
            foreach (float v in samples) { sq += v * v; peak = MathF.Max(peak, MathF.Abs(v)); }
            float rms = (float)Math.Sqrt(sq / samples.Length);
            Assert.True(rms > 0.01f && peak < 1f, $"rms {rms:0.000}, peak {peak:0.000}");
        }
        finally { Remove(dir); }
    }

    /// <summary>
    /// One frame is drawn, written and the game ends; a data folder that cannot be written, or
    /// cannot even be made, is said once and the game plays on (a player who started it from the
    /// desktop sees no terminal); the sound library's complaints stay off the terminal.
    /// </summary>
    [Theory]
    // The kernel's process folder exists and takes no new files or folders, even from root.
    [InlineData("/proc", "cannot be written")]
    [InlineData("/proc/quayside-no-such-folder/data", "cannot be made")]
    public async Task One_frame_is_drawn_and_written_with_an_unusable_data_folder_said_once_and_a_quiet_terminal(string dataDir, string why)
    {
        using var screen = await VirtualScreen.StartAsync();
        var dir = TempDir("oneframe");
        try
        {
            var shot = Path.Combine(dir, "one.png");
            var (code, stdout, stderr) = await GameRun.RunAsync(screen.Display, Patience, "--screenshot", shot, "--frames", "1", "--data-dir", dataDir);
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{Tail(stderr)}");
            Assert.True(File.Exists(shot));
            Assert.Equal(["screenshot: " + shot], Lines(stdout));
            var warning = Assert.Single(Lines(stderr));
            Assert.StartsWith($"warning: the data folder '{dataDir}' {why}", warning, StringComparison.Ordinal);
        }
        finally { Remove(dir); }
    }

    /// <summary>
    /// What the command line names is checked while the game loads beside the window: a scene or
    /// level it does not have is one error line and exit 2, with a display there to open a window on.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Harbour_Car_Parking")]
    [InlineData("--scene", "Farm_Car_Parking", "--level", "26")]
    public async Task A_scene_or_level_the_game_lacks_is_one_error_line_on_a_display(params string[] args)
    {
        using var screen = await VirtualScreen.StartAsync();
        var dir = TempDir("noscene");
        try
        {
            var (code, stdout, stderr) = await GameRun.RunAsync(screen.Display, Patience, [.. args, "--data-dir", Path.Combine(dir, "data")]);
            Assert.True(code == 2, $"exit code {code}\n{stdout}\n{Tail(stderr)}");
            Assert.StartsWith("error: ", Assert.Single(Lines(stderr)), StringComparison.Ordinal);
            Assert.Equal("", stdout);
        }
        finally { Remove(dir); }
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        var dir = TempDir("nodisplay");
        try
        {
            // No display at all, and a display named by a socket path in our own folder that nobody serves.
            foreach (var display in new[] { null, Path.Combine(dir, "no-server") + ":0" })
            {
                var (code, _, stderr) = await GameRun.RunAsync(display, Patience, "--windowed", "--data-dir", Path.Combine(dir, "data"));
                Assert.Equal(1, code);
                Assert.Contains("error: the window could not be opened", stderr, StringComparison.Ordinal);
            }
        }
        finally { Remove(dir); }
    }

    private static string[] Lines(string s) => s.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string Tail(string s) => s.Length > 3000 ? s[^3000..] : s;
}
