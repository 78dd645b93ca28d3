using Engine;

namespace Game.State;

/// <summary>The game clock as a recorded run found it when its level scene was built.</summary>
public sealed class ReplayClock
{
    public double time { get; set; }
    public double fixedTime { get; set; }
    public double unscaledTime { get; set; }
    public double realtime { get; set; }
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; set; }

    public static ReplayClock From(ClockSnapshot c) => new()
    {
        time = c.time, fixedTime = c.fixedTime, unscaledTime = c.unscaledTime, realtime = c.realtime, timeScale = c.timeScale, frameCount = c.frameCount,
    };

    public ClockSnapshot ToSnapshot() => new(time, fixedTime, unscaledTime, realtime, timeScale, frameCount);
}
