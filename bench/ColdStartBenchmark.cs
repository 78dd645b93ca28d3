using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>
/// Launches the published game N times (run it under a virtual screen), each with a fresh data
/// folder, and reads from its log how long it took from the process start to the first frame
/// presented. By default the GPU driver's shader cache is off, so every launch compiles its
/// shaders as a player's first launch does. Options: <c>--runs N</c> (10), <c>--app PATH</c>
/// (a published game folder or program; by default the game is first published, ReadyToRun,
/// into a temporary folder), <c>--scene NAME</c>, <c>--shader-cache</c> to leave the cache on.
/// </summary>
internal sealed partial class ColdStartBenchmark : IBenchmark
{
    private const string ProgramName = "QuaysideMotorTrial";
    private static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(60);

    public string Name => "coldstart";

    [GeneratedRegex(@"first frame presented (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    public void Run(TextWriter output)
    {
        int runs = Math.Clamp(BenchArguments.Int("--runs") ?? 10, 1, 100);
        string? scene = BenchArguments.Value("--scene");
        bool cacheOn = BenchArguments.options.Contains("--shader-cache");
        string work = Directory.CreateTempSubdirectory("qmt-coldstart-").FullName;
        try
        {
            string app = ResolveApp(BenchArguments.Value("--app"), work, output);
            var self = new List<double>();
            var wall = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                var (own, outside, _) = Launch(app, Path.Combine(work, "data" + i), scene, cacheOn);
                self.Add(own);
                wall.Add(outside);
            }
            self.Sort();
            wall.Sort();
            Print(output, "runs", runs);
            Print(output, "shader_cache", cacheOn ? "on" : "off");
            Print(output, "first_frame_ms_p50", self[(self.Count - 1) / 2]);
            Print(output, "first_frame_ms_max", self[^1]);
            Print(output, "first_frame_ms_min", self[0]);
            // The same span seen from outside: launch call to the log line arriving through the pipe.
            Print(output, "launch_to_log_line_ms_p50", wall[(wall.Count - 1) / 2]);
        }
        finally
        {
            try { Directory.Delete(work, true); }
            catch (IOException) { }
        }
    }

    /// <summary>One launch: the game's own figure from its log, the same span seen from outside, and its start-up line.</summary>
    internal static (double own, double outside, string? phases) Launch(string app, string dataDir, string? scene, bool cacheOn)
    {
        Directory.CreateDirectory(dataDir);
        var psi = app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new ProcessStartInfo("dotnet") : new ProcessStartInfo(app);
        if (app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(app);
        foreach (var a in new[] { "--verbose", "--data-dir", dataDir, "--size", "1280x720", "--screenshot", Path.Combine(dataDir, "first.png"), "--frames", "2" })
            psi.ArgumentList.Add(a);
        if (scene is not null)
        {
            psi.ArgumentList.Add("--scene");
            psi.ArgumentList.Add(scene);
        }
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        if (!cacheOn) psi.Environment["MESA_SHADER_CACHE_DISABLE"] = "true";

        var started = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        // The game's log goes to its error stream; the standard output only says where the screenshot went.
        p.OutputDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        double? own = null, outside = null;
        string? phases = null;
        while (p.StandardError.ReadLine() is { } line)
        {
            int at = line.IndexOf("start-up: ", StringComparison.Ordinal);
            if (at >= 0) phases = line[(at + "start-up: ".Length)..];
            var m = FirstFrameLine().Match(line);
            if (m.Success && own is null)
            {
                outside = started.Elapsed.TotalMilliseconds;
                own = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            }
            if (started.Elapsed > LaunchTimeout) break;
        }
        if (!p.WaitForExit(LaunchTimeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        if (own is null) throw new InvalidOperationException($"the game exited with {p.ExitCode} without presenting a frame (is there a display?)");
        return (own.Value, outside!.Value, phases);
    }

    /// <summary>The program to launch: the one given, or the game published ReadyToRun for this benchmark.</summary>
    internal static string ResolveApp(string? given, string work, TextWriter output)
    {
        if (given is not null)
        {
            if (Directory.Exists(given))
            {
                var exe = Path.Combine(given, ProgramName);
                return File.Exists(exe) ? exe : Path.Combine(given, ProgramName + ".dll");
            }
            if (File.Exists(given)) return Path.GetFullPath(given);
            throw new ArgumentException($"--app: '{given}' is neither a folder nor a file");
        }
        string root = RepoRoot();
        string outDir = Path.Combine(work, "published");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine(root, "src", "App", "App.csproj"), "-c", "Release", "-o", outDir, "--nologo" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("publishing the game failed:\n" + stdout.Result + stderr.Result);
        output.WriteLine("published: ReadyToRun");
        var program = Path.Combine(outDir, ProgramName);
        return File.Exists(program) ? program : Path.Combine(outDir, ProgramName + ".dll");
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "QuaysideMotorTrial.sln"))) return d.FullName;
        throw new InvalidOperationException("cannot find the repository to publish the game from; pass --app");
    }

    private static void Print(TextWriter o, string key, double value) => o.WriteLine($"{key}: {value.ToString("0.#", CultureInfo.InvariantCulture)}");

    private static void Print(TextWriter o, string key, string value) => o.WriteLine($"{key}: {value}");
}
