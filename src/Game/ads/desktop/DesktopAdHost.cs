using Engine;

namespace Game.Ads;

/// <summary>
/// Stands in for the host activity on a desktop, where no ad network exists. Every host method
/// the bridge calls is answered here and noted in the host's own log, which the game's log switch
/// does not silence. A rewarded video is a short in-game overlay the player can watch or skip; the
/// quit flow asks before it quits. Nothing leaves the machine.
/// </summary>
public sealed class DesktopAdHost : IAndroidHost
{
    public const string RewardReply = AdEmpty.RewardSuccess;
    public const string SkippedReply = "fail:skipped";
    public const string RewardMessage = nameof(AdEmpty.ReceiveRewardFromAndroid);

    /// <summary>The host methods the bridge may call, by the names it calls them.</summary>
    public static readonly IReadOnlySet<string> Methods = new HashSet<string>(StringComparer.Ordinal)
    {
        "ADShowKaiPing", "ADShowBanner", "ADShowReward", "ADShowNative", "ADShowNative_IntervalTime",
        "ADShowNative_IntervalNumber", "ADShowChaPing", "ADShowQuit", "MoreExciting", "ADShowMobileType",
        "YinSiZhengCe", "DisableShowBanner", "EnableShowBanner", "DestroyNativeAd",
    };

    private readonly List<ILogSink> _log;
    private readonly string _bridgeObject;
    private RewardVideoOverlay? _video;
    private QuitConfirmOverlay? _quit;

    /// <param name="log">Where the host notes each call (a file in the data folder, the console when verbose).</param>
    /// <param name="bridgeObject">The scene object the host's replies are addressed to.</param>
    public DesktopAdHost(IEnumerable<ILogSink> log, string bridgeObject = AdEmpty.ObjectName)
    {
        _log = log.ToList();
        _bridgeObject = bridgeObject;
    }

    public bool IsVideoShowing => _video != null;

    public bool IsQuitConfirmShowing => _quit != null;

    public void Call(string method, params string[] args)
    {
        Write(LogLevel.Info, args.Length == 0 ? method : $"{method}({string.Join(", ", args)})");
        switch (method)
        {
            case "ADShowReward":
                ShowVideo();
                break;
            case "ADShowQuit":
                ShowQuitConfirm();
                break;
            default:
                // The other formats (splash, banner, native, interstitial, pages) have nothing to
                // show without a network; a name outside the list is a bridge fault worth seeing.
                if (!Methods.Contains(method)) Write(LogLevel.Warning, $"no host method '{method}'");
                break;
        }
    }

    private void ShowVideo()
    {
        if (_video != null)
        {
            // One video at a time: the one playing answers the pending reward.
            Write(LogLevel.Info, "a video is already playing");
            return;
        }
        _video = RewardVideoOverlay.Create(AdSettings.Current.ClampedRewardVideoSeconds, OnVideoDone);
    }

    private void OnVideoDone(bool watched)
    {
        _video = null;
        var reply = watched ? RewardReply : SkippedReply;
        Write(LogLevel.Info, $"{RewardMessage}({reply}) -> {_bridgeObject}");
        AndroidBridge.SendMessage(_bridgeObject, RewardMessage, reply);
    }

    private void ShowQuitConfirm()
    {
        if (_quit != null) return;
        _quit = QuitConfirmOverlay.Create(OnQuitAnswered);
    }

    private void OnQuitAnswered(bool quit)
    {
        _quit = null;
        Write(LogLevel.Info, quit ? "quit confirmed" : "quit cancelled");
        if (quit) Application.Quit();
    }

    private void Write(LogLevel level, string line)
    {
        var text = "ad host: " + line;
        for (int i = 0; i < _log.Count; i++) _log[i].Write(level, text);
    }
}
