using Engine;
using Engine.Desktop;
using Game;
using Game.Data;
using Game.Scenes;

namespace App;

/// <summary>Starts the game: data folder, log, scenes, the window, the first scene, the frame loop.</summary>
internal static class Startup
{
    public const string DefaultScene = MenuScene.Name;

    public static int Run(AppOptions options, TextWriter output, TextWriter error)
    {
        var phases = new StartupPhases();
        ReplayFile? replay = null;
        if (options.replay is not null)
        {
            try { replay = ReplayFile.Read(options.replay); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                error.WriteLine($"error: the replay '{options.replay}' cannot be read: {e.Message}");
                return 1;
            }
        }
        using var host = new DesktopHost(new DesktopOptions
        {
            title = GameProduct.Name,
            // A replay is shown at its own window size, so its clicks land where they were made.
            width = replay is not null && !options.sizeGiven ? replay.screenWidth : options.width,
            height = replay is not null && !options.sizeGiven ? replay.screenHeight : options.height,
            fullscreen = options.fullscreen ?? false,
            verbose = options.verbose,
        });
        string? shot = options.screenshot is null ? null : Path.GetFullPath(options.screenshot);
        if (shot is not null && !Directory.Exists(Path.GetDirectoryName(shot)))
        {
            error.WriteLine($"error: the folder of the screenshot '{shot}' does not exist");
            return 1;
        }
        // Watching a replay never touches the player's files: it plays in a folder of its own.
        string dataDir = replay is not null
            ? Path.Combine(Path.GetTempPath(), "quayside-replay-" + Environment.ProcessId)
            : DataFolder.Resolve(options.dataDir, GameProduct.DataFolderName, GameProduct.DataFolderVariable);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: cannot use the data folder '{dataDir}': {e.Message}");
            return 1;
        }
        if (WhyNotWritable(dataDir) is { } why)
            error.WriteLine($"warning: the data folder '{dataDir}' cannot be written ({why}): the game plays on, but nothing is saved");
        Application.persistentDataPath = dataDir;
        // The player's own options (keys, UI size, palette, on-screen controls) from their file beside the save.
        PlayerOptions.current.Apply();
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "game.log"));
        Debug.AddSink(fileLog);
        if (options.verbose) Debug.AddSink(new ConsoleLogSink());
        Game.ScreenShotTaker.developerKeys = options.devKeys;
        phases.Mark("log");
        AdServices.Install(dataDir, options.verbose);
        phases.Mark("services");
        QualitySettings.SetQualityLevel(options.quality ?? QualityAtStart);

        if (!GameDataFiles.TryLoad(error)) return 1;

        SceneCatalog.RegisterAll();
        Game.Editor.LevelProof.runner = new ChildProofRunner();
        phases.Mark("scenes");
        string scene = replay?.scene ?? options.scene ?? DefaultScene;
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
        phases.Mark("window");
        if (replay is not null)
        {
            if (ReplayPlayback.Start(host, replay) is { } cannot)
            {
                error.WriteLine($"error: the replay cannot be shown: {cannot}");
                return 1;
            }
        }
        SceneManager.LoadScene(scene);
        phases.Mark("scene load");
        Debug.Log("start-up: " + phases);

        if (shot is null)
        {
            host.Run();
            return 0;
        }
        var path = shot;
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

    /// <summary>Null when a file can be made in the folder; otherwise why not.</summary>
    private static string? WhyNotWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The quality the window opens with until the settings say otherwise: the high level.</summary>
    private const int QualityAtStart = 5;
}
