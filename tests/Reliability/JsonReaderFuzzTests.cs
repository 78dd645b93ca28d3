/*
 * A seeded fuzz loop damages valid files and feeds them to one reader at a time. For the named
 * reader, Corpus supplies the valid inputs, Mutate damages a copy of one, and Read hands it over,
 * swallowing just the exception type that counts as a refusal. Whatever else escapes fails the
 * test with its case number. Options and records are reached through static state, so a new file
 * counts only once Forget has been called after writing it.
 */
using System.Globalization;
using System.Text;
using Engine;
using Game.LevelFiles;

namespace Game.Reliability;

/// <summary>
/// The JSON readers and the replay tape over mutated real files, seeded: each case is accepted or
/// refused the way its reader refuses (kept aside, the reader's own error), never another
/// exception. The bench's fuzz runs many more cases in watched processes; this keeps the readers
/// honest on every run. QMT_FUZZ_CASES sets the count per reader (a tenth of it, at least 100).
/// </summary>
public sealed class JsonReaderFuzzTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-json-fuzz-").FullName;

    public void Dispose()
    {
        // Both stores are static and outlive this test, so they must drop what they loaded from
        // the mutated files before another test reads them.
        PlayerOptions.Forget();
        RecordsStore.Forget();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// With the variable unset this gives 3000 / 10 = 300. A value of 20000 gives 2000, and 500
    /// gives 50, which is raised to 100. Signs, spaces, zero and numbers too large for an int fall
    /// back to 3000.
    /// </summary>
    private static int Cases =>
        Math.Max(100, (int.TryParse(Environment.GetEnvironmentVariable("QMT_FUZZ_CASES"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 3000) / 10);

    public static TheoryData<string> Readers => new(["options", "records", "replay", "tape", "level"]);

    [Theory]
    [MemberData(nameof(Readers))]
    public void Mutated_files_are_accepted_or_refused_and_nothing_else(string reader)
    {
        using var host = new HeadlessHost(_dir);
        var corpus = Corpus(reader);
        for (int i = 0; i < Cases; i++)
        {
            // A new generator per case lets case i be repeated alone from seed 21000 + i. The draw
            // for the corpus entry and the draws in Mutate share it, so adding or reordering a
            // draw changes what every case contains.
            var random = new Random(21_000 + i);
            int which = random.Next(corpus.Length);
            var data = Mutate(corpus[which], random);
            try
            {
                Read(reader, data, which);
            }
            catch (Exception e)
            {
                Assert.Fail($"{reader} case {i}: {e.GetType().Name}: {e.Message}\n{Encoding.UTF8.GetString(data.AsSpan(0, Math.Min(data.Length, 400)))}");
            }
        }
    }

    private void Read(string reader, byte[] data, int which)
    {
        switch (reader)
        {
            case "options":
                // Write, forget, then read: without the middle step the store could answer from an
                // earlier case. There is no catch here, as this reader is expected to refuse by
                // keeping the file aside, not by throwing.
                File.WriteAllBytes(Path.Combine(_dir, PlayerOptions.FileName), data);
                PlayerOptions.Forget();
                PlayerOptions.current.Apply();
                break;
            case "records":
                File.WriteAllBytes(Path.Combine(_dir, RecordsStore.FileName), data);
                RecordsStore.Forget();
                // Reading the count forces the load and also fails the case if the list came back
                // null.
                _ = RecordsStore.Book.levels.Count;
                break;
            case "replay":
                var path = Path.Combine(_dir, "case" + ReplayFile.Extension);
                File.WriteAllBytes(path, data);
                try { _ = ReplayFile.ReadWhole(path); }
                catch (InvalidDataException) { }
                break;
            case "tape":
                try { _ = InputTapePlayer.CountFrames(data); }
                catch (InvalidDataException) { }
                break;
            default:
                // The index picks the scene name as well as the data, so Corpus must list the
                // levels in the order of LevelFile.Scenes.
                try { _ = LevelFile.Parse(data, LevelFile.FileName(LevelFile.Scenes[which])); }
                catch (LevelDataException) { }
                break;
        }
    }

    /// <summary>
    /// Values chosen to strain a parser: unclosed nesting, a number beyond the range of double,
    /// integers at and just past the limits of int, nulls, and two bytes that can never occur in
    /// UTF-8.
    /// </summary>
    private static readonly byte[][] Tokens =
    [
        "null"u8.ToArray(), "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[["u8.ToArray(), "1e309"u8.ToArray(), "-2147483649"u8.ToArray(),
        "\"\""u8.ToArray(), "{}"u8.ToArray(), "[null]"u8.ToArray(), "\"\\u0000\""u8.ToArray(), "2147483647"u8.ToArray(), [0xFF, 0xFE],
    ];

    private static byte[] Mutate(byte[] original, Random random)
    {
        var data = new List<byte>(original);
        // One to six edits are stacked, each working on the result of the one before.
        for (int n = random.Next(1, 7); n > 0; n--)
        {
            // An earlier edit may have removed everything, and the indexing below needs at least
            // one byte.
            if (data.Count == 0) data.Add((byte)'{');
            int at = random.Next(data.Count);
            switch (random.Next(7))
            {
                case 0: data[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: data.RemoveRange(at, data.Count - at); break;
                case 2: data.RemoveRange(at, Math.Min(data.Count - at, random.Next(1, 17))); break;
                case 3:
                case 4:
                    // A token in place of a value: after the next colon, up to the next separator.
                    int colon = data.IndexOf((byte)':', at);
                    // With no colon left after the chosen position, the replacement starts just
                    // behind that position instead.
                    if (colon < 0) colon = at;
                    // The scan knows nothing of strings or nesting. With the token null,
                    // "drive.brake":["K"] becomes "drive.brake":null], and a list of two loses
                    // just its first entry, so the result is often broken JSON.
                    int end = colon + 1;
                    while (end < data.Count && data[end] is not ((byte)',' or (byte)'}' or (byte)']')) end++;
                    data.RemoveRange(colon + 1, end - colon - 1);
                    data.InsertRange(colon + 1, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 5: data.InsertRange(at, Tokens[random.Next(Tokens.Length)]); break;
                default:
                    int from = random.Next(data.Count);
                    // GetRange copies the 1 to 64 bytes first, so the source may overlap the place
                    // of insertion.
                    data.InsertRange(at, data.GetRange(from, Math.Min(data.Count - from, random.Next(1, 65))));
                    break;
            }
        }
        return data.ToArray();
    }

    /// <summary>
    /// The replay and tape inputs come from the same stored files, one as whole JSON and the other
    /// as the tape taken out of it. At least one must exist, because the test indexes into this
    /// array.
    /// </summary>
    private static byte[][] Corpus(string reader) => reader switch
    {
        "options" => ["{\"guideLines\":\"on\",\"ghost\":false,\"colourSafe\":true,\"uiScale\":125,\"pauseOnFocusLoss\":false,\"onScreenControls\":\"Always\",\"keys\":{\"drive.throttle\":[\"I\",\"UpArrow\"],\"drive.brake\":[\"K\"]}}"u8.ToArray()],
        "records" => ["{\"format\":1,\"levels\":[{\"scene\":\"Farm_Car_Parking\",\"level\":1,\"stars\":3,\"bestSeconds\":21.5,\"bestContacts\":0,\"replay\":\"Farm_Car_Parking-01.replay.json\",\"wins\":4}]}"u8.ToArray()],
        "replay" => [.. StoredReplays().Select(File.ReadAllBytes)],
        "tape" => [.. StoredReplays().Select(f => ReplayFile.Read(f).TapeBytes())],
        _ => [.. LevelFile.Scenes.Select(Shipped)],
    };

    private static IEnumerable<string> StoredReplays()
    {
        // The tests run from a build folder, so the search climbs towards the root until a parent
        // holds tests/replays. Ordinal sorting makes the two files picked the same on each
        // machine, which the seeds depend on.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "replays");
            if (Directory.Exists(candidate)) return Directory.GetFiles(candidate, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).Take(2);
        }
        throw new DirectoryNotFoundException("tests/replays");
    }

    private static byte[] Shipped(string scene)
    {
        // The level is read from the resources embedded in the assembly, so no path is needed, but
        // a scene without its resource fails here.
        using var s = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + LevelFile.FileName(scene))!;
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }
}
