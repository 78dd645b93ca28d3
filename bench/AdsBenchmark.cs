using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Game;
using Game.Ads;
using Game.Scenes;

namespace Bench;

/// <summary>
/// What the ad and analytics paths cost the game: frames of the test yard in a 1280x720 window
/// (run it under a virtual screen) with the desktop host's reward-video overlay playing, against
/// the same frames without it — the overlay costs in drawing, so it is measured where it is
/// drawn — and events written by the JSON-lines sink against bare appends of the same bytes.
/// </summary>
public sealed class AdsBenchmark : IBenchmark
{
    private const int WarmupFrames = 120;
    private const int Frames = 600;
    private const int Events = 20_000;

    public string Name => "ads";

    public void Run(TextWriter output)
    {
        var (bareMs, videoMs, videoAlloc, showing) = MeasureFrames();
        output.WriteLine($"frames: {Frames}");
        output.WriteLine($"frame_ms_p50_without_video: {bareMs:F3}");
        output.WriteLine($"frame_ms_p50_with_video: {videoMs:F3}");
        output.WriteLine($"video_overlay_ms: {videoMs - bareMs:F3}");
        output.WriteLine($"frame_alloc_bytes_video: {videoAlloc}");
        output.WriteLine($"video_showing_to_the_end: {(showing ? "yes" : "no")}");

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

    /// <summary>Alternating blocks without and with the overlay, so a busy machine weighs on both alike.</summary>
    private static (double bareMs, double videoMs, long videoAlloc, bool showing) MeasureFrames()
    {
        using var host = new DesktopHost(new DesktopOptions { width = 1280, height = 720, vsync = false });
        host.Open();
        AdEmpty.Instance = null;
        AdEmpty.keepLogOnStart = true;
        AdSettings.Current = new AdSettings { RewardVideoSeconds = AdSettings.MaxRewardVideoSeconds };
        var desktopAds = new DesktopAdHost([]);
        AndroidBridge.host = desktopAds;
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(TestDriveScene.Name);
        for (int i = 0; i < WarmupFrames; i++) host.Frame();
        var bridge = AdBridgeBuilder.Create();
        for (int i = 0; i < WarmupFrames; i++) host.Frame();

        const int block = 100;
        var bare = new List<double>();
        var video = new List<double>();
        long alloc = 0;
        bool showing = true;
        for (int start = 0; start < Frames; start += block)
        {
            Block(host, bare, block);
            bridge.Btn_Yes();
            for (int i = 0; i < 10; i++) host.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Block(host, video, block);
            alloc += GC.GetAllocatedBytesForCurrentThread() - before;
            showing &= desktopAds.IsVideoShowing;
            // Close the video before the next plain block: a fresh bridge each time, as a new request would.
            AdEmpty.Instance = null;
            EngineObject.Destroy(bridge.gameObject);
            for (int i = 0; i < 10; i++) host.Frame();
            desktopAds = new DesktopAdHost([]);
            AndroidBridge.host = desktopAds;
            bridge = AdBridgeBuilder.Create();
            for (int i = 0; i < 10; i++) host.Frame();
        }
        AdEmpty.Instance = null;
        bare.Sort();
        video.Sort();
        return (bare[bare.Count / 2], video[video.Count / 2], alloc / Frames, showing);
    }

    private static void Block(DesktopHost host, List<double> into, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Frame();
            into.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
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
