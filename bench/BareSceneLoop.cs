using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Color = Engine.Color;
using Transform = Engine.Transform;

namespace Bench;

/// <summary>
/// The baseline of the render benchmark: the primitives of one frame of the showcase, taken
/// once, then drawn every frame with plain raylib calls and the same shaders: no engine frame,
/// no scene walk, no culling, no layout. What our frame costs beyond this is our overhead.
/// </summary>
internal sealed class BareSceneLoop : IDisposable
{
    private readonly record struct Draw(RlMesh mesh, RlColor color, RlTexture texture, Vector3 emission, bool unlit, Vector2 uvScale, Matrix4x4 model, bool transparent, bool casts);

    private readonly record struct Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor color);

    private readonly record struct Widget(Rectangle rect, float roundness, RlColor color, RlTexture texture, bool textured, string? text, float textSize, TextAnchor anchor, bool bold, bool shadow);

    private readonly List<Draw> _draws = new();
    private readonly List<Quad> _effects = new();
    private readonly List<Widget> _widgets = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly LitShader _shader = new();
    private readonly AntiAliasPass _aa = new();
    private readonly FontProvider _fonts = new();
    private readonly TextPainter _text;
    private readonly RlTexture _disc;
    private ShadowMap? _shadow;
    private Raylib_cs.Material _depth;
    private Matrix4x4 _view, _proj, _lightVP;
    private Vector3 _camPos, _lightDir, _lightColor, _ambient, _fogColor;
    private Vector2 _fogRange;
    private bool _fog, _aaOn;
    private RlColor _skyTop, _skyHorizon, _ground;
    private float _horizon;
    private float _shadowStrength;
    private int _width, _height;

    public BareSceneLoop(int width, int height)
    {
        _width = width;
        _height = height;
        _text = new TextPainter(_fonts);
        _depth = Raylib.LoadMaterialDefault();
        _disc = _textures.Get(ProceduralTextures.SoftDisc(32));
        Capture();
    }

    public int drawCount => _draws.Count;

    private void Capture()
    {
        var world = RenderWorld.Peek()!;
        var cam = Camera.main!;
        var q = QualityProfile.For(QualitySettings.GetQualityLevel());
        _aaOn = q.antiAliasing;
        var t = cam.transform;
        _camPos = t.position;
        _view = ViewMath.View(t.position, t.rotation);
        _proj = ViewMath.Perspective(cam.fieldOfView, (float)_width / _height, cam.nearClipPlane, cam.farClipPlane);
        var light = world.MainLight()!;
        _lightDir = Vector3.Normalize(light.transform.forward);
        var lc = light.color * light.intensity;
        _lightColor = new Vector3(lc.r, lc.g, lc.b);
        _ambient = new Vector3(world.ambientLight.r, world.ambientLight.g, world.ambientLight.b);
        _fog = world.fog;
        _fogColor = new Vector3(world.fogColor.r, world.fogColor.g, world.fogColor.b);
        _fogRange = new Vector2(world.fogStartDistance, world.fogEndDistance);
        _skyTop = ToRl(world.skyTopColor);
        _skyHorizon = ToRl(world.skyHorizonColor);
        _ground = ToRl(Color.Lerp(world.skyHorizonColor, world.fogColor, 0.5f) * 0.92f);
        var fwd = t.forward;
        _horizon = 0.5f + MathF.Tan(MathF.Asin(fwd.Y)) / (2f * MathF.Tan(cam.fieldOfView * MathF.PI / 360f));
        _shadowStrength = light.shadowStrength;
        if (q.shadows)
        {
            _shadow = ShadowMap.Create(q.shadowMapSize);
            var flat = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z));
            _lightVP = ShadowMap.LightViewProjection(_camPos + flat * (q.shadowDistance * 0.35f), _lightDir, q.shadowDistance * 0.5f);
        }

        for (int i = 0; i < world.renderers.Count; i++)
        {
            var r = world.renderers[i];
            var mesh = r.mesh;
            if (mesh is null || !_meshes.TryGet(mesh, out var gpu)) continue;
            var m = r.sharedMaterial;
            _draws.Add(new Draw(gpu, ToRl(m.color), _textures.Get(m.mainTexture), new Vector3(m.emissionColor.r, m.emissionColor.g, m.emissionColor.b),
                m.unlit, m.textureScale, Matrix4x4.Transpose(r.transform.localToWorldMatrix), m.isTransparent, r.shadowCastingMode == ShadowCastingMode.On));
        }
        // Opaque first, then see-through, as the renderer draws them.
        var sorted = _draws.OrderBy(d => d.transparent).ToList();
        _draws.Clear();
        _draws.AddRange(sorted);

        var right = t.right;
        var up = t.up;
        for (int s = 0; s < world.particleSystems.Count; s++)
        {
            var ps = world.particleSystems[s];
            for (int i = 0; i < ps.particleCount; i++)
            {
                var p = ps.particles[i];
                float h = ps.SizeOf(p) * 0.5f;
                var c = ToRl(ps.ColorOf(p));
                _effects.Add(new Quad(p.position - right * h - up * h, p.position + right * h - up * h, p.position + right * h + up * h, p.position - right * h + up * h, c));
            }
        }
        int particleQuads = _effects.Count;
        for (int s = 0; s < world.trails.Count; s++)
        {
            var strip = world.trails[s];
            foreach (var m in strip.marks)
            {
                if (!strip.IsJoined(m)) continue;
                var p = strip.marks[m.previous];
                _effects.Add(new Quad(p.left, p.right, m.right, m.left, ToRl(strip.color.WithAlpha(strip.color.a * m.alpha))));
            }
        }
        _particleQuads = particleQuads;

        foreach (var canvas in UISystem.Get().Canvases)
        {
            float k = canvas.scaleFactor;
            foreach (var child in canvas.transform.children) CaptureUI(child, canvas.rect, k);
        }
    }

    private int _particleQuads;

    private void CaptureUI(Transform t, Rect parent, float k)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        var r = rt is null ? parent : UILayout.Place(rt, parent);
        var rect = new Rectangle(r.x * k, r.y * k, r.width * k, r.height * k);
        switch (go.GetComponent<Graphic>())
        {
            case Engine.UI.Image img when img.enabled:
                float radius = img.cornerRadius * k;
                float roundness = radius > 0.5f ? Math.Clamp(radius / (MathF.Min(rect.Width, rect.Height) / 2f), 0f, 1f) : 0f;
                if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Horizontal) rect.Width *= img.fillAmount;
                _widgets.Add(new Widget(rect, roundness, ToRl(img.color), img.sprite is null ? default : _textures.Get(img.sprite.texture), img.sprite is not null, null, 0, default, false, false));
                break;
            case Text txt when txt.enabled:
                _widgets.Add(new Widget(rect, 0, ToRl(txt.color), default, false, txt.text, txt.fontSize * k, txt.alignment, txt.bold, txt.shadow));
                break;
        }
        foreach (var child in t.children) CaptureUI(child, r, k);
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        if (_shadow is not null) ShadowPass();
        if (_aaOn) _aa.Begin(_width, _height);
        Raylib.ClearBackground(_skyHorizon);
        int hy = (int)(Math.Clamp(_horizon, 0f, 1f) * _height);
        Raylib.DrawRectangleGradientV(0, 0, _width, hy, _skyTop, _skyHorizon);
        Raylib.DrawRectangleGradientV(0, hy, _width, _height - hy, _skyHorizon, _ground);
        Rlgl.DrawRenderBatchActive();
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        _shader.SetFrame(_lightDir, _lightColor, _ambient, _camPos, _fog, _fogColor, _fogRange);
        _shader.SetShadow(_shadow is not null, Matrix4x4.Transpose(_lightVP), _shadowStrength, _shadow?.target.Depth.Id ?? 0);
        foreach (var d in _draws)
        {
            if (d.transparent) Rlgl.DisableDepthMask();
            _shader.SetSurface(d.color, d.texture, d.emission, d.unlit, d.uvScale);
            Raylib.DrawMesh(d.mesh, _shader.material, d.model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(0x0007);
        Rlgl.SetTexture(_disc.Id);
        for (int i = 0; i < _effects.Count; i++)
        {
            if (i == _particleQuads)
            {
                Rlgl.End();
                Rlgl.Begin(0x0007);
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            }
            var q = _effects[i];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(q.color.R, q.color.G, q.color.B, q.color.A);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.a.X, q.a.Y, q.a.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.b.X, q.b.Y, q.b.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.c.X, q.c.Y, q.c.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.d.X, q.d.Y, q.d.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        if (_aaOn) _aa.End(_width, _height);

        foreach (var w in _widgets)
        {
            if (w.text is not null)
            {
                _text.Draw(w.text, new Rect(w.rect.X, w.rect.Y, w.rect.Width, w.rect.Height), w.textSize, w.anchor, w.bold, true, w.shadow, w.color);
                continue;
            }
            if (w.textured) Raylib.DrawTexturePro(w.texture, new Rectangle(0, 0, w.texture.Width, w.texture.Height), w.rect, Vector2.Zero, 0, w.color);
            else if (w.roundness > 0) Raylib.DrawRectangleRounded(w.rect, w.roundness, 8, w.color);
            else Raylib.DrawRectangleRec(w.rect, w.color);
        }
        Raylib.EndDrawing();
    }

    private void ShadowPass()
    {
        var map = _shadow!;
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Raylib.BeginTextureMode(map.target);
        Rlgl.Viewport(0, 0, map.size, map.size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_lightVP));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var d in _draws)
            if (d.casts && !d.transparent) Raylib.DrawMesh(d.mesh, _depth, d.model);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
    }

    private static RlColor ToRl(Color c) => new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        _shadow?.Dispose();
        _aa.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
