using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the game in a native window: a fresh engine runtime, the frame loop (window frame time,
/// fixed steps as the engine decides), input, audio, scene and UI drawing and screenshots.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The smallest window the player can drag it to, pixels.</summary>
    public const int MinimumWidth = 800, MinimumHeight = 600;

    private readonly EngineRuntime _rt;
    private readonly DesktopOptions _options;
    private readonly InputPump _input = new();
    private readonly DesktopAudio _audio = new();
    private readonly DesktopScreenCapture _capture = new();
    private readonly Action<RenderTexture2D> _redraw;
    private readonly ProgramBudget _programs = new();

    /// <summary>Which shader programs the drawing may build, frame by frame.</summary>
    internal ProgramBudget programs => _programs;
    private SceneRenderer? _scene;
    private UIRenderer? _ui;
    private AntiAliasPass? _aa;
    private DisplayProbe? _probe;
    private IQuickClicks? _clicks;
    private bool _open;
    private bool _fullscreen;
    private int _frameCap;

    public DesktopHost(DesktopOptions? options = null)
    {
        _rt = EngineRuntime.Reset();
        _options = options ?? new DesktopOptions();
        Application.productName = _options.title;
        _redraw = DrawInto;
        // The fonts are looked up and rasterised while the game loads its data and opens the window.
        _fontsPrepared = FontProvider.Prepare(_options.uiFont, _options.uiBoldFont);
    }

    private Task<PreparedFonts>? _fontsPrepared;

    public bool isOpen => _open;

    /// <summary>The rate the sound device plays at; a recording of what is heard uses the same.</summary>
    public const int AudioSampleRate = DesktopAudio.SampleRate;

    /// <summary>True when a sound device was found and sounds are heard.</summary>
    public bool hasAudio => _audio.isReady;

    /// <summary>True when no TTF was found and the built-in font draws the texts.</summary>
    public bool usesFallbackFont => _ui?.usesFallbackFont ?? true;

    /// <summary>Labels the UI has laid out since the window opened; unchanged labels are not laid out again.</summary>
    public int uiTextLayouts => _ui?.textLayoutsMade ?? 0;

    /// <summary>Meshes drawn in the last frame (both passes).</summary>
    public int drawCalls => _scene?.drawCalls ?? 0;

    /// <summary>Times the shadow map of the fixed world has been drawn since the window opened.</summary>
    public int stillShadowRedraws => _scene?.stillShadowRedraws ?? 0;

    /// <summary>Triangles sent in the last frame (both passes).</summary>
    public long triangles => _scene?.triangles ?? 0;

    public int frameCount => _rt.time.frameCount;

    /// <summary>The size asked for when the window was made smaller to fit its screen; null when it was not.</summary>
    public (int width, int height)? fittedFrom { get; private set; }

    // A window past the screen's edges hides the buttons and read-outs there.
    private void FitScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (fw, fh) = WindowFit.Fit(w, h, mw, mh);
        if (fw == w && fh == h) return;
        fittedFrom = (w, h);
        Raylib.SetWindowSize(fw, fh);
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + Math.Max(0, (mw - fw) / 2), (int)at.Y + Math.Max(0, (mh - fh) / 2));
    }

    /// <summary>Opens the window, the GL state and the sound device.</summary>
    public void Open()
    {
        if (_open) return;
        // The window is the one game its process runs: from here on every thread finds this
        // host's runtime in a plain field rather than by a look-up per flow of control.
        EngineRuntime.OnePerProcess(_rt);
        long opening = Stopwatch.GetTimestamp();
        if (NativeLibraries.WhyNoWindowLibrary() is { } noLibrary) throw new InvalidOperationException(noLibrary);
        Raylib.SetTraceLogLevel(_options.verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.vsync) flags |= ConfigFlags.VSyncHint;
        // A Retina screen draws at its full pixel count; elsewhere the system scales the window itself.
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        _probe = DisplayProbe.Open(out var why) ?? throw new InvalidOperationException("the window could not be opened: " + why);
        if ((GlProbe.WhyNoOpenGl33(_probe.display) ?? WglProbe.WhyNoOpenGl33()) is { } noGl)
        {
            _probe.Dispose();
            _probe = null;
            throw new InvalidOperationException("the window could not be opened: " + noGl);
        }
        Raylib.InitWindow(Math.Max(64, _options.width), Math.Max(64, _options.height), _options.title);
        if (!Raylib.IsWindowReady())
        {
            _probe.Dispose();
            _probe = null;
            throw new InvalidOperationException("the window could not be opened (is there a display, with OpenGL 3.3?)");
        }
        NativeCallWarmUp.Start();
        _clicks = OpenQuickClicks(_probe.display);
        SetIcon(_options.icon);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        // The screens are laid out to fit 800x600 and up; a window dragged smaller would cut them.
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        if (_options.fitScreen && !_options.fullscreen) FitScreen();
        TakeTheSizeGiven();
        _frameCap = Math.Max(0, _options.frameCap);
        if (_frameCap > 0) Raylib.SetTargetFPS(_frameCap);
        _open = true;
        if (_options.fullscreen) ToggleFullscreen();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Screen.fullScreen = _fullscreen;
        ScreenCapture.host = _capture;
        _scene = new SceneRenderer(_programs);
        _ui = new UIRenderer(new GpuTextureCache(mipmapped: true), _programs, _fontsPrepared);
        _fontsPrepared = null;
        _audio.Open();
        Debug.Log(_audio.isReady ? "audio device ready" : "no audio device: sounds are silent");
        _openMs = Stopwatch.GetElapsedTime(opening).TotalMilliseconds;
    }

    /// <summary>
    /// When the system made the window smaller than asked before the window library listened
    /// (<see cref="WindowClientArea"/>), the window is sized once more, now with the library
    /// listening: first a pixel shorter, as a size the system already has changes nothing and
    /// tells nobody, then to what it gave. Drawing and the pointer then use the real size.
    /// </summary>
    private static void TakeTheSizeGiven()
    {
        if (WindowClientArea.Of(GetNativeWindow()) is not var (w, h)) return;
        if (w < 64 || h < 64 || (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight())) return;
        Debug.Log($"the system gave the window {w}x{h} of the {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} asked for");
        Raylib.SetWindowSize(w, h - 1);
        Raylib.SetWindowSize(w, h);
    }

    private static unsafe IntPtr GetNativeWindow() => (IntPtr)Raylib.GetWindowHandle();

    private static void SetIcon(string? png)
    {
        if (png is null || !File.Exists(png)) return;
        var image = Raylib.LoadImage(png);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static unsafe IQuickClicks? OpenQuickClicks(IntPtr x11Display) =>
        QuickClicks.Open(x11Display, (IntPtr)Raylib.GetWindowHandle());

    /// <summary>Runs frames until the window is closed or the game quits; with a limit, stops after that many.</summary>
    public void Run(int maxFrames = 0)
    {
        Open();
        for (int n = 0; maxFrames <= 0 || n < maxFrames; n++)
        {
            if (Raylib.WindowShouldClose() || Application.isQuitting) break;
            Frame();
        }
    }

    /// <summary>While set, frames take their input and length from this tape instead of the window, until it ends.</summary>
    public InputTapePlayer? playback { get; set; }

    /// <summary>One frame: input, the engine's frame, sound, drawing, then a requested scene load.</summary>
    public void Frame()
    {
        if (!_open) Open();
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || Screen.fullScreen != _fullscreen) ToggleFullscreen();
        if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int cap = Application.targetFrameRate > 0 ? Application.targetFrameRate : _options.frameCap;
        if (cap != _frameCap)
        {
            _frameCap = cap;
            Raylib.SetTargetFPS(Math.Max(0, cap));
        }
        long t0 = Stopwatch.GetTimestamp();
        int quick = _clicks?.TakeClicks() ?? 0;
        if (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            // The window library saw this click itself.
            _clicks?.Forget();
            quick = 0;
        }
        if (quick > 0 && !(Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())) quick = 0;
        // A recorded run being shown drives the frames with its own input and clock to its end.
        if (playback is not null && playback.Next(_rt.input, out double playedDelta, out double playedClock))
            _rt.RunFrame(playedDelta, playedClock);
        else
        {
            _rt.input.SetWindowFocused(Raylib.IsWindowFocused());
            _input.Pump(_rt.input, quick);
            _rt.RunFrame(Raylib.GetFrameTime(), Raylib.GetTime());
        }
        _audio.Update();
        long t1 = Stopwatch.GetTimestamp();
        _programs.BeginFrame();
        Raylib.BeginDrawing();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        DrawScene(w, h);
        if (_capture.HasPending) _capture.Flush(w, h, _redraw);
        long t2 = Stopwatch.GetTimestamp();
        var quality = RenderQuality.current;
        // The view's scale follows the frame's work: the drawing finished, before the wait for the screen.
        if (quality.minRenderScale < 1f) _renderScale.Update(Stopwatch.GetElapsedTime(t0, FinishDrawing()).TotalMilliseconds, quality);
        else _renderScale.Reset();
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        _rt.EndFrame();
        lastUpdateMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        lastDrawMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        lastPresentMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        if (!_firstFrameShown) ReportFirstFrame();
    }

    private bool _firstFrameShown;
    private double _openMs;

    /// <summary>One log line with how long the start took, for the start-up benchmark and for anyone reading the log.</summary>
    private void ReportFirstFrame()
    {
        _firstFrameShown = true;
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Debug.Log(FormattableString.Invariant(
            $"first frame presented {sinceStart:0} ms after the process started (window and renderer {_openMs:0} ms; first frame: engine {lastUpdateMs:0} ms, drawing {lastDrawMs:0} ms of which the UI {lastUiMs:0} ms, presenting {lastPresentMs:0} ms)"));
    }

    /// <summary>Milliseconds of the last frame spent in the engine (input, hooks, physics, sound).</summary>
    public double lastUpdateMs { get; private set; }

    /// <summary>Milliseconds of the last frame spent issuing the scene and UI drawing.</summary>
    public double lastDrawMs { get; private set; }

    /// <summary>Milliseconds of the last frame spent finishing and presenting it (the GPU's share, mostly).</summary>
    public double lastPresentMs { get; private set; }

    private readonly RenderScale _renderScale = new();

    /// <summary>The share of the window's resolution the 3D view is drawn at now.</summary>
    public float renderScale => _renderScale.value;

    /// <summary>Waits for GL to finish the frame's drawing; the time after it is the wait to present.</summary>
    private static long FinishDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_finishMissing)
        {
            try { glFinish(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _finishMissing = true; }
        }
        return Stopwatch.GetTimestamp();
    }

    private static bool _finishMissing = !OperatingSystem.IsLinux();

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glFinish();

    private void DrawScene(int w, int h)
    {
        _scene!.RenderShadows();
        if (RenderQuality.current.antiAliasing && EdgeFilter() is { } aa)
        {
            aa.Begin(w, h, _renderScale.value);
            _scene.Render(aa.width, aa.height);
            aa.End(w, h);
        }
        else _scene.Render(w, h);
        long ui = Stopwatch.GetTimestamp();
        _ui!.Draw();
        lastUiMs = Stopwatch.GetElapsedTime(ui).TotalMilliseconds;
    }

    /// <summary>Milliseconds of the last frame spent laying out and issuing the UI (a part of <see cref="lastDrawMs"/>).</summary>
    public double lastUiMs { get; private set; }

    /// <summary>The edge filter, made the first time a quality level asks for it: a start without it compiles one shader fewer.</summary>
    private AntiAliasPass? EdgeFilter()
    {
        if (_aaTried) return _aa;
        _aaTried = true;
        var aa = new AntiAliasPass();
        if (aa.isValid) _aa = aa;
        else aa.Dispose();
        return _aa;
    }

    private bool _aaTried;

    /// <summary>Draws the current frame again into a larger target (big screenshots), the UI scaled to it.</summary>
    private void DrawInto(RenderTexture2D target)
    {
        int sw = Screen.width, sh = Screen.height;
        int w = target.Texture.Width, h = target.Texture.Height;
        Screen.SetSize(w, h);
        try
        {
            // Shadows first: the shadow pass binds its own target. Four times the pixels need no edge filter.
            _scene!.RenderShadows();
            Raylib.BeginTextureMode(target);
            _scene.Render(w, h);
            _ui!.Draw();
            Raylib.EndTextureMode();
        }
        finally { Screen.SetSize(sw, sh); }
    }

    private void ToggleFullscreen()
    {
        // Borderless at desktop size: no video-mode switch, and alt-tab keeps working.
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        Screen.fullScreen = _fullscreen;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        // Fonts prepared for a window that never opened hold only memory: let it go once they are made.
        _fontsPrepared?.ContinueWith(static t => t.Result.atlas?.Dispose(), TaskScheduler.Default);
        _fontsPrepared = null;
        if (!_open) return;
        _open = false;
        if (ReferenceEquals(ScreenCapture.host, _capture)) ScreenCapture.host = null;
        _audio.Dispose();
        _ui?.Dispose();
        _aa?.Dispose();
        _scene?.Dispose();
        Raylib.CloseWindow();
        _clicks?.Dispose();
        _clicks = null;
        _probe?.Dispose();
        _probe = null;
    }
}
