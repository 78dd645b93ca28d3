using Engine;

namespace Game.Ads;

/// <summary>
/// One call into the host activity per host method. Each notes the call in the log, then asks the
/// host; a host that lacks the method or fails is the bridge's concern, and the call returns.
/// </summary>
public static class AdvertisingSystem
{
    public static void ADShowKaiPing() => Call("ADShowKaiPing", "ADShowKaiPing");

    public static void ADShowBanner() => Call("ADShowBanner", "ADShowBanner");

    public static void ADShowReward(string award) => Call("ADShowReward:" + award, "ADShowReward", award ?? string.Empty);

    public static void ADShowNative() => Call("ADShowNative", "ADShowNative");

    public static void ADShowNative_IntervalTime() => Call("ADShowNative_IntervalTime", "ADShowNative_IntervalTime");

    public static void ADShowNative_IntervalNumber() => Call("ADShowNative_IntervalNumber", "ADShowNative_IntervalNumber");

    public static void ADShowChaPing() => Call("ADShowChaPing", "ADShowChaPing");

    public static void ADShowQuit() => Call(null, "ADShowQuit");

    public static void ADShowMoreExciting() => Call("ADShowMoreExciting", "MoreExciting");

    public static void ADShowMobileType() => Call("ADShowMobileType", "ADShowMobileType");

    public static void YinSiZhengCe() => Call("YinSiZhengCe", "YinSiZhengCe");

    /// <summary>Host calls that have no operation of their own (the bridge's banner and native buttons).</summary>
    internal static void Call(string? logLine, string hostMethod, params string[] args)
    {
        if (logLine is not null) Debug.Log(logLine);
        AndroidBridge.Call(hostMethod, args);
    }
}
