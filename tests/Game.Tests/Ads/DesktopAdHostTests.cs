/*
 * Plays the reward video and quit dialogs through the real bridge, with DesktopAdHost answering in
 * place of the recording host. BridgeScene builds the runtime and the bridge, and the constructor
 * then swaps the host, so a bridge call goes to the desktop host, which opens an overlay, and the
 * answer travels back to the bridge. Tests click the overlays by object path and watch
 * Time.timeScale, the reward action and the host's own log sink. Most cases turn on the game being
 * paused by a request and released by its answer.
 */
using Engine;
using Engine.UI;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The bridge and the desktop host together, as the player meets them.</summary>
public sealed class DesktopAdHostTests : IDisposable
{
    private const string Video = RewardVideoOverlay.ObjectName;
    private readonly BridgeScene _s = new();
    private readonly MemoryLogSink _hostLog = new();
    private readonly DesktopAdHost _desktop;
    /// <summary>
    /// Initialisers run in written order, so the setting is read after BridgeScene has created the
    /// runtime that holds it.
    /// </summary>
    private readonly float _videoSeconds = AdSettings.Current.ClampedRewardVideoSeconds;

    public DesktopAdHostTests()
    {
        _desktop = new DesktopAdHost([_hostLog]);
        // This has to follow the creation of BridgeScene, whose constructor installs its recording
        // host in the same place and would otherwise win.
        AndroidBridge.host = _desktop;
    }

    public void Dispose() => _s.Dispose();

    private HeadlessHost Host => _s.Host;

    /// <summary>
    /// Zero is a full stop and 0.001 a near stop. At either scale a video timed by scaled game time
    /// would not end within the limit used below.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    public void Watching_the_video_after_Yes_runs_the_action_once_and_resumes_the_game(float pausedScale)
    {
        int runs = 0;
        Host.Step(); // the bridge starts: the game's log goes quiet, the host's does not
        _s.Bridge.ShowRewardPanel("是否观看视频获取5000钻石", () => runs++);
        Host.Step();

        Assert.True(Host.Click(BridgeScene.RewardDialog + "/Button_Yes"));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(_desktop.IsVideoShowing);
        Time.timeScale = pausedScale; // the pause menu's slow-down must not stall the video either

        // Waits for both conditions, as the overlay going away and the time scale returning are
        // separate effects. The limit is the configured video length plus one second of slack.
        Assert.True(Host.RunUntil(() => !_desktop.IsVideoShowing && Time.timeScale == 1f, _videoSeconds + 1f));
        // Extra frames give a second, unwanted run of the action time to happen before the count
        // is checked.
        Host.Step(5);

        Assert.Equal(1, runs);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Host.Find(Video) == null);
        Assert.Contains("ad host: ADShowReward(Reward)", _hostLog.Lines);
        Assert.Contains("ad host: ReceiveRewardFromAndroid(Reward) -> AdEmpty", _hostLog.Lines);
    }

    [Fact]
    public void Skipping_the_video_grants_nothing_and_resumes_the_game()
    {
        int runs = 0;
        _s.Bridge.ShowRewardPanel("offer", () => runs++);
        Host.Click(BridgeScene.RewardDialog + "/Button_Yes");

        Assert.True(Host.Click(Video + "/Button_Skip"));
        Host.Step();

        Assert.Equal(0, runs);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(_desktop.IsVideoShowing);
        Assert.Contains(_hostLog.Lines, l => l.Contains("ReceiveRewardFromAndroid(fail", StringComparison.Ordinal));
        Assert.NotNull(_s.Bridge.onReward); // a failed video leaves the offer's action in place
    }

    [Fact]
    public void The_video_takes_every_click_meant_for_the_game_beneath()
    {
        var canvas = UIFactory.CreateCanvas("Game", 0);
        int gameClicks = 0;
        UIFactory.CreateButton(canvas.transform, "Play", "Play", new(0.5f, 0.5f), new(1280, 720)).onClick.AddListener(() => gameClicks++);

        _s.Bridge.ADShowReward("Reward");
        Host.Step();
        // The click itself reports success even though the game's button must not receive it, so
        // only the counter below tells who got it.
        Assert.True(Host.Click("Game/Play"));

        Assert.Equal(0, gameClicks);
        Assert.True(_desktop.IsVideoShowing);
    }

    [Fact]
    public void A_second_request_while_a_video_plays_is_answered_by_the_one_playing()
    {
        _s.Bridge.ADShowReward("Reward");
        _s.Bridge.ADShowReward("Reward");
        // The second request must not open another overlay, since two would each send an answer
        // for the same pause.
        Assert.Single(EngineObject.FindObjectsOfType<RewardVideoOverlay>());
    }

    [Fact]
    public void A_video_torn_down_early_still_answers_so_the_game_is_not_left_paused()
    {
        // Btn_Yes is called directly, with no offer shown first, so there is no reward action here
        // and only the resuming of the game is under test.
        _s.Bridge.Btn_Yes();
        EngineObject.Destroy(Host.Find(Video));
        Host.Step(2);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("Button_Quit", true)]
    [InlineData("Button_Cancel", false)]
    public void Quit_asks_first(string answer, bool quits)
    {
        _s.Bridge.ADShowQuit();
        Host.Step();
        // The request alone must not quit. Only the answer clicked below may change this flag, and
        // either answer must also remove the dialog.
        Assert.False(Application.isQuitting);

        Assert.True(Host.Click(QuitConfirmOverlay.ObjectName + "/" + answer));

        Assert.Equal(quits, Application.isQuitting);
        Assert.True(Host.Find(QuitConfirmOverlay.ObjectName) == null);
    }

    [Fact]
    public void The_desktop_host_answers_exactly_the_methods_the_bridge_calls()
    {
        var recorder = new RecordingAndroidHost();
        // The recorder replaces the desktop host before the platform changes, so host calls made
        // by ChangePlatform itself would be recorded too. BridgeScene leaves the platform at "2",
        // and the calls below are made under "1".
        AndroidBridge.host = recorder;
        var b = _s.Bridge;
        b.ChangePlatform("1");
        Action[] everyCall =
        [
            b.ADShowKaiPing, b.ADShowBanner, () => b.ADShowReward("Reward"), () => b.ADShowNative(false),
            b.ADShowNative_IntervalTime, b.ADShowNative_IntervalNumber, b.ADShowChaPing, b.ADShowQuit,
            b.ADShowMoreExciting, b.ADShowMobileType, b.YinSiZhengCe, b.Btn_DisableShowBanner,
            b.Btn_EnableShowBanner, b.Btn_CloseNativeAd,
        ];
        foreach (var call in everyCall) call();

        // Several bridge calls may reach the same host method, so repeats are dropped, and sorting
        // removes the effect of call order. The comparison works both ways: a method the bridge
        // calls but the host does not list fails, and so does one listed but not called. A new
        // bridge call has to be added to the array above to be covered.
        Assert.Equal(DesktopAdHost.Methods.Order(), recorder.Methods.Distinct().Order());
    }

    [Fact]
    public void An_unknown_host_method_is_noted_as_a_warning_in_the_host_log()
    {
        // Goes straight to the host, past the bridge, because the bridge has no call with this
        // name.
        _desktop.Call("ADShowSomethingElse");
        Assert.Contains(_hostLog.Entries, e => e.level == LogLevel.Warning && e.message.Contains("ADShowSomethingElse", StringComparison.Ordinal));
    }
}
