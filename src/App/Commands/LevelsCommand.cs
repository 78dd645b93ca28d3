using System.Globalization;
using System.Text.Json;
using Game.Editor;
using Game.Data;
using Game.Scenes;
using Game.Tooling;

namespace App.Commands;

/// <summary>
/// "levels check [DIR | FILE]": reads every level file (the game's own, those in DIR, or one
/// player's level file) and lists its levels, or stops at the first bad one. "levels prove FILE"
/// drives a player's level with every vehicle by the autopilot.
/// </summary>
internal sealed class LevelsCommand : IAppCommand
{
    /// <summary>What "levels prove" prints before each run's JSON, so a reader can tell them from the log.</summary>
    public const string RunLinePrefix = "proof-run: ";

    public string Word => "levels";

    public string Summary => "check [DIR | FILE" + SharedLevelFile.Extension + "]   check level files (the game's own, those in DIR, or a player's level) and list its levels; "
        + "prove FILE   drive a player's level with every vehicle by the autopilot; shots --out DIR   a picture of every level's start (opens the window)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count > 0 && args[0] == "shots") return LevelShots.Run(args.Skip(1).ToList(), output, error);
        if (args.Count == 2 && args[0] == "prove") return Prove(args[1], output, error);
        if (args.Count == 0 || args[0] != "check" || args.Count > 2)
        {
            error.WriteLine("error: usage: levels check [DIR | FILE" + SharedLevelFile.Extension + "] | levels prove FILE | levels shots --out DIR [--scene NAME] [--quality 0..5]");
            return 2;
        }
        string? dir = args.Count == 2 ? args[1] : null;
        if (dir is not null && File.Exists(dir) && dir.EndsWith(SharedLevelFile.Extension, StringComparison.Ordinal))
            return CheckPlayerLevels([dir], output, error, 0) is { } n ? Done(output, n, 0, 1) : 1;
        if (dir is not null && !Directory.Exists(dir))
        {
            error.WriteLine($"error: no folder '{dir}'");
            return 2;
        }
        string[] shared = dir is null ? [] : [.. Directory.GetFiles(dir, "*" + SharedLevelFile.Extension).OrderBy(p => p, StringComparer.Ordinal)];
        // A folder of players' levels alone is checked as such; one with any scene file needs all three.
        bool scenes = dir is null || shared.Length == 0 || LevelFile.Scenes.Any(s => File.Exists(Path.Combine(dir, LevelFile.FileName(s))));
        int count = 0;
        if (scenes)
        {
            foreach (var scene in LevelFile.Scenes)
            {
                LevelSceneData data;
                try { data = dir is null ? LevelFile.LoadShipped(scene) : LevelFile.Load(Path.Combine(dir, LevelFile.FileName(scene))); }
                catch (LevelDataException e)
                {
                    Fail(error, e);
                    return 1;
                }
                foreach (var level in data.Levels)
                {
                    var flags = LevelTask.Flags(level);
                    output.WriteLine($"{data.Scene} {level.Level} {LevelTask.Kind(level)}{(flags.Count > 0 ? " " + string.Join(" ", flags) : "")}");
                    count++;
                }
            }
        }
        if (CheckPlayerLevels(shared, output, error, count) is not { } total) return 1;
        return Done(output, total, scenes ? LevelFile.Scenes.Count : 0, shared.Length);
    }

    // One line per fault, each one an error line of its own.
    private static void Fail(TextWriter error, LevelDataException e)
    {
        foreach (var line in e.Message.Split('\n')) error.WriteLine($"error: {line}");
    }

    private static int Done(TextWriter output, int levels, int sceneFiles, int playerFiles)
    {
        string files = playerFiles == 0 ? $"{sceneFiles} files" : sceneFiles == 0 ? $"{playerFiles} player level file{(playerFiles == 1 ? "" : "s")}" : $"{sceneFiles} files and {playerFiles} player level file{(playerFiles == 1 ? "" : "s")}";
        output.WriteLine($"{levels} levels in {files}: all good");
        return 0;
    }

    // Each player's level: file, place, task and flags, and whether its proof holds for it.
    private static int? CheckPlayerLevels(IEnumerable<string> files, TextWriter output, TextWriter error, int count)
    {
        foreach (var path in files)
        {
            SharedLevel level;
            try { level = SharedLevelFile.Read(path); }
            catch (LevelDataException e)
            {
                Fail(error, e);
                return null;
            }
            var flags = LevelTask.Flags(level.Level);
            string proof = SharedLevelFile.IsProven(level, VehicleCatalog.Count) ? "proven"
                : level.Proof is { } p && p.LevelHash == SharedLevelFile.Hash(level) ? $"proof {p.Wins}/{VehicleCatalog.Count} won"
                : "not proven";
            output.WriteLine($"{Path.GetFileName(path)} {level.Place} {LevelTask.Kind(level.Level)}{(flags.Count > 0 ? " " + string.Join(" ", flags) : "")} {proof}");
            count++;
        }
        return count;
    }

    private static int Prove(string path, TextWriter output, TextWriter error)
    {
        SharedLevel level;
        try { level = SharedLevelFile.Read(path); }
        catch (LevelDataException e)
        {
            Fail(error, e);
            return 1;
        }
        var proof = LevelProver.Run(level, VehicleCatalog.Count, run =>
        {
            output.WriteLine(RunLinePrefix + JsonSerializer.Serialize(run, SharedLevelJson.Default.ProofRun).ReplaceLineEndings(" "));
            output.Flush();
        });
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"won: {proof.Wins} of {proof.Runs.Count}"));
        return proof.AllWon(VehicleCatalog.Count) ? 0 : 1;
    }
}
