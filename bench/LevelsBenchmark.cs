using System.Diagnostics;
using Engine;
using Game;
using Game.LevelFiles;
using Game.Scenes;

namespace Bench;

/// <summary>
/// Every level of every level scene loaded headless: how long a load takes (building the scene
/// from its file until the run has started), and how many simulated seconds a wall second buys
/// in the slowest level, driven flat out with the player's keys.
/// </summary>
public sealed class LevelsBenchmark : IBenchmark
{
    private const float SimSeconds = 20f;

    public string Name => "levels";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll();
        var levels = LevelFile.Scenes.SelectMany(s => LevelFile.LoadShipped(s).Levels.Select(l => (scene: s, level: l.Level))).ToList();

        // Every level once first, so the figures are not the first-time costs of the runtime
        // (code compiled on first use) but what a player meets on the tenth load.
        foreach (var (scene, level) in levels)
        {
            Load(host, scene, level);
            host.Input.SetKey(KeyCode.W, true);
            host.StepSeconds(SimSeconds);
            host.Input.SetKey(KeyCode.W, false);
        }
        var loads = new List<double>(levels.Count);
        string slowest = "";
        double worstSpeed = double.MaxValue;
        foreach (var (scene, level) in levels)
        {
            loads.Add(Load(host, scene, level));
            host.Input.SetKey(KeyCode.W, true);
            var sw = Stopwatch.StartNew();
            host.StepSeconds(SimSeconds);
            sw.Stop();
            host.Input.SetKey(KeyCode.W, false);
            double speed = SimSeconds / sw.Elapsed.TotalSeconds;
            if (BenchArguments.options.Contains("--each")) output.WriteLine($"sim_speed_x_{scene}_{level}: {speed:F0}");
            if (speed < worstSpeed)
            {
                worstSpeed = speed;
                slowest = $"{scene} {level}";
            }
        }
        loads.Sort();
        output.WriteLine($"levels: {levels.Count}");
        output.WriteLine($"scene_load_ms_p50: {loads[loads.Count / 2]:F2}");
        output.WriteLine($"scene_load_ms_max: {loads[^1]:F2}");
        output.WriteLine($"sim_speed_x: {worstSpeed:F0}");
        output.WriteLine($"sim_speed_level: {slowest}");
    }

    private static double Load(HeadlessHost host, string scene, int level)
    {
        MConstants.CurrentLevelNumber = level;
        MConstants.CurrentGameMode = LevelEnvironment.ModeOf(Array.IndexOf(LevelSceneBuilder.Scenes, scene) + 1);
        var sw = Stopwatch.StartNew();
        if (!host.LoadScene(scene)) throw new InvalidOperationException($"{scene} did not load");
        // The first frame runs the starts: the vehicle is placed and the run begins.
        host.Step();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }
}
