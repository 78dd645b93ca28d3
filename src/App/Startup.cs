using Engine;
using Engine.Desktop;
using Game;
using Game.Data;
using Game.Menus;
using Game.Scenes;
using Game.State;

namespace App;

/// <summary>Starts the game: data folder, log, scenes, the window, the first scene, the frame loop.</summary>
internal static class Startup
{
    public const string DefaultScene = MenuScene.Name;

    public static int Run(AppOptions options, TextWriter output, TextWriter error)
    {
        var phases = new StartupPhases();
        if (options.sizeWarning is not null) error.WriteLine(options.sizeWarning);
        ReplayFile? replay = null;
        if (options.replay is not null)
        {
            try { replay = ReplayFile.ReadWhole(options.replay); }
            catch (FileNotFoundException)
            {
                error.WriteLine($"error: {options.replay}: no such file");
                return 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                error.WriteLine($"error: {e.Message.ReplaceLineEndings(" ")}");
                return 1;
            }
        }
        // Watching a replay never touches the player's files: it plays in a folder of its own,
        // made fresh (never one already there, nor a link), readable by this user only, and
        // removed when the window closes.
        string? replayDir = null;
        if (replay is not null)
        {
            try { replayDir = Directory.CreateTempSubdirectory("quayside-replay-").FullName; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"error: no folder for the replay can be made: {e.Message}");
                return 1;
            }
        }
        try
        {
            return Run(options, replay, replayDir, phases, output, error);
        }
        finally
        {
            if (replayDir is not null) RemoveFolder(replayDir);
        }
    }

    private static int Run(AppOptions options, ReplayFile? replay, string? replayDir, StartupPhases phases, TextWriter output, TextWriter error)
    {
        using var host = new DesktopHost(new DesktopOptions
        {
            title = GameProduct.Name,
            // A replay is shown at its own window size, so its clicks land where they were made.
            width = replay is not null && !options.sizeGiven ? replay.screenWidth : options.width,
            height = replay is not null && !options.sizeGiven ? replay.screenHeight : options.height,
            fullscreen = options.fullscreen ?? false,
            // A picture or a replay keeps its size exactly (a replay's clicks land where they were made).
            fitScreen = replay is null && options.screenshot is null,
            verbose = options.verbose,
            uiFont = GameProduct.UiFont,
            uiBoldFont = GameProduct.UiBoldFont,
            icon = GameProduct.Icon,
        });
        string? shot = options.screenshot is null ? null : Path.GetFullPath(options.screenshot);
        if (shot is not null && !Directory.Exists(Path.GetDirectoryName(shot)))
        {
            error.WriteLine($"error: the folder of the screenshot '{shot}' does not exist");
            return 1;
        }
        string? wav = options.audioOut is null ? null : Path.GetFullPath(options.audioOut);
        if (wav is not null && !Directory.Exists(Path.GetDirectoryName(wav)))
        {
            error.WriteLine($"error: the folder of the sound file '{wav}' does not exist");
            return 1;
        }
        string? moved = null, notMoved = null;
        string dataDir = replayDir ?? GameDataFolder.Resolve(options.dataDir, out moved, out notMoved);
        if (notMoved is not null) error.WriteLine(notMoved);
        // A folder that cannot be made is told like one that cannot be written: a player who
        // started the game from the desktop sees no terminal, so the game opens and says it there.
        bool folderMade = true;
        try { DataFolder.Create(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderMade = false;
            error.WriteLine($"warning: the data folder '{dataDir}' cannot be made ({e.Message}): the game plays on, but nothing is saved");
        }
        SaveGate.Reset();
        using var folderLock = folderMade ? HoldFolder(dataDir, error) : null;
        if (folderMade && SaveGate.blockedReason is null && WhyNotWritable(dataDir) is { } why)
            error.WriteLine($"warning: the data folder '{dataDir}' cannot be written ({why}): the game plays on, but nothing is saved");
        Application.persistentDataPath = dataDir;
        // The player's own options (keys, UI size, palette, on-screen controls) from their file beside the save.
        PlayerOptions.current.Apply();
        // A second copy does not write the log the first one keeps either.
        using var fileLog = folderMade && SaveGate.blockedReason is null ? new FileLogSink(Path.Combine(dataDir, "game.log")) : null;
        if (fileLog is not null) Debug.AddSink(fileLog);
        if (options.verbose) Debug.AddSink(new ConsoleLogSink());
        if (moved is not null) Debug.Log(moved);
        if (options.sizeWarning is not null) Debug.LogWarning(options.sizeWarning);
        if (SaveGate.blockedReason is { } blocked) Debug.LogWarning(blocked);
        Game.World.ScreenShotTaker.developerKeys = options.devKeys;
        phases.Mark("log");
        AdServices.Install(dataDir, options.verbose, writeFiles: folderMade && SaveGate.blockedReason is null);
        phases.Mark("services");
        QualitySettings.SetQualityLevel(options.quality ?? QualityAtStart);
        GraphicsQuality.commandLineLevel = options.quality;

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

        Game.State.LevelLaunch.autopilot = options.autopilot;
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
        if (host.fittedFrom is var (askedW, askedH))
        {
            // The log marks its warnings itself; the terminal line says it in words.
            string fitted = $"a {askedW}x{askedH} window does not fit the screen: it opens at {Screen.width}x{Screen.height}";
            error.WriteLine("warning: " + fitted);
            Debug.LogWarning(fitted);
        }
        if (wav is not null)
        {
            try { AudioListener.Record(wav, DesktopHost.AudioSampleRate); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"error: the sound file '{wav}' cannot be written: {e.Message}");
                return 1;
            }
        }
        using var closeWav = new StopsRecording();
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

    /// <summary>Closes the sound file however the run ends, so its header holds every sample written.</summary>
    private readonly struct StopsRecording : IDisposable
    {
        public void Dispose() => AudioListener.StopRecording();
    }

    /// <summary>
    /// Takes the data folder's lock for this run. When another copy holds it, this one says so and
    /// plays without saving, so the first copy's progress is never rolled back; null then.
    /// </summary>
    /// <summary>How long a start waits for a folder another copy is still holding.</summary>
    private static readonly TimeSpan FolderLockPatience = TimeSpan.FromSeconds(3);

    private static Persistence.DataFolderLock? HoldFolder(string dataDir, TextWriter error)
    {
        try
        {
            // A copy just closed may still be letting go of the folder: a short wait, not a lost session.
            var held = SaveGate.HoldFolder(dataDir, FolderLockPatience, out var reason);
            if (held is null) error.WriteLine($"warning: the data folder '{dataDir}': {reason}");
            return held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder where even the lock cannot be made cannot be saved to either; the write test says so.
            Debug.LogWarning($"The data folder's lock cannot be taken: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Null when the folder takes a file: one really written and flushed to the disk, so a full
    /// disk or a read-only mount is found at start, not at the first save; otherwise why not.
    /// </summary>
    private static string? WhyNotWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                fs.Write(new byte[WriteTestBytes]);
                fs.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(probe); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }

    // As much as a save of the profile and the records writes, so a disk too full for them says so.
    private const int WriteTestBytes = 64 * 1024;

    private static void RemoveFolder(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the replay's folder '{dir}' could not be removed: {e.Message}");
        }
    }

    /// <summary>The quality the window opens with until the settings say otherwise: the high level.</summary>
    private const int QualityAtStart = 5;
}
