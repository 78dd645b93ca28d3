using System.Diagnostics;
using System.Globalization;
using Game;

namespace Bench;

/// <summary>
/// The stored replays (one per level) re-run headless: how long each takes to verify, and how
/// many still arrive where they were recorded to. All must.
/// </summary>
public sealed class ReplayBenchmark : IBenchmark
{
    public string Name => "replay";

    public void Run(TextWriter output)
    {
        var folder = Folder();
        var files = Directory.GetFiles(folder, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToArray();
        var c = CultureInfo.InvariantCulture;
        int reproduced = 0;
        double total = 0;
        // One unmeasured run first, so the first replay does not pay for loading the game's code.
        if (files.Length > 0) ReplayRunner.Verify(ReplayFile.Read(files[0]));
        foreach (var f in files)
        {
            var replay = ReplayFile.Read(f);
            long t0 = Stopwatch.GetTimestamp();
            var check = ReplayRunner.Verify(replay);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            total += ms;
            if (check.reproduced) reproduced++;
            string name = Path.GetFileName(f)[..^ReplayFile.Extension.Length];
            output.WriteLine(string.Format(c, "replay_verify_ms[{0}]: {1:0.0}", name, ms));
            output.WriteLine(string.Format(c, "replay_frames[{0}]: {1}", name, replay.frames));
            if (!check.reproduced) output.WriteLine($"replay_differs[{name}]: {check.detail}");
        }
        output.WriteLine(string.Format(c, "replay_verify_ms_total: {0:0.0}", total));
        output.WriteLine($"replays_reproduced: {reproduced}");
        output.WriteLine($"replays_total: {files.Length}");
    }

    internal static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "replays");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/replays not found above " + AppContext.BaseDirectory);
    }
}
