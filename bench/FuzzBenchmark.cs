using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Game;
using Game.State;
using Persistence;

namespace Bench;

/// <summary>
/// The save reader over N mutated files, in worker processes watched by this one: a worker that
/// stops answering is killed and its case counted as a hang, one that dies counts as a crash, and
/// the run goes on with the next case. A case is expected to give a record (mended, saved, read
/// back the same) or the format error; anything else is unexpected. Then the same for each of the
/// other readers (options, records, replay, replay tape, level file: <see cref="JsonFuzzCases"/>),
/// whose figures carry the reader's name in brackets.
///
/// Options: --cases N (10000), --json-cases N (2000 per reader), --reader NAME (one reader only:
/// save or one of the others), --workers N (half the cores, at most 4), --seed N (15),
/// --hang-ms N (5000: how long a worker may take over one case).
/// </summary>
public sealed class FuzzBenchmark : IBenchmark
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private const string WorkerFlag = "--worker";
    private const int Chunk = 10_000;

    public string Name => "fuzz";

    public void Run(TextWriter output)
    {
        var args = BenchArguments.options;
        if (args.Length > 0 && args[0] == WorkerFlag)
        {
            RunWorker(output, args[1], long.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture));
            return;
        }
        int cases = BenchArguments.Int("--cases") ?? 10_000;
        int jsonCases = BenchArguments.Int("--json-cases") ?? 2_000;
        int workers = Math.Max(1, BenchArguments.Int("--workers") ?? Math.Clamp(Environment.ProcessorCount / 2, 1, 4));
        long seed = BenchArguments.Int("--seed") ?? 15;
        int hangMs = Math.Max(1, BenchArguments.Int("--hang-ms") ?? 5000);
        var only = BenchArguments.Value("--reader");

        if (only is null or SaveReader) RunReader(output, SaveReader, cases, workers, seed, hangMs);
        foreach (var reader in JsonFuzzCases.Readers)
            if (only is null || only == reader) RunReader(output, reader, jsonCases, workers, seed, hangMs);
    }

    private const string SaveReader = "save";

    private static void RunReader(TextWriter output, string reader, int cases, int workers, long seed, int hangMs)
    {
        var started = Stopwatch.StartNew();
        var totals = new Totals();
        var ranges = Enumerable.Range(0, workers)
            .Select(w => (from: (int)((long)cases * w / workers), to: (int)((long)cases * (w + 1) / workers)))
            .ToArray();
        Parallel.ForEach(ranges, new ParallelOptions { MaxDegreeOfParallelism = workers }, r => Watch(reader, seed, r.from, r.to, hangMs, totals));

        if (reader != SaveReader)
        {
            var k = $"[{reader}]";
            output.WriteLine($"cases{k}: {cases}");
            output.WriteLine($"cases_run_to_the_end{k}: {totals.Cases - totals.Hangs - totals.Crashes}");
            output.WriteLine($"accepted{k}: {totals.Records}");
            output.WriteLine($"refused{k}: {totals.FormatErrors}");
            output.WriteLine($"unexpected{k}: {totals.Unexpected}");
            output.WriteLine($"hangs{k}: {totals.Hangs}");
            output.WriteLine($"crashes{k}: {totals.Crashes}");
            output.WriteLine($"max_alloc_bytes{k}: {totals.MaxAlloc}");
            output.WriteLine($"seconds{k}: {started.Elapsed.TotalSeconds:F1}");
            foreach (var line in totals.Notes.Take(20)) output.WriteLine($"note{k}: {line}");
            return;
        }
        output.WriteLine($"cases: {cases}");
        output.WriteLine($"cases_run_to_the_end: {totals.Cases - totals.Hangs - totals.Crashes}");
        output.WriteLine($"reads_giving_a_record: {totals.Records}");
        output.WriteLine($"reads_giving_the_format_error: {totals.FormatErrors}");
        output.WriteLine($"unexpected: {totals.Unexpected}");
        output.WriteLine($"hangs: {totals.Hangs}");
        output.WriteLine($"crashes: {totals.Crashes}");
        output.WriteLine($"max_alloc_bytes: {totals.MaxAlloc}");
        output.WriteLine($"workers: {workers}");
        output.WriteLine($"seconds: {started.Elapsed.TotalSeconds:F1}");
        foreach (var line in totals.Notes.Take(20)) output.WriteLine($"note: {line}");
    }

    /// <summary>Runs cases [from, to) in workers, one after another, until each case has been run or given up on.</summary>
    private static void Watch(string reader, long seed, int from, int to, int hangMs, Totals totals)
    {
        int next = from;
        while (next < to)
        {
            int end = Math.Min(to, next + Chunk);
            using var worker = StartWorker(reader, seed, next, end);
            int reached = next;
            bool finished = false, hung = false;
            using var lines = new System.Collections.Concurrent.BlockingCollection<string?>();
            worker.OutputDataReceived += (_, e) => lines.Add(e.Data);
            worker.ErrorDataReceived += (_, _) => { };
            worker.BeginOutputReadLine();
            worker.BeginErrorReadLine();
            try
            {
                while (!finished)
                {
                    if (!lines.TryTake(out var line, hangMs))
                    {
                        hung = true;
                        break;
                    }
                    if (line is null) break; // the worker's output ended
                    var parts = line.Split(' ', 3);
                    switch (parts[0])
                    {
                        case "at":
                            reached = int.Parse(parts[1], CultureInfo.InvariantCulture);
                            totals.Started();
                            break;
                        case "max": totals.Allocated(long.Parse(parts[1], CultureInfo.InvariantCulture)); break;
                        case "unexpected": totals.UnexpectedCase(line["unexpected ".Length..]); break;
                        case "done":
                            totals.Done(long.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture));
                            finished = true;
                            break;
                    }
                }
            }
            finally
            {
                if (!worker.HasExited)
                {
                    try { worker.Kill(entireProcessTree: true); }
                    catch (InvalidOperationException) { }
                }
                worker.WaitForExit();
            }
            if (finished)
            {
                next = end;
                continue;
            }
            // The case under way hung or took the worker down: count it, and go on after it.
            if (hung) totals.Hang(reached, seed);
            else totals.Crash(reached, seed, worker.ExitCode);
            next = reached + 1;
        }
    }

    private static Process StartWorker(string reader, long seed, int from, int to)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(FuzzBenchmark).Assembly.Location);
        foreach (var a in new[] { "fuzz", WorkerFlag, reader, seed.ToString(CultureInfo.InvariantCulture), from.ToString(CultureInfo.InvariantCulture), to.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>A worker: runs its cases, telling each case as it starts, each unexpected outcome, and its totals.</summary>
    private static void RunWorker(TextWriter output, string reader, long seed, int from, int to)
    {
        if (reader != SaveReader)
        {
            RunJsonWorker(output, reader, seed, from, to);
            return;
        }
        var corpus = Corpus();
        RunCases(output, from, to, i =>
        {
            var data = Mutate(corpus, seed, i);
            bool profile = ReadCase(data, GameRecordMaps.Profile, p => ProfileCheck.Repair(p, DefaultGameData.NewProfile, _ => { }));
            bool promo = ReadCase(data, GameRecordMaps.Promo, p => ProfileCheck.Repair(p, DefaultGameData.NewPromotions, _ => { }));
            return ((profile ? 1 : 0) + (promo ? 1 : 0), (profile ? 0 : 1) + (promo ? 0 : 1));
        });
    }

    private static void RunJsonWorker(TextWriter output, string reader, long seed, int from, int to)
    {
        using var cases = new JsonFuzzCases(reader);
        RunCases(output, from, to, i => cases.Run(seed, i) ? (1, 0) : (0, 1));
    }

    /// <summary>
    /// The worker's loop for any reader: tells each case as it starts (so a hang or crash names it),
    /// each unexpected outcome and each new allocation high, then the two totals the case reports.
    /// </summary>
    private static void RunCases(TextWriter output, int from, int to, Func<int, (long good, long refused)> run)
    {
        long good = 0, refused = 0, maxAlloc = 0;
        for (int i = from; i < to; i++)
        {
            output.WriteLine($"at {i}");
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                var (g, r) = run(i);
                good += g;
                refused += r;
            }
            catch (Exception e)
            {
                output.WriteLine($"unexpected {i} {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
                output.Flush();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > maxAlloc)
            {
                maxAlloc = allocated;
                output.WriteLine($"max {maxAlloc}");
            }
        }
        output.WriteLine($"done {good} {refused}");
        output.Flush();
    }

    /// <summary>True for a record that mends, saves and reads back the same; false for the format error.</summary>
    private static bool ReadCase<T>(byte[] data, ClassMap<T> map, Action<T> mend) where T : class, new()
    {
        T record;
        try
        {
            record = NrbfReader.Read(data, map);
        }
        catch (NrbfFormatException)
        {
            return false;
        }
        mend(record);
        // Saved and read again, the mended record keeps every value (its lists are sized by their
        // items, so the bytes may differ from the first save's, but not from the second's).
        var written = GameRecordMaps.Writer.Write(record, map);
        var back = NrbfReader.Read(written, map);
        if (JsonSerializer.Serialize(back, Json) != JsonSerializer.Serialize(record, Json))
            throw new InvalidDataException("a record read from a mutated file does not keep its values through a save");
        var again = GameRecordMaps.Writer.Write(back, map);
        if (!again.AsSpan().SequenceEqual(GameRecordMaps.Writer.Write(NrbfReader.Read(again, map), map)))
            throw new InvalidDataException("a record read from a mutated file does not save and read back the same");
        return true;
    }

    /// <summary>Case <paramref name="index"/>: one to six changes to one of the real files, the same for the same seed and index.</summary>
    private static byte[] Mutate(byte[][] corpus, long seed, int index)
    {
        var random = new Random(CaseSeed(seed, index));
        var data = new List<byte>(corpus[random.Next(corpus.Length)]);
        int[] edges = [0, -1, 1, int.MaxValue, int.MinValue, 1 << 20, (1 << 20) + 1, 255, 256, 65536];
        for (int n = random.Next(1, 7); n > 0; n--)
        {
            if (data.Count == 0) data.Add(0);
            int at = random.Next(data.Count);
            switch (random.Next(7))
            {
                case 0: data[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: data[at] = (byte)random.Next(256); break;
                case 2:
                    var word = BitConverter.GetBytes(edges[random.Next(edges.Length)]);
                    for (int k = 0; k < 4 && at + k < data.Count; k++) data[at + k] = word[k];
                    break;
                case 3: data.RemoveRange(at, data.Count - at); break;
                case 4: data.RemoveRange(at, Math.Min(data.Count - at, random.Next(1, 17))); break;
                case 5: data.InsertRange(at, Enumerable.Repeat((byte)random.Next(256), random.Next(1, 17))); break;
                default:
                    int from = random.Next(data.Count);
                    data.InsertRange(at, data.GetRange(from, Math.Min(data.Count - from, random.Next(1, 33))));
                    break;
            }
        }
        return data.ToArray();
    }

    /// <summary>A fixed mix of the run's seed and the case number (the platform's hash codes change every run).</summary>
    internal static int CaseSeed(long seed, int index)
    {
        ulong z = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + (ulong)index);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return (int)(z ^ (z >> 31));
    }

    /// <summary>Real files: ours and the platform formatter's, a full profile, one without lists, a promotion list.</summary>
    private static byte[][] Corpus()
    {
        var full = DefaultGameData.NewProfile();
        full.PlayerGold = 4321;
        full.CarsList!.Capacity = 8;
        full.CarsList.Add(full.CarsList[1]);
        var promo = new Game.State.PromoDataSrialized { PromoListList = DefaultGameData.NewPromotions() };
        promo.PromoListList[1].gameLink = null;
        var theirs = new global::PlayerDataSerializeable
        {
            CarsList = new List<global::PlayerCar>(10) { new() { ID = 1, Speed = 99.5f }, new() { ID = 2, isLocked = true } },
            envioronmentList = new List<global::PlayerEnvironment>(4) { new() { ID = 1 } },
        };
        return
        [
            GameRecordMaps.Writer.Write(full, GameRecordMaps.Profile),
            GameRecordMaps.Writer.Write(new Game.State.PlayerDataSerializeable(), GameRecordMaps.Profile),
            GameRecordMaps.Writer.Write(promo, GameRecordMaps.Promo),
            PlatformFormatter.Serialize(theirs),
            PlatformFormatter.Serialize(new global::PromoDataSrialized { PromoListList = [new() { Id = 1, gameLink = "" }] }),
        ];
    }

    /// <summary>The watchers' shared counts.</summary>
    private sealed class Totals
    {
        private readonly object _lock = new();

        public long Cases { get; private set; }
        public long Records { get; private set; }
        public long FormatErrors { get; private set; }
        public long Unexpected { get; private set; }
        public long Hangs { get; private set; }
        public long Crashes { get; private set; }
        public long MaxAlloc { get; private set; }
        public List<string> Notes { get; } = new();

        public void Started()
        {
            lock (_lock) Cases++;
        }

        public void Allocated(long bytes)
        {
            lock (_lock) MaxAlloc = Math.Max(MaxAlloc, bytes);
        }

        /// <summary>A worker's reads that gave a record and that gave the format error (each case reads as both kinds of file).</summary>
        public void Done(long records, long formatErrors)
        {
            lock (_lock)
            {
                Records += records;
                FormatErrors += formatErrors;
            }
        }

        public void UnexpectedCase(string what)
        {
            lock (_lock)
            {
                Unexpected++;
                Notes.Add("unexpected: case " + what);
            }
        }

        public void Hang(int index, long seed)
        {
            lock (_lock)
            {
                Hangs++;
                Notes.Add($"hang: case {index} (seed {seed})");
            }
        }

        public void Crash(int index, long seed, int exitCode)
        {
            lock (_lock)
            {
                Crashes++;
                Notes.Add($"crash (exit {exitCode}): case {index} (seed {seed})");
            }
        }
    }
}
