using Engine;
using Game;
using Game.Menus;
using Game.Scenes;
using Game.State;

namespace App;

/// <summary>
/// Everything a start does that needs no window: the data folder and its lock, the log, the
/// settings, the game's data, the scenes and the first scene built. It runs on a worker thread
/// while the window and its GL context open on the main one, so neither waits for the other.
/// What it has to tell the player is kept and written out by the main thread once both are
/// done (the sound device's start catches the process's own output for a moment meanwhile).
/// The folder's lock and the log file stay held until this is disposed, at the end of the run.
/// </summary>
internal sealed class GamePreparation : IDisposable
{
    private readonly AppOptions _options;
    private readonly string? _replayDir;
    private readonly StringWriter _said = new();
    private Persistence.DataFolderLock? _folderLock;
    private FileLogSink? _fileLog;

    public GamePreparation(AppOptions options, string? replayDir)
    {
        _options = options;
        _replayDir = replayDir;
    }

    /// <summary>How long each of its steps took.</summary>
    public StartupPhases phases { get; } = new(fromProcessStart: false);

    private readonly ManualResetEventSlim _checked = new();
    private bool _checksPassed;

    /// <summary>
    /// Waits until the data, the scene and the level asked for have been checked (or the
    /// preparation has ended without getting so far); true when they passed.
    /// </summary>
    public bool WaitForChecks()
    {
        _checked.Wait();
        return _checksPassed;
    }

    /// <summary>The scene the game opens on, once it is known to exist.</summary>
    public string scene { get; private set; } = Startup.DefaultScene;

    /// <summary>Writes out what the preparation had to say, in the order it said it.</summary>
    public void Tell(TextWriter error)
    {
        var text = _said.ToString();
        if (text.Length > 0) error.Write(text);
        _said.GetStringBuilder().Clear();
    }

    /// <summary>
    /// Prepares the game; builds the first scene unless <paramref name="loadScene"/> is false (a
    /// replay sets the run up first, once the window is open). Null when the start may go on,
    /// else the process's exit code, with what went wrong said.
    /// </summary>
    public int? Run(string? replayScene, bool loadScene)
    {
        try { return Prepare(replayScene, loadScene); }
        finally
        {
            SayWriteTest();
            _checked.Set();
        }
    }

    private int? Prepare(string? replayScene, bool loadScene)
    {
        // The menu's tune and the quay's sound take longer to make than the rest of the
        // preparation; the game's own data needs nothing of the data folder: both start at once.
        SoundWarmUp.Start();
        var data = Task.Run(static () =>
        {
            var said = new StringWriter();
            return (loaded: GameDataFiles.TryLoad(said), said: said.ToString());
        });
        var error = _said;
        string? moved = null, notMoved = null;
        string dataDir = _replayDir ?? GameDataFolder.Resolve(_options.dataDir, out moved, out notMoved);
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
        _folderLock = folderMade ? HoldFolder(dataDir, error) : null;
        // The write test waits for the disk; what it finds is said in its place once it is done.
        if (folderMade && SaveGate.blockedReason is null)
        {
            _writeTestAt = _said.GetStringBuilder().Length;
            _writeTest = Task.Run(() => WhyNotWritable(dataDir) is { } why
                ? $"warning: the data folder '{dataDir}' cannot be written ({why}): the game plays on, but nothing is saved"
                : null);
        }
        Application.persistentDataPath = dataDir;
        // The player's own options (keys, UI size, palette, on-screen controls) from their file beside the save.
        PlayerOptions.current.Apply();
        // A second copy does not write the log the first one keeps either.
        _fileLog = folderMade && SaveGate.blockedReason is null ? new FileLogSink(Path.Combine(dataDir, "game.log")) : null;
        if (_fileLog is not null) Debug.AddSink(_fileLog);
        if (_options.verbose) Debug.AddSink(new ConsoleLogSink());
        if (moved is not null) Debug.Log(moved);
        if (_options.sizeWarning is not null) Debug.LogWarning(_options.sizeWarning);
        if (SaveGate.blockedReason is { } blocked) Debug.LogWarning(blocked);
        Game.World.ScreenShotTaker.developerKeys = _options.devKeys;
        phases.Mark("log");
        AdServices.Install(dataDir, _options.verbose, writeFiles: folderMade && SaveGate.blockedReason is null, report: error);
        phases.Mark("services");
        QualitySettings.SetQualityLevel(_options.quality ?? QualityAtStart);
        GraphicsQuality.commandLineLevel = _options.quality;

        var (loaded, dataSaid) = data.GetAwaiter().GetResult();
        error.Write(dataSaid);
        if (!loaded) return 1;

        SceneCatalog.RegisterAll();
        Game.Editor.LevelProof.runner = new ChildProofRunner();
        phases.Mark("scenes");
        string name = replayScene ?? _options.scene ?? Startup.DefaultScene;
        if (!SceneManager.IsRegistered(name))
        {
            error.WriteLine($"error: no scene named '{name}' (known: {string.Join(", ", SceneManager.RegisteredNames.Order(StringComparer.Ordinal))})");
            return 2;
        }
        scene = name;

        LevelLaunch.autopilot = _options.autopilot;
        string? levelError = LevelStart.Apply(name, _options.level, _options.vehicle);
        if (levelError is not null)
        {
            error.WriteLine($"error: {levelError}");
            return 2;
        }
        _checksPassed = true;
        _checked.Set();
        if (!loadScene) return null;
        SceneManager.LoadScene(name);
        phases.Mark("scene load");
        return null;
    }

    private Task<string?>? _writeTest;
    private int _writeTestAt;

    /// <summary>Puts the write test's warning, if any, where the start came to it among what it said.</summary>
    private void SayWriteTest()
    {
        if (_writeTest is null) return;
        if (_writeTest.GetAwaiter().GetResult() is { } warning)
            _said.GetStringBuilder().Insert(_writeTestAt, warning + _said.NewLine);
        _writeTest = null;
    }

    /// <summary>The quality the window opens with until the settings say otherwise: the high level.</summary>
    private const int QualityAtStart = 5;

    /// <summary>How long a start waits for a folder another copy is still holding.</summary>
    private static readonly TimeSpan FolderLockPatience = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Takes the data folder's lock for this run. When another copy holds it, this one says so and
    /// plays without saving, so the first copy's progress is never rolled back; null then.
    /// </summary>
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

    public void Dispose()
    {
        _fileLog?.Dispose();
        _folderLock?.Dispose();
        _checked.Dispose();
    }
}
