using Engine;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>
/// A fresh headless runtime holding the ad bridge, with a recording host; the platform starts as VIVO.
/// </summary>
internal sealed class BridgeScene : IDisposable
{
    public BridgeScene(bool withDialogs = true, bool keepLog = true)
    {
        Host = new HeadlessHost();
        AdEmpty.keepLogOnStart = keepLog;
        AndroidBridge.host = Android;
        Bridge = withDialogs ? AdBridgeBuilder.Create() : new GameObject(AdEmpty.ObjectName).AddComponent<AdEmpty>();
        Bridge.ChangePlatform("2");
    }

    public HeadlessHost Host { get; }

    public RecordingAndroidHost Android { get; } = new();

    public AdEmpty Bridge { get; }

    public const string RewardDialog = "AdEmpty/CustomCanvas/Panel/RewardDialog";
    public const string LoopDialog = "AdEmpty/CustomCanvas/Panel/LoopDialog";

    public void Dispose()
    {
        Host.Dispose();
    }
}
