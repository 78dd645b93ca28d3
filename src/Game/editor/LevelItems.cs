using Engine;
using System.Numerics;
using Game.LevelFiles;

namespace Game.Editor;

/// <summary>
/// Reads and moves the things of a level the way the editor handles them: each by one point on
/// the ground and a heading, whatever its kind keeps in the file (a fence its two ends, a gate
/// where it stands and where it goes).
/// </summary>
public static class LevelItems
{
    /// <summary>Every thing of the level, the vehicle's start first.</summary>
    public static IEnumerable<ItemRef> All(LevelData l)
    {
        if (l.Spawn is not null) yield return new ItemRef(ItemKind.Spawn, 0);
        if (l.Finish is not null) yield return new ItemRef(ItemKind.Finish, 0);
        for (int i = 0; i < l.Checkpoints.Count; i++) yield return new ItemRef(ItemKind.Checkpoint, i);
        if (l.Pickup is not null) yield return new ItemRef(ItemKind.PickUp, 0);
        for (int i = 0; i < l.Hurdles.Count; i++) yield return new ItemRef(ItemKind.Hurdle, i);
        for (int i = 0; i < l.Movers.Count; i++) yield return new ItemRef(ItemKind.Gate, i);
        for (int i = 0; i < l.Water.Count; i++) yield return new ItemRef(ItemKind.Water, i);
        for (int i = 0; i < l.Coins.Count; i++) yield return new ItemRef(ItemKind.Coin, i);
        for (int i = 0; i < l.Props.Count; i++) yield return new ItemRef(ItemKind.Prop, i);
        for (int i = 0; i < (l.Race?.Route.Count ?? 0); i++) yield return new ItemRef(ItemKind.RoutePoint, i);
        // The autopilot's way points; its stops at the zones follow the zones and are not things of their own.
        for (int i = 0; i < l.Route.Count; i++) if (!l.Route[i].Stop) yield return new ItemRef(ItemKind.WayPoint, i);
    }

    public static bool Exists(LevelData l, ItemRef r) => All(l).Contains(r);

    /// <summary>Where the thing stands on the ground (x, z).</summary>
    public static Vector2 Position(LevelData l, ItemRef r) => r.kind switch
    {
        ItemKind.Spawn => G(l.Spawn!.At),
        ItemKind.Finish => G(l.Finish!.At),
        ItemKind.Checkpoint => G(l.Checkpoints[r.index].At),
        ItemKind.PickUp => G(l.Pickup!.At),
        ItemKind.Hurdle => G(l.Hurdles[r.index].At),
        ItemKind.Gate => G(l.Movers[r.index].At),
        ItemKind.Water => G(l.Water[r.index].At),
        ItemKind.Coin => G(l.Coins[r.index].At ?? l.Coins[r.index].From),
        ItemKind.Prop => PropCentre(l.Props[r.index]),
        ItemKind.RoutePoint => G(l.Race!.Route[r.index]),
        ItemKind.WayPoint => G(l.Route[r.index].At),
        _ => Vector2.Zero,
    };

    public static float Yaw(LevelData l, ItemRef r) => r.kind switch
    {
        ItemKind.Spawn => l.Spawn!.Yaw,
        ItemKind.Finish => l.Finish!.Yaw,
        ItemKind.Checkpoint => l.Checkpoints[r.index].Yaw,
        ItemKind.PickUp => l.Pickup!.Yaw,
        ItemKind.Hurdle => l.Hurdles[r.index].Yaw,
        ItemKind.Gate => l.Movers[r.index].Yaw,
        ItemKind.Water => l.Water[r.index].Yaw,
        // A fence or wall faces across its line, the way it was placed.
        ItemKind.Prop => l.Props[r.index] is { From: { } a, To: { } b } ? Wrap(YawOf(G(a), G(b)) - 90f) : l.Props[r.index].Yaw,
        _ => 0f,
    };

