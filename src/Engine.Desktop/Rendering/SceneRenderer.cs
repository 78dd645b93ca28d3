using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws the engine's cameras, in increasing depth, from the render world: sky or colour
/// clear, the sun's shadow map, opaque meshes (merged batches of still things and single
/// movers, culled to the view and the per-layer draw distances, sorted by material), see-through
/// meshes far to near, trails and particles. Per-frame work walks the live lists and reuses its
/// buffers.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private readonly LitShaderSet _lit;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly EffectRenderer _effects;
    private readonly SkyRenderer _sky;
    private Raylib_cs.Material _depthMaterial;
    private Shader _depthShader;
    private bool _depthShaderTried;

    // The shadow pass writes depth only: a shader that does nothing per pixel keeps big casters cheap.
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
    private readonly ShadowCache _shadow = new();
    private Matrix4x4 _lightVP;
    private bool _shadowsReady;
    private int _shadowDraws;
    private int _batchedFrame = -1;
    private readonly MeshDrawList _opaque = new();
    private Camera[] _cameras = new Camera[4];
    private (float distance, MeshRenderer renderer)[] _transparent = new (float, MeshRenderer)[32];
    private int _transparentCount;
    private static readonly Comparison<(float distance, MeshRenderer renderer)> FarFirst = static (a, b) => b.distance.CompareTo(a.distance);

    public SceneRenderer(ProgramBudget budget)
    {
        _lit = new LitShaderSet(budget);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _effects = new EffectRenderer(_textures);
        _sky = new SkyRenderer(_textures, budget);
    }

    /// <summary>Meshes drawn in the last frame, for the benchmark and the log.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame (both passes).</summary>
    public long triangles { get; private set; }

    private long _shadowTriangles;

    public int uploadedMeshes => _meshes.Count;

    /// <summary>Times the kept shadow map of the fixed world has been drawn.</summary>
    public int stillShadowRedraws => _shadow.stillRedraws;

    /// <summary>
    /// The sun's shadow map for this frame, around the main camera. It runs before anything
    /// binds an off-screen target, since it binds its own.
    /// </summary>
    public void RenderShadows()
    {
        _shadowsReady = false;
        var world = RenderWorld.Peek();
        if (world is null || world.cameras.Count == 0) return;
        UpdateBatches(world);
        var quality = RenderQuality.current;
        var light = world.MainLight();
        if (!quality.shadows || light is null || light.shadows == LightShadows.None)
        {
            if (!quality.shadows) _shadow.Dispose();
            return;
        }
        var cam = Camera.main ?? world.cameras[0];
        var t = cam.transform;
        var fwd = Vector3.Transform(Vector3.UnitZ, t.renderRotation);
        var flat = MathUtil.SafeNormalize(new Vector3(fwd.X, 0, fwd.Z));
        var wanted = t.renderPosition + flat * (quality.shadowDistance * 0.35f);
        var lightDir = MathUtil.SafeNormalize(light.transform.forward);
        float half = quality.shadowDistance * 0.5f;
        var lightRot = ShadowMap.LightRotation(lightDir);
        bool redraw = _shadow.Prepare(quality.shadowMapSize, wanted, lightDir, half, world, world.batcher.stillVersion);
        if (_shadow.live is not { } live || _shadow.still is not { } still) return;
        _lightVP = _shadow.lightViewProjection;
        // What is fixed in the world is drawn into the kept map only when that has to move; the
        // movers go over a copy of it every frame, limited to what the camera can see.
        var reach = ShadowReach.For(t.renderPosition, t.renderRotation, cam.fieldOfView, cam.aspect, cam.nearClipPlane, quality.shadowDistance,
            lightRot, _shadow.focus, half);
        if (redraw) RenderShadowPass(world, still, _lightVP, ShadowReach.Square(lightRot, _shadow.focus, half), still: true);
        // Without a copy the fixed casters in view are drawn into this frame's map as well.
        if (!_shadow.CopyStillToLive()) RenderShadowPass(world, live, _lightVP, reach, still: true);
        RenderShadowPass(world, live, _lightVP, reach, still: false);
        _shadowsReady = true;
    }

    /// <summary>Once per frame, before anything is drawn: still things join batches, movers leave them.</summary>
    private void UpdateBatches(RenderWorld world)
    {
        int frame = EngineRuntime.Current.time.frameCount;
        if (frame == _batchedFrame) return;
        _batchedFrame = frame;
        var batcher = world.batcher;
        batcher.Update(world.renderers);
        if (world.renderers.Count == _liveRenderers && batcher.Count == _liveBatches && batcher.rebuilds == _liveRebuilds) return;
        _liveRenderers = world.renderers.Count;
        _liveBatches = batcher.Count;
        _liveRebuilds = batcher.rebuilds;
        UploadLive(world);
    }

    /// <summary>
    /// Uploads every mesh and texture the world can draw now, seen or not, when its renderers or
    /// batches change (a scene arriving, batches forming): a prop that first comes into view
    /// while driving is then drawn from what is already there, with no upload in that frame.
    /// </summary>
    private void UploadLive(RenderWorld world)
    {
        var quality = RenderQuality.current;
        var batcher = world.batcher;
        for (int i = 0; i < batcher.Count; i++)
        {
            var b = batcher[i];
            _meshes.TryGet(b.single?.batchedMesh ?? b.mesh, out _);
            _textures.Get(quality.TextureOf(b.material));
        }
        var items = world.renderers.Items;
        for (int i = 0; i < world.renderers.Count; i++)
        {
            var mr = items[i];
            if (mr.batch is not null || mr.mesh is not { } mesh) continue;
            _meshes.TryGet(mesh, out _);
            _textures.Get(quality.TextureOf(mr.sharedMaterial));
        }
    }

    private int _liveRenderers = -1, _liveBatches = -1, _liveRebuilds = -1;

    /// <summary>The pose a transform is drawn at this frame.</summary>
    private static Matrix4x4 ModelOf(Transform t) => t.renderMatrix;

    /// <summary>Draws every enabled camera into the current target, lowest depth first.</summary>
    public void Render(int screenWidth, int screenHeight)
    {
        drawCalls = _shadowDraws;
        triangles = _shadowTriangles;
        _shadowDraws = 0;
        _shadowTriangles = 0;
        _meshes.BeginFrame();
        _textures.BeginFrame();
        var world = RenderWorld.Peek();
        if (world is not null) UpdateBatches(world);
        int n = world is null ? 0 : SortedCameras(world);
        if (n == 0)
        {
            Raylib.ClearBackground(RlColor.Black);
            return;
        }
        var light = world!.MainLight();
        var lightDir = light is not null ? MathUtil.SafeNormalize(light.transform.forward) : Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        var lc = light is null ? new Color(0.9f, 0.9f, 0.9f) : light.color * light.intensity;
        var quality = RenderQuality.current;
        for (int i = 0; i < n; i++)
            RenderCamera(_cameras[i], world, quality, light, lightDir, new Vector3(lc.r, lc.g, lc.b), screenWidth, screenHeight, i == 0);
        Array.Clear(_cameras, 0, n);
    }

    private int SortedCameras(RenderWorld world)
    {
        int n = world.cameras.Count;
        // The old contents need no copying, since the list is filled afresh on each call.
        if (_cameras.Length < n) _cameras = new Camera[n * 2];
        Array.Copy(world.cameras.Items, _cameras, n);
        // Insertion sort: a handful of cameras, stable for equal depths.
        for (int i = 1; i < n; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            // The strict comparison keeps equal depths in list order: depths 1, 0, 0 from cameras
            // A, B, C come out as B, C, A.
            while (j >= 0 && _cameras[j].depth > c.depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        return n;
    }

    private void RenderCamera(Camera cam, RenderWorld world, RenderQuality quality, Light? light, Vector3 lightDir, Vector3 lightColor, int sw, int sh, bool first)
    {
        var r = cam.rect;
        int vx = (int)MathF.Round(r.x * sw), vy = (int)MathF.Round(r.y * sh);
        int vw = (int)MathF.Round(r.width * sw), vh = (int)MathF.Round(r.height * sh);
        if (vw <= 0 || vh <= 0) return;
        var t = cam.transform;
        var camPos = t.renderPosition;
        var camRot = t.renderRotation;
        float aspect = (float)vw / vh;
        float far = cam.farClipPlane * quality.drawDistanceScale;
        var view = ViewMath.View(camPos, camRot);
        var proj = ViewMath.Perspective(cam.fieldOfView, aspect, cam.nearClipPlane, Math.Max(far, cam.nearClipPlane + 0.1f));

        bool shadows = _shadowsReady && _shadow.live is not null;
        var lightVP = _lightVP;

        // Clear this camera's rectangle; depth always, or last frame's depth would hide this one.
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Rlgl.ClearScreenBuffers(); // the sky itself is drawn after the opaque meshes
                break;
            case CameraClearFlags.SolidColor:
                var bg = ToRl(cam.backgroundColor);
                Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                ClearDepthOnly();
                break;
            default:
                if (first) ClearDepthOnly();
                break;
        }
        Raylib.EndScissorMode();

        // 3D.
        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(vx, sh - vy - vh, vw, vh);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        var amb = world.ambientLight;
        // Each variant (with shadow look-ups, with a texture) is built the first time it is drawn.
        _lit.BeginPass(shadows, lightDir, lightColor, new Vector3(amb.r, amb.g, amb.b), camPos,
            world.fog, new Vector3(world.fogColor.r, world.fogColor.g, world.fogColor.b), new Vector2(world.fogStartDistance, world.fogEndDistance),
            Matrix4x4.Transpose(lightVP), light?.shadowStrength ?? 0f, _shadow.live?.target.Depth.Id ?? 0);

        var view1 = ViewCull.For(camPos, camRot, cam.fieldOfView, aspect, cam.nearClipPlane);
        var batcher = world.batcher;
        for (int i = 0; i < batcher.Count; i++)
        {
            var b = batcher[i];
            if (!cam.DrawsLayer(b.layer)) continue;
            float reach = Math.Min(quality.DrawDistance(cam, b.layer), far);
            if (b.single is { } one)
            {
                var m1 = ModelOf(one.transform);
                var wb1 = MeshRenderer.TransformBounds(one.batchedMesh!.bounds, m1);
                if (view1.Sees(wb1, reach, out float d1)) QueueOpaque(one.batchedMesh!, b.material, m1, d1 + wb1.extents.Length());
                continue;
            }
            var wb = b.worldBounds;
            if (!view1.Sees(wb, reach, out float db)) continue;
            QueueOpaque(b.mesh, b.material, b.key.root is { } root ? ModelOf(root) : Matrix4x4.Identity, db + wb.extents.Length());
        }

        _transparentCount = 0;
        var items = world.renderers.Items;
        int count = world.renderers.Count;
        for (int i = 0; i < count; i++)
        {
            var mr = items[i];
            if (mr.batch is not null) continue;
            var layer = mr.gameObject.layer;
            if (!cam.DrawsLayer(layer)) continue;
            var mesh = mr.mesh;
            if (mesh is null || mesh.triangles.Length == 0) continue;
            var m = ModelOf(mr.transform);
            float reach = Math.Min(quality.DrawDistance(cam, layer), far);
            var wr = MeshRenderer.TransformBounds(mesh.bounds, m);
            if (!view1.Sees(wr, reach, out float depth)) continue;
            var mat = mr.sharedMaterial;
            if (mat.isTransparent)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                _transparent[_transparentCount++] = (depth, mr);
                continue;
            }
            QueueOpaque(mesh, mat, m, depth + wr.extents.Length());
        }
        drawCalls += _opaque.Count;
        _opaque.Flush(_lit, _textures, view * proj);
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            // Drawn behind everything after the meshes, the sky is shaded only where nothing covers it.
            Rlgl.SetMatrixProjection(savedProj);
            Rlgl.SetMatrixModelView(savedView);
            Rlgl.Viewport(0, 0, sw, sh);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            _sky.Draw(cam, world, vx, vy, vw, vh, camRot);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            Rlgl.Viewport(vx, sh - vy - vh, vw, vh);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        }
        if (_transparentCount > 0)
        {
            _transparent.AsSpan(0, _transparentCount).Sort(FarFirst); // span sort takes the cached delegate: no allocation
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                var mr = _transparent[i].renderer;
                DrawRenderer(mr.mesh!, mr.sharedMaterial, ModelOf(mr.transform));
            }
            Rlgl.EnableDepthMask();
            Array.Clear(_transparent, 0, _transparentCount);
        }

        _effects.Draw(world, camRot, quality.particleShare);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, sw, sh);
    }

    /// <summary>Clears depth and keeps the colour: glClear honours the colour write mask.</summary>
    private static void ClearDepthOnly()
    {
        // Sends out queued geometry while colour writes are still on; drawn later, it would miss
        // its colours or meet a cleared depth buffer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <param name="farDepth">The depth of the draw's far side: big things that lie behind others (the ground) go last.</param>
    private void QueueOpaque(Mesh mesh, Material mat, in Matrix4x4 model, float farDepth)
    {
        if (!_meshes.TryGet(mesh, out var gpu, out bool coloured)) return;
        _opaque.Add(mat, gpu, coloured, model, farDepth);
        triangles += gpu.TriangleCount;
    }

    private void DrawRenderer(Mesh mesh, Material mat, Matrix4x4 model)
    {
        if (!_meshes.TryGet(mesh, out var gpu, out bool coloured)) return;
        var e = mat.emissionColor;
        var tex = RenderQuality.current.TextureOf(mat);
        var shader = _lit.For(tex is not null, coloured);
        shader.SetSurface(ToRl(mat.color), _textures.Get(tex), tex is not null, new Vector3(e.r, e.g, e.b), mat.unlit, mat.textureScale);
        Raylib.DrawMesh(gpu, shader.material, Matrix4x4.Transpose(model));
        drawCalls++;
        triangles += gpu.TriangleCount;
    }

    /// <param name="still">Draws the batches fixed in the world into a cleared map; else the movers over what the map holds.</param>
    private void RenderShadowPass(RenderWorld world, ShadowMap map, Matrix4x4 lightVP, ShadowReach reach, bool still)
    {
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        if (!_depthShaderTried)
        {
            _depthShaderTried = true;
            _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            if (_depthShader.Id != 0 && Raylib.IsShaderValid(_depthShader)) _depthMaterial.Shader = _depthShader;
        }
        Raylib.BeginTextureMode(map.target);
        Rlgl.Viewport(0, 0, map.size, map.size);
        if (still) Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightVP));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        // Closed meshes: their back faces (as the sun sees them) lie behind the front ones.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        var batcher = world.batcher;
        for (int i = 0; i < batcher.Count; i++)
        {
            var b = batcher[i];
            if (!b.castsShadows || (b.key.root is null) != still) continue;
            if (b.single is { } one)
            {
                var m1 = ModelOf(one.transform);
                var mesh1 = one.batchedMesh!;
                if (reach.Touches(MeshRenderer.TransformBounds(mesh1.bounds, m1))) DrawCaster(mesh1, m1);
                continue;
            }
            if (reach.Touches(b.worldBounds)) DrawCaster(b.mesh, b.key.root is { } root ? ModelOf(root) : Matrix4x4.Identity);
        }
        if (!still) DrawLooseCasters(world, reach);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndTextureMode();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
    }

    /// <summary>The casters no batch holds: movers and what has not settled yet.</summary>
    private void DrawLooseCasters(RenderWorld world, in ShadowReach reach)
    {
        var items = world.renderers.Items;
        for (int i = 0; i < world.renderers.Count; i++)
        {
            var mr = items[i];
            if (mr.batch is not null) continue;
            var mesh = mr.mesh;
            if (mesh is null) continue;
            var m = ModelOf(mr.transform);
            var bounds = MeshRenderer.TransformBounds(mesh.bounds, m);
            if (!ShadowCasters.Casts(mr, bounds) || !reach.Touches(bounds)) continue;
            DrawCaster(mesh, m);
        }
    }

    private void DrawCaster(Mesh mesh, in Matrix4x4 model)
    {
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        Raylib.DrawMesh(gpu, _depthMaterial, Matrix4x4.Transpose(model));
        _shadowDraws++;
        _shadowTriangles += gpu.TriangleCount;
    }

    internal static RlColor ToRl(Color c) => new(GpuMeshCache.ToByte(c.r), GpuMeshCache.ToByte(c.g), GpuMeshCache.ToByte(c.b), GpuMeshCache.ToByte(c.a));

    public void Dispose()
    {
        _shadow.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _effects.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        if (_depthShader.Id != 0) Raylib.UnloadShader(_depthShader);
    }
}
