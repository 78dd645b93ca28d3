using Game.LevelFiles;

namespace App.Commands;

/// <summary>"levels check [DIR]": reads every level file and lists its levels, or stops at the first bad one.</summary>
internal sealed class LevelsCommand : IAppCommand
{
    public string Word => "levels";

    public string Summary => "check [DIR]   check every level file (the game's own, or those in DIR) and list its levels; shots --out DIR   a picture of every level's start (opens the window)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count > 0 && args[0] == "shots") return LevelShots.Run(args.Skip(1).ToList(), output, error);
        if (args.Count == 0 || args[0] != "check" || args.Count > 2)
        {
            error.WriteLine("error: usage: levels check [DIR] | levels shots --out DIR [--scene NAME] [--quality 0..5]");
            return 2;
        }
        string? dir = args.Count == 2 ? args[1] : null;
        if (dir is not null && !Directory.Exists(dir))
        {
            error.WriteLine($"error: no folder '{dir}'");
            return 2;
        }
        int count = 0;
        foreach (var scene in LevelFile.Scenes)
        {
            LevelSceneData data;
            try { data = dir is null ? LevelFile.LoadShipped(scene) : LevelFile.Load(Path.Combine(dir, LevelFile.FileName(scene))); }
            catch (LevelDataException e)
            {
                // One line per fault, each one an error line of its own.
                foreach (var line in e.Message.Split('\n')) error.WriteLine($"error: {line}");
                return 1;
            }
            foreach (var level in data.Levels)
            {
                var flags = LevelTask.Flags(level);
                output.WriteLine($"{data.Scene} {level.Level} {LevelTask.Kind(level)}{(flags.Count > 0 ? " " + string.Join(" ", flags) : "")}");
                count++;
            }
        }
        output.WriteLine($"{count} levels in {LevelFile.Scenes.Count} files: all good");
        return 0;
    }
}
