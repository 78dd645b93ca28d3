using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>Flat, upward-facing quads collected into one mesh (road paint, bay lines).</summary>
public sealed class QuadStrip
{
    private readonly List<Vector3> _v = [];
    private readonly List<int> _t = [];

    /// <summary>Adds a quad from four corners; either winding is accepted and turned to face up.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (Vector3.Cross(b - a, c - a).Y < 0f) (b, d) = (d, b);
        int i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c); _v.Add(d);
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
        _t.Add(i); _t.Add(i + 2); _t.Add(i + 3);
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh { name = name, vertices = [.. _v], triangles = [.. _t] };
        m.normals = Enumerable.Repeat(Vector3.UnitY, _v.Count).ToArray();
        m.RecalculateBounds();
        return m;
    }
}
