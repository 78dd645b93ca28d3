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

    [Fact]
    public void Killed_at_any_moment_while_saving_a_win_the_profile_and_the_records_agree()
    {
        var random = new Random(21);
        int journalsFinished = 0;
        for (int kill = 1; kill <= Kills; kill++)
        {
            // Each run starts from no win at all: the profile at save 0, no records, no replays.
            using (var fresh = new StoreStart(_dir))
            {
                SaveStamp.Stamp(fresh.Profile.playerData, 0);
                fresh.Profile.Save();
            }
            File.Delete(Path.Combine(_dir, RecordsStore.FileName));
            if (Directory.Exists(Path.Combine(_dir, RecordsStore.ReplayFolderName))) Directory.Delete(Path.Combine(_dir, RecordsStore.ReplayFolderName), recursive: true);

            var child = StartSaveLoop("wins");
            var told = new SaveCounter();
            child.OutputDataReceived += (_, e) => told.Line(e.Data);
            child.BeginOutputReadLine();
            Assert.True(told.WaitForReady(TimeSpan.FromSeconds(60)), "the win loop did not start");
            Thread.Sleep(random.Next(0, 40));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            int atKill = told.Last;
            if (File.Exists(Path.Combine(_dir, WinJournal.FileName))) journalsFinished++;

            using var start = new StoreStart(_dir);
            RecordsStore.Forget();
            var where = $"kill {kill} after win {atKill}";
            int? paid = SaveStamp.Read(start.Profile.playerData);
            Assert.True(paid is not null, $"{where}: the profile mixes saves");
            var record = RecordsStore.Find("Farm_Car_Parking", 1);
            int wins = record?.wins ?? 0;
            // The pay of every win the profile holds is in the records too, and no more.
            Assert.True(paid == wins, $"{where}: the profile holds win {paid}, the records {wins}");
            Assert.InRange(wins, atKill, atKill + 1);
            if (record is not null)
            {
                Assert.Equal(SaveStamp.SecondsOf(wins), record.bestSeconds);
                Assert.Equal(SaveStamp.SecondsOf(wins), RecordsStore.BestReplay("Farm_Car_Parking", 1)!.seconds);
            }
            Assert.False(File.Exists(Path.Combine(_dir, WinJournal.FileName)), $"{where}: the journal was left behind");
            Assert.Empty(Directory.GetFiles(_dir, ".*.tmp", SearchOption.AllDirectories));
            Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*", SearchOption.AllDirectories));
        }
        _output.WriteLine($"{Kills} kills, {journalsFinished} of them found a win's journal to finish");
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_saves_nothing_and_cannot_roll_the_first_back()
    {
        var first = StartSaveLoop("hold");
        var told = new SaveCounter();
        first.OutputDataReceived += (_, e) => told.Line(e.Data);
        first.BeginOutputReadLine();
        Assert.True(told.WaitForReady(TimeSpan.FromSeconds(60)), "the first copy did not start");
        var profilePath = Path.Combine(_dir, "GameState.Gd");
        var firstSave = File.ReadAllBytes(profilePath);
        // Files the second copy finds damaged are the first copy's business: not even moved aside.
        File.WriteAllText(Path.Combine(_dir, PlayerOptions.FileName), "{ broken");
        File.WriteAllText(Path.Combine(_dir, RecordsStore.FileName), "{ broken");
        // A save the first copy is making right now: its temporary file is not the second copy's to clear.
        var inFlight = Path.Combine(_dir, $".GameState.Gd.{Guid.NewGuid():N}.tmp");
        File.WriteAllBytes(inFlight, [1, 2, 3]);

        try
        {
            using (var held = SaveGate.HoldFolder(_dir, out var reason))
            {
                Assert.Null(held);
                Assert.Contains("Another copy of the game", reason, StringComparison.Ordinal);
            }
            using (var second = new StoreStart(_dir))
            {
                // The second copy sees the first one's progress, and everything it does stays in memory.
                Assert.Equal(SaveStamp.Holder, SaveStamp.Read(second.Profile.playerData));
                second.Profile.playerData.PlayerGold = 1;
                second.Profile.Save();
                second.Promo.Save();
                PlayerOptions.Forget();
                PlayerOptions.current.uiScale = 140;
                PlayerOptions.current.Save();
                RecordsStore.Forget();
                RecordsStore.Submit(SaveStamp.WonRun(1), par: 100f, second.Profile.SaveEntry());
                Assert.Contains(second.Log, l => l.Contains("Another copy of the game", StringComparison.Ordinal));
            }
            Assert.Equal(firstSave, File.ReadAllBytes(profilePath));
            Assert.Equal("{ broken", File.ReadAllText(Path.Combine(_dir, PlayerOptions.FileName)));
            Assert.Equal("{ broken", File.ReadAllText(Path.Combine(_dir, RecordsStore.FileName)));
            Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*"));
            Assert.True(File.Exists(inFlight), "the first copy's save in progress was cleared away");
        }
        finally
        {
            SaveGate.Reset();
            PlayerOptions.Forget();
            RecordsStore.Forget();
        }

        // The lock is the operating system's: it goes with the process, however that ends.
        first.Kill(entireProcessTree: true);
        first.WaitForExit();
        using var after = SaveGate.HoldFolder(_dir, out _);
        Assert.NotNull(after);
        SaveGate.Reset();
    }

    private static void StampZero(StoreStart start)
    {
        SaveStamp.Stamp(start.Profile.playerData, 0);
        start.Profile.Save();
        SaveStamp.Stamp(start.Promo.playerData, 0);
        start.Promo.Save();
    }

    private Process StartSaveLoop(string mode = "saves")
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "SaveLoop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(_dir);
        psi.ArgumentList.Add(mode);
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
