using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// A closed loop of waypoints on the ground, measured along its length. Answers the questions
/// an AI driver asks: where on the loop am I, how far off it, where is the point some metres
/// ahead, and how sharply does the loop turn over the next stretch.
/// </summary>
public sealed class WaypointRoute
{
    private readonly Vector3[] _points;
    private readonly float[] _start;   // distance along the loop at which each segment starts

    public WaypointRoute(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) throw new ArgumentException("a route needs at least two waypoints", nameof(points));
        _points = [.. points];
        _start = new float[_points.Length];
        float total = 0f;
        for (int i = 0; i < _points.Length; i++)
        {
            _start[i] = total;
            total += Vector3.Distance(Flat(_points[i]), Flat(_points[(i + 1) % _points.Length]));
        }
        length = total;
        if (!(length > 0.01f)) throw new ArgumentException("a route's waypoints must not all coincide", nameof(points));
    }

    public int count => _points.Length;

    public Vector3 this[int i] => _points[i];

    /// <summary>Length of one lap, metres (measured flat).</summary>
    public float length { get; }

    /// <summary>
    /// The nearest point of the loop to a position: the distance along the loop there and the
    /// flat distance off it. <paramref name="hint"/> is the segment found last time; only nearby
    /// segments are searched from it unless the position is far away, so a figure-eight cannot
    /// make the driver jump to the crossing branch.
    /// </summary>
    public float Project(Vector3 position, ref int hint, out float offRoute)
    {
        var p = Flat(position);
        int n = _points.Length;
        int best = -1;
        float bestD = float.MaxValue, bestT = 0f;
        bool local = hint >= 0 && hint < n;
        int from = local ? -2 : 0, to = local ? 4 : n;
        for (int k = from; k < to; k++)
        {
            int i = local ? ((hint + k) % n + n) % n : k;
            Closest(i, p, out float t, out float d);
            if (d < bestD) { bestD = d; best = i; bestT = t; }
        }
        // Lost (pushed far off or teleported): search the whole loop again.
        if (local && bestD > 15f * 15f)
        {
            for (int i = 0; i < n; i++)
            {
                Closest(i, p, out float t, out float d);
                if (d < bestD) { bestD = d; best = i; bestT = t; }
            }
        }
        hint = best;
        offRoute = MathF.Sqrt(bestD);
        return _start[best] + bestT * SegmentLength(best);
    }

    /// <summary>The loop's point at a distance along it (wrapped into one lap).</summary>
    public Vector3 PointAt(float along)
    {
        along = Wrap(along);
        int i = SegmentAt(along);
        float len = SegmentLength(i);
        float t = len > 0 ? (along - _start[i]) / len : 0f;
        return Vector3.Lerp(_points[i], _points[(i + 1) % _points.Length], t);
    }

    /// <summary>Flat heading of the loop at a distance along it, degrees (0 = +Z, positive to the right).</summary>
    public float HeadingAt(float along)
    {
        int i = SegmentAt(Wrap(along));
        var d = Flat(_points[(i + 1) % _points.Length]) - Flat(_points[i]);
        return PortableMath.Atan2(d.X, d.Z) * (180f / MathF.PI);
    }

    /// <summary>Largest heading change between here and each point up to <paramref name="span"/> metres ahead, degrees.</summary>
    public float TurnAhead(float along, float span)
    {
        float h0 = HeadingAt(along);
        float max = 0f;
        int steps = Math.Max(2, (int)(span / 2f));
        for (int s = 1; s <= steps; s++)
        {
            float h = HeadingAt(along + span * s / steps);
            max = MathF.Max(max, MathF.Abs(Engine.MathUtil.DeltaAngle(h0, h)));
        }
        return max;
    }

    /// <summary>The signed distance travelled from one position along the loop to the next, across the lap seam.</summary>
    public float Advance(float fromAlong, float toAlong)
    {
        float d = toAlong - fromAlong;
        if (d < -length * 0.5f) d += length;
        else if (d > length * 0.5f) d -= length;
        return d;
    }

    public float Wrap(float along)
    {
        along %= length;
        return along < 0 ? along + length : along;
    }

    private int SegmentAt(float along)
    {
        int lo = 0, hi = _start.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_start[mid] <= along) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private float SegmentLength(int i) =>
        (i + 1 < _start.Length ? _start[i + 1] : length) - _start[i];

    private void Closest(int i, Vector3 p, out float t, out float distSq)
    {
        var a = Flat(_points[i]);
        var b = Flat(_points[(i + 1) % _points.Length]);
        var ab = b - a;
        float l2 = ab.LengthSquared();
        t = l2 > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        distSq = Vector3.DistanceSquared(p, a + ab * t);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
