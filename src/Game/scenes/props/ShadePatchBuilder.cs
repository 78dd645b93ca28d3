using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Collects soft ground patches into one mesh: each a convex footprint, dark at its edge and
/// inside (vertex alpha; the inside left out where the prop itself covers it), grown outwards by a margin with rounded corners where it fades to clear.
/// </summary>
internal sealed class ShadePatchBuilder
{
    private const int ArcSteps = 2;
    private readonly List<Vector3> _vertices = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];

    public int vertexCount => _vertices.Count;

    /// <param name="covered">The prop stands on the whole footprint and hides it: only the ring round it is laid, sparing the rasteriser the ground it covers.</param>
    public void Add(Vector2[] corners, float darkness, float margin, bool covered)
    {
        // Counter-clockwise seen from above (x right, z up the page), so outward normals point out.
        float area = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 1e-6f)
        {
            // A part standing edge-on (a thin post seen from above): give it a small square of its own.
            var c = (corners[0] + corners[2]) * 0.5f;
            corners = [c + new Vector2(-0.05f, -0.05f), c + new Vector2(0.05f, -0.05f), c + new Vector2(0.05f, 0.05f), c + new Vector2(-0.05f, 0.05f)];
        }
        else if (area < 0f) corners = [corners[0], corners[3], corners[2], corners[1]];

        int n = corners.Length;
        int inner = _vertices.Count;
        var dark = new Color(1f, 1f, 1f, darkness);
        var clear = new Color(1f, 1f, 1f, 0f);
        for (int i = 0; i < n; i++) Put(corners[i], dark);
        if (!covered)
        {
            Up(inner, inner + 1, inner + 2);
            Up(inner, inner + 2, inner + 3);
        }

        // Round each corner: an arc from the normal of the edge before it to the normal of the edge after.
        int outer = _vertices.Count;
        for (int i = 0; i < n; i++)
        {
            var before = Outward(corners[(i + n - 1) % n], corners[i]);
            var after = Outward(corners[i], corners[(i + 1) % n]);
            float a0 = PortableMath.Atan2(before.Y, before.X), a1 = PortableMath.Atan2(after.Y, after.X);
            while (a1 < a0) a1 += MathF.Tau;
            for (int s = 0; s <= ArcSteps; s++)
            {
                float a = a0 + (a1 - a0) * s / ArcSteps;
                Put(corners[i] + new Vector2(PortableMath.Cos(a), PortableMath.Sin(a)) * margin, clear);
            }
        }
        int per = ArcSteps + 1;
        for (int i = 0; i < n; i++)
        {
            int arc = outer + i * per;
            for (int s = 0; s < ArcSteps; s++) Up(inner + i, arc + s, arc + s + 1);
            int next = outer + (i + 1) % n * per;
            Up(inner + i, arc + ArcSteps, next);
            Up(inner + i, next, inner + (i + 1) % n);
        }
    }

    public Mesh Build()
    {
        var mesh = new Mesh { name = "ContactShade" };
        mesh.vertices = [.. _vertices];
        mesh.normals = [.. Enumerable.Repeat(Vector3.UnitY, _vertices.Count)];
        mesh.uv = new Vector2[_vertices.Count];
        mesh.colors = [.. _colors];
        mesh.triangles = [.. _triangles];
        return mesh;
    }

    public void Clear()
    {
        _vertices.Clear();
        _colors.Clear();
        _triangles.Clear();
    }

    private static Vector2 Outward(Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(d.Y, -d.X);
    }

    private void Put(Vector2 p, Color c)
    {
        _vertices.Add(new Vector3(p.X, ContactShade.Lift, p.Y));
        _colors.Add(c);
    }

    /// <summary>A triangle wound to face up, whichever order its corners come in.</summary>
    private void Up(int a, int b, int c)
    {
        if (Mesh.FaceNormal(_vertices[a], _vertices[b], _vertices[c]).Y < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }
}
