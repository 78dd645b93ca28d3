using Engine;
using Game;
using Game.Scenes;
using Game.State;

namespace Bench;

/// <summary>
/// Scene loads over a long session: the menu scene and a level scene in turn, with frames run
/// between loads, headless. Prints how much the live managed heap grew from load 10 to the last
/// load, and the most objects of one kind that were alive at once among those that survive scene
/// loads (one of each is right; more means every load leaves one behind).
///
/// Options: --menu NAME, --level NAME (defaults "UIScene" and "Farm_Car_Parking" once they are
/// registered, else "Showcase" and "TestDrive"), --loads N (1000), --frames N (10 per load).
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const string MenuScene = "UIScene";
    private const string LevelScene = "Farm_Car_Parking";
    private const string MenuStandIn = "soak-menu";

    public string Name => "soak";

    public void Run(TextWriter output)
    {
        var options = new SoakOptions(
            BenchArguments.Value("--menu"),
            BenchArguments.Value("--level"),
            Math.Max(10, BenchArguments.Int("--loads") ?? 1000),
            Math.Max(0, BenchArguments.Int("--frames") ?? 10));
        string data = Directory.CreateTempSubdirectory("qmt-soak-").FullName;
        try
        {
            using var host = new HeadlessHost(data);
            SceneCatalog.RegisterAll();
            string menu = options.menu ?? (SceneManager.IsRegistered(MenuScene) ? MenuScene : StandInMenu());
            string level = options.level ?? (SceneManager.IsRegistered(LevelScene) ? LevelScene : TestDriveScene.Name);
            foreach (var name in new[] { menu, level })
                if (!SceneManager.IsRegistered(name)) throw new ArgumentException($"no scene named '{name}'");
            Debug.logEnabled = false;

            long baseline = 0;
            int survivorsMax = 0;
            string survivorsKind = "none";
            var started = System.Diagnostics.Stopwatch.StartNew();
            for (int load = 1; load <= options.loads; load++)
            {
                host.LoadScene(load % 2 == 1 ? menu : level);
                host.Step(options.frames);
                var (count, kind) = MostOfOneSurvivingKind();
                if (count > survivorsMax) (survivorsMax, survivorsKind) = (count, kind);
                if (load == Math.Min(10, options.loads)) baseline = LiveHeap();
            }
            long final = LiveHeap();

            output.WriteLine($"menu_scene: {(menu == MenuStandIn ? ShowcaseScene.Name + " with the profile and promotion stores" : menu)}");
            output.WriteLine($"level_scene: {level}");
            output.WriteLine($"loads: {options.loads}");
            output.WriteLine($"frames_per_load: {options.frames}");
            output.WriteLine($"live_heap_after_10: {baseline}");
            output.WriteLine($"live_heap_after_{options.loads}: {final}");
            output.WriteLine($"managed_growth_pct: {100.0 * (final - baseline) / baseline:F2}");
            output.WriteLine($"survivors_max: {survivorsMax}");
            output.WriteLine($"survivors_max_kind: {survivorsKind}");
            output.WriteLine($"seconds: {started.Elapsed.TotalSeconds:F1}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Until the menu scene is registered: the showcase, plus the stores the menu scene carries
    /// and that every menu load creates afresh, so the survivors are measured already.
    /// </summary>
    private static string StandInMenu()
    {
        SceneManager.Register(MenuStandIn, () =>
        {
            ShowcaseScene.Build();
            new GameObject("PlayerDataController").AddComponent<PlayerDataController>().defaultPlayerDataObject = DefaultGameData.CreatePlayerDataObject();
            new GameObject("PromoDataController").AddComponent<PromoDataController>().defaultPlayerDataObject = DefaultGameData.CreatePromoDataObject();
        });
        return MenuStandIn;
    }

    /// <summary>The objects that survive scene loads, grouped by the components they carry: the largest group.</summary>
    private static (int count, string kind) MostOfOneSurvivingKind()
    {
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var root in EngineRuntime.Current.persistentScene.roots)
        {
            if (root == null) continue;
            var kind = string.Join("+", root.GetComponents<Component>().Where(c => c is not Transform).Select(c => c.GetType().Name).Order(StringComparer.Ordinal));
            if (kind.Length == 0) kind = root.name;
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
        }
        return kinds.Count == 0 ? (0, "none") : kinds.MaxBy(k => k.Value) is var top ? (top.Value, top.Key) : default;
    }

    private static long LiveHeap()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private readonly record struct SoakOptions(string? menu, string? level, int loads, int frames);
}
