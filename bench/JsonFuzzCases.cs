using System.Text;
using Engine;
using Game;
using Game.LevelFiles;
using Persistence;

namespace Bench;

/// <summary>
/// The fuzz cases of the game's other readers: options, records, a replay, a replay's input tape
/// and a level file, each read from a mutated real file by the code the game reads it with. A
/// case may be accepted or refused the way that reader refuses (kept aside, an error naming the
/// file); any other exception is unexpected.
/// </summary>
internal sealed class JsonFuzzCases : IDisposable
{
    public static readonly string[] Readers = ["options", "records", "replay", "tape", "level"];

    private readonly string _reader;
    private readonly byte[][] _corpus;
    private readonly HeadlessHost _host;
    private readonly string _dir;

    public JsonFuzzCases(string reader)
    {
        _reader = reader;
        _dir = Directory.CreateTempSubdirectory("qmt-fuzz-").FullName;
        _host = new HeadlessHost(_dir);
        _corpus = Corpus(reader);
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Runs case <paramref name="index"/>: true when the reader accepted the file, false when it refused it.</summary>
    public bool Run(long seed, int index)
    {
        var random = new Random(FuzzBenchmark.CaseSeed(seed, index));
        int which = random.Next(_corpus.Length);
        var data = Mutate(_corpus[which], random);
        switch (_reader)
        {
            case "options":
                return Store(PlayerOptions.FileName, data, () =>
                {
                    PlayerOptions.Forget();
                    PlayerOptions.current.Apply();
                });
            case "records":
                return Store(RecordsStore.FileName, data, () =>
                {
                    RecordsStore.Forget();
                    _ = RecordsStore.Book.levels.Count;
                });
            case "replay":
                var path = Path.Combine(_dir, "case" + ReplayFile.Extension);
                File.WriteAllBytes(path, data);
                try
                {
                    _ = ReplayFile.ReadWhole(path);
                    return true;
                }
                catch (InvalidDataException) { return false; }
            case "tape":
                try
                {
                    _ = InputTapePlayer.CountFrames(data);
                    return true;
                }
                catch (InvalidDataException) { return false; }
            default:
                try
                {
                    _ = LevelFile.Parse(data, LevelFile.FileName(LevelFile.Scenes[which]));
                    return true;
                }
                catch (LevelDataException) { return false; }
        }
    }

    // A store's file: accepted when it was read, refused when it was kept aside (and that copy is cleared for the next case).
    private bool Store(string name, byte[] data, Action read)
    {
        foreach (var f in Directory.GetFiles(_dir, name + "*")) File.Delete(f);
        File.WriteAllBytes(Path.Combine(_dir, name), data);
        read();
        return Directory.GetFiles(_dir, name + ".unreadable-*").Length == 0;
    }

    private static byte[] Mutate(byte[] original, Random random)
    {
        var data = new List<byte>(original);
        // Byte changes, and the changes a JSON file meets in the wild: nulls, deep nesting, huge numbers, cut text.
        byte[][] tokens = ["null"u8.ToArray(), "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[["u8.ToArray(), "1e309"u8.ToArray(), "-2147483649"u8.ToArray(),
            "\"\""u8.ToArray(), "{}"u8.ToArray(), "[null]"u8.ToArray(), "\"\\u0000\""u8.ToArray(), "2147483647"u8.ToArray(), "NaN"u8.ToArray()];
        for (int n = random.Next(1, 7); n > 0; n--)
        {
            if (data.Count == 0) data.Add((byte)'{');
            int at = random.Next(data.Count);
            switch (random.Next(8))
            {
                case 0: data[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: data[at] = (byte)random.Next(256); break;
                case 2: data.RemoveRange(at, data.Count - at); break;
                case 3: data.RemoveRange(at, Math.Min(data.Count - at, random.Next(1, 17))); break;
                case 4:
                case 5:
                    // A token in place of the value after a colon, where there is one near.
                    int colon = data.IndexOf((byte)':', at);
                    if (colon < 0) colon = at;
                    int end = colon + 1;
                    while (end < data.Count && data[end] is not ((byte)',' or (byte)'}' or (byte)']')) end++;
                    data.RemoveRange(colon + 1, end - colon - 1);
                    data.InsertRange(colon + 1, tokens[random.Next(tokens.Length)]);
                    break;
                case 6: data.InsertRange(at, tokens[random.Next(tokens.Length)]); break;
                default:
                    int from = random.Next(data.Count);
                    data.InsertRange(at, data.GetRange(from, Math.Min(data.Count - from, random.Next(1, 65))));
                    break;
            }
        }
        return data.ToArray();
    }

    private static byte[][] Corpus(string reader)
    {
        switch (reader)
        {
            case "options":
                return
                [
                    Encoding.UTF8.GetBytes("{\"guideLines\":\"on\",\"ghost\":false,\"colourSafe\":true,\"uiScale\":125,\"pauseOnFocusLoss\":false,\"onScreenControls\":\"Always\",\"keys\":{\"drive.throttle\":[\"I\",\"UpArrow\"],\"drive.brake\":[\"K\"]}}"),
                    Encoding.UTF8.GetBytes("{}"),
                ];
            case "records":
                return
                [
                    Encoding.UTF8.GetBytes("{\"format\":1,\"levels\":[{\"scene\":\"Farm_Car_Parking\",\"level\":1,\"stars\":3,\"bestSeconds\":21.5,\"bestContacts\":0,\"replay\":\"Farm_Car_Parking-01.replay.json\",\"wins\":4},{\"scene\":\"City_Car_Parking_Final\",\"level\":12,\"stars\":1,\"bestSeconds\":140,\"bestContacts\":3,\"replay\":null,\"wins\":1}]}"),
                ];
            case "replay":
                return [.. Directory.GetFiles(ReplayBenchmark.Folder(), "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).Take(3).Select(File.ReadAllBytes)];
            case "tape":
                return [.. Directory.GetFiles(ReplayBenchmark.Folder(), "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).Take(3).Select(f => ReplayFile.Read(f).TapeBytes())];
            default:
                return [.. LevelFile.Scenes.Select(Shipped)];
        }
    }

    private static byte[] Shipped(string scene)
    {
        using var s = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + LevelFile.FileName(scene))!;
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }
}
