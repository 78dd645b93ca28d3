/*
 * Draws the engine's current scene with raylib calls, one call to Frame per picture, and counts
 * the draws and triangles. The constructor compiles the shaders and, when asked for, makes a
 * depth-only target, so a GL context must already be open, and still be open at Dispose. Frame
 * reads the sun and camera, may fill the shadow map, then draws the colour pass that samples it.
 * Both passes fetch their buffers from Gpu, which has Upload convert a mesh on first use or after
 * a version change, and both build their view with ViewOf. The counters grow until ResetCounts.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Bench;

/// <summary>
/// The baseline of the render benchmark, written with the window library alone: every mesh
/// renderer of the live scene, each frame at its current pose and seen from the game's camera
/// where it is now, uploaded with the library's own mesh call and drawn one library draw each,
/// unculled. With <c>sameFeatures</c> it shades as the game does at the quality asked for (sun
/// and ambient, vertex colours, the sun's shadow map drawn from every caster, distance fog);
/// without, it is the raster limit: a minimal lit shader with no shadow or fog. Neither draws a
/// sky, the UI or the edge filter; the game's renderer classes play no part.
/// </summary>
internal sealed unsafe class BareSceneLoop : IDisposable
{
    /// <summary>
    /// The attribute names and mvp, matModel and colDiffuse are raylib's default names, which it
    /// looks up on load and fills in DrawMesh; renaming one cuts it off without an error. The other
    /// uniforms are set by Frame.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 lightVP;
        out vec3 normal;
        out vec3 worldPos;
        out vec4 colour;
        out vec4 lightPos;
        void main() {
            vec4 w = matModel * vec4(vertexPosition, 1.0);
            worldPos = w.xyz;
            normal = mat3(matModel) * vertexNormal;
            colour = vertexColor;
            lightPos = lightVP * w;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lit() compares the point's depth with a 2x2 block of shadow texels: with two of the four
    /// nearer the sun it returns 0.5, and at strength 0.8 the sun's share becomes 0.6, ambient
    /// being untouched. Points outside the map count as lit. Clamping to size - 2 keeps the +1
    /// fetches inside the texture. Fog rises linearly over its range, so 100 units away in a 50 to
    /// 150 range is half fog; the 0.001 floor avoids dividing by zero when both ends are equal.
    /// </summary>
    private const string FullFragment = """
        #version 330
        in vec3 normal;
        in vec3 worldPos;
        in vec4 colour;
        in vec4 lightPos;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        uniform vec3 eye;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform int fogOn;
        uniform int shadowOn;
        uniform float shadowStrength;
        uniform sampler2D shadowMap;
        out vec4 finalColor;
        float lit() {
            vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            ivec2 size = textureSize(shadowMap, 0);
            ivec2 t = clamp(ivec2(p.xy * vec2(size) - 0.5), ivec2(0), size - 2);
            float z = p.z - 0.0015;
            float sum = 0.0;
            sum += z > texelFetch(shadowMap, t, 0).r ? 0.0 : 1.0;
            sum += z > texelFetch(shadowMap, t + ivec2(1, 0), 0).r ? 0.0 : 1.0;
            sum += z > texelFetch(shadowMap, t + ivec2(0, 1), 0).r ? 0.0 : 1.0;
            sum += z > texelFetch(shadowMap, t + ivec2(1, 1), 0).r ? 0.0 : 1.0;
            return sum * 0.25;
        }
        void main() {
            vec4 base = colDiffuse * colour;
            vec3 n = normalize(normal);
            float ndl = max(dot(n, -sunDir), 0.0);
            float sh = shadowOn == 1 ? mix(1.0, lit(), shadowStrength) : 1.0;
            vec3 rgb = base.rgb * (ambient + sunColour * ndl * sh);
            if (fogOn == 1) {
                float f = clamp((length(worldPos - eye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColour, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    private const string MinimalVertex = """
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
    /// Brightness runs from 0.45 on faces turned from the sun to 1.2 on faces square to it. Only
    /// the material colour tints a surface here, as vertex colours are not read.
    /// </summary>
    private const string MinimalFragment = """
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

    /// <summary>
    /// During the shadow pass mvp is the model matrix times lightVP, because Frame loads lightVP as
    /// the projection and identity as the modelview.
    /// </summary>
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

    /// <summary>
    /// Keyed by object identity, with the mesh version seen at upload, so an edited mesh is
    /// noticed. The entries own their GPU buffers, which are freed on replacement in Gpu or in
    /// Dispose; a mesh that leaves the scene keeps its entry until then.
    /// </summary>
    private readonly Dictionary<Engine.Mesh, (RlMesh gpu, int version)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Shader _shader, _depthShader;
    private Raylib_cs.Material _material, _depthMaterial;
    private readonly bool _full;
    private readonly int _width, _height;
    private readonly int _shadowSize;
    private readonly float _shadowDistance;
    /// <summary>
    /// Both stay 0 when no shadow map was made; Frame and Dispose test for that.
    /// </summary>
    private uint _shadowFbo, _shadowDepth;
    /// <summary>
    /// In minimal mode all but _locSunDir keep the value 0, which can be a real uniform's location,
    /// so Frame must set them only when _full is true.
    /// </summary>
    private readonly int _locLightVP, _locSunDir, _locSunColour, _locAmbient, _locEye, _locFogColour, _locFogRange, _locFogOn, _locShadowOn, _locStrength, _locShadowMap;
    private long _draws, _triangles, _frames;

    /// <param name="sameFeatures">Shade as the game does at <paramref name="quality"/>; else the minimal raster-limit shader.</param>
    public BareSceneLoop(int width, int height, bool sameFeatures, RenderQuality quality)
    {
        _width = width;
        _height = height;
        _full = sameFeatures;
        _shader = sameFeatures ? Raylib.LoadShaderFromMemory(VertexSource, FullFragment) : Raylib.LoadShaderFromMemory(MinimalVertex, MinimalFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _locSunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        if (sameFeatures)
        {
            _locLightVP = Raylib.GetShaderLocation(_shader, "lightVP");
            _locSunColour = Raylib.GetShaderLocation(_shader, "sunColour");
            _locAmbient = Raylib.GetShaderLocation(_shader, "ambient");
            _locEye = Raylib.GetShaderLocation(_shader, "eye");
            _locFogColour = Raylib.GetShaderLocation(_shader, "fogColour");
            _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
            _locFogOn = Raylib.GetShaderLocation(_shader, "fogOn");
            _locShadowOn = Raylib.GetShaderLocation(_shader, "shadowOn");
            _locStrength = Raylib.GetShaderLocation(_shader, "shadowStrength");
            _locShadowMap = Raylib.GetShaderLocation(_shader, "shadowMap");
            if (quality.shadows)
            {
                _shadowSize = quality.shadowMapSize;
                _shadowDistance = quality.shadowDistance;
                _shadowFbo = Rlgl.LoadFramebuffer();
                Rlgl.EnableFramebuffer(_shadowFbo);
                // False asks for a texture rather than a renderbuffer, so that the colour pass can
                // sample the depth.
                _shadowDepth = Rlgl.LoadTextureDepth(_shadowSize, _shadowSize, false);
                Rlgl.FramebufferAttach(_shadowFbo, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
                Rlgl.DisableFramebuffer();
            }
        }
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    /// <summary>Library draws per frame (both passes), mean over the frames drawn since the last reset.</summary>
    public double drawsPerFrame => _frames == 0 ? 0 : (double)_draws / _frames;

    /// <summary>
    /// Counts both passes: an opaque 12-triangle box adds 24 a frame with shadows on and 12
    /// without.
    /// </summary>
    public double trianglesPerFrame => _frames == 0 ? 0 : (double)_triangles / _frames;

    /// <summary>
    /// The three go back together, since the means divide the first two by the third.
    /// </summary>
    public void ResetCounts() => _draws = _triangles = _frames = 0;

    private RlMesh Gpu(Engine.Mesh mesh)
    {
        // On a miss e is either the stale entry, whose buffers are freed below before being
        // replaced, or, for a mesh not seen before, the default with VaoId 0, which skips the
        // unload.
        if (_uploaded.TryGetValue(mesh, out var e) && e.version == mesh.version) return e.gpu;
        if (e.gpu.VaoId != 0) Raylib.UnloadMesh(e.gpu);
        var gpu = Upload(mesh);
        _uploaded[mesh] = (gpu, mesh.version);
        return gpu;
    }

    /// <summary>
    /// Copies the engine's arrays into memory from raylib's allocator, because UnloadMesh later
    /// frees them with it.
    /// </summary>
    private static RlMesh Upload(Engine.Mesh source)
    {
        var v = source.vertices;
        var nn = source.normals;
        var cols = source.colors;
        var tris = source.triangles;
        // Beyond 16-bit indices the mesh goes up unindexed, one vertex per corner.
        bool indexed = v.Length <= ushort.MaxValue;
        // A mesh of 70,000 vertices and 120,000 indices goes up as 120,000 vertices, each looked
        // up through tris[k].
        int n = indexed ? v.Length : tris.Length;
        var m = new RlMesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        m.Vertices = Raylib.New<float>((uint)(n * 3));
        m.Normals = Raylib.New<float>((uint)(n * 3));
        // Colours need exactly one entry per vertex; otherwise the pointer stays null and raylib
        // feeds the shader white.
        if (cols.Length == v.Length) m.Colors = Raylib.New<byte>((uint)(n * 4));
        for (int k = 0; k < n; k++)
        {
            int i = indexed ? k : tris[k];
            var p = v[i];
            // A vertex without a normal is lit as if facing up.
            var q = i < nn.Length ? nn[i] : Vector3.UnitY;
            m.Vertices[k * 3] = p.X; m.Vertices[k * 3 + 1] = p.Y; m.Vertices[k * 3 + 2] = p.Z;
            m.Normals[k * 3] = q.X; m.Normals[k * 3 + 1] = q.Y; m.Normals[k * 3 + 2] = q.Z;
            if (m.Colors != null)
            {
                var c = cols[i];
                // Clamping comes first because a float outside the byte range does not convert to
                // a meaningful byte. The cast truncates, so 0.5 gives 127.
                m.Colors[k * 4] = (byte)(Math.Clamp(c.r, 0f, 1f) * 255); m.Colors[k * 4 + 1] = (byte)(Math.Clamp(c.g, 0f, 1f) * 255);
                m.Colors[k * 4 + 2] = (byte)(Math.Clamp(c.b, 0f, 1f) * 255); m.Colors[k * 4 + 3] = (byte)(Math.Clamp(c.a, 0f, 1f) * 255);
            }
        }
        if (indexed)
        {
            m.Indices = Raylib.New<ushort>((uint)tris.Length);
            for (int i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        }
        // False makes the buffers static, so a later change to the mesh reaches the GPU only
        // through a fresh upload.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The engine's basis is left-handed: a pose's view mirrors z into GL's eye space.</summary>
    private static Matrix4x4 ViewOf(Vector3 position, Quaternion rotation)
    {
        // Numerics multiplies row vectors, so the left factor applies first: rotate, then move.
        // With an unturned camera at the origin, a point at (0, 0, 5) ends at (0, 0, -5), in front
        // of a GL eye.
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var inv);
        return inv * Matrix4x4.CreateScale(1, 1, -1);
    }

    public void Frame()
    {
        var world = RenderWorld.Peek();
        var cam = Camera.main;
        Raylib.BeginDrawing();
        // Returns before _frames is raised, so a frame with nothing to show does not lower the
        // means; BeginDrawing still needs its EndDrawing.
        if (world is null || cam is null)
        {
            Raylib.ClearBackground(RlColor.Black);
            Raylib.EndDrawing();
            return;
        }
        var h = world.skyHorizonColor;
        Raylib.ClearBackground(new RlColor((byte)(h.r * 255), (byte)(h.g * 255), (byte)(h.b * 255), (byte)255));
        var sun = world.MainLight();
        // Points from the sun towards the scene, which is why the shaders negate it. The fixed
        // direction keeps the scene lit when there is no main light.
        var sunDir = sun is not null ? Vector3.Normalize(sun.transform.forward) : Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        var t = cam.transform;
        var camPos = t.renderPosition;
        var camRot = t.renderRotation;
        bool shadows = _full && _shadowFbo != 0 && sun is not null && sun.shadows != LightShadows.None;

        // Flushes what raylib has queued before the matrices and target change, or it would be
        // drawn with the wrong ones.
        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var renderers = world.renderers;
        Matrix4x4 lightVP = Matrix4x4.Identity;
        if (shadows)
        {
            // The sun's square of the same size and place as the game's, every caster drawn into it.
            var fwd = Vector3.Transform(Vector3.UnitZ, camRot);
            var flat = new Vector3(fwd.X, 0, fwd.Z);
            // Looking straight up or down leaves no horizontal direction to normalise, so +Z
            // stands in.
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var focus = camPos + flat * (_shadowDistance * 0.35f);
            // With a shadow distance of 60, the focus lies 21 ahead of the camera, the square is
            // 60 wide and the light sits 90 back, which puts the focus midway through the 180
            // depth range.
            float half = _shadowDistance * 0.5f, back = half * 3f;
            // Within about 8 degrees of vertical the sun is nearly parallel to Y, which cannot
            // then fix the roll, so Z serves as up.
            var lightRot = MathUtil.LookRotation(sunDir, MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
            // The Numerics projection gives depth 0 to 1, which GL stores as 0.5 to 1. lit()
            // applies the same half-and-offset, so the two depths stay comparable; change them
            // together.
            lightVP = ViewOf(focus - sunDir * back, lightRot) * Matrix4x4.CreateOrthographic(2 * half, 2 * half, 0.5f, back * 2f);
            Rlgl.EnableFramebuffer(_shadowFbo);
            Rlgl.Viewport(0, 0, _shadowSize, _shadowSize);
            Rlgl.ClearScreenBuffers();
            // Matrices handed to raylib are transposed because it holds translation in the last
            // column, Numerics in the last row.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightVP));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.EnableDepthTest();
            // lightVP includes ViewOf's mirror, so this pass needs the same cull mode as the
            // colour pass.
            Rlgl.SetCullFace(0);
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                var mesh = r.mesh;
                // Transparent materials cast no shadow, and empty meshes are skipped before Gpu
                // would upload them.
                if (mesh is null || mesh.triangles.Length == 0 || r.sharedMaterial.isTransparent) continue;
                Raylib.DrawMesh(Gpu(mesh), _depthMaterial, Matrix4x4.Transpose(r.transform.renderMatrix));
                _draws++;
                _triangles += mesh.triangleCount;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
            // Leaving the framebuffer does not restore the viewport, which would stay at the
            // shadow map's size.
            Rlgl.Viewport(0, 0, _width, _height);
        }

        // Dividing by 360 turns degrees into half the vertical angle in radians: 60 degrees gives
        // f = 1.732, and at 1280x720 an x scale of 0.974.
        float f = 1f / MathF.Tan(cam.fieldOfView * MathF.PI / 360f), n = cam.nearClipPlane, far = cam.farClipPlane;
        // Sends the near plane to -1 and the far plane to +1, GL's depth range, whereas Numerics'
        // own perspective matrix gives 0 to 1.
        var proj = new Matrix4x4(f * _height / _width, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + n) / (n - far), -1, 0, 0, 2 * far * n / (n - far), 0);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ViewOf(camPos, camRot)));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0); // the mirrored view turns the winding round
        Raylib.SetShaderValue(_shader, _locSunDir, sunDir, ShaderUniformDataType.Vec3);
        if (_full)
        {
            var lc = sun is null ? new Engine.Color(0.9f, 0.9f, 0.9f) : sun.color * sun.intensity;
            var amb = world.ambientLight;
            Raylib.SetShaderValue(_shader, _locSunColour, new Vector3(lc.r, lc.g, lc.b), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locAmbient, new Vector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locEye, camPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locFogOn, world.fog ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(_shader, _locFogColour, new Vector3(world.fogColor.r, world.fogColor.g, world.fogColor.b), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locFogRange, new Vector2(world.fogStartDistance, world.fogEndDistance), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _locShadowOn, shadows ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(_shader, _locStrength, sun?.shadowStrength ?? 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(_shader, _locLightVP, Matrix4x4.Transpose(lightVP));
            // DrawMesh binds material textures to the slot of their map index, and the default
            // material's sits in slot 0, so slot 10 does not collide with it. Without a shadow map
            // texture 0 is bound, and shadowOn keeps the shader from sampling it.
            const int slot = 10;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(_shadowDepth);
            int s = slot;
            // SetUniform writes to the bound program, so the shader must be enabled first. The
            // sampler takes the slot number, not the texture id.
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniform(_locShadowMap, &s, (int)ShaderUniformDataType.Int, 1);
            Rlgl.DisableShader();
            Rlgl.ActiveTextureSlot(0);
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh is null || mesh.triangles.Length == 0) continue;
            var c = r.sharedMaterial.color;
            // One material serves every renderer: DrawMesh reads this colour into colDiffuse
            // during the call, so it must be set before each draw.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)(Math.Clamp(c.r, 0f, 1f) * 255), (byte)(Math.Clamp(c.g, 0f, 1f) * 255), (byte)(Math.Clamp(c.b, 0f, 1f) * 255), (byte)(Math.Clamp(c.a, 0f, 1f) * 255));
            Raylib.DrawMesh(Gpu(mesh), _material, Matrix4x4.Transpose(r.transform.renderMatrix));
            _draws++;
            _triangles += mesh.triangleCount;
        }
        Rlgl.DrawRenderBatchActive();
        // Puts back culling of back faces, no depth test and the saved matrices before EndDrawing
        // flushes raylib's batch. The saved matrices are already in its layout, so they are not
        // transposed.
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Raylib.EndDrawing();
        _frames++;
    }

    public void Dispose()
    {
        foreach (var e in _uploaded.Values) Raylib.UnloadMesh(e.gpu);
        _uploaded.Clear();
        if (_shadowDepth != 0) Rlgl.UnloadTexture(_shadowDepth);
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_depthShader);
    }
}
