/*
 * Runs AdmobAds and AdsManager inside a headless engine and judges them by their visible effects.
 * The lifecycle handlers are reached by reflection and checked by the log line they write, the
 * facade by its return values and class-wide members, and scene loads show which of the two
 * components outlives a load. xUnit builds a new instance of the class for each case, so every
 * case has its own HeadlessHost, made before its first GameObject and disposed after it.
 */
using System.Reflection;
using Engine;
using Game.Ads;

namespace Game.Tests.Ads;

public sealed class AdFacadeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("HandleAdLoaded", "HandleAdLoaded event received.", true)]
    [InlineData("HandleAdOpened", "HandleAdOpened event received", true)]
    [InlineData("HandleAdClosing", "HandleAdClosing event received", false)]
    [InlineData("HandleAdClosed", "HandleAdClosed event received", true)]
    [InlineData("HandleAdLeftApplication", "HandleAdLeftApplication event received", true)]
    [InlineData("HandleInterstitialLoaded", "HandleInterstitialLoaded event received.", true)]
    [InlineData("HandleInterstitialOpened", "HandleInterstitialOpened event received", true)]
    [InlineData("HandleInterstitialClosing", "HandleInterstitialClosing event received", false)]
    [InlineData("HandleInterstitialClosed", "HandleInterstitialClosed event received", true)]
    [InlineData("HandleInterstitialLeftApplication", "HandleInterstitialLeftApplication event received", true)]
    [InlineData("HandleVideoAdLoaded", "HandleVideoAdLoaded event received.", true)]
    [InlineData("HandleVideoAdOpened", "HandleVideoAdOpened event received", true)]
    [InlineData("HandleVideoAdClosing", "HandleVideoAdClosing event received", false)]
    [InlineData("HandleVideoAdClosed", "HandleVideoAdClosed event received", true)]
    [InlineData("HandleVideoAdApplication", "HandleVideoAdApplication event received", true)]
    public void Each_lifecycle_handler_writes_its_line_verbatim(string handler, string line, bool isPublic)
    {
        var ads = new GameObject("Ads").AddComponent<AdmobAds>();
        // Both public and non-public methods are searched because the three Closing handlers are
        // expected to be non-public, and the next checks tell the two kinds apart. The exact
        // parameter types are part of the search, so a handler with another signature is not found
        // and fails the null check.
        var m = typeof(AdmobAds).GetMethod(handler, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            [typeof(object), typeof(EventArgs)]);
        Assert.NotNull(m);
        Assert.Equal(isPublic, m.IsPublic);

        m.Invoke(ads, [this, EventArgs.Empty]);

        // The whole log is compared, so creating the component must write nothing and the handler
        // exactly one line.
        Assert.Equal([line], _host.Log.Lines);
    }

    [Fact]
    public void The_facade_grants_nothing_and_is_never_ready()
    {
        var facade = new GameObject("Facade").AddComponent<AdsManager>();
        Assert.Same(facade, AdsManager.instance);
        // Set to true first, so a reward path that cleared the flag would show up in the check
        // after the calls.
        AdsManager.isUnLockLevel = true;

        facade.ShowRewardedAdd();
        facade.admobRewardedAdCallBack(true);

        Assert.True(AdsManager.isUnLockLevel);
        Assert.False(facade.isAdReady());
        Assert.False(facade.isMenuAdReadyToShow());
        Assert.False(facade.isGamePlayAdReadyToShow());
        Assert.False(facade.ShowPlacementAdForReset());
        Assert.Equal("rewardedVideo", AdsManager.Zone_ID);
        Assert.Equal(2, AdsManager.count);
    }

    [Fact]
    public void Forwards_without_a_network_component_do_nothing_and_a_destroyed_facade_counts_as_absent()
    {
        // With no network component registered, the three forwards below have nothing to call, and
        // the test passes that part simply by not throwing.
        AdmobAds.instance = null;
        var facade = new GameObject("Facade").AddComponent<AdsManager>();
        facade.RequestBanner();
        facade.RemoveBanner();
        facade.RequestInterstitial();

        SceneManager.Register("ads-next", () => { });
        _host.LoadScene("ads-next");

        Assert.True(AdsManager.instance == null);
    }

    [Fact]
    public void The_network_component_survives_scene_loads_and_the_newest_takes_over()
    {
        SceneManager.Register("ads-network", () => new GameObject("Network").AddComponent<AdmobAds>());
        SceneManager.Register("ads-elsewhere", () => { });
        _host.LoadScene("ads-network");
        var first = AdmobAds.instance;

        _host.LoadScene("ads-elsewhere");
        Assert.True(first != null, "the first copy was destroyed by the load");

        _host.LoadScene("ads-network");
        _host.Step();
        Assert.NotSame(first, AdmobAds.instance);
        Assert.True(AdmobAds.instance != null);
        // The local still holds the reference taken earlier, so this can only be true through the
        // engine's own equality, which treats a destroyed object as null. Assert.Null would look
        // at the bare reference and fail.
        Assert.True(first == null, "the older copy goes when a newer one takes over");
        Assert.Single(EngineObject.FindObjectsOfType<AdmobAds>());
    }
}
