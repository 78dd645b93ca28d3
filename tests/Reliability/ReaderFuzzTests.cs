using System.Globalization;
using System.Text.Json;
using CsCheck;
using Game.State;
using Persistence;

namespace Game.Reliability;

/// <summary>
/// The reader over mutated save files: whatever the bytes, it gives a record or the one format
/// error, a record it gives can be mended, saved and read back to the same bytes, and no input
/// makes it allocate much. Seeded, so a run is the same every time; a failure is shrunk by CsCheck
/// to a small case and printed with the seed that replays it. QMT_FUZZ_CASES sets the count.
/// </summary>
public sealed class ReaderFuzzTests
{
    private const int DefaultCases = 3000;
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private const ulong Seed = 0x5EED_1505;
    private const long AllocationBound = 64L * 1024 * 1024;

    private static readonly byte[][] Corpus = BuildCorpus();

    private static int Cases =>
        int.TryParse(Environment.GetEnvironmentVariable("QMT_FUZZ_CASES"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultCases;

    /// <summary>One change to a file: what kind, where, and a value it uses.</summary>
    public readonly record struct Mutation(int Kind, int Where, int Value);

    private static readonly Gen<Mutation> AnyMutation = Gen.Select(Gen.Int[0, 6], Gen.Int[0, int.MaxValue], Gen.Int, (k, w, v) => new Mutation(k, w, v));

    private static readonly Gen<(int file, Mutation[] mutations)> AnyCase = Gen.Select(Gen.Int[0, Corpus.Length - 1], AnyMutation.Array[1, 6]);

    [Fact]
    public void Mutated_files_read_as_a_record_or_the_format_error_and_nothing_else()
    {
        for (int i = 0; i < Cases; i++)
        {
            var pcg = new PCG(15, Seed + (ulong)i);
            var seedText = pcg.ToString();
            var input = AnyCase.Generate(pcg, null, out _);
            try
            {
                Check(input);
            }
            catch (Exception)
            {
                // Shrink from the failing seed to the smallest case that still fails, and report that.
                AnyCase.Sample(Check, seed: seedText, iter: 2000, threads: 1, print: Describe);
                throw;
            }
        }
    }

    private static void Check((int file, Mutation[] mutations) input)
    {
        var data = Apply(Corpus[input.file], input.mutations);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ReadAndRoundTrip(data, GameRecordMaps.Profile, p => ProfileCheck.Repair(p, DefaultGameData.NewProfile, _ => { }));
        ReadAndRoundTrip(data, GameRecordMaps.Promo, p => ProfileCheck.Repair(p, DefaultGameData.NewPromotions, _ => { }));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > AllocationBound) throw new InvalidOperationException($"reading {data.Length} bytes allocated {allocated} bytes");
    }

    private static void ReadAndRoundTrip<T>(byte[] data, ClassMap<T> map, Action<T> mend) where T : class, new()
    {
        T record;
        try
        {
            record = NrbfReader.Read(data, map);
        }
        catch (NrbfFormatException)
        {
            return;
        }
        mend(record);
        // Saved and read again, the mended record keeps every value (its lists are sized by their
        // items, so the bytes may differ from the first save's, but not from the second's).
        var written = GameRecordMaps.Writer.Write(record, map);
        var back = NrbfReader.Read(written, map);
        if (JsonSerializer.Serialize(back, Json) != JsonSerializer.Serialize(record, Json))
            throw new InvalidOperationException("a record read from a mutated file does not keep its values through a save");
        var again = GameRecordMaps.Writer.Write(back, map);
        if (!again.AsSpan().SequenceEqual(GameRecordMaps.Writer.Write(NrbfReader.Read(again, map), map)))
            throw new InvalidOperationException("a record read from a mutated file does not save and read back the same");
    }

    internal static byte[] Apply(byte[] original, IEnumerable<Mutation> mutations)
    {
        var data = new List<byte>(original);
        foreach (var m in mutations)
        {
            if (data.Count == 0) data.Add(0);
            int at = m.Where % data.Count;
            switch (m.Kind)
            {
                case 0: data[at] ^= (byte)(1 << (m.Value & 7)); break;
                case 1: data[at] = (byte)m.Value; break;
                case 2:
                    // A length, count or id field set to a value at a boundary.
                    int[] edges = [0, -1, 1, int.MaxValue, int.MinValue, 1 << 20, (1 << 20) + 1, 255, 256, 65536];
                    var word = BitConverter.GetBytes(edges[(m.Value & int.MaxValue) % edges.Length]);
                    for (int k = 0; k < 4 && at + k < data.Count; k++) data[at + k] = word[k];
                    break;
                case 3: data.RemoveRange(at, data.Count - at); break;
                case 4: data.RemoveRange(at, Math.Min(data.Count - at, 1 + (m.Value & 15))); break;
                case 5: data.InsertRange(at, Enumerable.Repeat((byte)m.Value, 1 + ((m.Value >> 8) & 15))); break;
                default:
                    int from = (m.Value & int.MaxValue) % data.Count;
                    int len = Math.Min(data.Count - from, 1 + ((m.Value >> 4) & 31));
                    data.InsertRange(at, data.GetRange(from, len));
                    break;
            }
        }
        return data.ToArray();
    }

    private static string Describe((int file, Mutation[] mutations) input) =>
        $"file {input.file}: {string.Join(", ", input.mutations.Select(m => $"{m.Kind}@{m.Where}={m.Value}"))}";

    private static byte[][] BuildCorpus()
    {
        var full = HostileFiles.Stamped();
        full.CarsList!.Capacity = 8;
        full.CarsList.Add(full.CarsList[1]); // a shared reference
        var noLists = new PlayerDataSerializeable();
        var promo = new PromoDataSrialized { PromoListList = DefaultGameData.NewPromotions() };
        promo.PromoListList[1].gameLink = null;
        promo.PromoListList[2].gameLink = promo.PromoListList[0].gameLink;
        return
        [
            GameRecordMaps.Writer.Write(full, GameRecordMaps.Profile),
            GameRecordMaps.Writer.Write(noLists, GameRecordMaps.Profile),
            GameRecordMaps.Writer.Write(promo, GameRecordMaps.Promo),
        ];
    }
}
