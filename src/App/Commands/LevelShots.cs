using Engine;
using Engine.Desktop;
using Game;
using Game.Data;
using Game.LevelFiles;
using Game.Scenes;

namespace App.Commands;

/// <summary>
/// "levels shots --out DIR": opens the window and writes a picture of every level of every level
/// scene as the player first sees it (the start camera, after the vehicle has settled), named
/// SCENE-NN.png. A fresh profile in a folder of its own is used, so the player's is untouched.
/// </summary>
internal static class LevelShots
{
    /// <summary>Frames each level runs before its picture: the vehicle drops onto its wheels and the camera settles.</summary>
    public const int SettleFrames = 150;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string? dir = null, only = null;
        int width = 1280, height = 720;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Count: dir = args[++i]; break;
                case "--scene" when i + 1 < args.Count: only = args[++i]; break;
                default:
                    error.WriteLine("error: usage: levels shots --out DIR [--scene NAME]");
                    return 2;
            }
        }
        if (dir is null)
        {
            error.WriteLine("error: usage: levels shots --out DIR [--scene NAME]");
            return 2;
        }
        if (only is not null && !LevelFile.Scenes.Contains(only))
        {
            error.WriteLine($"error: '{only}' is not a level scene ({string.Join(", ", LevelFile.Scenes)})");
            return 2;
        }
        dir = Path.GetFullPath(dir);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: cannot make the folder '{dir}': {e.Message}");
            return 1;
        }

        // A folder of its own, made fresh (never one planted under a name that could be guessed).
        string data;
        try { data = Directory.CreateTempSubdirectory("qmt-level-shots-").FullName; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: no folder for the level scenes can be made: {e.Message}");
            return 1;
        }
        try
        {
            using var host = new DesktopHost(new DesktopOptions { title = GameProduct.Name, width = width, height = height, uiFont = GameProduct.UiFont, uiBoldFont = GameProduct.UiBoldFont, icon = GameProduct.Icon });
            Application.persistentDataPath = data;
            AdServices.Install(data, verbose: false);
            QualitySettings.SetQualityLevel(5);
            if (!GameDataFiles.TryLoad(error)) return 1;
            SceneCatalog.RegisterAll();
            try { host.Open(); }
            catch (InvalidOperationException e)
            {
                error.WriteLine($"error: {e.Message}");
                return 1;
            }
            int count = 0;
            foreach (var scene in LevelFile.Scenes)
            {
                if (only is not null && scene != only) continue;
                var levels = LevelFile.LoadShipped(scene);
                foreach (var level in levels.Levels)
                {
                    MConstants.ResetToInitialValues();
                    MConstants.CurrentGameMode = LevelEnvironment.ModeOf(levels.Environment);
                    MConstants.CurrentLevelNumber = level.Level;
                    SceneManager.LoadScene(scene);
                    host.Run(SettleFrames);
                    string file = Path.Combine(dir, $"{scene}-{level.Level:00}.png");
                    ScreenCapture.CaptureScreenshot(file);
                    host.Frame();
                    if (!File.Exists(file))
                    {
                        error.WriteLine($"error: the picture '{file}' was not written");
                        return 1;
                    }
                    output.WriteLine($"shot: {file}");
                    count++;
                }
            }
            output.WriteLine($"{count} levels pictured in {dir}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
