using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// What the ad and analytics paths cost the game: frames with the desktop host's video overlay
/// playing against the same scene without it, and events written by the JSON-lines sink against
/// bare appends of the same bytes.
/// </summary>
public sealed class AdsBenchmark : IBenchmark
{
    private const int WarmupFrames = 120;
    private const int Frames = 600;
    private const int Events = 20_000;

    public string Name => "ads";

    public void Run(TextWriter output)
    {
        var (bareMs, bareAlloc) = MeasureFrames(withVideo: false);
        var (videoMs, videoAlloc) = MeasureFrames(withVideo: true);
        output.WriteLine($"frames: {Frames}");
        output.WriteLine($"frame_ms_bare: {bareMs:F4}");
        output.WriteLine($"frame_alloc_bytes_bare: {bareAlloc}");
        output.WriteLine($"frame_ms_video: {videoMs:F4}");
        output.WriteLine($"frame_alloc_bytes_video: {videoAlloc}");

        var dir = Path.Combine(Path.GetTempPath(), "qmt-bench-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var (sinkUs, sinkAlloc, line) = MeasureSink(Path.Combine(dir, "analytics.jsonl"));
            double bareUs = MeasureBareAppend(Path.Combine(dir, "bare.jsonl"), line);
            output.WriteLine($"events: {Events}");
            output.WriteLine($"event_us_sink: {sinkUs:F3}");
            output.WriteLine($"event_alloc_bytes_sink: {sinkAlloc}");
            output.WriteLine($"event_us_bare_append: {bareUs:F3}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (double ms, long alloc) MeasureFrames(bool withVideo)
    {
        using var host = new HeadlessHost();
        AdEmpty.Instance = null;
        AdEmpty.keepLogOnStart = true;
        AdSettings.Current = new AdSettings { RewardVideoSeconds = AdSettings.MaxRewardVideoSeconds };
        AndroidBridge.host = new DesktopAdHost([]);
        var bridge = AdBridgeBuilder.Create();
        if (withVideo) bridge.Btn_Yes();
        host.Step(WarmupFrames);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(Frames);
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        AdEmpty.Instance = null;
        return (sw.Elapsed.TotalMilliseconds / Frames, alloc / Frames);
    }

    private static (double us, long alloc, byte[] line) MeasureSink(string path)
    {
        var parameters = new Dictionary<string, string> { ["level_index"] = "12" };
        using var sink = new JsonLinesAnalyticsSink(path, maxBytes: 256 * 1024);
        for (int i = 0; i < 200; i++) sink.Send("level_complete_i", parameters);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Events; i++) sink.Send("level_complete_i", parameters);
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        var line = File.ReadLines(path).First();
        return (sw.Elapsed.TotalMicroseconds / Events, alloc / Events, System.Text.Encoding.UTF8.GetBytes(line + "\n"));
    }

    // The floor: the same line appended and flushed, with no encoding and no rotation.
    private static double MeasureBareAppend(string path, byte[] line)
    {
        using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Events; i++)
        {
            file.Write(line);
            file.Flush();
        }
        sw.Stop();
        return sw.Elapsed.TotalMicroseconds / Events;
    }
}
