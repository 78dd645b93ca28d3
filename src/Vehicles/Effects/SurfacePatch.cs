using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// A surface laid on the ground without a collider of its own (a road painted on a field): a
/// strip along a line, so tyres over it sound like it rather than like the ground beneath.
/// </summary>
public sealed class SurfacePatch : Component
{
    private Vector2[] _line = [];
    private Vector2 _min, _max;

    public SurfaceKind kind { get; set; } = SurfaceKind.Asphalt;

    public float halfWidth { get; private set; }

    public bool closed { get; private set; }

    /// <summary>Lays the strip along world points (their height is ignored).</summary>
    public void Lay(IReadOnlyList<Vector3> line, float width, bool loop)
    {
        _line = new Vector2[line.Count];
        for (int i = 0; i < line.Count; i++) _line[i] = new Vector2(line[i].X, line[i].Z);
        halfWidth = MathF.Max(0f, width / 2f);
        closed = loop;
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        foreach (var p in _line)
        {
            _min = Vector2.Min(_min, p);
            _max = Vector2.Max(_max, p);
        }
        _min -= new Vector2(halfWidth);
        _max += new Vector2(halfWidth);
    }

    /// <summary>Whether a world point lies on the strip.</summary>
    public bool Covers(Vector3 point)
    {
        var p = new Vector2(point.X, point.Z);
        if (_line.Length < 2 || p.X < _min.X || p.Y < _min.Y || p.X > _max.X || p.Y > _max.Y) return false;
        float limit = halfWidth * halfWidth;
        int pieces = closed ? _line.Length : _line.Length - 1;
        for (int i = 0; i < pieces; i++)
        {
            var a = _line[i];
            var ab = _line[(i + 1) % _line.Length] - a;
            float len = ab.LengthSquared();
            float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(p, a + ab * t) <= limit) return true;
        }
        return false;
    }
}
