using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Roads as continuous ribbons: a route's corners rounded into arcs (straights stay straight),
/// sampled finely enough that an edge never shows a step, and strips laid along it at any
/// offset, each cross-section shared by the pieces either side so there are no gaps or overlaps.
/// </summary>
public static class RoadRibbon
{
    /// <summary>Degrees of turn per sample round a bend.</summary>
    public const float StepDegrees = 4f;

    /// <summary>
    /// The route with every corner replaced by an arc tangent to both its legs, as wide as the
    /// legs allow (each arc takes at most 45 % of a leg) and at most <paramref name="maxRadius"/>.
    /// </summary>
    public static List<Vector3> Rounded(IReadOnlyList<Vector3> route, bool closed, float maxRadius = 30f)
    {
        var line = new List<Vector3>();
        int n = route.Count;
        if (n < 3) { line.AddRange(route); return line; }
        for (int i = 0; i < n; i++)
        {
            if (!closed && (i == 0 || i == n - 1)) { line.Add(route[i]); continue; }
            var p = route[i];
            var prev = route[(i - 1 + n) % n];
            var next = route[(i + 1) % n];
            var a = Flat(p - prev);
            var b = Flat(next - p);
            float la = a.Length(), lb = b.Length();
            if (la < 1e-3f || lb < 1e-3f) { line.Add(p); continue; }
            a /= la;
            b /= lb;
            float turn = PortableMath.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
            if (turn < 0.02f) { line.Add(p); continue; }
            float tanHalf = PortableMath.Tan(turn / 2f);
            float reach = 0.45f * MathF.Min(la, lb);
            float radius = MathF.Min(maxRadius, reach / tanHalf);
            float t = radius * tanHalf;
            var start = p - a * t;
            var end = p + b * t;
            // The arc's centre lies on the inside of the bend, a radius from where it leaves each leg.
            var left = new Vector3(-a.Z, 0f, a.X);
            var centre = start + left * radius;
            if (Vector3.Distance(centre, end) > Vector3.Distance(start - left * radius, end)) centre = start - left * radius;
            int steps = Math.Max(2, (int)MathF.Ceiling(turn * MathUtil.Rad2Deg / StepDegrees));
            var from = start - centre;
            var to = end - centre;
            // Turn the way that carries the start onto the end.
            float way = Vector3.Distance(Vector3.Transform(from, PortableRotation.FromAxisAngle(Vector3.UnitY, turn)), to)
                < Vector3.Distance(Vector3.Transform(from, PortableRotation.FromAxisAngle(Vector3.UnitY, -turn)), to) ? 1f : -1f;
            for (int s = 0; s <= steps; s++)
            {
                var r = Vector3.Transform(from, PortableRotation.FromAxisAngle(Vector3.UnitY, way * turn * s / steps));
                line.Add(new Vector3(centre.X + r.X, p.Y, centre.Z + r.Z));
            }
        }
        return Densified(line, closed, 2f);
    }

    /// <summary>The line with points added along any piece longer than <paramref name="step"/>, so painted blocks and tints have pieces to follow.</summary>
    private static List<Vector3> Densified(List<Vector3> line, bool closed, float step)
    {
        var dense = new List<Vector3>(line.Count * 2);
        int n = line.Count;
        int pieces = closed ? n : n - 1;
        for (int i = 0; i < pieces; i++)
        {
            var a = line[i];
            var b = line[(i + 1) % n];
            int parts = Math.Max(1, (int)MathF.Ceiling(Flat(b - a).Length() / step));
            for (int k = 0; k < parts; k++) dense.Add(Vector3.Lerp(a, b, (float)k / parts));
        }
        if (!closed && n > 0) dense.Add(line[^1]);
        // Points that fall on top of each other (an arc ending where the next begins) are dropped.
        for (int i = dense.Count - 1; i > 0; i--)
            if (Flat(dense[i] - dense[i - 1]).LengthSquared() < 1e-4f) dense.RemoveAt(i);
        return dense;
    }

    /// <summary>
    /// A flat strip along the line from <paramref name="left"/> to <paramref name="right"/> metres
    /// off it (right positive), lifted a little; texture V runs one unit per <paramref name="tile"/>
    /// metres along, U across. The optional tint colours each piece by its index (kerb blocks).
    /// </summary>
    public static Mesh Strip(IReadOnlyList<Vector3> line, float left, float right, bool closed, float lift, float tile, Func<int, float, Color>? tint = null, string name = "Road")
    {
        int n = line.Count;
        int sections = closed ? n + 1 : n;
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var tris = new List<int>();
        float along = 0f;
        for (int s = 0; s < sections; s++)
        {
            int i = s % n;
            var p = line[i];
            var before = line[closed ? (i - 1 + n) % n : Math.Max(0, i - 1)];
            var after = line[closed ? (i + 1) % n : Math.Min(n - 1, i + 1)];
            var dir = Flat(after - before);
            dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ;
            var side = new Vector3(dir.Z, 0f, -dir.X);
            if (s > 0) along += Flat(p - line[(s - 1) % n]).Length();
            var up = new Vector3(0f, lift, 0f);
            // Each piece gets its own pair of corners, so a tint can change from piece to piece.
            if (s > 0)
            {
                var c = tint?.Invoke(s - 1, along) ?? Color.white;
                int k = v.Count;
                v.Add(v[^2]); v.Add(v[^2]);
                uv.Add(uv[^2]); uv.Add(uv[^2]);
                col.Add(c); col.Add(c);
                v.Add(p + side * left + up); v.Add(p + side * right + up);
                uv.Add(new Vector2(0f, along / tile)); uv.Add(new Vector2(1f, along / tile));
                col.Add(c); col.Add(c);
                // Turned to face up whichever way the line runs.
                bool upward = Vector3.Cross(v[k + 2] - v[k], v[k + 1] - v[k]).Y > 0f;
                if (upward) { tris.AddRange([k, k + 2, k + 1, k + 1, k + 2, k + 3]); }
                else { tris.AddRange([k, k + 1, k + 2, k + 1, k + 3, k + 2]); }
            }
            else
            {
                v.Add(p + side * left + up); v.Add(p + side * right + up);
                uv.Add(new Vector2(0f, 0f)); uv.Add(new Vector2(1f, 0f));
                col.Add(Color.white); col.Add(Color.white);
            }
        }
        var mesh = new Mesh { name = name, vertices = [.. v], triangles = [.. tris] };
        mesh.normals = Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray();
        mesh.uv = [.. uv];
        if (tint is not null) mesh.colors = [.. col];
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3 Flat(Vector3 d) => new(d.X, 0f, d.Z);
}
