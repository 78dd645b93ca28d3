using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Bench;

/// <summary>
/// Starts the built game (under a screen) into a level on a clean data folder and on one filled
/// with the worst files a player's folder can hold, in turn, and compares them: peak resident
/// memory (the process's high-water mark, read while it runs) and wall time to the written
/// screenshot. The hostile folder holds a 300 MB options file and settings file (sparse), the
/// save as a link to /dev/zero, the promotion list as a named pipe, the win journal as a link to
/// /dev/zero, a best-run replay whose ghost unpacks to 2 GB, and a thousand stale temporary files.
/// Options: <c>--runs N</c> (3 of each), <c>--app PATH</c> (the game's .dll; by default the one built
/// beside the sources).
/// </summary>
internal sealed class HostileStartBenchmark : IBenchmark
{
    public string Name => "hostile_start";

    public void Run(TextWriter output)
    {
        int runs = Math.Clamp(BenchArguments.Int("--runs") ?? 3, 1, 20);
        string app = BenchArguments.Value("--app") ?? BuiltApp();
        string work = Directory.CreateTempSubdirectory("qmt-hostile-start-").FullName;
        try
        {
            var clean = new List<(double s, double mb)>();
            var hostile = new List<(double s, double mb)>();
            for (int i = 0; i < runs; i++)
            {
                clean.Add(Launch(app, Directory.CreateDirectory(Path.Combine(work, "clean" + i)).FullName));
                hostile.Add(Launch(app, MakeHostile(Path.Combine(work, "hostile" + i))));
            }
            double cleanS = Median(clean.Select(r => r.s)), hostileS = Median(hostile.Select(r => r.s));
            double cleanMb = clean.Max(r => r.mb), hostileMb = hostile.Max(r => r.mb);
            Print(output, "runs", runs);
            Print(output, "clean_start_s_p50", cleanS);
            Print(output, "hostile_start_s_p50", hostileS);
            Print(output, "extra_start_s", hostileS - cleanS);
            Print(output, "clean_peak_rss_mb", cleanMb);
            Print(output, "hostile_peak_rss_mb", hostileMb);
            Print(output, "rss_ratio", hostileMb / cleanMb);
            output.WriteLine($"within_budget: {(hostileMb <= 300 && hostileS - cleanS <= 5 ? "yes" : "no")} (300 MB resident, 5 s over a clean start)");
        }
        finally
        {
            try { Directory.Delete(work, true); }
            catch (IOException) { }
        }
    }

    private static (double seconds, double peakMb) Launch(string app, string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { app, "--data-dir", dataDir, "--scene", "Farm_Car_Parking", "--level", "1", "--screenshot", Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + ".png"), "--frames", "30" })
            psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peakKb = 0;
        while (!p.WaitForExit(5))
        {
            peakKb = Math.Max(peakKb, HighWaterKb(p.Id));
            if (clock.Elapsed > TimeSpan.FromMinutes(2))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not finish its start within 2 minutes");
            }
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode} on {dataDir}");
        return (clock.Elapsed.TotalSeconds, peakKb / 1024.0);
    }

    private static long HighWaterKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // the process ended between the look and the read
        }
        return 0;
    }

    private static string MakeHostile(string dir)
    {
        Directory.CreateDirectory(Path.Combine(dir, "replays"));
        foreach (var name in new[] { "options.json", "settings.json" })
            using (var f = File.Create(Path.Combine(dir, name))) f.SetLength(300L * 1024 * 1024);
        File.CreateSymbolicLink(Path.Combine(dir, "GameState.Gd"), "/dev/zero");
        File.CreateSymbolicLink(Path.Combine(dir, "win.journal"), "/dev/zero");
        using (var mk = Process.Start("mkfifo", [Path.Combine(dir, "Promodata.Gd")])) mk.WaitForExit();
        const string replay = "Farm_Car_Parking-01.replay.json";
        File.WriteAllText(Path.Combine(dir, "records.json"),
            "{\"format\":1,\"levels\":[{\"scene\":\"Farm_Car_Parking\",\"level\":1,\"stars\":2,\"bestSeconds\":30,\"bestContacts\":0,\"replay\":\"" + replay + "\",\"wins\":1}]}");
        var stored = File.ReadAllText(Path.Combine(ReplayBenchmark.Folder(), replay));
        var node = System.Text.Json.Nodes.JsonNode.Parse(stored)!.AsObject();
        node["ghost"] = Bomb();
        File.WriteAllText(Path.Combine(dir, "replays", replay), node.ToJsonString());
        for (int i = 0; i < 1000; i++) File.WriteAllBytes(Path.Combine(dir, "replays", $".{replay}.{Guid.NewGuid():N}.tmp"), [1]);
        return dir;
    }

    private static string? _bomb;

    // Two gigabytes of zeros, packed to about two megabytes: under the replay's size cap, far over what a ghost unpacks to.
    private static string Bomb()
    {
        if (_bomb is not null) return _bomb;
        using var ms = new MemoryStream();
        using (var z = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 2048; i++) z.Write(zeros);
        }
        return _bomb = Convert.ToBase64String(ms.ToArray());
    }

    private static string BuiltApp()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "App", "bin", "Release", "net10.0", "QuaysideMotorTrial.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("build the game first (dotnet build -c Release), or give --app");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[(sorted.Length - 1) / 2];
    }

    private static void Print(TextWriter output, string key, double value) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key}: {value:0.###}"));
}
