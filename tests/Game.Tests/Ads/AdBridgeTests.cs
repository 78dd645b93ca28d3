/*
 * Tests the AdEmpty bridge between the game and its Android host, using a BridgeScene that records
 * host calls in Android and log lines in Host.Log. Tests call the bridge directly, click its
 * dialogs or send it a message as the host would, then check the recorded calls, the log and
 * Time.timeScale. A reward takes two steps: ShowRewardPanel stores an action in onReward, and
 * ReceiveRewardFromAndroid later runs it or keeps it. The platform, the bridge instance, the time
 * scale and the log switch are static, so a test that depends on a platform sets it first.
 */
using Engine;
using Engine.UI;
using Game.Ads;
using Game.Kept;

namespace Game.Tests.Ads;

public sealed class AdBridgeTests : IDisposable
{
    private readonly BridgeScene _s = new();

    public void Dispose() => _s.Dispose();

    private AdEmpty Bridge => _s.Bridge;

    [Theory]
    [InlineData("2", false, new string[0])]
    [InlineData("1", false, new[] { "ADShowNative" })]
    [InlineData("3", false, new string[0])]
    [InlineData("2", true, new[] { "ADShowNative" })]
    [InlineData("3", true, new[] { "ADShowNative" })]
    public void Native_ads_reach_the_host_on_MI_only_unless_forced(string platform, bool apply, string[] expected)
    {
        Bridge.ChangePlatform(platform);
        // Without apply only platform "1" lets the call through; with apply true, "2" and "3" pass
        // as well. A refused call leaves the host untouched and writes the log line checked below.
        Bridge.ADShowNative(apply);
        Assert.Equal(expected, _s.Android.Methods);
        if (expected.Length == 0) Assert.Contains("非小米平台，原生已禁用", _s.Host.Log.Lines);
    }

    [Theory]
    [InlineData("2", "ADShowChaPing")]
    [InlineData("1", "ADShowChaPing")]
    [InlineData("oppo", "ADShowNative")]
    public void The_OPPO_interstitial_becomes_a_native_call(string platform, string hostMethod)
    {
        // The text "oppo" is no special code: anything other than "1" or "2" selects the same
        // platform, so "0" would act alike.
        Bridge.ChangePlatform(platform);
        Bridge.ADShowChaPing();
        Assert.Equal([hostMethod], _s.Android.Methods);
        Assert.Equal(hostMethod == "ADShowNative", _s.Host.Log.Contains("OPPO平台插屏自动转化为原生"));
    }

    [Theory]
    [InlineData("1", AdEmpty.platformName.MI)]
    [InlineData("2", AdEmpty.platformName.VIVO)]
    [InlineData("0", AdEmpty.platformName.OPPO)]
    [InlineData(" 1", AdEmpty.platformName.OPPO)]
    [InlineData("", AdEmpty.platformName.OPPO)]
    [InlineData(null, AdEmpty.platformName.OPPO)]
    public void ChangePlatform_maps_1_and_2_and_anything_else(string? index, AdEmpty.platformName expected)
    {
        // The match is exact, so " 1" with its leading space falls to the default instead of being
        // trimmed, and null is accepted too. The exclamation mark only quiets the compiler.
        Bridge.ChangePlatform(index!);
        Assert.Equal(expected, AdEmpty.CurrentPlateform);
    }

    [Fact]
    public void The_host_can_change_the_platform_by_message()
    {
        // Object and method are addressed by text, so renaming ChangePlatform would break this
        // route without a compile error. The result is read after a step, which gives the message
        // a frame to arrive.
        AndroidBridge.SendMessage(AdEmpty.ObjectName, "ChangePlatform", "1");
        _s.Host.Step();
        Assert.Equal(AdEmpty.platformName.MI, AdEmpty.CurrentPlateform);
    }

    /// <summary>
    /// Each row holds the bridge method, the host method it must reach, the arguments passed on and
    /// the log line, with null for no line at all. The names need not agree: Btn_CloseNativeAd
    /// calls DestroyNativeAd but logs CloseNativeAd.
    /// </summary>
    public static TheoryData<string, string, string[], string?> HostCalls => new()
    {
        { nameof(AdEmpty.ADShowKaiPing), "ADShowKaiPing", [], "ADShowKaiPing" },
        { nameof(AdEmpty.ADShowBanner), "ADShowBanner", [], "ADShowBanner" },
        { nameof(AdEmpty.ADShowNative_IntervalTime), "ADShowNative_IntervalTime", [], "ADShowNative_IntervalTime" },
        { nameof(AdEmpty.ADShowNative_IntervalNumber), "ADShowNative_IntervalNumber", [], "ADShowNative_IntervalNumber" },
        { nameof(AdEmpty.ADShowQuit), "ADShowQuit", [], null },
        { nameof(AdEmpty.ADShowMoreExciting), "MoreExciting", [], "ADShowMoreExciting" },
        { nameof(AdEmpty.ADShowMobileType), "ADShowMobileType", [], "ADShowMobileType" },
        { nameof(AdEmpty.YinSiZhengCe), "YinSiZhengCe", [], "YinSiZhengCe" },
        { nameof(AdEmpty.Btn_DisableShowBanner), "DisableShowBanner", [], "DisableShowBanner" },
        { nameof(AdEmpty.Btn_EnableShowBanner), "EnableShowBanner", [], "EnableShowBanner" },
        { nameof(AdEmpty.Btn_CloseNativeAd), "DestroyNativeAd", [], "CloseNativeAd" },
        { "ADShowReward", "ADShowReward", ["Reward"], "ADShowReward:Reward" },
    };

