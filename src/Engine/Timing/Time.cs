namespace Engine;

/// <summary>Frame and step time of the running game. Scaled values follow <see cref="timeScale"/>.</summary>
public static class Time
{
    private static TimeState S => EngineRuntime.CurrentTime;

    /// <summary>Scaled time of this frame; inside a physics step, the step length.</summary>
    public static float deltaTime
    {
        // Read by nearly every hook: kept in the caller rather than a call of its own.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => S.hookDeltaTime;
    }

    public static float unscaledDeltaTime => (float)S.unscaledDeltaTime;

    /// <summary>Length of one physics step in game seconds (0.02 by default).</summary>
    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set
        {
            var s = S;
            s.fixedDeltaTime = Math.Clamp(value, 0.0001f, 1f);
            if (s.inFixedStep) s.hookDeltaTime = s.fixedDeltaTime;
        }
    }

    /// <summary>Scaled game time since start; inside a physics step, the step's time.</summary>
    public static float time => (float)timeAsDouble;

    public static double timeAsDouble
    {
        get
        {
            var s = S;
            return s.inFixedStep ? s.fixedTime : s.time;
        }
    }

    public static float fixedTime => (float)S.fixedTime;

    public static float unscaledTime => (float)S.unscaledTime;

    /// <summary>1 runs normally, 0.001 slows everything scaled 1000-fold, 0 stops it.</summary>
    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 100f);
    }

    /// <summary>Unscaled seconds since the runtime started (the host's clock).</summary>
    public static float realtimeSinceStartup => (float)S.realtime;

    public static int frameCount => S.frameCount;

    /// <summary>The longest frame the game simulates; a slower frame is cut to this.</summary>
    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = Math.Clamp(value, 0.001f, 1f);
    }

    public static bool inFixedTimeStep => S.inFixedStep;
}
