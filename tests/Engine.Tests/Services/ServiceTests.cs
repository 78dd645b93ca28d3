/*
 * Checks small engine services against a headless host: link opening, the log switch, the choice
 * of data folder, messages from the platform host and the clamping of settings. Outside effects
 * are replaced by delegates or read back from the host's log, so no browser is started and no real
 * environment variable matters.
 */
using Engine;

namespace Engine.Tests.Services;

public sealed class ServiceTests : IDisposable
{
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
        // Records the link instead of opening it, and reports success so that OpenURL can return
        // true for an accepted one.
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
        Debug.LogError("after error");
        Assert.Equal(["before"], _host.Log.Lines);
    }

    /// <summary>
    /// Option and environment paths are used as they stand, while the XDG and home paths get the
    /// game's name appended. A relative XDG path is ignored and the home folder is used, as in the
    /// last row.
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
        Assert.Equal(expected, DataFolder.Resolve(opt, "my-game", "GAME_DATA_DIR", k => vars.GetValueOrDefault(k)));
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> got = new();

        /// <summary>
        /// Found by its name as a string, so renaming it here alone would break the test without a
        /// compile error.
        /// </summary>
        public void ReceiveRewardFromAndroid(string msg) => got.Add(msg);
    }

    [Fact]
    public void Host_messages_reach_the_named_object_on_the_next_frame()
    {
        var r = new GameObject("AdEmpty").AddComponent<Receiver>();
        AndroidBridge.SendMessage("AdEmpty", "ReceiveRewardFromAndroid", "Reward");
        AndroidBridge.SendMessage("Nobody", "ReceiveRewardFromAndroid", "Reward");
        // Sending only queues the message; delivery waits for the next step, which is also when
        // the unknown target must have been logged.
        Assert.Empty(r.got);
        _host.Step();
        Assert.Equal(["Reward"], r.got);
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
