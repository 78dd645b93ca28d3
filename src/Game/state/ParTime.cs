using System.Numerics;
using Game.Data;

namespace Game.State;

/// <summary>
/// The time a level's third star asks for: the level's own par when it gives one, else the
/// survival time, else the route from the spawn through every hold-point to the finish driven
/// at a careful parking pace, with time for each hold and the start, rounded up to 5 s.
/// </summary>
public static class ParTime
{
    /// <summary>Average speed of a clean run along the straight-line route, m/s.</summary>
    public const float RouteSpeed = 4.5f;

    /// <summary>Seconds allowed for the start sequence and for each hold in a bay.</summary>
    public const float StartSeconds = 6f, HoldSeconds = 4f;

    public static float Of(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Par is { } par && float.IsFinite(par) && par > 0f) return par;
        if (level.Survival && level.Time > 0f) return level.Time;
        float metres = 0f;
        var at = Point(level.Spawn?.At);
        int holds = 0;
        foreach (var c in level.Checkpoints)
        {
            var p = Point(c.At);
            metres += Vector3.Distance(at, p);
            at = p;
            holds++;
        }
        if (level.Finish is { } f)
        {
            metres += Vector3.Distance(at, Point(f.At));
            holds++;
        }
        float seconds = StartSeconds + holds * HoldSeconds + metres / RouteSpeed;
        if (level.Race is not null) seconds = MathF.Max(seconds, 60f);
        // A timed level's par never asks for more than its limit allows.
        if (level.Timed && level.Time > 0f) seconds = MathF.Min(seconds, level.Time * 0.8f);
        return MathF.Max(10f, MathF.Ceiling(seconds / 5f) * 5f);
    }

    private static Vector3 Point(float[]? at) => at is { Length: 3 } ? new Vector3(at[0], at[1], at[2]) : Vector3.Zero;
}
