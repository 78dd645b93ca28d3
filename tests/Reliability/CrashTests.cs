using System.Diagnostics;
using System.Globalization;
using SaveLoop;
using Xunit.Abstractions;

namespace Game.Reliability;

/// <summary>
/// A process saving in a loop is killed at random moments; after each kill the next start must
/// find both files whole, each holding a save that was completed (the last one told, or the one
/// being written when the kill came), and nothing left behind. The number of kills is the
/// environment variable QMT_CRASH_KILLS (a few dozen by default; raise it for a long run).
/// </summary>
public sealed class CrashTests : IDisposable
{
    private const int DefaultKills = 30;
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-crash-").FullName;
    private readonly List<Process> _started = new();
    private readonly ITestOutputHelper _output;

    public CrashTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        // Whatever happened above, no child outlives the test.
        foreach (var p in _started)
        {
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit(10_000);
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        Directory.Delete(_dir, recursive: true);
    }

    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("QMT_CRASH_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultKills;

    [Fact]
    public void Killed_at_any_moment_while_saving_the_game_finds_a_completed_save_and_nothing_left_behind()
    {
        var random = new Random(15);
        using (var first = new StoreStart(_dir)) StampZero(first);
        int cutOff = 0;
        for (int kill = 1; kill <= Kills; kill++)
        {
            var child = StartSaveLoop();
            var told = new SaveCounter();
            child.OutputDataReceived += (_, e) => told.Line(e.Data);
            child.BeginOutputReadLine();
            Assert.True(told.WaitForReady(TimeSpan.FromSeconds(60)), "the save loop did not start");
            // Between none and a few dozen saves in, so kills land in every step of a save.
            Thread.Sleep(random.Next(0, 25));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            int atKill = told.Last;
            if (Directory.GetFiles(_dir, ".*.tmp").Length > 0) cutOff++;

            using var start = new StoreStart(_dir);
            var where = $"kill {kill} after save {atKill}";
            Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*"));
            Assert.Empty(Directory.GetFiles(_dir, ".*.tmp"));
            int? profile = SaveStamp.Read(start.Profile.playerData);
            int? promo = SaveStamp.Read(start.Promo.playerData);
            Assert.True(profile is not null, $"{where}: the profile mixes saves");
            Assert.True(promo is not null, $"{where}: the promotion list lost its saves");
            // Each file holds the last save told, or the one after it (done, not yet told).
            Assert.InRange(profile!.Value, atKill, atKill + 1);
            Assert.InRange(promo!.Value, atKill, atKill + 1);

            // Each run counts from 1 again: save 0 marks where it starts.
            StampZero(start);
        }
        _output.WriteLine($"{Kills} kills, {cutOff} of them in the middle of a save");
    }

    private static void StampZero(StoreStart start)
    {
        SaveStamp.Stamp(start.Profile.playerData, 0);
        start.Profile.Save();
        SaveStamp.Stamp(start.Promo.playerData, 0);
        start.Promo.Save();
    }

    private Process StartSaveLoop()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(_dir);
        var p = Process.Start(psi)!;
        _started.Add(p);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The save loop's output: "ready", then the number of each completed save.</summary>
    private sealed class SaveCounter
    {
        private readonly TaskCompletionSource _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _last;

        public int Last => Volatile.Read(ref _last);

        public void Line(string? line)
        {
            if (line is null) return;
            if (line == "ready") _ready.TrySetResult();
            else if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) Volatile.Write(ref _last, n);
        }

        public bool WaitForReady(TimeSpan timeout) => _ready.Task.Wait(timeout);
    }
}
