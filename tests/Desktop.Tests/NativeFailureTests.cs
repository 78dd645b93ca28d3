namespace Desktop.Tests;

/// <summary>
/// A machine the game cannot draw on (no window library for it, one it cannot load, no OpenGL
/// 3.3) gets one "error:" line naming what is missing and exit 1, never a crash.
/// </summary>
public class NativeFailureTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    [Theory]
    [InlineData(null, "it is not beside the program")]
    [InlineData("not a library", "libraylib.so")]
    public async Task A_missing_or_broken_window_library_is_one_error_line(string? content, string named)
    {
        if (!OperatingSystem.IsLinux()) return;
        var copy = Directory.CreateTempSubdirectory("qmt-nolib-").FullName;
        try
        {
            // The built game without its window library, or with a broken one in its place.
            foreach (var f in Directory.EnumerateFiles(AppContext.BaseDirectory))
                if (f.EndsWith(".dll", StringComparison.Ordinal) || Path.GetFileName(f).StartsWith("QuaysideMotorTrial.", StringComparison.Ordinal))
                    File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
            var native = Path.Combine(copy, "runtimes", "linux-x64", "native");
            Directory.CreateDirectory(native);
            if (content is not null) File.WriteAllText(Path.Combine(native, "libraylib.so"), content);

            var (code, _, stderr) = await GameRun.RunAppAsync(Path.Combine(copy, "QuaysideMotorTrial.dll"), new Dictionary<string, string>(), ":0", Patience,
                "--data-dir", Path.Combine(copy, "data"));

            Assert.Equal(1, code);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("error: the window library 'raylib' could not be loaded for linux-x64: ", line, StringComparison.Ordinal);
            Assert.Contains(named, line, StringComparison.Ordinal);
        }
        finally { Directory.Delete(copy, recursive: true); }
    }

    [Fact]
    public async Task A_display_without_OpenGL_3_3_is_one_error_line()
    {
        using var screen = await VirtualScreen.StartAsync();
        var data = Directory.CreateTempSubdirectory("qmt-nogl-").FullName;
        try
        {
            // Mesa then refuses every context newer than 2.1, as an old driver does.
            var (code, _, stderr) = await GameRun.RunAsync(screen.Display, Patience,
                new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }, "--data-dir", data);
            Assert.Equal(1, code);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("error: the window could not be opened: OpenGL 3.3 is not available", line, StringComparison.Ordinal);
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
