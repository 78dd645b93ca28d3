/*
 * A table of reader, kind of file and expected outcome drives a single test. Plant puts the file
 * in place, Read runs the reader while the bytes allocated on the thread are counted, and the
 * outcome is then worked out from three signs: an error text, a kept copy beside the file, and an
 * unchanged fingerprint. Where the file should have been left alone, SaveAfter runs and the
 * fingerprint is compared again. The text files are mostly made by altering one valid sample, so
 * that a refusal comes from the planted damage. Options and records are static and are forgotten
 * before and after each row.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Game.LevelFiles;
using Persistence;

namespace Game.Reliability;

/// <summary>
/// Every JSON reader of the game against the same hostile files: what a careless or hostile
/// player, or another program, can leave where the file belongs. The stores (options, records,
/// the best run's replay) keep a damaged file aside and start afresh, and leave anything that is
/// not a file they can read exactly as it is, never written over; the files a command is given
/// (a replay, a level file) are an error naming the file. No row may block, crash or allocate
/// much: each read is timed out by the test host and its allocation is bounded here.
/// </summary>
public sealed class JsonReaderHostileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-json-hostile-").FullName;

    /// <summary>A read of any of these files allocates far less than this (a clean start's budget is 300 MB resident).</summary>
    private const long AllocationBound = 96L * 1024 * 1024;

    public void Dispose()
    {
        PlayerOptions.Forget();
        RecordsStore.Forget();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// These are not reported by the readers; the test derives them from what it finds afterwards,
    /// and ReadSane is what remains when no other sign is present.
    /// </summary>
    public enum Outcome
    {
        /// <summary>Read, with every value brought back inside its range.</summary>
        ReadSane,
        KeptAsideAndFresh,
        LeftAloneAndNotOverwritten,
        ErrorNamingTheFile,
    }

    public static TheoryData<string, string, Outcome> Cases()
    {
        var data = new TheoryData<string, string, Outcome>();
        foreach (var reader in new[] { "options", "records", "ghost" })
        {
            data.Add(reader, "named pipe", Outcome.LeftAloneAndNotOverwritten);
            data.Add(reader, "link to /dev/zero", Outcome.LeftAloneAndNotOverwritten);
            data.Add(reader, "folder", Outcome.LeftAloneAndNotOverwritten);
            data.Add(reader, "huge file", Outcome.KeptAsideAndFresh);
            data.Add(reader, "deep nesting", Outcome.KeptAsideAndFresh);
            data.Add(reader, "null", Outcome.KeptAsideAndFresh);
            // Options that lost one field still read as sane, while records without "levels" and a
            // replay without "settings" are refused. The row for the broken name differs in the
            // same way, because it spoils the same field.
            data.Add(reader, "renamed field", reader == "options" ? Outcome.ReadSane : Outcome.KeptAsideAndFresh);
            data.Add(reader, "a name that is not UTF-8", reader == "options" ? Outcome.ReadSane : Outcome.KeptAsideAndFresh);
        }
        data.Add("options", "nulls in every section", Outcome.ReadSane);
        data.Add("options", "values out of range", Outcome.ReadSane);
        data.Add("records", "nulls in every section", Outcome.KeptAsideAndFresh);
        data.Add("records", "values out of range", Outcome.KeptAsideAndFresh);
        data.Add("ghost", "nulls in every section", Outcome.KeptAsideAndFresh);
        data.Add("ghost", "values out of range", Outcome.KeptAsideAndFresh);
        data.Add("ghost", "unpack bomb", Outcome.KeptAsideAndFresh);
        // These readers are given a path by a command, so there is no fresh state to fall back on
        // and each kind must end in an error.
        foreach (var reader in new[] { "replay", "level" })
            foreach (var kind in new[] { "named pipe", "link to /dev/zero", "folder", "huge file", "deep nesting", "null", "renamed field", "a name that is not UTF-8", "nulls in every section", "values out of range" })
                data.Add(reader, kind, Outcome.ErrorNamingTheFile);
        data.Add("replay", "unpack bomb", Outcome.ErrorNamingTheFile);
        data.Add("replay", "malformed tape index", Outcome.ErrorNamingTheFile);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_reader_answers_each_hostile_file_as_its_row_says(string reader, string kind, Outcome expect)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var host = new HeadlessHost(_dir);
        // The stores may still hold what an earlier test loaded. They must be empty here, or the
        // read below would never reach the planted file.
        PlayerOptions.Forget();
        RecordsStore.Forget();
        var path = reader switch
        {
            "options" => Path.Combine(_dir, PlayerOptions.FileName),
            "records" => Path.Combine(_dir, RecordsStore.FileName),
            "ghost" => Path.Combine(_dir, RecordsStore.ReplayFolderName, GhostName),
            "replay" => Path.Combine(_dir, "given.replay.json"),
            _ => Path.Combine(_dir, "Farm_Car_Parking.json"),
        };
        // The ghost lies in a subfolder that does not exist yet; for the other readers this
        // changes nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The ghost is looked up through the records, so a valid record naming it has to exist, or
        // the planted file would not be reached.
        if (reader == "ghost") File.WriteAllText(Path.Combine(_dir, RecordsStore.FileName), RecordsPointingAtTheGhost());
        Plant(path, reader, kind);
        var before = Fingerprint(path);

        // The counter is cumulative for this thread, so the difference is the cost of the read
        // alone. Planting comes earlier on purpose: building the unpack bomb needs a 128 MiB
        // buffer, which would break the bound by itself.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var outcome = Read(reader, path, out var error);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.True(allocated < AllocationBound, $"{reader} / {kind}: the read allocated {allocated:N0} bytes");

        var kept = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".unreadable-*");
        // The first match wins. A pipe with no error, no kept copy and an equal fingerprint counts
        // as left alone. A plain options file with a renamed field matches none of the first three
        // and falls to ReadSane. A folder or pipe that was altered also ends there, and so fails
        // its row.
        Assert.Equal(expect, outcome switch
        {
            _ when error is not null => Outcome.ErrorNamingTheFile,
            _ when kept.Length == 1 => Outcome.KeptAsideAndFresh,
            _ when before.kind != "file" && before == Fingerprint(path) => Outcome.LeftAloneAndNotOverwritten,
            _ => Outcome.ReadSane,
        });
        // The file name is enough; the message need not hold the full path.
        if (error is not null) Assert.Contains(Path.GetFileName(path), error, StringComparison.Ordinal);
        if (expect == Outcome.LeftAloneAndNotOverwritten)
        {
            // Saving in this run must not replace what was there.
            SaveAfter(reader);
            Assert.Equal(before, Fingerprint(path));
        }
    }

    /// <summary>
    /// The same name serves as the stored sample under tests/replays, as the target in the records
    /// and as the file planted for the ghost, so the three must change together.
    /// </summary>
    private const string GhostName = "Farm_Car_Parking-01.replay.json";

    /// <summary>What a reader made of the file: "sane" when it gave sane values, else the error a command prints.</summary>
    private static string Read(string reader, string path, out string? error)
    {
        error = null;
        switch (reader)
        {
            case "options":
                // The first access after Forget loads the planted file. The checks that follow
                // apply to damaged files too, since a fresh start must also give values in range.
                var o = PlayerOptions.current;
                Assert.InRange(o.uiScale, PlayerOptions.MinUiScale, PlayerOptions.MaxUiScale);
                Assert.Contains(o.guideLines, GuideLineChoice.All);
                Assert.NotNull(o.keys);
                Assert.True(Enum.IsDefined(o.onScreenControls));
                o.Apply();
                return "sane";
            case "records":
                var book = RecordsStore.Book;
                Assert.NotNull(book.levels);
                return "sane";
            case "ghost":
                // Each ghost row plants something unusable, so null is the right answer here;
                // whether the file was kept aside or left alone is judged by the caller.
                Assert.Null(RecordsStore.BestReplay("Farm_Car_Parking", 1));
                return "sane";
            case "replay":
                try
                {
                    // A damaged replay may still parse, for instance with a value out of range.
                    // Verify must then refuse to reproduce it, and the path is put before its
                    // detail so that the error names the file. When parsing fails, the exception's
                    // own message has to do that.
                    var r = ReplayFile.ReadWhole(path);
                    var check = ReplayRunner.Verify(r);
                    Assert.False(check.reproduced);
                    error = path + ": " + check.detail;
                }
                catch (Exception e) when (e is IOException or InvalidDataException)
                {
                    error = e.Message;
                }
                return "error";
            default:
                // If the load succeeds, the error stays null, the caller arrives at another
                // outcome and the row fails.
                try { LevelFile.Load(path); }
                catch (LevelDataException e) { error = e.Message; }
                return "error";
        }
    }

    private static void SaveAfter(string reader)
    {
        switch (reader)
        {
            case "options": PlayerOptions.current.Save(); break;
            case "records":
                // A win on level 2, which the planted file never held, gives the book new content,
                // so the save that follows has something it would want to write.
                RecordsStore.Submit(new ReplayFile { scene = "Farm_Car_Parking", level = 2, vehicle = 1, outcome = "win", seconds = 30f, frames = 1, tape = "AA==" }, 40f);
                RecordsStore.Save();
                break;
        }
    }

    /// <summary>
    /// Kinds that are not made of text return from the first switch. The rest build a string,
    /// except the broken name, which has to be written as raw bytes.
    /// </summary>
    private static void Plant(string path, string reader, string kind)
    {
        switch (kind)
        {
            case "named pipe": HostileFiles.MakeFifo(path); return;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); return;
            case "folder": Directory.CreateDirectory(path); return;
            // The length is 314,572,800 bytes, about three times the allocation bound, so a reader
            // that loads the whole file before checking its size fails the row.
            case "huge file":
                // Sparse: as big as the folder says, without the disk to hold it.
                using (var f = File.Create(path)) f.SetLength(300L * 1024 * 1024);
                return;
        }
        if (kind == "a name that is not UTF-8")
        {
            var text = Encoding.UTF8.GetBytes(Valid(reader));
            // The search includes the opening quote, so the byte after the match is the first
            // letter of the name. For options, the g of guideLines becomes 0xFF, which is not
            // valid in UTF-8. A string could not carry that byte through encoding, hence the byte
            // array.
            int at = text.AsSpan().IndexOf(Encoding.UTF8.GetBytes($"\"{RenamedField(reader)}\""));
            // Without this check, a sample that no longer holds the field would have an unrelated
            // byte spoiled, or the index would be wrong.
            Assert.True(at >= 0);
            text[at + 1] = 0xFF;
            File.WriteAllBytes(path, text);
            return;
        }
        File.WriteAllText(path, kind switch
        {
            "deep nesting" => Nest(reader, 100_000),
            "null" => "null",
            "renamed field" => Valid(reader).Replace($"\"{RenamedField(reader)}\"", $"\"{RenamedField(reader)}Renamed\"", StringComparison.Ordinal),
            "nulls in every section" => NullSections(reader),
            "values out of range" => OutOfRange(reader),
            "unpack bomb" => Bomb(),
            "malformed tape index" => With(Valid("replay"), r => r["tape"] = Deflate([.. new byte[16], 1, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF])),
            _ => throw new ArgumentException(kind),
        });
    }

    /// <summary>
    /// The name must occur in quotes in the text that Valid gives for the same reader, otherwise
    /// the rename changes nothing. The last arm serves both replay and ghost, which share a format.
    /// </summary>
    private static string RenamedField(string reader) => reader switch
    {
        "options" => "guideLines",
        "records" => "levels",
        "level" => "props",
        _ => "settings",
    };

    private static string Nest(string reader, int depth)
    {
        var field = reader switch { "options" => "keys", "records" => "levels", "level" => "levels", _ => "settings" };
        // The brackets are balanced, so the depth is what strains the parser and not a syntax
        // error. A depth of 2 would give an object whose field is [[]].
        return "{\"" + field + "\":" + new string('[', depth) + new string(']', depth) + "}";
    }

    /// <summary>
    /// Both a null section and a null inside a list are covered. The cast in the level arm matters:
    /// it makes an array holding one null, where a bare null could be taken as the argument array
    /// itself.
    /// </summary>
    private static string NullSections(string reader) => reader switch
    {
        "options" => "{\"guideLines\":null,\"keys\":{\"drive.throttle\":null,\"drive.brake\":[null,\"K\"]},\"onScreenControls\":\"Always\"}",
        "records" => "{\"format\":1,\"levels\":[null]}",
        "level" => With(Valid("level"), r => r["levels"]![0]!["props"] = new JsonArray((JsonNode?)null)),
        _ => With(Valid("replay"), r => { r["settings"] = null; r["clock"] = null; }),
    };

    /// <summary>
    /// The options are expected to be corrected, so their scale of 100000 must come back within the
    /// allowed range. Records, levels and replays with such values are expected to be refused
    /// instead.
    /// </summary>
    private static string OutOfRange(string reader) => reader switch
    {
        "options" => "{\"uiScale\":100000,\"guideLines\":\"sideways\",\"keys\":{\"drive.throttle\":[\"NoSuchKey\",\"99999\"]}}",
        "records" => "{\"format\":1,\"levels\":[{\"scene\":\"Farm_Car_Parking\",\"level\":-4,\"stars\":99,\"bestSeconds\":-1}]}",
        "level" => With(Valid("level"), r => r["levels"]![0]!["spawn"]!["at"] = new JsonArray(1e30, 0, 0)),
        _ => With(Valid("replay"), r => { r["vehicle"] = 99; r["clock"]!["timeScale"] = 1e30; r["screenWidth"] = int.MaxValue; }),
    };

    private static string Bomb() => With(Valid("replay"), r =>
    {
        // 134,217,728 zero bytes pack into a small text but are more than the 96 MiB bound, so
        // unpacking either field in full shows up in the allocation count.
        var zeros = new byte[128 * 1024 * 1024];
        var packed = Deflate(zeros);
        r["tape"] = packed;
        r["ghost"] = packed;
    });

    private static string Valid(string reader) => reader switch
    {
        "options" => "{\"guideLines\":\"on\",\"uiScale\":120}",
        "records" => RecordsPointingAtTheGhost(),
        "level" => LevelText(),
        _ => File.ReadAllText(Path.Combine(ReplaysFolder(), GhostName)),
    };

    /// <summary>
    /// This is both the valid sample for the records reader and the pointer to the ghost. Its scene
    /// and level must match the arguments that Read passes to BestReplay.
    /// </summary>
    private static string RecordsPointingAtTheGhost() =>
        "{\"format\":1,\"levels\":[{\"scene\":\"Farm_Car_Parking\",\"level\":1,\"stars\":2,\"bestSeconds\":30,\"bestContacts\":0,\"replay\":\"" + GhostName + "\",\"wins\":1}]}";

    private static string LevelText()
    {
        using var s = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/Farm_Car_Parking.json")!;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    private static string ReplaysFolder()
    {
        // The working files sit in a build folder below the repository, so the search climbs from
        // there until tests/replays appears, and throws at the root if it never does.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "replays");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/replays");
    }

    /// <summary>
    /// The change edits the parsed tree in place and the tree is then written out again, so spacing
    /// may differ from the sample while the other values remain. The root must be an object, or
    /// AsObject throws.
    /// </summary>
    private static string With(string json, Action<JsonObject> change)
    {
        var node = JsonNode.Parse(json)!.AsObject();
        change(node);
        return node.ToJsonString();
    }

    private static string Deflate(byte[] bytes)
    {
        using var ms = new MemoryStream();
        // The inner using closes the compressor before ToArray runs. Its last block is written on
        // closing, so reading the buffer earlier would give a cut-off stream.
        using (var z = new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(bytes);
        return Convert.ToBase64String(ms.ToArray());
    }

    private static Print Fingerprint(string path)
    {
        var info = new FileInfo(path);
        // Links are described before anything is opened, so /dev/zero is never read. The folder
        // test must come before the one for existence, because FileInfo.Exists is false for a
        // folder.
        if (info.LinkTarget is { } target) return new Print("link", target, 0);
        if (Directory.Exists(path)) return new Print("folder", string.Join(",", Directory.GetFileSystemEntries(path)), 0);
        if (!info.Exists) return new Print("none", "", 0);
        try
        {
            var bytes = BoundedReader.ReadFile(path, 1 << 20);
            // A hash stands in for the content, which lets the record's generated equality compare
            // two prints without an override for arrays.
            return new Print("file", Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)), bytes.Length);
        }
        catch (NotARegularFileException)
        {
            return new Print("special", info.UnixFileMode.ToString(), 0);
        }
        catch (InvalidDataException)
        {
            // Past 1 MiB the length alone describes the file. The kind stays "file", so the huge
            // file can never be counted as left alone.
            return new Print("file", "huge", info.Length);
        }
    }

    private sealed record Print(string kind, string detail, long length);
}
