using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Runs the game without a window: a fresh runtime, a fake clock that advances a fixed frame
/// time per frame, injected input, and its own data folder. The same inputs give the same frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly EngineRuntime _rt;
    private readonly string? _ownedDataDir;
    private double _realtime;

    public HeadlessHost(string? dataDir = null, float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        _rt = EngineRuntime.Reset();
        FrameTime = frameTime;
        if (dataDir is null)
        {
            _ownedDataDir = Path.Combine(Path.GetTempPath(), "engine-headless-" + Guid.NewGuid().ToString("N"));
            dataDir = _ownedDataDir;
        }
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        Screen.SetSize(width, height);
        Log = new MemoryLogSink();
        Debug.AddSink(Log);
        Analytics = new MemoryAnalyticsSink();
        Engine.Analytics.sink = Analytics;
        Application.SetUrlLauncher(_ => true);
    }

    /// <summary>Unscaled seconds each frame advances the clock by.</summary>
    public float FrameTime { get; set; }

    public InputState Input => _rt.input;

    /// <summary>Every log line of this run, whatever the game's log switch says later.</summary>
    public MemoryLogSink Log { get; }

    public MemoryAnalyticsSink Analytics { get; }

    public string DataDir => Application.persistentDataPath;

    public int Frame => _rt.time.frameCount;

    /// <summary>Builds a registered scene and runs until it has been loaded.</summary>
    public bool LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        for (int i = 0; i < 10 && _rt.HasPendingLoad; i++) Step();
        return SceneManager.GetActiveScene().name == name;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _realtime += FrameTime;
            _rt.RunFrame(FrameTime, _realtime);
            _rt.EndFrame();
            if (Application.isQuitting) return;
        }
    }

    /// <summary>One frame of a given length at a given host clock, as a recorded run had it.</summary>
    public void StepFrame(double unscaledDelta, double realtime)
    {
        _realtime = realtime;
        _rt.RunFrame(unscaledDelta, realtime);
        _rt.EndFrame();
    }

    /// <summary>Steps as many frames as make up the given unscaled seconds.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(0, (int)Math.Ceiling(seconds / FrameTime - 1e-6)));

    /// <summary>Steps until the condition holds or the unscaled time-out passes; tells which.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        double end = _realtime + timeoutSeconds;
        while (true)
        {
            if (condition()) return true;
            if (_realtime >= end - 1e-9 || Application.isQuitting) return false;
            Step();
        }
    }

    /// <summary>An active object by name or by path from its root ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string nameOrPath) => GameObject.Find(nameOrPath);

    /// <summary>
    /// Clicks a widget as the player would: the pointer goes down and up at its centre, so an
    /// overlay above it takes the click instead. False when no such active widget exists.
    /// </summary>
    public bool Click(string nameOrPath)
    {
        var go = Find(nameOrPath);
        var rt = go?.GetComponent<RectTransform>();
        if (go is null || rt is null) return false;
        ClickAt(rt.screenRect.center);
        return true;
    }

    public void ClickAt(Vector2 screenPoint)
    {
        Input.SetPointer(screenPoint);
        Input.SetPointerButton(true);
        Step();
        Input.SetPointerButton(false);
        Step();
    }

    /// <summary>Presses a key for one frame, then releases it.</summary>
    public void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        if (_ownedDataDir is null) return;
        try { Directory.Delete(_ownedDataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
