using Engine;

namespace Game;

/// <summary>
/// The in-game ad facade screens call. It carries no network: requests return at once, readiness
/// answers false, and nothing is ever granted through it. The ads a player sees go through
/// <see cref="AdEmpty"/>.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public static string INTERSTITIAL_ID = AdSettings.Current.InterstitialId;
    public static string BANNER_ID = AdSettings.Current.BannerId;
    public static string Native_ID = AdSettings.Current.NativeId;
    public static string Zone_ID = "rewardedVideo";
    public static int adsCounter = 0;
    public static int count = 2;
    public static AdsManager? instance;
    public static bool isShowMenuAd = false;

    /// <summary>What the rewarded ad being asked for is for: a level (true) or a vehicle (false).</summary>
    public static bool isUnLockLevel = false;

    public static bool isRevive = false;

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
