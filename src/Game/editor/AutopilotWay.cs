using System.Numerics;
using Game.LevelFiles;

namespace Game.Editor;

/// <summary>
/// The way the autopilot drives a player's level, kept as the level's own route: the player
/// places way points (round a pool, through a gap), and each joins the leg of the drive it lies
/// nearest (start → pick-up → checkpoints in order → bay), in order along that leg, with a stop at
/// every zone the legs end in. Without a way point the level has no route, and the autopilot
/// drives straight from zone to zone. A race is driven round its own route and keeps none.
/// </summary>
public static class AutopilotWay
{
    /// <summary>Rebuilds the level's route from its way points and its zones as they stand now.</summary>
    public static void Normalize(LevelData l)
    {
        ArgumentNullException.ThrowIfNull(l);
        var ways = l.Route.Where(r => !r.Stop && r.At is { Length: 3 }).Select(r => r.At!).ToList();
        l.Route.Clear();
        if (ways.Count == 0 || l.Race is not null || l.Spawn?.At is not { Length: 3 }) return;

        // The legs of the drive, each ending at a zone to stop in.
        var stops = new List<float[]>();
        if (l.Pickup?.At is { Length: 3 } p) stops.Add(p);
        foreach (var c in l.Checkpoints) if (c.At is { Length: 3 } a) stops.Add(a);
        if (l.Finish?.At is { Length: 3 } f) stops.Add(f);
        var legs = new List<List<(float t, float[] at)>>();
        for (int i = 0; i <= stops.Count; i++) legs.Add([]);
        foreach (var w in ways)
        {
            var at = LevelItems.G(w);
            int best = stops.Count; // past the last zone: a survival level's own drive
            float bestDistance = float.MaxValue, bestT = 0f;
            var from = LevelItems.G(l.Spawn.At);
            for (int i = 0; i < stops.Count; i++)
            {
                var to = LevelItems.G(stops[i]);
                float t = Along(from, to, at);
                float d = Vector2.Distance(at, Vector2.Lerp(from, to, t));
                if (d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                    bestT = t;
                }
                from = to;
            }
            legs[best].Add((bestT, w));
        }
        for (int i = 0; i <= stops.Count; i++)
        {
            foreach (var (_, at) in legs[i].OrderBy(x => x.t)) l.Route.Add(new RoutePointData { At = at });
            if (i < stops.Count) l.Route.Add(new RoutePointData { At = [.. stops[i]], Stop = true });
        }
    }

    private static float Along(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        return len < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
    }
}
