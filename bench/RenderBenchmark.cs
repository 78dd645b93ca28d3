using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Game;
using Game.LevelFiles;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Frame time of one scene at 1280x720 in a real window (run it under a virtual screen), at
/// quality 1 and 5 (or the one asked for), measured in alternating 100-frame blocks against two
/// bare window-library loops drawing the same live renderers from the same camera: one with
/// the game's shading features (sun, shadow map, fog), whose ratio says what the renderer's
/// culling and batching win, and one with a minimal shader, the raster limit. Options:
/// <c>--scene NAME</c> (any registered scene; the yard with 500 props by default),
/// <c>--level N</c> for level scenes (or <c>--level heaviest</c>: the level that draws the most
/// meshes), <c>--drive</c> (the autopilot drives the level along its route and the camera
/// follows), <c>--quality Q</c>, <c>--without ui|meshes</c> (what a part of the frame costs),
/// <c>--screenshot FILE</c> (the last measured frame of each quality, as FILE with the quality
/// before the extension), <c>--frames N</c> (600 measured frames per side by default),
/// <c>--allocations</c> (the types the runtime's allocation samples caught while measuring).
/// </summary>
internal sealed class RenderBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720, WarmUp = 120, Block = 100;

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
        bool drive = BenchArguments.options.Contains("--drive");
        bool allocTypes = BenchArguments.options.Contains("--allocations");
        int frames = Math.Max(Block, BenchArguments.Int("--frames") ?? 600);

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
        Print(output, "frames", frames);
        Print(output, "rasteriser_threads", Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all");
        Print(output, "camera", drive ? "following the vehicle driven by the autopilot" : "the scene's own");
        Print(output, "processor", Processor());

        foreach (int quality in qualities)
        {
            // A fresh load per quality, so both see the scene from the same start.
            QualitySettings.SetQualityLevel(quality);
            LevelLaunch.autopilot = drive;
            SceneManager.LoadScene(scene);
            for (int i = 0; i < WarmUp; i++) host.Frame();
            // To see what a part of the frame costs, leave it out.
            if (without == "ui") foreach (var c in Engine.UI.UISystem.Get().Canvases.ToList()) c.gameObject.SetActive(false);
            else if (without == "meshes" && Camera.main is { } main) main.cullingMask = 0;
            for (int i = 0; i < 20; i++) host.Frame();

            // Both baselines draw what the game has live at that moment from where its camera is.
            using var same = new BareSceneLoop(Width, Height, sameFeatures: true, RenderQuality.For(quality));
            using var limit = new BareSceneLoop(Width, Height, sameFeatures: false, RenderQuality.For(quality));
            for (int i = 0; i < 20; i++) { same.Frame(); limit.Frame(); }
            same.ResetCounts();
            limit.ResetCounts();

            var ours = new double[frames];
            var raw = new double[frames];
            var bare = new double[frames];
            double update = 0, draw = 0, present = 0, ui = 0, draws = 0, triangles = 0, scale = 0;
            long allocated = 0, largestAllocation = 0;
            int allocatingFrames = 0;
            using var diag = allocTypes ? new AllocationSampler() : null;
            if (diag is not null) diag.on = true;
            int rebuildsBefore = RenderWorld.Get().batcher.rebuilds;
            int layoutsBefore = host.uiTextLayouts;
            int shadowRedrawsBefore = host.stillShadowRedraws;
            // Blocks in turn, each side first as often, so a busy machine weighs on all three alike.
            for (int start = 0, block = 0; start < frames; start += Block, block++)
            {
                int count = Math.Min(Block, frames - start);
                for (int k = 0; k < 3; k++)
                {
                    switch ((k + block) % 3)
                    {
                        case 0:
                            // One frame unmeasured: it carries the baselines' frame time as its step.
                            host.Frame();
                            long gcBefore = GC.GetAllocatedBytesForCurrentThread();
                            for (int i = start; i < start + count; i++)
                            {
                                if (shot is not null && i == frames - 1) ScreenCapture.CaptureScreenshot(ShotName(shot, quality));
                                long t = Stopwatch.GetTimestamp();
                                long a0 = GC.GetAllocatedBytesForCurrentThread();
                                host.Frame();
                                ours[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                                long a1 = GC.GetAllocatedBytesForCurrentThread() - a0;
                                if (a1 > 0)
                                {
                                    allocatingFrames++;
                                    if (a1 > largestAllocation) largestAllocation = a1;
                                }
                                update += host.lastUpdateMs;
                                draw += host.lastDrawMs;
                                present += host.lastPresentMs;
                                ui += host.lastUiMs;
                                draws += host.drawCalls;
                                triangles += host.triangles;
                                scale += host.renderScale;
                            }
                            allocated += GC.GetAllocatedBytesForCurrentThread() - gcBefore;
                            break;
                        case 1:
                            Time(same, raw, start, count);
                            break;
                        default:
                            Time(limit, bare, start, count);
                            break;
                    }
                }
            }
            if (diag is not null)
            {
                diag.on = false;
                foreach (var (type, samples) in diag.types) output.WriteLine($"allocation_samples_q{quality}[{type}]: {samples}");
            }
            double mean = ours.Average();
            Array.Sort(ours);
            Array.Sort(raw);
            Array.Sort(bare);
            string s = "_q" + quality;
            double p50 = Percentile(ours, 0.5), rawP50 = Percentile(raw, 0.5), bareP50 = Percentile(bare, 0.5);
            Print(output, "fps" + s, 1000.0 / mean);
            Print(output, "frame_ms_p50" + s, p50);
            Print(output, "frame_ms_p99" + s, Percentile(ours, 0.99));
            Print(output, "frame_ms_max" + s, ours[^1]);
            Print(output, "draws" + s, draws / frames);
            Print(output, "triangles" + s, triangles / frames);
            Print(output, "frames_over_16_7ms" + s, ours.Count(t => t > 16.7));
            Print(output, "batches" + s, RenderWorld.Get().batcher.Count);
            Print(output, "batch_rebuilds_while_measured" + s, RenderWorld.Get().batcher.rebuilds - rebuildsBefore);
            Print(output, "render_scale_mean" + s, scale / frames);
            Print(output, "still_shadow_redraws" + s, host.stillShadowRedraws - shadowRedrawsBefore);
            Print(output, "engine_ms_mean" + s, update / frames);
            Print(output, "draw_ms_mean" + s, draw / frames);
            Print(output, "present_ms_mean" + s, present / frames);
            Print(output, "ui_ms_mean" + s, ui / frames);
            Print(output, "ui_text_layouts_per_frame" + s, (double)(host.uiTextLayouts - layoutsBefore) / frames);
            Print(output, "allocated_bytes_per_frame" + s, (double)allocated / frames);
            // Whether it is a little every frame or a few frames that allocate once.
            Print(output, "frames_that_allocated" + s, allocatingFrames);
            Print(output, "largest_frame_allocation_bytes" + s, largestAllocation);
            // The same-features baseline: what drawing every renderer naively with the game's shading costs.
            Print(output, "raw_frame_ms_p50" + s, rawP50);
            Print(output, "raw_frame_ms_p99" + s, Percentile(raw, 0.99));
            Print(output, "raw_draws" + s, same.drawsPerFrame);
            Print(output, "raw_triangles" + s, same.trianglesPerFrame);
            Print(output, "raw_ratio" + s, p50 / rawP50);
            // The raster limit: the same naive draws with a minimal shader, no shadow or fog.
            Print(output, "raster_limit_frame_ms_p50" + s, bareP50);
            Print(output, "raster_limit_draws" + s, limit.drawsPerFrame);
            Print(output, "raster_limit_ratio" + s, p50 / bareP50);
            output.Flush();
        }
    }

    private static void Time(BareSceneLoop loop, double[] into, int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            long t = Stopwatch.GetTimestamp();
            loop.Frame();
            into[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
    }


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

    private static string Processor()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        return "unknown";
    }

    private static string ShotName(string file, int quality) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, Path.GetFileNameWithoutExtension(file) + "_q" + quality + ".png");

    private static double Percentile(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static void Print(TextWriter o, string key, double value) => o.WriteLine($"{key}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");

    private static void Print(TextWriter o, string key, string value) => o.WriteLine($"{key}: {value}");
}
