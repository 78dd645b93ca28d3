/*
 * Feeds broken files and folders to the command line and checks exit codes, error text and what is
 * left on disk. Most tests call CommandDispatch.Run inside the test process through Run, which
 * captures both output streams; the window test starts the game through GameRun on a virtual
 * screen. PlantReplay spoils one aspect of a stored good replay, while HostileFile makes paths
 * that are not ordinary files. Everything is created under _dir, which Dispose removes.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json.Nodes;
using App;
using Game;
using Persistence;

namespace Desktop.Tests.App;

/// <summary>
/// Bad input to a command or an option is one "error:" line naming the file (and the field), and
/// exit 1; nothing crashes, hangs or reads without bound. A replay watched in the window plays in
/// a fresh private folder, whatever is planted in the temporary folder, and leaves nothing behind.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so rows never see one another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qmt-hostile-cmd-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandDispatch.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Each row pairs a kind with text its error line must contain. The kind must match a case in
    /// PlantReplay exactly, or that method throws ArgumentException.
    /// </summary>
    public static TheoryData<string, string> BadReplays => new()
    {
        { "settings null", "settings" },
        { "clock null", "clock" },
        { "malformed tape index", "tape" },
        { "tape bomb", "tape" },
        { "vehicle 99", "vehicle" },
        { "time scale 1e30", "clock.timeScale" },
        { "window 2147483647 wide", "screenWidth" },
        { "window 20000 by 20000", "screenWidth" },
        { "frames past the cap", "frames" },
        { "more frames declared than the tape holds", "tape" },
        { "named pipe", "named pipe" },
        { "link to /dev/zero", "character device" },
        { "folder", "folder" },
        { "huge file", "more than" },
    };

    [Theory]
    [MemberData(nameof(BadReplays))]
    public void Replay_verify_and_watching_a_replay_answer_a_bad_replay_with_one_error_line(string kind, string field)
    {
        // Pipes and /dev/zero need Linux; elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir, "bad" + ReplayFile.Extension);
        PlantReplay(path, kind);
        // Both ways of opening a replay get the same file, so neither can skip the checks the
        // other makes.
        foreach (var args in new[] { new[] { "replay", "verify", path }, new[] { "--replay", path } })
        {
            var (code, _, stderr) = Run(args);
            Assert.Equal(1, code);
            var line = Assert.Single(Lines(stderr));
            Assert.StartsWith("error: ", line, StringComparison.Ordinal);
            Assert.Contains(path, line, StringComparison.Ordinal);
            Assert.Contains(field, line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Levels_check_names_the_file_level_and_field_of_a_null_section_on_error_lines()
    {
        // A full set of shipped levels goes in first, so the farm file changed below is the only
        // one that can cause an error.
        foreach (var scene in Game.LevelFiles.LevelFile.Scenes)
            File.WriteAllText(Path.Combine(_dir, scene + ".json"), Shipped(scene));
        var farm = Path.Combine(_dir, "Farm_Car_Parking.json");
        foreach (var (change, field) in new (Action<JsonObject>, string)[]
        {
            (r => r["levels"] = null, "levels"),
            (r => r["levels"]![2]!["props"] = new JsonArray((JsonNode?)null), "level 3: props[0]"),
            (r => r["levels"]![0]!["movers"] = null, "level 1: movers"),
        })
        {
            // Parsed afresh for each change, so the changes do not pile up. Array indexes count
            // from 0 and the messages from 1: levels[2] is reported as "level 3".
            var node = JsonNode.Parse(Shipped("Farm_Car_Parking"))!.AsObject();
            change(node);
            File.WriteAllText(farm, node.ToJsonString());
            var (code, _, stderr) = Run("levels", "check", _dir);
            Assert.Equal(1, code);
            Assert.All(Lines(stderr), l => Assert.StartsWith("error: Farm_Car_Parking.json: ", l, StringComparison.Ordinal));
            // Assert.All passes on an empty list, so this check also proves that an error was
            // printed.
            Assert.Contains(field, stderr, StringComparison.Ordinal);
        }
        // mkfifo refuses a path that exists, so the ordinary file has to go first.
        File.Delete(farm);
        HostileFile(farm, "named pipe");
        var pipe = Run("levels", "check", _dir);
        Assert.Equal(1, pipe.code);
        Assert.StartsWith("error: Farm_Car_Parking.json: cannot be read", Assert.Single(Lines(pipe.stderr)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("profile")]
    [InlineData("promo")]
    public void Show_on_a_data_folder_that_is_a_file_or_held_by_a_playing_copy_is_an_error_and_writes_nothing(string word)
    {
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "x");
        var (code, _, stderr) = Run(word, "show", "--data-dir", file);
        Assert.Equal(1, code);
        Assert.StartsWith($"error: the data folder {file} is a file", Assert.Single(Lines(stderr)), StringComparison.Ordinal);

        var held = Path.Combine(_dir, "held");
        Directory.CreateDirectory(held);
        // The test itself holds the lock, standing in for a running game until the block ends.
        using (var playing = DataFolderLock.TryTake(held, out _))
        {
            Assert.NotNull(playing);
            (code, _, stderr) = Run(word, "show", "--data-dir", held);
            Assert.Equal(1, code);
            Assert.Contains("in use by another copy of the game", Assert.Single(Lines(stderr)), StringComparison.Ordinal);
            // The lock's own file is the only one allowed, which shows the refused command wrote
            // nothing.
            Assert.Equal([Path.Combine(held, DataFolderLock.FileName)], Directory.GetFiles(held));
        }
        // The same folder works once the lock is released, so the refusal came from the lock and
        // not from the folder.
        Assert.Equal(0, Run(word, "show", "--data-dir", held).code);
    }

    /// <summary>
    /// The temporary folder is full of links named as a replay's folder used to be, each to a
    /// folder that must not be touched; watching a replay leaves them all as they were and
    /// takes its own folder away when the window closes.
    /// </summary>
    [Fact]
    public async Task A_replay_in_the_window_plays_in_a_fresh_private_folder_whatever_is_planted_and_removes_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var screen = await VirtualScreen.StartAsync();
        var tmp = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        var victim = Directory.CreateDirectory(Path.Combine(_dir, "victim")).FullName;
        File.WriteAllText(Path.Combine(victim, "GameState.Gd"), "the victim's own");
        // The old name took the process number; plant every number this machine can give.
        int maxPid = int.Parse(File.ReadAllText("/proc/sys/kernel/pid_max").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        int self = Environment.ProcessId;
        // Covers process numbers from 2000 below this one to 3999 above, kept within 1 and the
        // system's limit. For process 10000 that is 8000 to 13999; for process 500 it is 1 to
        // 4499.
        for (int pid = Math.Max(1, self - 2000); pid < Math.Min(maxPid, self + 4000); pid++)
            File.CreateSymbolicLink(Path.Combine(tmp, $"quayside-replay-{pid}"), victim);
        // Sorted because directory listings come in no promised order, and the list is compared
        // again after the run.
        var planted = Directory.GetFileSystemEntries(tmp).Order(StringComparer.Ordinal).ToArray();

        var replay = Path.Combine(_dir, "watch" + ReplayFile.Extension);
        File.Copy(Path.Combine(StoredReplays(), "Farm_Car_Parking-01.replay.json"), replay);
        var shot = Path.Combine(_dir, "shot.png");
        // TMPDIR makes the child process use the folder full of links as its temporary folder,
        // without changing this process.
        var (code, stdout, stderr) = await GameRun.RunAsync(screen.Display, TimeSpan.FromMinutes(3), new Dictionary<string, string> { ["TMPDIR"] = tmp },
            "--replay", replay, "--screenshot", shot, "--frames", "20");
        Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(shot), "the replay was not shown");

        Assert.Equal(["GameState.Gd"], Directory.GetFileSystemEntries(victim).Select(Path.GetFileName));
        Assert.Equal("the victim's own", File.ReadAllText(Path.Combine(victim, "GameState.Gd")));
        // Equality catches both a replay folder left behind and a link that was removed.
        Assert.Equal(planted, Directory.GetFileSystemEntries(tmp).Order(StringComparer.Ordinal).ToArray());
    }

    private static void PlantReplay(string path, string kind)
    {
        switch (kind)
        {
            // These kinds replace the file itself, so no replay is loaded or written for them.
            case "named pipe" or "link to /dev/zero" or "folder" or "huge file":
                HostileFile(path, kind);
                return;
        }
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(StoredReplays(), "Farm_Car_Parking-01.replay.json")))!.AsObject();
        switch (kind)
        {
            case "settings null": node["settings"] = null; break;
            case "clock null": node["clock"] = null; break;
            // The bytes are compressed properly, so unpacking succeeds and the error has to come
            // from reading the content.
            case "malformed tape index": node["tape"] = Deflate([.. new byte[16], 1, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]); break;
            // 256 MiB of zeros packs into a small fraction of that size, so the file looks modest
            // until it is unpacked.
            case "tape bomb": node["tape"] = Deflate(new byte[256 * 1024 * 1024]); break;
            case "vehicle 99": node["vehicle"] = 99; break;
            case "time scale 1e30": node["clock"]!["timeScale"] = 1e30; break;
            case "window 2147483647 wide": node["screenWidth"] = int.MaxValue; break;
            case "window 20000 by 20000": node["screenWidth"] = 20000; node["screenHeight"] = 20000; break;
            case "frames past the cap": node["frames"] = 10_000_000; break;
            // The tape stays untouched and the count is just one too high, the smallest mismatch
            // there can be.
            case "more frames declared than the tape holds": node["frames"] = node["frames"]!.GetValue<int>() + 1; break;
            default: throw new ArgumentException(kind);
        }
        File.WriteAllText(path, node.ToJsonString());
    }

    private static void HostileFile(string path, string kind)
    {
        switch (kind)
        {
            case "named pipe":
                // Opening a pipe for reading blocks until a writer appears. None ever does here,
                // so a command that simply opened it would hang the test.
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            // Reading this device never reaches an end, so a reader without a limit would go on
            // until memory ran out.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "huge file":
                // Sets the length without writing any data. The L suffix matters: 3 GiB is
                // 3221225472, beyond the range of int.
                using (var f = File.Create(path)) f.SetLength(3L * 1024 * 1024 * 1024);
                break;
        }
    }

    private static string Deflate(byte[] bytes)
    {
        using var ms = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, because that writes its last
        // block; leaveOpen keeps the memory stream open meanwhile.
        using (var z = new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(bytes);
        return Convert.ToBase64String(ms.ToArray());
    }

    private static string Shipped(string scene)
    {
        // Levels are read from the resources embedded in the game's assembly, so no source folder
        // is needed. An unknown scene gives null, and the StreamReader constructor then throws.
        using var s = typeof(Game.LevelFiles.LevelFile).Assembly.GetManifestResourceStream("levels/" + scene + ".json")!;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    private static string StoredReplays()
    {
        // Climbs from the test's output folder towards the root and takes the first ancestor
        // holding tests/replays, so the depth of the build folder does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "replays");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/replays");
    }

    /// <summary>
    /// Trimming also drops carriage returns and blank lines, so Assert.Single counts only lines
    /// with text.
    /// </summary>
    private static string[] Lines(string s) => s.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
