using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// The opaque draws of one camera, sorted by material and issued straight to GL: a shader variant
/// is bound when the materials turn to it, each material's colour, texture and flags once, and
/// each draw sets only its matrices and vertex array. The library's own mesh call rebinds all of that on every draw,
/// which on software GL costs more than small meshes take to raster.
/// </summary>
internal sealed unsafe class MeshDrawList
{
    private struct Item
    {
        public float order;
        public int key;
        public float depth;
        public Material material;
        public RlMesh mesh;
        public bool coloured;
        public Matrix4x4 model;
    }

    // Materials nearest first, so what stands in front is drawn before the ground it hides and
    // the rasteriser's early depth test skips shading the hidden pixels; within a material, near to far.
    private static readonly Comparison<Item> ByMaterial = static (a, b) =>
    {
        int c = a.order.CompareTo(b.order);
        if (c != 0) return c;
        c = a.key.CompareTo(b.key);
        return c != 0 ? c : a.depth.CompareTo(b.depth);
    };
    // Room for a level's materials from the start: one more in view than ever before grows nothing.
    private readonly Dictionary<int, float> _nearest = new(256);
    private Item[] _items = new Item[256];
    private int _count;

    public int Count => _count;

    private struct Locations
    {
        public int mvp, model, normal, color;
    }

    /// <summary>Binds a variant's program with what every draw of it shares; its per-draw uniform slots.</summary>
    private static Locations Use(LitShader lit)
    {
        var shader = lit.shader;
        Rlgl.EnableShader(shader.Id);
        int locVertexColor = shader.Locs[(int)ShaderLocationIndex.VertexColor];
        // Meshes without vertex colours read the attribute's constant value: white.
        var white = stackalloc float[4] { 1f, 1f, 1f, 1f };
        if (locVertexColor >= 0) Rlgl.SetVertexAttributeDefault(locVertexColor, white, (int)ShaderAttributeDataType.Vec4, 4);
        int locTexture = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        int slot0 = 0;
        if (locTexture >= 0) Rlgl.SetUniform(locTexture, &slot0, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.ActiveTextureSlot(0);
        return new Locations
        {
            mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp],
            model = shader.Locs[(int)ShaderLocationIndex.MatrixModel],
            normal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal],
            color = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse],
        };
    }

    /// <param name="depth">How far ahead of the camera the draw's centre is.</param>
    /// <param name="coloured">Whether the mesh's own vertices carry colours (see <see cref="GpuMeshCache.TryGet(Engine.Mesh, out RlMesh, out bool)"/>).</param>
    public void Add(Material material, in RlMesh mesh, bool coloured, in Matrix4x4 model, float depth)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var it = ref _items[_count++];
        it.key = material.renderId;
        it.material = material;
        it.mesh = mesh;
        it.coloured = coloured;
        it.model = model;
        it.depth = depth;
        if (!_nearest.TryGetValue(it.key, out float near) || depth < near) _nearest[it.key] = depth;
    }

    /// <summary>Draws everything added since the last flush with the lit shader; view and projection in row-vector form.</summary>
    public void Flush(LitShaderSet lit, GpuTextureCache textures, in Matrix4x4 viewProjection)
    {
        if (_count == 0) return;
        var span = _items.AsSpan(0, _count);
        for (int i = 0; i < span.Length; i++) span[i].order = _nearest[span[i].key];
        _nearest.Clear();
        span.Sort(ByMaterial);
        var quality = RenderQuality.current;
        Rlgl.DrawRenderBatchActive();
        // The order stays the one above whichever variants it takes (a texture, vertex colours): a
        // change of program costs less than drawing coplanar surfaces in another order would change.
        LitShader? shader = null;
        Locations loc = default;
        var col = stackalloc float[4];
        int lastKey = int.MinValue;
        Material? material = null;
        Texture2D? tex = null;
        bool textured = false;
        for (int i = 0; i < span.Length; i++)
        {
            ref var it = ref span[i];
            bool surface = it.key != lastKey;
            if (surface)
            {
                lastKey = it.key;
                material = it.material;
                tex = quality.TextureOf(material);
                textured = tex is not null;
            }
            bool coloured = it.coloured;
            if (shader is null || !shader.Serves(textured, coloured))
            {
                shader = lit.For(textured, coloured);
                loc = Use(shader);
                surface = true;
            }
            if (surface)
            {
                // The material's uniforms live in each program: set again after a change of variant.
                var c = material!.color;
                col[0] = c.r; col[1] = c.g; col[2] = c.b; col[3] = c.a;
                if (loc.color >= 0) Rlgl.SetUniform(loc.color, col, (int)ShaderUniformDataType.Vec4, 1);
                // The general variant samples the white texture where a surface has none, as it always has.
                if (textured || shader.general) Rlgl.EnableTexture(textures.Get(tex).Id);
                var e = material.emissionColor;
                shader.SetSurfaceUniforms(new Vector3(e.r, e.g, e.b), material.unlit, material.textureScale, textured);
            }
            var model = it.model;
            Matrix4x4.Invert(model, out var inverse);
            if (loc.model >= 0) Rlgl.SetUniformMatrix(loc.model, Matrix4x4.Transpose(model));
            if (loc.normal >= 0) Rlgl.SetUniformMatrix(loc.normal, inverse);
            Rlgl.SetUniformMatrix(loc.mvp, Matrix4x4.Transpose(model * viewProjection));
            var mesh = it.mesh;
            if (!Rlgl.EnableVertexArray(mesh.VaoId)) continue;
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        for (int i = 0; i < span.Length; i++) span[i].material = null!;
        _count = 0;
    }
}
