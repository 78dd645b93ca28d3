using System.Diagnostics;
using Game;
using Game.State;
using Persistence;

namespace Bench;

/// <summary>
/// Save and load of a profile with 5 vehicles and 3 environments: ours (writer and reader of the
/// record stream) and the platform's binary formatter on classes of the same shape, in one run;
/// and the crash-safe write of the file (temporary file, flush to disk, rename) the game does on
/// every save, in the system's temporary folder.
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    private const int Iterations = 20000;
    private const int Rounds = 10;

    public string Name => "save";

    public void Run(TextWriter output)
    {
        var ours = DefaultGameData.NewProfile();
        var theirs = new global::PlayerDataSerializeable
        {
            PlayerGold = ours.PlayerGold,
            PlayerCash = ours.PlayerCash,
            CarsList = ours.CarsList!.Select(c => new global::PlayerCar
            {
                ID = c.ID, UnlockPrice = c.UnlockPrice, UpgradePrice = c.UpgradePrice, Speed = c.Speed,
                Acceleration = c.Acceleration, Control = c.Control, N2O = c.N2O, isLocked = c.isLocked,
            }).ToList(),
            envioronmentList = ours.envioronmentList!.Select(e => new global::PlayerEnvironment { ID = e.ID, UnlockPrice = e.UnlockPrice, isLocked = e.isLocked }).ToList(),
        };
        var writer = GameRecordMaps.Writer;
        var map = GameRecordMaps.Profile;
        byte[] oursBytes = writer.Write(ours, map);
        byte[] theirBytes = PlatformFormatter.Serialize(theirs);

        // Each side is timed in blocks that take turns with the other side's, so that a busy
        // machine slows both alike and the ratios stay fair.
        var saves = PerCall(() => writer.Write(ours, map), () => PlatformFormatter.Serialize(theirs));
        var loads = PerCall(
            () => NrbfReader.Read(oursBytes, map),
            () => PlatformFormatter.Deserialize(theirBytes),
            // The platform's record decoder alone, which our reader is built on: the floor of load_us.
            () => System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(oursBytes)));
        double saveUs = saves[0], platformSaveUs = saves[1];
        double loadUs = loads[0], platformLoadUs = loads[1], decodeUs = loads[2];

        var (writeUs, writeMaxUs) = FileWrites(oursBytes);

        output.WriteLine($"file_bytes: {oursBytes.Length}");
        output.WriteLine($"platform_file_bytes: {theirBytes.Length}");
        output.WriteLine($"save_us: {saveUs:F2}");
        output.WriteLine($"write_file_us: {writeUs:F1}");
        output.WriteLine($"write_file_us_max: {writeMaxUs:F1}");
        output.WriteLine($"save_to_disk_us: {saveUs + writeUs:F1}");
        output.WriteLine($"load_us: {loadUs:F2}");
        output.WriteLine($"platform_save_us: {platformSaveUs:F2}");
        output.WriteLine($"platform_load_us: {platformLoadUs:F2}");
        output.WriteLine($"decode_only_us: {decodeUs:F2}");
        // What our reader adds to the decode: building the profile from the decoded records.
        output.WriteLine($"mapping_us: {loadUs - decodeUs:F2}");
        output.WriteLine($"mapping_share_of_decode: {(loadUs - decodeUs) / decodeUs:F2}");
        output.WriteLine($"ratio_save: {platformSaveUs / saveUs:F2}");
        output.WriteLine($"ratio_load: {platformLoadUs / loadUs:F2}");
    }

    /// <summary>The crash-safe replacement of the save file: median and worst of 200 writes, after 20 unmeasured ones.</summary>
    private static (double median, double max) FileWrites(byte[] bytes)
    {
        var dir = Directory.CreateTempSubdirectory("qmt-savebench-");
        try
        {
            string path = Path.Combine(dir.FullName, "GameState.Gd");
            for (int i = 0; i < 20; i++) AtomicFile.WriteAllBytes(path, bytes);
            var times = new double[200];
            for (int i = 0; i < times.Length; i++)
            {
                long t = Stopwatch.GetTimestamp();
                AtomicFile.WriteAllBytes(path, bytes);
                times[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
            }
            Array.Sort(times);
            return (times[times.Length / 2], times[^1]);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Microseconds per call of each of <paramref name="calls"/>: each warmed up for a second
    /// first (long enough for the JIT to finish its optimised tiers), then the best of
    /// <see cref="Rounds"/> timed blocks, the calls taking turns block by block.
    /// </summary>
    private static double[] PerCall(params Func<object>[] calls)
    {
        object? sink = null;
        foreach (var call in calls)
        {
            var warm = Stopwatch.StartNew();
            while (warm.ElapsedMilliseconds < 1000) sink = call();
        }
        var best = new double[calls.Length];
        Array.Fill(best, double.MaxValue);
        const int perBlock = Iterations / Rounds;
        for (int round = 0; round < Rounds; round++)
        {
            for (int c = 0; c < calls.Length; c++)
            {
                var call = calls[c];
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < perBlock; i++) sink = call();
                best[c] = Math.Min(best[c], Stopwatch.GetElapsedTime(start).TotalMicroseconds / perBlock);
            }
        }
        GC.KeepAlive(sink);
        return best;
    }
}
