/*
 * Covers the services around the game: opening links, the log switch, choosing and moving the data
 * folder, messages from the host platform, and clamped settings. Outside effects are replaced or
 * confined: links go to a recording launcher, environment variables come from a dictionary, and
 * file tests work in a TempDir that is deleted afterwards. Log checks read what the HeadlessHost
 * captured.
 */
using Engine;

namespace Engine.Tests.Services;

public sealed class ServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test case, so each case gets its own host, disposed when it
    /// ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_http_and_https_links_are_opened(string url, bool opened)
    {
        var launched = new List<Uri>();
        // Stands in for the system's browser: it records the address and reports success, so the
        // test can tell a refused link from a launched one.
        Application.SetUrlLauncher(u => { launched.Add(u); return true; });
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, launched.Count);
        if (!opened) Assert.Contains(_host.Log.Entries, e => e.message.StartsWith("OpenURL refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_switch_silences_every_later_line()
    {
        Debug.Log("before");
        Debug.logEnabled = false;
        Debug.Log("after");
        // Errors are silenced as well; the switch makes no exception for severity.
        Debug.LogError("after error");
        Assert.Equal(["before"], _host.Log.Lines);
    }

    /// <summary>
    /// Rows run from strongest to weakest source. The option and the game's own variable are used
    /// exactly as given, while the XDG and home folders get the game's name appended. A relative
    /// XDG path is ignored and falls through to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/explicit", "/env", "/xdg", "/home/u", "/explicit")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/my-game")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/my-game")]
    [InlineData(null, null, "relative", "/home/u", "/home/u/.local/share/my-game")]
    public void The_data_folder_is_chosen_by_option_then_environment_then_xdg(string? opt, string? env, string? xdg, string home, string expected)
    {
        var vars = new Dictionary<string, string?> { ["GAME_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Resolve reads variables through the passed function, so the process's real environment
        // is left alone; a missing key yields null, like an unset variable.
        Assert.Equal(expected, DataFolder.Resolve(opt, "my-game", "GAME_DATA_DIR", k => vars.GetValueOrDefault(k)));
    }

    [Theory]
    [InlineData(HostSystem.Windows, "/Local", "/Local/my-game")]
    [InlineData(HostSystem.MacOS, null, "/Users/u/Library/Application Support/my-game")]
    [InlineData(HostSystem.Linux, null, "/Users/u/.local/share/my-game")]
    public void Each_system_has_its_own_data_folder(HostSystem system, string? localAppData, string expected)
    {
        var vars = new Dictionary<string, string?> { ["LOCALAPPDATA"] = localAppData, ["HOME"] = "/Users/u", ["XDG_DATA_HOME"] = null };
        // Passing the system explicitly lets all three rules be tested on whichever machine runs
        // the tests.
        Assert.Equal(expected, DataFolder.Resolve(null, "my-game", "GAME_DATA_DIR", k => vars.GetValueOrDefault(k), system));
        Assert.Equal("/explicit", DataFolder.Resolve("/explicit", "my-game", "GAME_DATA_DIR", k => vars.GetValueOrDefault(k), system));
    }

    [Fact]
    public void A_new_data_folder_and_the_folders_made_above_it_are_the_users_own_and_an_existing_one_keeps_its_rights()
    {
        // Unix permission bits don't exist on Windows, so there the test ends early and counts as
        // passed.
        if (OperatingSystem.IsWindows()) return;
        using var tmp = new TempDir();
        var share = Path.Combine(tmp.path, "home", ".local", "share");
        var game = Path.Combine(share, "my-game");
        DataFolder.Create(game);
        // Read, write and enter for the owner only, 700 in octal.
        const UnixFileMode own = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(own, File.GetUnixFileMode(game));
        // The parent was missing too, so Create made it and must restrict it as tightly as the
        // game folder.
        Assert.Equal(own, File.GetUnixFileMode(share));

        var shared = Path.Combine(tmp.path, "shared");
        Directory.CreateDirectory(shared);
        // Octal 750. Create must leave it so, since the folder was there before.
        File.SetUnixFileMode(shared, own | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        DataFolder.Create(shared);
        Assert.Equal(own | UnixFileMode.GroupRead | UnixFileMode.GroupExecute, File.GetUnixFileMode(shared));
    }

    [Fact]
    public void An_old_folder_moves_whole_into_an_absent_new_one_once()
    {
        using var tmp = new TempDir();
        // The parent folder Local doesn't exist yet, so the move has to make it.
        string old = Path.Combine(tmp.path, "old"), fresh = Path.Combine(tmp.path, "Local", "game");
        Directory.CreateDirectory(Path.Combine(old, "replays"));
        File.WriteAllText(Path.Combine(old, "GameState.Gd"), "save");
        File.WriteAllText(Path.Combine(old, "replays", "a.replay.json"), "run");
        Assert.NotNull(DataFolder.MoveOnce(old, fresh));
        Assert.False(Directory.Exists(old));
        Assert.Equal("save", File.ReadAllText(Path.Combine(fresh, "GameState.Gd")));
        Assert.Equal("run", File.ReadAllText(Path.Combine(fresh, "replays", "a.replay.json")));
        // With the old folder gone there is nothing to move, and null says so; the call can be
        // repeated at each start.
        Assert.Null(DataFolder.MoveOnce(old, fresh));
    }

    [Fact]
    public void Files_the_new_folder_has_already_are_neither_moved_nor_written_over()
    {
        using var tmp = new TempDir();
        string old = Path.Combine(tmp.path, "old"), fresh = Path.Combine(tmp.path, "new");
        Directory.CreateDirectory(old);
        Directory.CreateDirectory(fresh);
        File.WriteAllText(Path.Combine(old, "GameState.Gd"), "old save");
        File.WriteAllText(Path.Combine(old, "options.json"), "{}");
        File.WriteAllText(Path.Combine(fresh, "GameState.Gd"), "new save");
        // The move goes file by file here: the save exists on both sides, so both copies stay and
        // the note names it, while the options file has no rival and moves.
        var note = DataFolder.MoveOnce(old, fresh);
        Assert.Contains("GameState.Gd", note, StringComparison.Ordinal);
        Assert.Equal("new save", File.ReadAllText(Path.Combine(fresh, "GameState.Gd")));
        Assert.Equal("old save", File.ReadAllText(Path.Combine(old, "GameState.Gd")));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(fresh, "options.json")));
        Assert.False(File.Exists(Path.Combine(old, "options.json")));
    }

    private sealed class TempDir : IDisposable
    {
        public readonly string path = Directory.CreateTempSubdirectory("qmt-data-").FullName;

        public void Dispose() => Directory.Delete(path, recursive: true);
    }

    /// <summary>
    /// The bridge finds the handler by its name as a string, so renaming the method means changing
    /// the sent messages too.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> got = new();

        public void ReceiveRewardFromAndroid(string msg) => got.Add(msg);
    }

    [Fact]
    public void Host_messages_reach_the_named_object_on_the_next_frame()
    {
        var r = new GameObject("AdEmpty").AddComponent<Receiver>();
        AndroidBridge.SendMessage("AdEmpty", "ReceiveRewardFromAndroid", "Reward");
        AndroidBridge.SendMessage("Nobody", "ReceiveRewardFromAndroid", "Reward");
        // Sending only queues the message; delivery waits for the next Step.
        Assert.Empty(r.got);
        _host.Step();
        Assert.Equal(["Reward"], r.got);
        // A message to an unknown object throws nothing but leaves a log entry naming the target.
        Assert.Contains(_host.Log.Entries, e => e.message.Contains("Nobody", StringComparison.Ordinal));
    }

    [Fact]
    public void Quality_level_and_volume_are_clamped()
    {
        // Levels run from 0 to 5, so 9 becomes 5 and -1 becomes 0.
        QualitySettings.SetQualityLevel(9);
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(-1);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
    }
}
