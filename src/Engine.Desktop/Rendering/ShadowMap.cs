/*
 * Builds an off-screen framebuffer with only a depth texture, and the matrices for drawing the
 * scene from the sun into it. Create hands out a map only when the framebuffer is complete, and
 * its owner must call Dispose to release both GPU objects. The static matrix methods use no map
 * state.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A depth-only render target seen from the sun, covering the area in front of the camera.</summary>
internal sealed class ShadowMap : IDisposable
{
    public readonly RenderTexture2D target;
    public readonly int size;

    private ShadowMap(RenderTexture2D target, int size)
    {
        this.target = target;
        this.size = size;
    }

    public static ShadowMap? Create(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        // No colour texture is attached, hence its id of 0; its width and height still matter, as
        // raylib sizes the viewport from them.
        var rt = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        var map = new ShadowMap(rt, size);
        if (!ok)
        {
            // Releases whatever was created, as Dispose skips ids of 0.
            map.Dispose();
            return null;
        }
        return map;
    }

    /// <summary>The sun's view and projection (row-vector form) for a focus point and reach.</summary>
    public static Matrix4x4 LightViewProjection(Vector3 focus, Vector3 lightDir, float halfSize)
    {
        var rot = LightRotation(lightDir);
        // With a unit lightDir and halfSize 20, the eye sits 60 behind the focus and the far plane
        // at 120, so the focus lies mid-range.
        float back = halfSize * 3f;
        var view = ViewMath.View(focus - lightDir * back, rot);
        return view * ViewMath.Ortho(halfSize, halfSize, 0.5f, back * 2f);
    }

    /// <summary>The sun's orientation for its view: forward along the rays.</summary>
    public static Quaternion LightRotation(Vector3 lightDir) =>
        MathUtil.LookRotation(lightDir, MathF.Abs(lightDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);

    public void Dispose()
    {
        if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
    }
}
