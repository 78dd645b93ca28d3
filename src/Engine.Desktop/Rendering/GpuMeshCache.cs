using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// Engine meshes uploaded to the GPU once and again only when their version changes. Meshes
/// no longer drawn for a while are released, so scene loads do not pile up GPU buffers.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // Entries live inside the table itself: adding one costs no allocation while it has room.
    private struct Entry
    {
        public RlMesh mesh;
        public int version;
        public int lastUsed;
        public bool coloured;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 600 != 0) return;
        // Removing while walking the table is allowed and needs no list of what to drop.
        foreach (var (m, e) in _entries)
        {
            if (_frame - e.lastUsed <= 600) continue;
            Raylib.UnloadMesh(e.mesh);
            _entries.Remove(m);
        }
    }

    /// <summary>The uploaded mesh, or false when the mesh has nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>
    /// The uploaded mesh and whether its own vertices carry colours. Every upload has a colour
    /// for each vertex (white where the mesh has none), so all lit draws share one vertex layout
    /// and a start builds one program less; the shader that ignores vertex colours is still the
    /// one such a mesh is drawn with.
    /// </summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu, out bool coloured)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out bool known);
        if (!known) e.version = int.MinValue;
        e.lastUsed = _frame;
        if (e.version != mesh.version)
        {
            if (e.mesh.VaoId != 0 || e.mesh.VboId != null) Raylib.UnloadMesh(e.mesh);
            e.mesh = Upload(mesh);
            e.coloured = mesh.colors.Length == mesh.vertices.Length && mesh.vertices.Length > 0;
            e.version = mesh.version;
        }
        gpu = e.mesh;
        coloured = e.coloured;
        return gpu.VertexCount > 0 && gpu.TriangleCount > 0;
    }

    private static RlMesh Upload(Mesh source)
    {
        var verts = source.vertices;
        var norms = source.normals;
        var uvs = source.uv;
        var cols = source.colors;
        var tris = source.triangles;
        if (verts.Length == 0 || tris.Length == 0) return default;

        // 16-bit indices hold 65535 vertices; larger meshes are drawn without an index buffer.
        bool indexed = verts.Length <= ushort.MaxValue;
        int n = indexed ? verts.Length : tris.Length;
        var m = new RlMesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        m.Vertices = Raylib.New<float>((uint)(n * 3));
        m.Normals = Raylib.New<float>((uint)(n * 3));
        m.TexCoords = Raylib.New<float>((uint)(n * 2));
        bool coloured = cols.Length == verts.Length;
        m.Colors = Raylib.New<byte>((uint)(n * 4));
        for (int k = 0; k < n; k++)
        {
            int i = indexed ? k : tris[k];
            var v = verts[i];
            m.Vertices[k * 3] = v.X;
            m.Vertices[k * 3 + 1] = v.Y;
            m.Vertices[k * 3 + 2] = v.Z;
            var nn = i < norms.Length ? norms[i] : System.Numerics.Vector3.UnitY;
            m.Normals[k * 3] = nn.X;
            m.Normals[k * 3 + 1] = nn.Y;
            m.Normals[k * 3 + 2] = nn.Z;
            var uv = i < uvs.Length ? uvs[i] : default;
            m.TexCoords[k * 2] = uv.X;
            m.TexCoords[k * 2 + 1] = uv.Y;
            var c = coloured ? cols[i] : Color.white;
            m.Colors[k * 4] = ToByte(c.r);
            m.Colors[k * 4 + 1] = ToByte(c.g);
            m.Colors[k * 4 + 2] = ToByte(c.b);
            m.Colors[k * 4 + 3] = ToByte(c.a);
        }
        if (indexed)
        {
            m.Indices = Raylib.New<ushort>((uint)tris.Length);
            for (int t = 0; t < tris.Length; t++) m.Indices[t] = (ushort)tris[t];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest and the clamp stops wrap-around: 0.5 gives 128, 1.2 gives 255,
    /// -0.1 gives 0.
    /// </summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.mesh.VaoId != 0) Raylib.UnloadMesh(e.mesh);
        _entries.Clear();
    }
}
