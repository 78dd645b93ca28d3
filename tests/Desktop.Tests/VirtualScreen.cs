using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// A private virtual X screen for one test. The server picks a free display number itself and
/// tells it (-displayfd), so two runs at once cannot collide, and the test never guesses a
/// number that may be taken. Disposing stops the server.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    public static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    public static async Task<VirtualScreen> StartAsync(int width = 1280, int height = 720)
    {
        var xvfb = Which("Xvfb");
        Assert.True(xvfb is not null, "Xvfb is not installed: the window tests need a virtual screen (Debian packages xvfb, libgl1-mesa-dri)");
        var psi = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            var line = await p.StandardOutput.ReadLineAsync(timeout.Token);
            if (line is null || !int.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                throw new InvalidOperationException($"Xvfb did not say which display it serves (said '{line}')");
            _ = p.StandardOutput.ReadToEndAsync();
            return new VirtualScreen(p, ":" + n.ToString(CultureInfo.InvariantCulture));
        }
        catch
        {
            Stop(p);
            throw;
        }
    }

    public void Dispose() => Stop(_server);

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }
}
