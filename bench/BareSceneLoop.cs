/*
 * Takes a snapshot of the loaded scene and replays it frame after frame, as a baseline to time
 * against. The constructor does all the scene reading: it fixes the camera matrices, sun direction
 * and sky colour, uploads the meshes and fills a list of draws. Frame then only walks that list,
 * so anything that moves or changes colour afterwards is not seen. Construct it with the window
 * open and a scene loaded, and dispose of it before the window closes.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Bench;

/// <summary>
/// The baseline of the render benchmark, written with the window library alone: every mesh
/// renderer of the loaded scene, taken once, uploaded with the library's own mesh call and
/// drawn every frame, one library draw each, with a minimal lit shader of its own (sun and
/// ambient, no texture, shadow, fog or edge filter), a plain sky clear and no UI. It is what
/// drawing the scene naively with the library costs; the game's renderer classes play no part.
/// </summary>
internal sealed unsafe class BareSceneLoop : IDisposable
{
    /// <summary>
    /// The attribute and uniform names, apart from sunDir, are the ones the library binds by
    /// itself; renaming one would leave it unset.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 normal;
        void main() {
            normal = mat3(matModel) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// sunDir points the way the light travels, hence the minus. Brightness runs from 0.45 facing
    /// away to 1.2 facing the sun.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        out vec4 finalColor;
        void main() {
            float ndl = max(dot(normalize(normal), -sunDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.45 + 0.75 * ndl), colDiffuse.a);
        }
        """;

    private readonly record struct Draw(RlMesh mesh, RlColor color, Matrix4x4 model);

    private readonly List<Draw> _draws = new();
    private readonly List<RlMesh> _uploaded = new();
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly Matrix4x4 _view, _proj;
    private readonly RlColor _sky;

    public BareSceneLoop(int width, int height)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var cam = Camera.main!;
        var t = cam.transform;
        // The engine's basis is left-handed: mirror z into GL's eye space.
        var pose = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(pose, out var inv);
        _view = inv * Matrix4x4.CreateScale(1, 1, -1);
        // Dividing by 360 turns degrees into half the angle in radians: 60 degrees gives f =
        // 1.732, and at 1280x720 an x scale of 0.974.
        float f = 1f / MathF.Tan(cam.fieldOfView * MathF.PI / 360f), n = cam.nearClipPlane, far = cam.farClipPlane;
        // Laid out for row vectors: depth -n lands on -1 and -far on +1, with w = -z.
        _proj = new Matrix4x4(f * height / width, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + n) / (n - far), -1, 0, 0, 2 * far * n / (n - far), 0);
        var sun = RenderSettings.sun ?? throw new InvalidOperationException("the scene has no sun");
        var dir = Vector3.Normalize(sun.transform.forward);
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "sunDir"), dir, ShaderUniformDataType.Vec3);
        var h = RenderSettings.skyHorizonColor;
        _sky = new RlColor((byte)(h.r * 255), (byte)(h.g * 255), (byte)(h.b * 255), (byte)255);

        // Keyed by instance, so renderers sharing a mesh share one upload, and _uploaded holds it
        // once for release.
        var uploaded = new Dictionary<Engine.Mesh, RlMesh>(ReferenceEqualityComparer.Instance);
        var renderers = RenderWorld.Peek()!.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            // Indices are uploaded as 16-bit, so a larger mesh is left out, and out of drawCount
            // too.
            if (mesh is null || mesh.triangles.Length == 0 || mesh.vertexCount > ushort.MaxValue) continue;
            if (!uploaded.TryGetValue(mesh, out var gpu))
            {
                gpu = Upload(mesh);
                uploaded.Add(mesh, gpu);
                _uploaded.Add(gpu);
            }
            var c = r.sharedMaterial.color;
            // Transposed because the library expects translation in the last column. Colour
            // channels truncate: 0.5 becomes 127.
            _draws.Add(new Draw(gpu, new RlColor((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255)), Matrix4x4.Transpose(r.transform.localToWorldMatrix)));
        }
    }

    public int drawCount => _draws.Count;

    private static RlMesh Upload(Engine.Mesh source)
    {
        var v = source.vertices;
        var nn = source.normals;
        var tris = source.triangles;
        var m = new RlMesh { VertexCount = v.Length, TriangleCount = tris.Length / 3 };
        // Unmanaged memory from the library's allocator, which UnloadMesh later frees along with
        // the GPU buffers.
        m.Vertices = Raylib.New<float>((uint)(v.Length * 3));
        m.Normals = Raylib.New<float>((uint)(v.Length * 3));
        m.Indices = Raylib.New<ushort>((uint)tris.Length);
        for (int i = 0; i < v.Length; i++)
        {
            // A vertex without a normal gets straight up, keeping the arrays equally long.
            var n = i < nn.Length ? nn[i] : Vector3.UnitY;
            m.Vertices[i * 3] = v[i].X; m.Vertices[i * 3 + 1] = v[i].Y; m.Vertices[i * 3 + 2] = v[i].Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
        }
        for (int i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_sky);
        // Flushes what is already batched, which would otherwise be drawn with the scene's
        // matrices.
        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0); // the mirrored view turns the winding round
        foreach (var d in _draws)
        {
            // One material serves all draws, so its colour must be set before each call; DrawMesh
            // passes it on as colDiffuse.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = d.color;
            Raylib.DrawMesh(d.mesh, _material, d.model);
        }
        Rlgl.DrawRenderBatchActive();
        // Puts back culling, depth and matrices for the library's own 2D drawing.
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in _uploaded) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_shader);
    }
}
