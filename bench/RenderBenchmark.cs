using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Frame time of the showcase at 1280x720 in a real window (run it under a virtual screen),
/// against a bare raylib loop drawing the same primitives in the same run.
/// </summary>
internal sealed class RenderBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, WarmUp = 120, Frames = 600;

    public string Name => "render";

    public void Run(TextWriter output)
    {
        using var host = new DesktopHost(new DesktopOptions { width = Width, height = Height, vsync = false });
        host.Open();
        QualitySettings.SetQualityLevel(5);
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(ShowcaseScene.Name);
        for (int i = 0; i < WarmUp; i++) host.Frame();

        var ours = new double[Frames];
        double update = 0, draw = 0, present = 0;
        long gcBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Frame();
            ours[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            update += host.lastUpdateMs;
            draw += host.lastDrawMs;
            present += host.lastPresentMs;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - gcBefore;
        int drawCalls = host.drawCalls;

        using var bare = new BareSceneLoop(Width, Height);
        for (int i = 0; i < WarmUp; i++) bare.Frame();
        var raw = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            bare.Frame();
            raw[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        Array.Sort(ours);
        Array.Sort(raw);
        double p50 = Percentile(ours, 0.5), p99 = Percentile(ours, 0.99), rawP50 = Percentile(raw, 0.5);
        Print(output, "quality_level", 5);
        Print(output, "frames", Frames);
        Print(output, "frame_ms_p50", p50);
        Print(output, "frame_ms_p99", p99);
        Print(output, "fps", 1000.0 / ours.Average());
        Print(output, "engine_ms_mean", update / Frames);
        Print(output, "draw_ms_mean", draw / Frames);
        Print(output, "present_ms_mean", present / Frames);
        Print(output, "draw_calls", drawCalls);
        Print(output, "allocated_bytes_per_frame", (double)allocated / Frames);
        Print(output, "raw_frame_ms_p50", rawP50);
        Print(output, "raw_draw_calls", bare.drawCount);
        Print(output, "raw_ratio", p50 / rawP50);
    }

    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static void Print(TextWriter o, string key, double value) => o.WriteLine($"{key}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");
}
