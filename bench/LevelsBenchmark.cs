using System.Diagnostics;
using Engine;
using Game;
using Game.Data;
using Game.Levels;
using Game.Scenes;
using Game.State;
using Game.Tooling;

namespace Bench;

/// <summary>
/// Every level of every level scene loaded headless, several times in turn: how long a load
/// takes (building the scene from its file until the run has started), and how many simulated
/// seconds a wall second buys, driven flat out with the player's keys; each level's median, then
/// the least and the most across levels. Then the proof that every
/// level can be won: each level with each of the five vehicles, un-upgraded, driven by the
/// autopilot through the vehicle's own controls (--scene NAME, --level N, --vehicle K narrow it;
/// --proof-only skips the load and speed figures). --file PATH proves one player's level file
/// instead, the way the game proves it before it may be published.
/// </summary>
public sealed class LevelsBenchmark : IBenchmark
{
    private const float SimSeconds = 20f;
    private const int Samples = 5;

    public string Name => "levels";

    public void Run(TextWriter output)
    {
        if (BenchArguments.Value("--file") is { } file)
        {
            ProveFile(file, output);
            return;
        }
        if (!BenchArguments.options.Contains("--proof-only")) LoadsAndSpeed(output);
        Proof(output);
    }

    private static void ProveFile(string path, TextWriter output)
    {
        var level = Game.Editor.SharedLevelFile.Read(path);
        var wall = Stopwatch.StartNew();
        var proof = LevelProver.Run(level, VehicleCatalog.Count, run =>
        {
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"run: {Path.GetFileName(path)} {run.Vehicle} {(run.Won ? "won" : "lost")} {run.Seconds:F1}s contacts {run.Contacts}{(run.Won ? "" : " (" + run.Why + ")")}"));
            output.Flush();
        });
        double simulated = proof.Runs.Sum(r => r.Seconds);
        output.WriteLine($"runs_won: {proof.Wins}");
        output.WriteLine($"runs_total: {proof.Runs.Count}");
        Speed(output, simulated, wall.Elapsed.TotalSeconds);
    }

    // How much faster than real time the proof drives: simulated seconds per wall second.
    private static void Speed(TextWriter output, double simulated, double wallSeconds)
    {
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"proof_sim_seconds: {simulated:F0}"));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"proof_wall_seconds: {wallSeconds:F1}"));
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"proof_speed_x: {simulated / Math.Max(1e-6, wallSeconds):F1}"));
    }

    private static void Proof(TextWriter output)
    {
        string? onlyScene = BenchArguments.Value("--scene");
        int? onlyLevel = BenchArguments.Int("--level");
        int? onlyVehicle = BenchArguments.Int("--vehicle");
        int won = 0, total = 0;
        double simulated = 0;
        var wall = Stopwatch.StartNew();
        foreach (var scene in LevelFile.Scenes)
        {
            if (onlyScene is not null && onlyScene != scene) continue;
            var data = LevelFile.LoadShipped(scene);
            foreach (var level in data.Levels)
            {
                if (onlyLevel is not null && onlyLevel != level.Level) continue;
                for (int vehicle = 1; vehicle <= VehicleCatalog.Count; vehicle++)
                {
                    if (onlyVehicle is not null && onlyVehicle != vehicle) continue;
                    var run = AutopilotRun.Play(scene, level.Level, vehicle);
                    total++;
                    if (run.won) won++;
                    simulated += run.seconds;
                    output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"run: {scene} {level.Level} {vehicle} {(run.won ? "won" : "lost")} {run.seconds:F1}s contacts {run.contacts}{(run.won ? "" : " (" + run.why + ")")}"));
                    output.Flush();
                }
            }
        }
        output.WriteLine($"runs_won: {won}");
        output.WriteLine($"runs_total: {total}");
        Speed(output, simulated, wall.Elapsed.TotalSeconds);
    }

    private static void LoadsAndSpeed(TextWriter output)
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
        // Several samples of each level in turn, each level's median kept: one sample of a tenth
        // of a second says more about the machine's moment than about the level.
        var loads = new double[levels.Count][];
        var speeds = new double[levels.Count][];
        for (int i = 0; i < levels.Count; i++) { loads[i] = new double[Samples]; speeds[i] = new double[Samples]; }
        for (int sample = 0; sample < Samples; sample++)
        {
            for (int i = 0; i < levels.Count; i++)
            {
                var (scene, level) = levels[i];
                loads[i][sample] = Load(host, scene, level);
                host.Input.SetKey(KeyCode.W, true);
                var sw = Stopwatch.StartNew();
                host.StepSeconds(SimSeconds);
                sw.Stop();
                host.Input.SetKey(KeyCode.W, false);
                speeds[i][sample] = SimSeconds / sw.Elapsed.TotalSeconds;
            }
        }
        var loadMedians = loads.Select(Median).ToArray();
        var speedMedians = speeds.Select(Median).ToArray();
        if (BenchArguments.options.Contains("--each"))
            for (int i = 0; i < levels.Count; i++)
                output.WriteLine($"sim_speed_x_{levels[i].scene}_{levels[i].level}: {speedMedians[i]:F0} (load {loadMedians[i]:F1} ms)");
        int slowest = Array.IndexOf(speedMedians, speedMedians.Min());
        int longest = Array.IndexOf(loadMedians, loadMedians.Max());
        output.WriteLine($"levels: {levels.Count}");
        output.WriteLine($"samples_per_level: {Samples}");
        output.WriteLine($"scene_load_ms_p50: {Median(loadMedians):F2}");
        output.WriteLine($"scene_load_ms_min: {loadMedians.Min():F2}");
        output.WriteLine($"scene_load_ms_max: {loadMedians[longest]:F2}");
        output.WriteLine($"scene_load_level_max: {levels[longest].scene} {levels[longest].level}");
        output.WriteLine($"sim_speed_x: {speedMedians[slowest]:F0}");
        output.WriteLine($"sim_speed_x_max: {speedMedians.Max():F0}");
        output.WriteLine($"sim_speed_level: {levels[slowest].scene} {levels[slowest].level}");
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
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
