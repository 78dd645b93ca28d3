using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The route an autopilot drives, made drivable: the corners of each leg (a run in one
/// direction) rounded to a radius the vehicle can steer, sampled every half metre, and a speed
/// for every sample that respects the speed hints, the bends and a stop at the end of each leg.
/// Pure geometry: built once per route, then only read.
/// </summary>
public sealed class AutopilotPath
{
    public const float Spacing = 0.5f;

    /// <summary>Longest straight a path samples, metres: far beyond any level, short of filling the memory.</summary>
    public const float MaxLine = 20000f;

    private readonly List<Vector3> _points = [];
    private readonly List<float> _speed = [];
    private readonly List<float> _distance = [];
    private readonly List<int> _leg = [];
    private readonly List<(int first, int last, bool reverse)> _legs = [];

    /// <param name="start">Where the vehicle stands.</param>
    /// <param name="route">The route's points after the start.</param>
    /// <param name="turnRadius">Radius the corners are rounded to where the legs are long enough.</param>
    /// <param name="cruiseKmh">Speed where no hint says otherwise.</param>
    /// <param name="lateralAccel">Sideways acceleration allowed in a bend, m/s².</param>
    /// <param name="decel">Deceleration planned for stops and slower stretches, m/s².</param>
    public AutopilotPath(Vector3 start, IReadOnlyList<AutopilotWaypoint> route, float turnRadius, float cruiseKmh, float lateralAccel = 1.6f, float decel = 1.2f)
    {
        ArgumentNullException.ThrowIfNull(route);
        turnRadius = MathF.Max(0.5f, turnRadius);
        // Split into legs at every change of direction; each leg starts where the last one stopped.
        var legPoints = new List<(Vector3 p, float kmh)> { (start, 0f) };
        bool? dir = null;
        foreach (var w in route)
        {
            if (!IsFinite(w.position)) continue;
            if (Flat(w.position - legPoints[^1].p).Length() < 0.3f) continue;
            if (dir is { } d && d != w.reverse)
            {
                AddLeg(legPoints, d, turnRadius, cruiseKmh, lateralAccel);
                legPoints = [legPoints[^1]];
            }
            dir = w.reverse;
            legPoints.Add((w.position, w.speedKmh > 0f ? w.speedKmh : cruiseKmh));
        }
        if (dir is { } last) AddLeg(legPoints, last, turnRadius, cruiseKmh, lateralAccel);
        PlanSpeeds(decel);
    }

    public int count => _points.Count;

    public int legCount => _legs.Count;

    public float length => _distance.Count > 0 ? _distance[^1] : 0f;

    public Vector3 Point(int i) => _points[i];

    /// <summary>Planned speed at sample i, km/h, never negative (the leg says the direction).</summary>
    public float Speed(int i) => _speed[i];

    /// <summary>Distance along the path at sample i, metres.</summary>
    public float Distance(int i) => _distance[i];

    public int LegOf(int i) => _leg[i];

    public (int first, int last, bool reverse) Leg(int leg) => _legs[leg];

    private void AddLeg(List<(Vector3 p, float kmh)> pts, bool reverse, float radius, float cruise, float lateral)
    {
        if (pts.Count < 2) return;
        int legIndex = _legs.Count;
        int first = _points.Count;
        // The first leg starts at the vehicle; later ones at the previous leg's last sample.
        if (first > 0) first--;
        else Add(pts[0].p, MathF.Min(cruise, pts[1].kmh), legIndex);

        var from = pts[0].p;
        for (int i = 1; i < pts.Count; i++)
        {
            var corner = pts[i].p;
            float kmh = pts[i].kmh;
            if (i == pts.Count - 1)
            {
                Line(from, corner, kmh, legIndex);
                break;
            }
            var next = pts[i + 1].p;
            var dIn = Flat(corner - from);
            var dOut = Flat(next - corner);
            float lin = dIn.Length(), lout = dOut.Length();
            dIn /= lin;
            dOut /= lout;
            float turn = PortableMath.Acos(Math.Clamp(Vector3.Dot(dIn, dOut), -1f, 1f));
            if (turn < 0.03f)
            {
                Line(from, corner, kmh, legIndex);
                from = corner;
                continue;
            }
            // Round the corner: as large a radius as asked, but never using more than half a
            // side (all of the first side, all of the last) so neighbouring bends do not overlap.
            // A hairpin has no room for a bend at a point: it wants points of its own (or a
            // reverse), so the rounding stays finite and the vehicle cuts it as well as it can.
            float tanHalf = PortableMath.Tan(MathF.Min(turn, 2.9f) * 0.5f);
            float maxIn = i == 1 ? lin * 0.95f : lin * 0.5f;
            // Into the last stretch (a bay) the bend may run on until a short straight is left.
            float maxOut = i == pts.Count - 2 ? MathF.Max(lout * 0.5f, lout - 3f) : lout * 0.5f;
            float t = MathF.Min(radius * tanHalf, MathF.Min(maxIn, maxOut));
            float r = t / tanHalf;
            var a = corner - dIn * t;
            var b = corner + dOut * t;
            a.Y = Lerp(from.Y, corner.Y, 1f - t / lin);
            b.Y = Lerp(corner.Y, next.Y, t / lout);
            Line(from, a, kmh, legIndex);
            float bendKmh = MathF.Min(kmh, MathF.Sqrt(lateral * r) * 3.6f);
            // The arc's centre sits on the inside of the turn.
            var side = new Vector3(dIn.Z, 0f, -dIn.X); // right of the way in
            float sign = Vector3.Dot(side, dOut) >= 0f ? 1f : -1f;
            var centre = a + side * (sign * r);
            var ra = a - centre;
            int steps = Math.Max(2, (int)MathF.Ceiling(r * turn / Spacing));
            var p = a;
            for (int k = 1; k <= steps; k++)
            {
                float ang = sign * turn * k / steps;
                var rot = Vector3.Transform(ra, PortableRotation.FromAxisAngle(Vector3.UnitY, ang));
                p = centre + rot;
                p.Y = Lerp(a.Y, b.Y, (float)k / steps);
                Add(p, bendKmh, legIndex);
            }
            // A hairpin's short bend ends beside its corner rather than on the way out: go on from
            // where the bend really ends so the path never jumps.
            from = p;
        }
        _legs.Add((first, _points.Count - 1, reverse));
    }

    private void Line(Vector3 a, Vector3 b, float kmh, int leg)
    {
        float len = Flat(b - a).Length();
        // Far-flung points make no drivable line; a count that saturates would fill the memory.
        if (!(len < MaxLine)) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(len / Spacing));
        for (int k = 1; k <= steps; k++) Add(Vector3.Lerp(a, b, (float)k / steps), kmh, leg);
    }

    private void Add(Vector3 p, float kmh, int leg)
    {
        float s = _points.Count == 0 ? 0f : _distance[^1] + Flat(p - _points[^1]).Length();
        _points.Add(p);
        _speed.Add(kmh);
        _distance.Add(s);
        _leg.Add(leg);
    }

    /// <summary>Each sample's speed also allows braking in time for every slower one ahead and a stop at its leg's end.</summary>
    private void PlanSpeeds(float decel)
    {
        for (int l = 0; l < _legs.Count; l++)
        {
            var (first, last, _) = _legs[l];
            float next = 0f;
            for (int i = last; i >= first; i--)
            {
                float ds = i < last ? _distance[i + 1] - _distance[i] : 0f;
                float reach = MathF.Sqrt(next * next / 12.96f + 2f * decel * ds) * 3.6f;
                float v = MathF.Min(_speed[i], reach);
                if (i == last) v = 0f;
                // The first sample of a leg is shared with the end of the one before.
                if (i > first || l == 0) _speed[i] = v;
                next = v;
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
