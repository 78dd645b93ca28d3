/*
 * Gathers vertices and triangle indices in lists and copies them into a Mesh at the end. Triangle,
 * Quad and SmoothTriangle settle the winding first, then go through Vertex and Index, while Append
 * adds a whole placed mesh to the same lists. The position, normal, UV and colour lists grow
 * together, so one index serves all four. Writing out does not empty them, so faces added
 * afterwards join the earlier ones.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Collects flat-shaded faces. Each face gets its own corners, so the low-poly look keeps hard
/// edges; the winding is chosen from the outward hint, so callers can list corners in any turn.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();
    /// <summary>
    /// Set by the first vertex that is not white. While it is false the mesh gets no colour array,
    /// which counts as white.
    /// </summary>
    private bool _hasColors;

    public Color tint = Color.white;

    /// <summary>
    /// Stamps the current tint on the vertex, so tint must be set before the face is added. The
    /// returned index is what Index expects.
    /// </summary>
    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(p);
        _n.Add(n);
        _uv.Add(uv);
        _c.Add(tint);
        if (tint != Color.white) _hasColors = true;
        return _v.Count - 1;
    }

    public void Index(int a, int b, int c)
    {
        _t.Add(a);
        _t.Add(b);
        _t.Add(c);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
    {
        var n = Mesh.FaceNormal(a, b, c);
        // Swapping two corners reverses the turn, and their UVs must move along. For a = (0,0,0),
        // b = (1,0,0), c = (0,0,1) the normal is (0,-1,0); with an upward hint b and c swap and it
        // becomes (0,1,0).
        if (Vector3.Dot(n, outward) < 0) { (b, c) = (c, b); (ub, uc) = (uc, ub); n = -n; }
        n = MathUtil.SafeNormalize(n);
        int i = Vertex(a, n, ua), j = Vertex(b, n, ub), k = Vertex(c, n, uc);
        Index(i, j, k);
    }

    /// <summary>A four-corner face; corners go round the edge in either direction.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        var n = Mesh.FaceNormal(a, b, c);
        // When a, b and c lie on a line or two coincide, their normal is near zero and says
        // nothing of direction, so the other half of the face supplies it.
        if (n.LengthSquared() < 1e-12f) n = Mesh.FaceNormal(a, c, d);
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, d) = (d, b);
            (ub, ud) = (ud, ub);
            n = -n;
        }
        n = MathUtil.SafeNormalize(n);
        int i = Vertex(a, n, ua), j = Vertex(b, n, ub), k = Vertex(c, n, uc), l = Vertex(d, n, ud);
        Index(i, j, k);
        Index(i, k, l);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward) =>
        Quad(a, b, c, d, outward, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));

    /// <summary>Triangle with per-corner normals (smooth shading); winding from the summed normals.</summary>
    public void SmoothTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        if (Vector3.Dot(Mesh.FaceNormal(a, b, c), na + nb + nc) < 0)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
            (ub, uc) = (uc, ub);
        }
        int i = Vertex(a, na, ua), j = Vertex(b, nb, ub), k = Vertex(c, nc, uc);
        Index(i, j, k);
    }

    public void Append(Mesh mesh, Matrix4x4 transform, Color color)
    {
        int start = _v.Count;
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var uvs = mesh.uv;
        var cols = mesh.colors;
        Matrix4x4.Invert(transform, out var inv);
        // Normals need the inverse transpose: under uneven scale the plain matrix would tilt them
        // off the surface.
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < verts.Length; i++)
        {
            var n = i < norms.Length ? MathUtil.SafeNormalize(Vector3.TransformNormal(norms[i], normalMatrix)) : Vector3.UnitY;
            var col = (i < cols.Length ? cols[i] : Color.white) * color;
            _v.Add(Vector3.Transform(verts[i], transform));
            _n.Add(n);
            _uv.Add(i < uvs.Length ? uvs[i] : default);
            _c.Add(col);
            if (col != Color.white) _hasColors = true;
        }
        var tris = mesh.triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // A negative determinant mirrors the mesh and reverses each triangle's turn, so two
            // indices swap to keep the front outside. The start offset moves the indices past the
            // vertices already held.
            if (mirrored) Index(start + tris[t], start + tris[t + 2], start + tris[t + 1]);
            else Index(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
        }
    }

    /// <summary>Replaces the contents of an existing mesh, so its identity (and GPU slot) stays.</summary>
    public void WriteTo(Mesh m)
    {
        // Clearing first also drops old colours, which would otherwise stay when this builder has
        // none.
        m.Clear();
        m.vertices = _v.ToArray();
        m.normals = _n.ToArray();
        m.uv = _uv.ToArray();
        if (_hasColors) m.colors = _c.ToArray();
        // Must come after the vertices, because the setter checks each index against the current
        // vertex count.
        m.triangles = _t.ToArray();
    }

    public Mesh Build(string name)
    {
        var m = new Mesh { name = name };
        m.vertices = _v.ToArray();
        m.normals = _n.ToArray();
        m.uv = _uv.ToArray();
        if (_hasColors) m.colors = _c.ToArray();
        m.triangles = _t.ToArray();
        return m;
    }
}