    /// <summary>Puts the thing at <paramref name="at"/>; what it drags along (a fence's far end, a gate's goal) moves with it.</summary>
    public static void Move(LevelData l, ItemRef r, Vector2 at)
    {
        var by = at - Position(l, r);
        switch (r.kind)
        {
            case ItemKind.Spawn: l.Spawn!.At = P(at, l.Spawn.At); break;
            case ItemKind.Finish: l.Finish!.At = P(at, l.Finish.At); break;
            case ItemKind.Checkpoint: l.Checkpoints[r.index].At = P(at, l.Checkpoints[r.index].At); break;
            case ItemKind.PickUp: MovePickup(l.Pickup!, at, by); break;
            case ItemKind.Hurdle: l.Hurdles[r.index].At = P(at, l.Hurdles[r.index].At); break;
            case ItemKind.Gate:
                var m = l.Movers[r.index];
                m.At = P(at, m.At);
                m.To = Shift(m.To, by);
                break;
            case ItemKind.Water: l.Water[r.index].At = P(at, l.Water[r.index].At); break;
            case ItemKind.Coin:
                var c = l.Coins[r.index];
                c.At = Shift(c.At, by);
                c.From = Shift(c.From, by);
                c.To = Shift(c.To, by);
                break;
            case ItemKind.Prop:
                var p = l.Props[r.index];
                p.At = Shift(p.At, by);
                p.From = Shift(p.From, by);
                p.To = Shift(p.To, by);
                break;
            case ItemKind.RoutePoint: l.Race!.Route[r.index] = P(at, l.Race.Route[r.index]); break;
            case ItemKind.WayPoint: l.Route[r.index].At = P(at, l.Route[r.index].At); break;
        }
    }

    /// <summary>Turns the thing to <paramref name="yaw"/> degrees (kept within ±180) about where it stands.</summary>
    public static void Turn(LevelData l, ItemRef r, float yaw)
    {
        yaw = Wrap(yaw);
        switch (r.kind)
        {
            case ItemKind.Spawn: l.Spawn!.Yaw = yaw; break;
            case ItemKind.Finish: l.Finish!.Yaw = yaw; break;
            case ItemKind.Checkpoint: l.Checkpoints[r.index].Yaw = yaw; break;
            case ItemKind.PickUp: l.Pickup!.Yaw = yaw; break;
            case ItemKind.Hurdle: l.Hurdles[r.index].Yaw = yaw; break;
            case ItemKind.Water: l.Water[r.index].Yaw = yaw; break;
            case ItemKind.Gate:
                var m = l.Movers[r.index];
                float travel = Vector2.Distance(G(m.At), G(m.To));
                float old = m.Yaw;
                m.Yaw = yaw;
                // The gate slides across its own face: its goal turns with it.
                var side = Rotate(Vector2.Normalize(G(m.To) - G(m.At) is { } d && d.LengthSquared() > 1e-6f ? d : new Vector2(1, 0)), yaw - old);
                m.To = P(G(m.At) + side * travel, m.To);
                break;
            case ItemKind.Prop:
                var p = l.Props[r.index];
                if (p.From is not null && p.To is not null)
                {
                    var mid = PropCentre(p);
                    float half = Vector2.Distance(G(p.From), G(p.To)) / 2f;
                    var dir = Direction(yaw + 90f);
                    p.From = P(mid - dir * half, p.From);
                    p.To = P(mid + dir * half, p.To);
                }
                else p.Yaw = yaw;
                break;
        }
    }

