using Engine;

namespace Game.Ads;

/// <summary>
/// The in-game ad facade screens call. It carries no network: requests return at once, readiness
/// answers false, and nothing is ever granted through it. The ads a player sees go through
/// <see cref="AdEmpty"/>.
/// </summary>
public sealed class AdsManager : Behaviour
{
    // Kept in the runtime, so a new run starts from these values and two runs side by side never share them.
    private sealed class State
    {
        public string INTERSTITIAL_ID = AdSettings.Current.InterstitialId;
        public string BANNER_ID = AdSettings.Current.BannerId;
        public string Native_ID = AdSettings.Current.NativeId;
        public string Zone_ID = "rewardedVideo";
        public int adsCounter = 0;
        public int count = 2;
        public bool isShowMenuAd = false;
        public bool isUnLockLevel = false;
        public bool isRevive = false;
    }

    private static State S => RuntimeState.Get<State>();

    public static string INTERSTITIAL_ID { get => S.INTERSTITIAL_ID; set => S.INTERSTITIAL_ID = value; }
    public static string BANNER_ID { get => S.BANNER_ID; set => S.BANNER_ID = value; }
    public static string Native_ID { get => S.Native_ID; set => S.Native_ID = value; }
    public static string Zone_ID { get => S.Zone_ID; set => S.Zone_ID = value; }
    public static int adsCounter { get => S.adsCounter; set => S.adsCounter = value; }
    public static int count { get => S.count; set => S.count = value; }
    public static AdsManager? instance { get => RuntimeSingleton.Get<AdsManager>(); set => RuntimeSingleton.Set(value); }
    public static bool isShowMenuAd { get => S.isShowMenuAd; set => S.isShowMenuAd = value; }

    /// <summary>What the rewarded ad being asked for is for: a level (true) or a vehicle (false).</summary>
    public static bool isUnLockLevel { get => S.isUnLockLevel; set => S.isUnLockLevel = value; }

    public static bool isRevive { get => S.isRevive; set => S.isRevive = value; }

#pragma warning disable IDE0044, IDE0051, CS0414 // kept for a network integration; nothing reads them yet
    private string androidGameId = AdSettings.Current.AndroidGameId;
    private string iosGameId = AdSettings.Current.IosGameId;
    private bool testMode = false;
#pragma warning restore IDE0044, IDE0051, CS0414

    protected override void Awake() => instance = this;

    public void RequestBanner()
    {
        var ads = AdmobAds.instance;
        if (ads != null) ads.RequestBanner();
    }

    public void RemoveBanner()
    {
        var ads = AdmobAds.instance;
        if (ads != null) ads.HideBanner();
    }

    public void RequestInterstitial()
    {
        var ads = AdmobAds.instance;
        if (ads != null) ads.RequestInterstitial();
    }

    public bool isMenuAdReadyToShow() => false;

    public bool isGamePlayAdReadyToShow() => false;

    public void ShowRewardedAdd() { }

    public bool isAdReady() => false;

    public void admobRewardedAdCallBack(bool isSucces) { }

    public void ShowPlacementAd() { }

    public void ShowPauseZembleAd() { }

    /// <summary>False: the caller pauses the game only when an ad is really shown.</summary>
    public bool ShowPlacementAdForReset() => false;

    public void showChartBoostInterstial() { }

    private void showAdmob() { }
}
