using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// The sky behind a camera's meshes: a gradient from the top colour to the horizon where the
/// horizon really is on screen, and below it towards the fog's colour, then (where the quality
/// draws them) a band of clouds. The gradient is shaded without a texture: it covers every
/// pixel the meshes leave, and the software rasteriser would fetch a white texel for each.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly GpuTextureCache _textures;
    private readonly Texture2D _cloudBand = ProceduralTextures.CloudBand();
    private Shader _gradient;
    private bool _gradientTried;

    private readonly ProgramBudget _budget;

    public SkyRenderer(GpuTextureCache textures, ProgramBudget budget)
    {
        _textures = textures;
        _budget = budget;
    }

    /// <summary>The gradient's own shader, built when the budget first allows; until then (or without it) the library's default draws it.</summary>
    private Shader? GradientShader()
    {
        if (!_gradientTried && _budget.TryBuild())
        {
            _gradientTried = true;
            if (FlatColourShader.Load() is { } made) _gradient = made;
        }
        return _gradient.Id != 0 ? _gradient : null;
    }

    /// <summary>
    /// Depth of the sky in the window's 2D projection (near 0, far 1): just in front of the cleared
    /// depth, behind anything a mesh drew.
    /// </summary>
    private const float SkyZ = -0.9999997f;

    public void Draw(Camera cam, RenderWorld world, int vx, int vy, int vw, int vh, Quaternion camRot)
    {
        // Put the horizon colour where the horizon really is on screen, so tilting the camera moves it.
        var fwd = Vector3.Transform(Vector3.UnitZ, camRot);
        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        float tanY = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float horizon = 0.5f + MathF.Tan(pitch) / (2f * tanY);
        int hy = vy + (int)(Math.Clamp(horizon, -1f, 2f) * vh);
        var top = SceneRenderer.ToRl(world.skyTopColor);
        var hor = SceneRenderer.ToRl(world.skyHorizonColor);
        var ground = SceneRenderer.ToRl(Color.Lerp(world.skyHorizonColor, world.fogColor, 0.5f) * 0.92f);
        int skyH = Math.Clamp(hy - vy, 0, vh);
        bool own = GradientShader() is not null && !_budget.generalOnly;
        if (own) Raylib.BeginShaderMode(_gradient);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        if (skyH > 0) Gradient(vx, vy, vw, skyH, top, hor);
        if (skyH < vh) Gradient(vx, vy + skyH, vw, vh - skyH, hor, ground);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (own) Raylib.EndShaderMode();
        if (RenderQuality.current.clouds && skyH > 0) DrawClouds(cam, vx, vy, vw, vh, fwd, pitch, tanY, world.fogColor);
    }

    // ---- clouds: a separate pass over the sky, one strip of a cloud band fixed to the dome ----

    private void DrawClouds(Camera cam, int vx, int vy, int vw, int vh, Vector3 fwd, float pitch, float tanY, Color fog)
    {
        float yaw = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        float halfFov = MathF.Atan(tanY * vw / MathF.Max(1f, vh)) * 180f / MathF.PI;
        // The clouds drift slowly round the sky, a degree every few seconds.
        float drift = (float)(Raylib.GetTime() * 0.25 % 360.0);
        float u0 = (yaw - drift - halfFov) / 360f, u1 = (yaw - drift + halfFov) / 360f;
        float top = vy + (0.5f + MathF.Tan(pitch - ProceduralTextures.CloudBandTop * MathF.PI / 180f) / (2f * tanY)) * vh;
        float bottom = vy + (0.5f + MathF.Tan(pitch) / (2f * tanY)) * vh;
        if (bottom <= vy || top >= bottom) return;
        var shade = SceneRenderer.ToRl(Color.Lerp(new Color(0.84f, 0.87f, 0.92f), fog, 0.35f));
        var white = SceneRenderer.ToRl(Color.white);
        Rlgl.SetTexture(_textures.Get(_cloudBand).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        // Lit white above, towards the fog's colour at their feet.
        Rlgl.Color4ub(white.R, white.G, white.B, white.A);
        Rlgl.TexCoord2f(u0, 0); Rlgl.Vertex3f(vx, top, SkyZ);
        Rlgl.Color4ub(shade.R, shade.G, shade.B, 255);
        Rlgl.TexCoord2f(u0, 1); Rlgl.Vertex3f(vx, bottom, SkyZ);
        Rlgl.TexCoord2f(u1, 1); Rlgl.Vertex3f(vx + vw, bottom, SkyZ);
        Rlgl.Color4ub(white.R, white.G, white.B, white.A);
        Rlgl.TexCoord2f(u1, 0); Rlgl.Vertex3f(vx + vw, top, SkyZ);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Gradient(float x, float y, float w, float h, RlColor upper, RlColor lower)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x, y, SkyZ);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(x, y + h, SkyZ);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(x + w, y + h, SkyZ);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(x + w, y, SkyZ);
    }

    public void Dispose()
    {
        if (_gradient.Id != 0) Raylib.UnloadShader(_gradient);
    }
}