    [Theory]
    [MemberData(nameof(HostCalls))]
    public void Each_operation_logs_its_line_and_calls_its_host_method(string operation, string hostMethod, string[] args, string? logLine)
    {
        // The log is compared as a whole below, so lines written while the scene was built have to
        // go first.
        _s.Host.Log.Clear();
        // The reward call takes an argument and is made directly. The others are looked up with an
        // empty parameter list, so a row naming a method that needs arguments would get null here
        // and fail.
        if (operation == "ADShowReward") Bridge.ADShowReward("Reward");
        else typeof(AdEmpty).GetMethod(operation, Type.EmptyTypes)!.Invoke(Bridge, null);

        var call = Assert.Single(_s.Android.Calls);
        Assert.Equal(hostMethod, call.method);
        Assert.Equal(args, call.args);
        Assert.Equal(logLine is null ? [] : [logLine], _s.Host.Log.Lines);
    }

    [Fact]
    public void The_class_wide_forms_skip_the_platform_rules()
    {
        // On this platform the instance methods would turn the interstitial into a native call and
        // refuse an unforced native one; the static forms pass both on unchanged.
        Bridge.ChangePlatform("oppo");
        AdEmpty.ADShowChaPing_Static();
        AdEmpty.ADShowNative_Static();
        Assert.Equal(["ADShowChaPing", "ADShowNative"], _s.Android.Methods);
    }