    /// <summary>Takes the thing out of the level; false for the vehicle's start, which every level needs.</summary>
    public static bool Delete(LevelData l, ItemRef r)
    {
        switch (r.kind)
        {
            case ItemKind.Spawn: return false;
            case ItemKind.Finish: l.Finish = null; break;
            case ItemKind.Checkpoint: l.Checkpoints.RemoveAt(r.index); break;
            case ItemKind.PickUp: l.Pickup = null; break;
            case ItemKind.Hurdle: l.Hurdles.RemoveAt(r.index); break;
            case ItemKind.Gate: l.Movers.RemoveAt(r.index); break;
            case ItemKind.Water: l.Water.RemoveAt(r.index); break;
            case ItemKind.Coin: l.Coins.RemoveAt(r.index); break;
            case ItemKind.Prop: l.Props.RemoveAt(r.index); break;
            case ItemKind.RoutePoint: l.Race!.Route.RemoveAt(r.index); break;
            case ItemKind.WayPoint: l.Route.RemoveAt(r.index); break;
        }
        return true;
    }

    /// <summary>The thing a field path of the checks names ("checkpoints[1].at" is the second checkpoint), or null for the level as a whole.</summary>
    public static ItemRef? OfPath(string path)
    {
        if (path.StartsWith("level.", StringComparison.Ordinal)) path = path[6..];
        static int Index(string p)
        {
            int open = p.IndexOf('['), close = p.IndexOf(']');
            return open >= 0 && close > open && int.TryParse(p.AsSpan(open + 1, close - open - 1), out int i) ? i : 0;
        }
        string head = path.Split('.', '[')[0];
        return head switch
        {
            "spawn" => new ItemRef(ItemKind.Spawn, 0),
            "finish" when path.Length > 6 => new ItemRef(ItemKind.Finish, 0),
            "checkpoints" when path.Contains('[') => new ItemRef(ItemKind.Checkpoint, Index(path)),
            "pickup" when path.Length > 6 => new ItemRef(ItemKind.PickUp, 0),
            "hurdles" => new ItemRef(ItemKind.Hurdle, Index(path)),
            "movers" => new ItemRef(ItemKind.Gate, Index(path)),
            "water" => new ItemRef(ItemKind.Water, Index(path)),
            "coins" => new ItemRef(ItemKind.Coin, Index(path)),
            "props" => new ItemRef(ItemKind.Prop, Index(path)),
            "race" when path.StartsWith("race.route[", StringComparison.Ordinal) => new ItemRef(ItemKind.RoutePoint, Index(path["race.".Length..])),
            "route" => new ItemRef(ItemKind.WayPoint, Index(path)),
            _ => null,
        };
    }

    public static Vector2 G(float[]? p) => p is { Length: 3 } ? new Vector2(p[0], p[2]) : Vector2.Zero;

    public static float[] P(Vector2 at, float[]? old = null) => [at.X, old is { Length: 3 } ? old[1] : 0f, at.Y];

    public static Vector2 Direction(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector2(PortableMath.Sin(r), PortableMath.Cos(r));
    }

    public static float YawOf(Vector2 a, Vector2 b) => PortableMath.Atan2(b.X - a.X, b.Y - a.Y) * 180f / MathF.PI;

    public static float Wrap(float yaw)
    {
        yaw %= 360f;
        if (yaw > 180f) yaw -= 360f;
        if (yaw <= -180f) yaw += 360f;
        return yaw;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // A positive yaw turns right seen from above: +Z towards +X.
        float r = degrees * MathF.PI / 180f;
        float c = PortableMath.Cos(r), s = PortableMath.Sin(r);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    private static Vector2 PropCentre(PropData p) => p.From is not null && p.To is not null ? (G(p.From) + G(p.To)) / 2f : G(p.At);

    private static float[]? Shift(float[]? p, Vector2 by) => p is { Length: 3 } ? [p[0] + by.X, p[1], p[2] + by.Y] : p;

    private static void MovePickup(PickupData p, Vector2 at, Vector2 by)
    {
        p.At = P(at, p.At);
        foreach (var f in p.Figures)
        {
            f.At = Shift(f.At, by);
            for (int i = 0; i < f.Walk.Count; i++) f.Walk[i] = Shift(f.Walk[i], by)!;
        }
    }
}
