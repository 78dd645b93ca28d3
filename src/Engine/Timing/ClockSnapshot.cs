namespace Engine;

/// <summary>
/// The game clock at one moment (game, step and unscaled time, time scale, frame count). A
/// replay puts the clock where the recorded run found it, so every step falls on the same frame
/// and every comparison of times rounds the same way.
/// </summary>
public readonly record struct ClockSnapshot(double time, double fixedTime, double unscaledTime, double realtime, float timeScale, int frameCount)
{
    public static ClockSnapshot Capture()
    {
        var t = EngineRuntime.Current.time;
        return new ClockSnapshot(t.time, t.fixedTime, t.unscaledTime, t.realtime, t.timeScale, t.frameCount);
    }

    /// <summary>Sets the clock; only outside a frame.</summary>
    public void Restore()
    {
        var rt = EngineRuntime.Current;
        if (rt.inFrame) throw new InvalidOperationException("the clock is set between frames only");
        var t = rt.time;
        t.time = time;
        t.fixedTime = fixedTime;
        t.unscaledTime = unscaledTime;
        t.realtime = realtime;
        t.timeScale = timeScale;
        t.frameCount = frameCount;
    }
}