    [Theory]
    [InlineData("Reward", 1)]
    [InlineData("fail", 0)]
    [InlineData("Reward_fail", 0)]
    [InlineData("reward", 0)]
    [InlineData("REWARD", 0)]
    [InlineData("Reward ", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void A_reply_pays_only_for_exactly_Reward_and_always_resumes_time(string? reply, int expectedRuns)
    {
        int runs = 0;
        Bridge.ShowRewardPanel("是否观看视频获取5000钻石", () => runs++);
        Bridge.Btn_Yes();
        // Accepting the offer pauses the game, so the check for 1 after the reply proves that each
        // reply, even null or a failure, ends the pause.
        Assert.Equal(0f, Time.timeScale);

        Bridge.ReceiveRewardFromAndroid(reply!);

        Assert.Equal(expectedRuns, runs);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_reward_runs_once_and_a_fail_keeps_it_for_the_next_video()
    {
        int runs = 0;
        Bridge.ShowRewardPanel("", () => runs++);
        Assert.Equal(["ADShowReward"], _s.Android.Methods); // no dialog: the video is asked for at once
        Assert.False(_s.Host.Find(BridgeScene.RewardDialog) != null);

        // A failed reply leaves the action stored, so the first Reward after it still pays. That
        // payment uses the action up, and the second Reward finds nothing to run.
        Bridge.ReceiveRewardFromAndroid("fail:closed");
        Assert.Equal(0, runs);
        Bridge.ReceiveRewardFromAndroid("Reward");
        Bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_reward_that_throws_still_resumes_time_and_cannot_pay_twice()
    {
        int runs = 0;
        Bridge.ShowRewardPanel("", () => { runs++; throw new InvalidOperationException("save failed"); });
        // Paused by hand, so that the final check for 1 shows that time resumes even though the
        // action threw.
        Time.timeScale = 0f;

        Assert.Throws<InvalidOperationException>(() => Bridge.ReceiveRewardFromAndroid("Reward"));
        // This call must not throw: the action has to be gone already, although its first run
        // never finished. Clearing it only after a successful run would pay twice.
        Bridge.ReceiveRewardFromAndroid("Reward");

        Assert.Equal(1, runs);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Reward_with_nothing_stored_only_resumes_time()
    {
        // A slowed clock is set to exactly 1 as well, not just a fully stopped one.
        Time.timeScale = 0.001f;
        Bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_reward_dialog_shows_the_text_and_its_buttons_are_wired_once()
    {
        Bridge.ShowRewardPanel("是否观看视频获取5000钻石", () => { });
        // The second call must replace the text without adding listeners again; with two on a
        // button, a single press would act twice.
        Bridge.ShowRewardPanel("again", () => { });

        var dialog = _s.Host.Find(BridgeScene.RewardDialog);
        Assert.True(dialog != null);
        Assert.Equal("again", Bridge.DialogText!.text);
        var yes = dialog.transform.Find("Button_Yes")!.gameObject.GetComponent<Button>()!;
        var no = dialog.transform.Find("Button_No")!.gameObject.GetComponent<Button>()!;
        Assert.Equal(1, yes.onClick.listenerCount);
        Assert.Equal(1, no.onClick.listenerCount);
        Assert.Empty(_s.Android.Calls); // with a text the bridge waits for a button
    }

    [Fact]
    public void No_hides_the_dialog_and_asks_for_an_interstitial_instead()
    {
        int runs = 0;
        Bridge.ShowRewardPanel("offer", () => runs++);
        Assert.True(_s.Host.Click(BridgeScene.RewardDialog + "/Button_No"));

        Assert.False(_s.Host.Find(BridgeScene.RewardDialog) != null);
        Assert.Equal(["ADShowChaPing"], _s.Android.Methods);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void Without_an_action_the_video_is_asked_for_at_once_and_grants_nothing()
    {
        Bridge.ShowRewardPanel("观看广告增加金币");
        Assert.Equal(["ADShowReward"], _s.Android.Methods);
        Assert.True(_s.Host.Find(BridgeScene.RewardDialog) != null);
        // Something is stored even when no action was given, and the reply clears it like any
        // other. Code that reads onReward cannot take a non-null value to mean that a reward was
        // offered.
        Assert.NotNull(Bridge.onReward);

        Bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Null(Bridge.onReward);
    }

    [Fact]
    public void The_recurring_offer_buttons_pause_for_a_video_or_fall_back_to_an_interstitial()
    {
        Assert.NotNull(Bridge.LoopDialog);
        Bridge.LoopDialog!.SetActive(true);
        Assert.True(_s.Host.Click(BridgeScene.LoopDialog + "/Button_Yes"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(["ADShowReward"], _s.Android.Methods);

        // Ends the pause before the second half. The dialog is then activated again for the next
        // click, and the recorded calls add up, so the last list holds both.
        Bridge.ReceiveRewardFromAndroid("Reward");
        Bridge.LoopDialog.SetActive(true);
        Assert.True(_s.Host.Click(BridgeScene.LoopDialog + "/Button_No"));
        Assert.Equal(["ADShowReward", "ADShowChaPing"], _s.Android.Methods);
        Assert.False(Bridge.LoopDialog.activeSelf);
    }

    [Fact]
    public void Starting_switches_the_game_log_off_and_sets_up_the_bridge()
    {
        // The log switch is static, so this scene changes it for the whole process. A step is
        // needed before the check because the switch is thrown at start, not when the scene is
        // built.
        using var s = new BridgeScene(keepLog: false);
        s.Host.Step();
        Debug.Log("after start");
        Assert.False(Debug.logEnabled);
        Assert.DoesNotContain("after start", s.Host.Log.Lines);
    }

    [Fact]
    public void The_verbose_switch_keeps_the_log_on()
    {
        _s.Host.Step();
        Assert.True(Debug.logEnabled);
    }

    [Fact]
    public void A_second_bridge_destroys_itself_and_the_first_stays()
    {
        var first = Bridge;
        // Loading this scene builds a second bridge while the first is alive. Both log their awake
        // line, but only the first logs taking the instance and only the second logs its removal,
        // hence the counts 2, 1 and 1.
        SceneManager.Register("bridge-again", () => AdBridgeBuilder.Create());
        _s.Host.LoadScene("bridge-again");
        _s.Host.Step();

        Assert.Same(first, AdEmpty.Instance);
        Assert.True(first != null);
        // Passing true counts inactive objects too, so a duplicate that was merely switched off
        // would still fail here.
        Assert.Single(EngineObject.FindObjectsOfType<AdEmpty>(true));
        Assert.Equal(2, _s.Host.Log.Count("awake()..."));
        Assert.Equal(1, _s.Host.Log.Count("赋值自身instance"));
        Assert.Equal(1, _s.Host.Log.Count("销毁自身"));
    }

    [Fact]
    public void Without_dialogs_the_offer_does_nothing_but_still_stores_the_action()
    {
        using var s = new BridgeScene(withDialogs: false);
        // With a text the bridge would wait for a button, and here there is none: no video is
        // asked for, yet the action stays stored.
        s.Bridge.ShowRewardPanel("offer", () => { });
        Assert.Null(s.Bridge.RewardDialog);
        Assert.Null(s.Bridge.DialogText);
        Assert.Null(s.Bridge.m_Canvas);
        Assert.Empty(s.Android.Calls);
        Assert.NotNull(s.Bridge.onReward);
    }

    [Theory]
    [InlineData("1", false)]
    [InlineData("2", false)]
    [InlineData("0", true)]
    public void A_plat_object_stays_visible_on_OPPO_only(string platform, bool visible)
    {
        // The platform is set before the marker exists, so the component sees the final value
        // whenever it checks within the two frames.
        Bridge.ChangePlatform(platform);
        var marker = new GameObject("OppoOnly");
        marker.AddComponent<plat>();
        _s.Host.Step(2);
        Assert.Equal(visible, marker.activeSelf);
    }
}
