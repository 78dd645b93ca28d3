using Engine;

namespace Game.Ads;

/// <summary>
/// Ad-network identifiers and the desktop ad host's options. The App fills <see cref="Current"/>
/// from its settings file before the first scene loads; the classes that need an identifier read
/// it from here, so no identifier lives in code. The defaults are empty: the desktop build talks
/// to no ad network.
/// </summary>
public sealed class AdSettings
{
    /// <summary>The settings in force; replaced as a whole by the App at start-up.</summary>
    public static AdSettings Current
    {
        get => RuntimeState.Get<InForce>().settings;
        set => RuntimeState.Get<InForce>().settings = value ?? new AdSettings();
    }

    private sealed class InForce
    {
        public AdSettings settings = new();
    }

    // Ad-unit identifiers of the in-game facade.
    public string InterstitialId { get; set; } = string.Empty;
    public string BannerId { get; set; } = string.Empty;
    public string NativeId { get; set; } = string.Empty;

    // The network's game identifiers per build.
    public string AndroidGameId { get; set; } = string.Empty;
    public string IosGameId { get; set; } = string.Empty;

    // Per-platform ad-unit identifiers of the network component.
    public string AndroidBanner { get; set; } = string.Empty;
    public string IOSBanner { get; set; } = string.Empty;
    public string AndroidInterstitial { get; set; } = string.Empty;
    public string IOSInterstitial { get; set; } = string.Empty;
    public string AndroidVideoAd { get; set; } = string.Empty;
    public string IOSVideoAd { get; set; } = string.Empty;

    /// <summary>How long the desktop host's stand-in video runs before it pays out, in real seconds.</summary>
    public float RewardVideoSeconds { get; set; } = 5f;

    public const float MinRewardVideoSeconds = 1f;
    public const float MaxRewardVideoSeconds = 30f;

    /// <summary>The video length, kept within bounds whatever the settings file says.</summary>
    public float ClampedRewardVideoSeconds =>
        float.IsFinite(RewardVideoSeconds) ? Math.Clamp(RewardVideoSeconds, MinRewardVideoSeconds, MaxRewardVideoSeconds) : 5f;

    /// <summary>A copy with every missing text replaced by its default (a settings file may write null).</summary>
    public AdSettings Normalized() => new()
    {
        InterstitialId = InterstitialId ?? string.Empty,
        BannerId = BannerId ?? string.Empty,
        NativeId = NativeId ?? string.Empty,
        AndroidGameId = AndroidGameId ?? string.Empty,
        IosGameId = IosGameId ?? string.Empty,
        AndroidBanner = AndroidBanner ?? string.Empty,
        IOSBanner = IOSBanner ?? string.Empty,
        AndroidInterstitial = AndroidInterstitial ?? string.Empty,
        IOSInterstitial = IOSInterstitial ?? string.Empty,
        AndroidVideoAd = AndroidVideoAd ?? string.Empty,
        IOSVideoAd = IOSVideoAd ?? string.Empty,
        RewardVideoSeconds = ClampedRewardVideoSeconds,
    };
}
