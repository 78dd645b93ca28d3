using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Game;
using Game.Ads;
using Game.Scenes;

namespace Bench;

/// <summary>
/// From process start to the first frame of the menu drawn in a window (run it under a virtual
/// screen). Each run is a new process that takes the game's window path: data folder and log,
/// the ad host and the event file, the window, the menu scene, one frame presented. The parent
/// times each child from the moment it starts it to the child's word that the frame is up.
/// </summary>
internal sealed class MenuColdStartBenchmark : IBenchmark
{
    private const string ChildSwitch = "QMT_MENU_COLD_START_CHILD";
    private const string DrawnLine = "menu-frame-drawn";
    private const int Runs = 7;

    public string Name => "menu_cold_start";

    public void Run(TextWriter output)
    {
        if (Environment.GetEnvironmentVariable(ChildSwitch) is { Length: > 0 } dataDir)
        {
            Child(dataDir);
            return;
        }
        var times = new double[Runs];
        var childParts = new List<string>();
        for (int i = 0; i < Runs; i++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "qmt-cold-" + Guid.NewGuid().ToString("N"));
            try
            {
                // The first run starts without a save file (a first start); the others load it.
                if (i > 0) CopySave(Path.Combine(Path.GetTempPath(), "qmt-cold-seed"), dir);
                times[i] = OneRun(dir, childParts);
                if (i == 0) CopySave(dir, Path.Combine(Path.GetTempPath(), "qmt-cold-seed"));
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
            }
        }
        var warm = times.Skip(1).Order().ToArray();
        Print(output, "runs", Runs);
        Print(output, "menu_cold_start_ms", warm[warm.Length / 2]);
        Print(output, "menu_cold_start_ms_min", warm[0]);
        Print(output, "menu_cold_start_ms_max", warm[^1]);
        Print(output, "menu_first_start_ms", times[0]);
        foreach (var line in childParts.TakeLast(4)) output.WriteLine(line);
    }

    private static double OneRun(string dataDir, List<string> childParts)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The same program again (through the dotnet host when that is what runs it), asked for this benchmark.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            psi.ArgumentList.Add(typeof(MenuColdStartBenchmark).Assembly.Location);
        psi.ArgumentList.Add("menu_cold_start");
        psi.Environment[ChildSwitch] = dataDir;
        long start = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        double ms = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (line == DrawnLine && double.IsNaN(ms)) ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            else if (line.Contains(':')) childParts.Add(line);
        }
        p.WaitForExit();
        if (double.IsNaN(ms)) throw new InvalidOperationException("the menu was never drawn (is a screen available? run under xvfb-run)");
        return ms;
    }

    /// <summary>The game's window path, cut off after the first menu frame.</summary>
    private static void Child(string dataDir)
    {
        long t0 = Stopwatch.GetTimestamp();
        using var host = new DesktopHost(new DesktopOptions { width = 1280, height = 720 });
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "game.log"));
        Engine.Debug.AddSink(fileLog);
        AndroidBridge.host = new DesktopAdHost([new FileLogSink(Path.Combine(dataDir, "ad-host.log"))]);
        Analytics.sink = new JsonLinesAnalyticsSink(Path.Combine(dataDir, JsonLinesAnalyticsSink.DefaultFileName));
        QualitySettings.SetQualityLevel(5);
        SceneCatalog.RegisterAll();
        host.Open();
        double opened = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        SceneManager.LoadScene(MenuScene.Name);
        double built = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        host.Frame();
        double drawn = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.Out.WriteLine(DrawnLine);
        Console.Out.Flush();
        Console.Out.WriteLine($"child_window_open_ms: {opened.ToString("0.#", CultureInfo.InvariantCulture)}");
        Console.Out.WriteLine($"child_scene_build_ms: {(built - opened).ToString("0.#", CultureInfo.InvariantCulture)}");
        Console.Out.WriteLine($"child_first_frame_ms: {(drawn - built).ToString("0.#", CultureInfo.InvariantCulture)}");
        Console.Out.WriteLine($"child_since_main_ms: {drawn.ToString("0.#", CultureInfo.InvariantCulture)}");
    }

    private static void CopySave(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var name in new[] { "GameState.Gd", "Promodata.Gd" })
        {
            var src = Path.Combine(from, name);
            if (File.Exists(src)) File.Copy(src, Path.Combine(to, name), overwrite: true);
        }
    }

    private static void Print(TextWriter o, string key, double value) => o.WriteLine($"{key}: {value.ToString("0.#", CultureInfo.InvariantCulture)}");
}
