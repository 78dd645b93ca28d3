using Engine;
using Engine.Desktop;
using Game.Scenes;

namespace App;

/// <summary>Starts the game: data folder, log, scenes, the window, the first scene, the frame loop.</summary>
internal static class Startup
{
    public const string DefaultScene = TestDriveScene.Name;

    public static int Run(AppOptions options, TextWriter output, TextWriter error)
    {
        var phases = new StartupPhases();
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
        phases.Mark("log");
        AdServices.Install(dataDir, options.verbose);
        phases.Mark("services");
        QualitySettings.SetQualityLevel(options.quality ?? QualityAtStart);

        SceneCatalog.RegisterAll();
        phases.Mark("scenes");
        string scene = options.scene ?? DefaultScene;
        if (!SceneManager.IsRegistered(scene))
        {
            error.WriteLine($"error: no scene named '{scene}' (known: {string.Join(", ", SceneManager.RegisteredNames.Order(StringComparer.Ordinal))})");
            return 2;
        }

        try { host.Open(); }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
        phases.Mark("window");
        SceneManager.LoadScene(scene);
        phases.Mark("scene load");
        Debug.Log("start-up: " + phases);

        if (options.screenshot is null)
        {
            host.Run();
            return 0;
        }
        var path = Path.GetFullPath(options.screenshot);
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        host.Run(options.frames - 1);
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
