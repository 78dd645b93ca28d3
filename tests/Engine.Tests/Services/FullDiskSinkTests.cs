using Engine;

namespace Engine.Tests.Services;

/// <summary>
/// The log and the event file on a disk that takes no more bytes: lines are dropped, nothing
/// throws, not even closing the file at exit (a full disk once crashed the game as it quit).
/// /dev/full stands in for the full disk: it opens and fails every write with "no space".
/// </summary>
public sealed class FullDiskSinkTests
{
    [Fact]
    public void A_full_disk_drops_log_lines_and_events_and_closing_does_not_throw()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var log = new FileLogSink("/dev/full");
        for (int i = 0; i < 3; i++) log.Write(LogLevel.Info, "a line the disk will not take " + i);
        log.Dispose();

        var events = new JsonLinesAnalyticsSink("/dev/full");
        for (int i = 0; i < 3; i++) events.Send("event", new Dictionary<string, string> { ["n"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        events.Dispose();
    }
}
