/*
 * Holds the network's ad-unit identifiers and gives callers a set of requests that do nothing and
 * return at once. AdsManager reaches it through the shared instance and skips the call when there
 * is none, so Awake must have run before a request gets here. Availability answers are fixed at
 * false, and the event handlers change no state, so no reward or pause can depend on them.
 */
using Engine;

namespace Game.Ads;

/// <summary>
/// The ad-network component behind the facade. It shows nothing; its lifecycle handlers only
/// note the network's events in the log.
/// </summary>
public sealed class AdmobAds : Behaviour
{
    public static AdmobAds? instance { get => RuntimeSingleton.Get<AdmobAds>(); set => RuntimeSingleton.Set(value); }

    /// <summary>
    /// The six identifiers are copied once, when the component is constructed. Replacing
    /// AdSettings.Current later does not reach an existing component, so the settings must be in
    /// place before it is created.
    /// </summary>
    public string androidBanner = AdSettings.Current.AndroidBanner;
    public string iOSBanner = AdSettings.Current.IOSBanner;
    public string androidInterstitial = AdSettings.Current.AndroidInterstitial;
    public string iOSInterstitial = AdSettings.Current.IOSInterstitial;
    public string androidVideoAd = AdSettings.Current.AndroidVideoAd;
    public string iOSVideoAd = AdSettings.Current.IOSVideoAd;

    protected override void Awake()
    {
        // The newest copy takes over; the one that survived an earlier scene load goes.
        if (instance != null && instance != this) Destroy(instance.gameObject);
        // Set only after the check above, which needs the previous holder still registered to find
        // and destroy its whole game object. AdEmpty settles duplicates the other way round: there
        // the first copy stays.
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void RequestBanner() { }

    public void RequestInterstitial() { }

    public void RequestVideoAd() { }

    public void showVideoAd() { }

    public void ShowInterstitial() { }

    public void ShowBanner() { }

    public void HideBanner() { }

    public bool IsInterstitialAvailable() => false;

    public bool IsVideoAvailable() => false;

    /// <summary>
    /// The handlers have the standard EventHandler shape and read neither argument. Their lines go
    /// through the game's log, which AdEmpty.Start switches off unless keepLogOnStart is set.
    /// </summary>
    public void HandleAdLoaded(object sender, EventArgs args) => Debug.Log("HandleAdLoaded event received.");

    public void HandleAdOpened(object sender, EventArgs args) => Debug.Log("HandleAdOpened event received");

    private void HandleAdClosing(object sender, EventArgs args) => Debug.Log("HandleAdClosing event received");

    public void HandleAdClosed(object sender, EventArgs args) => Debug.Log("HandleAdClosed event received");

    public void HandleAdLeftApplication(object sender, EventArgs args) => Debug.Log("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded(object sender, EventArgs args) => Debug.Log("HandleInterstitialLoaded event received.");

    public void HandleInterstitialOpened(object sender, EventArgs args) => Debug.Log("HandleInterstitialOpened event received");

    private void HandleInterstitialClosing(object sender, EventArgs args) => Debug.Log("HandleInterstitialClosing event received");

    public void HandleInterstitialClosed(object sender, EventArgs args) => Debug.Log("HandleInterstitialClosed event received");

    public void HandleInterstitialLeftApplication(object sender, EventArgs args) => Debug.Log("HandleInterstitialLeftApplication event received");

    public void HandleVideoAdLoaded(object sender, EventArgs args) => Debug.Log("HandleVideoAdLoaded event received.");

    public void HandleVideoAdOpened(object sender, EventArgs args) => Debug.Log("HandleVideoAdOpened event received");

    private void HandleVideoAdClosing(object sender, EventArgs args) => Debug.Log("HandleVideoAdClosing event received");

    public void HandleVideoAdClosed(object sender, EventArgs args) => Debug.Log("HandleVideoAdClosed event received");

    public void HandleVideoAdApplication(object sender, EventArgs args) => Debug.Log("HandleVideoAdApplication event received");
}
