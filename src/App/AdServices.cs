using Engine;
using Game;
using Game.Ads;

namespace App;

/// <summary>
/// Wires the desktop stand-ins for the ad host and the analytics service: the ad host with its
/// own log (a file in the data folder, and the console when verbose), events to a JSON-lines file
/// in the data folder, and whether the game's log stays on once the ad bridge starts.
/// </summary>
internal static class AdServices
{
    public const string HostLogFileName = "ad-host.log";

    /// <param name="writeFiles">False in a copy that plays without saving (another copy holds the
    /// folder): its host log and events stay in memory, so the files of the copy that holds the folder
    /// are neither interleaved nor rotated under it.</param>
    /// <param name="report">Where what the settings file made of itself is said (the console by default).</param>
    public static void Install(string dataDir, bool verbose, bool writeFiles = true, TextWriter? report = null)
    {
        SettingsFile.Apply(dataDir, AppContext.BaseDirectory, report ?? Console.Error);
        AdEmpty.keepLogOnStart = verbose;

        var hostLog = new List<ILogSink>();
        if (writeFiles) hostLog.Add(new FileLogSink(Path.Combine(dataDir, HostLogFileName)));
        if (verbose) hostLog.Add(new ConsoleLogSink());
        AndroidBridge.host = new DesktopAdHost(hostLog);

        Analytics.sink = writeFiles ? new JsonLinesAnalyticsSink(Path.Combine(dataDir, JsonLinesAnalyticsSink.DefaultFileName)) : new MemoryAnalyticsSink();
    }
}
