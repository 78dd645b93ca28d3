using Engine;
using Engine.Desktop;
using Game;
using Game.Data;
using Game.Menus;
using Game.Scenes;
using Game.State;

namespace App;

/// <summary>
/// Starts the game: the window opens on this thread while <see cref="GamePreparation"/> sets up
/// the data folder, log, data and scenes and builds the first scene beside it; then the frame loop.
/// </summary>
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
        // A replay is shown at its own window size, so its clicks land where they were made.
        int windowWidth = replay is not null && !options.sizeGiven ? replay.screenWidth : options.width;
        int windowHeight = replay is not null && !options.sizeGiven ? replay.screenHeight : options.height;
        using var host = new DesktopHost(new DesktopOptions
        {
            title = GameProduct.Name,
            width = windowWidth,
            height = windowHeight,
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
        // The sound file is open before any scene can play into it.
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

        // The window opens here while the game prepares itself beside it; the scene is built
        // for the window's asked-for size until the window says what it really has.
        Screen.SetSize(windowWidth, windowHeight);
        using var preparation = new GamePreparation(options, replayDir);
        var preparing = Task.Run(() => preparation.Run(replay?.scene, loadScene: replay is null));
        string? noWindow = null;
        // A scene, level or vehicle named on the command line is checked before a window opens
        // for it, so a mistyped one is only an error line; the menu's start opens it at once
        // (only a damaged install or an unusable data folder can fail it, said after the window).
        bool named = replay is not null || (options.scene is not null && options.scene != DefaultScene) || options.level is not null || options.vehicle is not null;
        try
        {
            if (!named || preparation.WaitForChecks()) host.Open();
        }
        catch (InvalidOperationException e) { noWindow = e.Message; }
        finally
        {
            // However the window fares, the runtime is left to nobody until the preparation is done; its own fault is thrown below.
            try { preparing.Wait(); }
            catch (AggregateException) { }
        }
        phases.Mark("window");
        int? failed;
        try { failed = preparing.GetAwaiter().GetResult(); }
        finally { preparation.Tell(error); }
        if (failed is { } code) return code;
        if (noWindow is not null)
        {
            error.WriteLine($"error: {noWindow}");
            return 1;
        }
        if (host.fittedFrom is var (askedW, askedH))
        {
            // The log marks its warnings itself; the terminal line says it in words.
            string fitted = $"a {askedW}x{askedH} window does not fit the screen: it opens at {Screen.width}x{Screen.height}";
            error.WriteLine("warning: " + fitted);
            Debug.LogWarning(fitted);
        }
        if (replay is not null)
        {
            if (ReplayPlayback.Start(host, replay) is { } cannot)
            {
                error.WriteLine($"error: the replay cannot be shown: {cannot}");
                return 1;
            }
            SceneManager.LoadScene(preparation.scene);
            phases.Mark("scene load");
        }
        Debug.Log("start-up: " + phases + "; beside the window: " + preparation.phases);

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

    private static void RemoveFolder(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the replay's folder '{dir}' could not be removed: {e.Message}");
        }
    }

}
