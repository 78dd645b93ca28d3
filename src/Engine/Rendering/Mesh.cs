using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles made in code. Assigning any array bumps <see cref="version"/>, which tells the
/// renderer to upload the mesh again; editing an array in place needs <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public string name { get; set; } = "Mesh";

    public int version { get; private set; }

    public Bounds bounds { get; private set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; RecalculateBounds(); MarkChanged(); }
    }

    /// <summary>One per vertex, or empty (the renderer then shades as if lit from the front).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; MarkChanged(); }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; MarkChanged(); }
    }

    /// <summary>Per-vertex tint multiplied with the material colour, or empty for white.</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? []; MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle, clockwise seen from the front.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': triangle index count {value.Length} is not a multiple of 3");
            foreach (int i in value)
                if ((uint)i >= (uint)_vertices.Length)
                    throw new ArgumentException($"mesh '{name}': triangle index {i} is outside the {_vertices.Length} vertices");
            _triangles = value;
            MarkChanged();
        }
    }

    public int vertexCount => _vertices.Length;

    public int triangleCount => _triangles.Length / 3;

    public void MarkChanged() => version++;

    public void Clear()
    {
        _triangles = [];
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        var min = _vertices[0];
        var max = min;
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>Area-weighted vertex normals from the triangles (shared vertices are smoothed).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathUtil.SafeNormalize(n[i]);
        normals = n;
    }

    /// <summary>
    /// The (unnormalised, area-weighted) normal of a triangle whose corners run clockwise when
    /// seen from the front, in this engine's left-handed basis.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);
}
