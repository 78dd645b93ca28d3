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
/// SCENE-NN.png; with all scenes, also the menu and the garage behind it (UIScene-menu.png,
/// UIScene-garage.png), reached through the menu's own buttons. A fresh profile in a folder of
/// its own is used, so the player's is untouched.
/// </summary>
internal static class LevelShots
{
    /// <summary>Frames each level runs before its picture: the vehicle drops onto its wheels and the camera settles.</summary>
    public const int SettleFrames = 150;

    /// <summary>The menu as it opens, then the garage through Play, the farm levels and level 1.</summary>
    private static bool MenuShots(DesktopHost host, string dir, TextWriter output, TextWriter error)
    {
        MConstants.ResetToInitialValues();
        SceneManager.LoadScene(MenuScene.Name);
        host.Run(SettleFrames);
        if (!Shot(host, Path.Combine(dir, "UIScene-menu.png"), output, error)) return false;
        foreach (var button in new[] { "MenuCanvas/Menus/MainMenu/Card/Buttons/Play", "MenuCanvas/Menus/ModeSelection/Modes/LevelMode", "MenuCanvas/Menus/EnvironmentSelection/LevelsCard/LevelGrid/Level1" })
        {
            var b = GameObject.Find(button)?.GetComponent<Engine.UI.Button>();
            if (b is null)
            {
                error.WriteLine($"error: the menu has no button '{button}' on the way to the garage");
                return false;
            }
            b.onClick.Invoke();
            host.Run(30);
        }
        host.Run(SettleFrames);
        return Shot(host, Path.Combine(dir, "UIScene-garage.png"), output, error);
    }

    private static bool Shot(DesktopHost host, string file, TextWriter output, TextWriter error)
    {
        ScreenCapture.CaptureScreenshot(file);
        host.Frame();
        if (!File.Exists(file))
        {
            error.WriteLine($"error: the picture '{file}' was not written");
            return false;
        }
        output.WriteLine($"shot: {file}");
        return true;
    }

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string? dir = null, only = null;
        int width = 1280, height = 720, quality = 5;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Count: dir = args[++i]; break;
                case "--scene" when i + 1 < args.Count: only = args[++i]; break;
                case "--quality" when i + 1 < args.Count && int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int q) && q <= 5:
                    quality = q;
                    i++;
                    break;
                default:
                    error.WriteLine("error: usage: levels shots --out DIR [--scene NAME] [--quality 0..5]");
                    return 2;
            }
        }
        if (dir is null)
        {
            error.WriteLine("error: usage: levels shots --out DIR [--scene NAME] [--quality 0..5]");
            return 2;
        }
        if (only is not null && only != MenuScene.Name && !LevelFile.Scenes.Contains(only))
        {
            error.WriteLine($"error: '{only}' is not a level scene ({string.Join(", ", LevelFile.Scenes)}) nor the menu ({MenuScene.Name})");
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
            QualitySettings.SetQualityLevel(quality);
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
            if ((only is null || only == MenuScene.Name) && !MenuShots(host, dir, output, error)) return 1;
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
