using Engine;
using Game;

namespace App;

/// <summary>
/// Wires the desktop stand-ins for the ad host and the analytics service: the ad host with its
/// own log (a file in the data folder, and the console when verbose), events to a JSON-lines file
/// in the data folder, and whether the game's log stays on once the ad bridge starts.
/// </summary>
internal static class AdServices
{
    public const string HostLogFileName = "ad-host.log";

    public static void Install(string dataDir, bool verbose)
    {
        SettingsFile.Apply(dataDir, AppContext.BaseDirectory, Console.Error);
        AdEmpty.keepLogOnStart = verbose;

        var hostLog = new List<ILogSink> { new FileLogSink(Path.Combine(dataDir, HostLogFileName)) };
        if (verbose) hostLog.Add(new ConsoleLogSink());
        AndroidBridge.host = new DesktopAdHost(hostLog);

        Analytics.sink = new JsonLinesAnalyticsSink(Path.Combine(dataDir, JsonLinesAnalyticsSink.DefaultFileName));
    }
}
