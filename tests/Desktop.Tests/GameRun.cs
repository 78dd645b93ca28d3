using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built game as its own process and always ends it: a run that overstays is killed with everything it started.</summary>
public static class GameRun
{
    public static string App => Path.Combine(AppContext.BaseDirectory, "QuaysideMotorTrial.dll");

    public static Task<(int code, string stdout, string stderr)> RunAsync(string? display, TimeSpan timeout, params string[] args) =>
        RunAsync(display, timeout, new Dictionary<string, string>(), args);

    /// <summary>As above, with <paramref name="environment"/> set for the game's process.</summary>
    public static Task<(int code, string stdout, string stderr)> RunAsync(string? display, TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        RunAppAsync(App, environment, display, timeout, args);

    /// <summary>Runs the game at <paramref name="app"/> (a copy, say) with <paramref name="environment"/> set for its process.</summary>
    public static async Task<(int code, string stdout, string stderr)> RunAppAsync(string app, IReadOnlyDictionary<string, string> environment, string? display, TimeSpan timeout, params string[] args)
    {
        Assert.True(File.Exists(app), $"the game was not built beside the tests: {app}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            await p.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            Assert.Fail($"the game did not finish within {timeout.TotalSeconds:0} s: {string.Join(' ', args)}");
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit(10_000);
            }
        }
        return (p.ExitCode, await stdout, await stderr);
    }
}
