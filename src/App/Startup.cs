using Engine;
using Engine.Desktop;
using Game;
using Game.Data;
using Game.Scenes;

namespace App;

/// <summary>Starts the game: data folder, log, scenes, the window, the first scene, the frame loop.</summary>
internal static class Startup
{
    public const string DefaultScene = TestDriveScene.Name;

    public static int Run(AppOptions options, TextWriter output, TextWriter error)
    {
        using var host = new DesktopHost(new DesktopOptions
        {
            width = options.width,
            height = options.height,
            fullscreen = options.fullscreen ?? false,
            verbose = options.verbose,
        });
        string dataDir = DataFolder.Resolve(options.dataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: cannot use the data folder '{dataDir}': {e.Message}");
            return 1;
        }
        Application.persistentDataPath = dataDir;
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "game.log"));
        Debug.AddSink(fileLog);
        if (options.verbose) Debug.AddSink(new ConsoleLogSink());
        AdServices.Install(dataDir, options.verbose);
        QualitySettings.SetQualityLevel(options.quality ?? QualityAtStart);

        // The game's data files are checked before anything is built from them.
        try
        {
            DefaultGameData.Load();
            VehicleCatalog.Load();
        }
        catch (DataFileException e)
        {
            error.WriteLine("error: " + e.Message);
            return 1;
        }

        SceneCatalog.RegisterAll();
        string scene = options.scene ?? DefaultScene;
        if (!SceneManager.IsRegistered(scene))
        {
            error.WriteLine($"error: no scene named '{scene}' (known: {string.Join(", ", SceneManager.RegisteredNames.Order(StringComparer.Ordinal))})");
            return 2;
        }

        Game.Scenes.LevelLaunch.autopilot = options.autopilot;
        string? levelError = LevelStart.Apply(scene, options.level, options.vehicle);
        if (levelError is not null)
        {
            error.WriteLine($"error: {levelError}");
            return 2;
        }

        try { host.Open(); }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
        SceneManager.LoadScene(scene);

        if (options.screenshot is null)
        {
            host.Run();
            return 0;
        }
        var path = Path.GetFullPath(options.screenshot);
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // The last frame is drawn below with the capture asked for; frames before it run first.
        if (options.frames > 1) host.Run(options.frames - 1);
        ScreenCapture.CaptureScreenshot(path);
        host.Frame();
        if (!File.Exists(path))
        {
            error.WriteLine($"error: the screenshot '{path}' was not written");
            return 1;
        }
        output.WriteLine($"screenshot: {path}");
        return 0;
    }

    /// <summary>The quality the window opens with until the settings say otherwise: the high level.</summary>
    private const int QualityAtStart = 5;
}
