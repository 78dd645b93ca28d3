using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Starts the real game in a window on a virtual screen and looks at what it drew.</summary>
public class WindowSmokeTests
{
    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    [Fact]
    public async Task The_showcase_draws_a_full_window_screenshot_with_plus_x_on_the_right()
    {
        var xvfb = Which("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed: the window smoke test needs a virtual screen (Debian packages xvfb, xauth, libgl1-mesa-dri)");
        var app = Path.Combine(AppContext.BaseDirectory, "QuaysideMotorTrial.dll");
        Assert.True(File.Exists(app), $"the game was not built beside the tests: {app}");

        var dir = Path.Combine(Path.GetTempPath(), "qmt-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var psi = new ProcessStartInfo(xvfb!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = dir,
            };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", app, "--windowed", "--size", "1280x720", "--scene", "Showcase",
                         "--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
            try { await p.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException)
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not finish its screenshot run");
            }
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{await stdout}\n{Tail(await stderr)}");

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
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(null)]     // no display at all
    [InlineData(":87")]    // a display nobody serves
    public async Task Without_a_display_the_game_says_so_and_exits_instead_of_crashing(string? display)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "QuaysideMotorTrial.dll");
        var dir = Path.Combine(Path.GetTempPath(), "qmt-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { app, "--windowed", "--data-dir", dir }) psi.ArgumentList.Add(a);
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display is null) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            Assert.Equal(1, p.ExitCode);
            Assert.Contains("error: the window could not be opened", await stderr, StringComparison.Ordinal);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { } // also when the game never made it
        }
    }

    private static string Tail(string s) => s.Length > 3000 ? s[^3000..] : s;
}
