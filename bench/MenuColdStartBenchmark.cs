using System.Globalization;
using Game.Scenes;

namespace Bench;

/// <summary>
/// From process start to the first menu frame presented, the published game launched as a
/// player launches it (run it under a virtual screen), with the GPU driver's shader cache off:
/// a first start without a save, then starts that load the save the first one wrote. Options:
/// <c>--app PATH</c> (a published game folder or program; by default the game is published,
/// ReadyToRun, into a temporary folder), <c>--shader-cache</c> to leave the cache on.
/// </summary>
internal sealed class MenuColdStartBenchmark : IBenchmark
{
    private const int Runs = 7;

    public string Name => "menu_cold_start";

    public void Run(TextWriter output)
    {
        bool cacheOn = BenchArguments.options.Contains("--shader-cache");
        string work = Directory.CreateTempSubdirectory("qmt-menu-cold-").FullName;
        try
        {
            string app = ColdStartBenchmark.ResolveApp(BenchArguments.Value("--app"), work, output);
            string seed = Path.Combine(work, "data0");
            var times = new double[Runs];
            string? phases = null;
            for (int i = 0; i < Runs; i++)
            {
                string dir = Path.Combine(work, "data" + i);
                // The first run starts without a save file (a first start); the others load the one it wrote.
                if (i > 0) CopySave(seed, dir);
                (times[i], _, phases) = ColdStartBenchmark.Launch(app, dir, MenuScene.Name, cacheOn);
            }
            var again = times.Skip(1).Order().ToArray();
            Print(output, "runs", Runs);
            output.WriteLine($"shader_cache: {(cacheOn ? "on" : "off")}");
            Print(output, "menu_cold_start_ms", again[(again.Length - 1) / 2]);
            Print(output, "menu_cold_start_ms_min", again[0]);
            Print(output, "menu_cold_start_ms_max", again[^1]);
            Print(output, "menu_first_start_ms", times[0]);
            if (phases is not null) output.WriteLine($"last_start_phases: {phases}");
        }
        finally
        {
            try { Directory.Delete(work, true); }
            catch (IOException) { }
        }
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
