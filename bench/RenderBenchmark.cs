using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Game;
using Game.Data;
using Game.Scenes;
using Game.State;

namespace Bench;

/// <summary>
/// Frame time of one scene at 1280x720 in a real window (run it under a virtual screen), at
/// quality 1 and 5 (or the one asked for), against a bare window-library loop drawing the same
/// meshes. Options: <c>--scene NAME</c> (any registered scene; the yard with 500 props by
/// default), <c>--level N</c> for level scenes (or <c>--level heaviest</c>: the level that
/// draws the most meshes), <c>--quality Q</c>, <c>--without ui|meshes</c> (what a part of the
/// frame costs), <c>--screenshot FILE</c>
/// (the last measured frame of each quality, as FILE with the quality before the extension).
/// </summary>
internal sealed class RenderBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, WarmUp = 120, Frames = 600;

    public string Name => "render";

    public void Run(TextWriter output)
    {
        string scene = BenchArguments.Value("--scene") ?? BenchYardScene.Name;
        string? levelArg = BenchArguments.Value("--level");
        int? level = levelArg is null or "heaviest" ? null : BenchArguments.Int("--level");
        int? only = BenchArguments.Int("--quality");
        string? shot = BenchArguments.Value("--screenshot");
        string? without = BenchArguments.Value("--without");
        if (without is not null and not ("ui" or "meshes")) throw new ArgumentException($"--without takes ui or meshes, got '{without}'");
        int[] qualities = only is { } q ? [Math.Clamp(q, 0, 5)] : [1, 5];

        using var host = new DesktopHost(new DesktopOptions { width = Width, height = Height, vsync = false });
        host.Open();
        SceneCatalog.RegisterAll();
        BenchYardScene.Register();
        if (!SceneManager.IsRegistered(scene))
            throw new ArgumentException($"no scene named '{scene}' (known: {string.Join(", ", SceneManager.RegisteredNames.Order(StringComparer.Ordinal))})");
        if (levelArg == "heaviest") level = Heaviest(host, scene, output);
        if (level is { } l) MConstants.CurrentLevelNumber = l;
        Print(output, "scene", scene);
        if (level is not null) Print(output, "level", level.Value);
        Print(output, "width", Width);
        Print(output, "height", Height);
        Print(output, "frames", Frames);
        Print(output, "rasteriser_threads", Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all");

        double firstP50 = 0;
        foreach (int quality in qualities)
        {
            // A fresh load per quality, so both see the scene from the same start.
            QualitySettings.SetQualityLevel(quality);
            SceneManager.LoadScene(scene);
            for (int i = 0; i < WarmUp; i++) host.Frame();
            // To see what a part of the frame costs, leave it out.
            if (without == "ui") foreach (var c in Engine.UI.UISystem.Get().Canvases.ToList()) c.gameObject.SetActive(false);
            else if (without == "meshes" && Camera.main is { } main) main.cullingMask = 0;
            for (int i = 0; i < 20; i++) host.Frame();

            var ours = new double[Frames];
            double update = 0, draw = 0, present = 0, ui = 0;
            long gcBefore = GC.GetAllocatedBytesForCurrentThread();
            int rebuildsBefore = RenderWorld.Get().batcher.rebuilds;
            int layoutsBefore = host.uiTextLayouts;
            for (int i = 0; i < Frames; i++)
            {
                if (shot is not null && i == Frames - 1) ScreenCapture.CaptureScreenshot(ShotName(shot, quality));
                long t = Stopwatch.GetTimestamp();
                host.Frame();
                ours[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                update += host.lastUpdateMs;
                draw += host.lastDrawMs;
                present += host.lastPresentMs;
                ui += host.lastUiMs;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - gcBefore;
            double mean = ours.Average();
            Array.Sort(ours);
            string s = "_q" + quality;
            double p50 = Percentile(ours, 0.5);
            if (firstP50 == 0) firstP50 = p50;
            Print(output, "fps" + s, 1000.0 / mean);
            Print(output, "frame_ms_p50" + s, p50);
            Print(output, "frame_ms_p99" + s, Percentile(ours, 0.99));
            Print(output, "frame_ms_max" + s, ours[^1]);
            Print(output, "draws" + s, host.drawCalls);
            Print(output, "frames_over_16_7ms" + s, ours.Count(t => t > 16.7));
            Print(output, "batches" + s, RenderWorld.Get().batcher.Count);
            Print(output, "batch_rebuilds_while_measured" + s, RenderWorld.Get().batcher.rebuilds - rebuildsBefore);
            Print(output, "engine_ms_mean" + s, update / Frames);
            Print(output, "draw_ms_mean" + s, draw / Frames);
            Print(output, "present_ms_mean" + s, present / Frames);
            Print(output, "ui_ms_mean" + s, ui / Frames);
            Print(output, "ui_text_layouts_per_frame" + s, (double)(host.uiTextLayouts - layoutsBefore) / Frames);
            Print(output, "allocated_bytes_per_frame" + s, (double)allocated / Frames);
            _lastP50[quality] = p50;
        }

        // The bare loop draws the scene as the last load left it, one library draw per renderer.
        using var bare = new BareSceneLoop(Width, Height);
        for (int i = 0; i < WarmUp; i++) bare.Frame();
        var raw = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            bare.Frame();
            raw[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(raw);
        double rawP50 = Percentile(raw, 0.5);
        Print(output, "raw_frame_ms_p50", rawP50);
        Print(output, "raw_frame_ms_p99", Percentile(raw, 0.99));
        Print(output, "raw_draws", bare.drawCount);
        foreach (int quality in qualities) Print(output, "raw_ratio_q" + quality, _lastP50[quality] / rawP50);
    }

    private readonly double[] _lastP50 = new double[6];

    /// <summary>Loads each level of a level scene and keeps the one with the most mesh renderers live.</summary>
    private static int Heaviest(DesktopHost host, string scene, TextWriter output)
    {
        int levels = LevelFile.LoadShipped(scene).Levels.Count;
        int best = 1, most = -1;
        for (int n = 1; n <= levels; n++)
        {
            MConstants.CurrentLevelNumber = n;
            SceneManager.LoadScene(scene);
            for (int i = 0; i < 3; i++) host.Frame();
            int renderers = RenderWorld.Get().renderers.Count;
            if (renderers > most) (best, most) = (n, renderers);
        }
        Print(output, "levels_tried", levels);
        Print(output, "heaviest_level_renderers", most);
        return best;
    }

    private static string ShotName(string file, int quality) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, Path.GetFileNameWithoutExtension(file) + "_q" + quality + ".png");

    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static void Print(TextWriter o, string key, double value) => o.WriteLine($"{key}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");

    private static void Print(TextWriter o, string key, string value) => o.WriteLine($"{key}: {value}");
}
