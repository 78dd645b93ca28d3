using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The sun's shadow in two layers: a kept map of everything fixed in the world, drawn again
/// only when the camera has carried the map's square far or the fixed things have changed, and
/// the map the frame samples, which starts each frame as a copy of the kept one and has the
/// moving bodies drawn over it. The square's centre is snapped to whole texels in the sun's
/// view, so a fixed edge lands on the same texels after every redraw and does not shimmer.
/// </summary>
internal sealed class ShadowCache : IDisposable
{
    /// <summary>How far (a share of the shadow's reach) the wanted centre may drift from the kept one before the kept map is redrawn.</summary>
    public const float DriftShare = 0.12f;

    private ShadowMap? _still, _live;
    private Vector3 _focus, _lightDir;
    private float _half;
    private int _stillVersion = -1;
    private object? _world;

    public ShadowMap? live => _live;

    public ShadowMap? still => _still;

    /// <summary>The sun's view and projection of both maps (row-vector form).</summary>
    public Matrix4x4 lightViewProjection { get; private set; }

    /// <summary>The kept map's centre in the world.</summary>
    public Vector3 focus => _focus;

    public float halfSize => _half;

    /// <summary>Times the kept map has been drawn, for the benchmark.</summary>
    public int stillRedraws { get; private set; }

    /// <summary>
    /// Readies both maps for this frame. True when the kept map has to be drawn again first: the
    /// map size, the sun, the world or its fixed batches changed, or the wanted centre drifted.
    /// </summary>
    public bool Prepare(int size, Vector3 wantedFocus, Vector3 lightDir, float halfSize, object world, int stillVersion)
    {
        if (_live is null || _live.size != size)
        {
            Dispose();
            _live = ShadowMap.Create(size);
            _still = ShadowMap.Create(size);
            if (_live is null || _still is null)
            {
                Dispose();
                return false;
            }
            _world = null;
        }
        var rot = ShadowMap.LightRotation(lightDir);
        var toLight = Quaternion.Inverse(rot);
        var wanted = Vector3.Transform(wantedFocus, toLight);
        var kept = Vector3.Transform(_focus, toLight);
        float dx = wanted.X - kept.X, dy = wanted.Y - kept.Y;
        bool drifted = dx * dx + dy * dy > Sq(DriftShare * halfSize * 2f);
        bool redraw = drifted || !ReferenceEquals(world, _world) || stillVersion != _stillVersion || halfSize != _half
            || Vector3.DistanceSquared(lightDir, _lightDir) > 1e-8f;
        if (!redraw) return false;
        // Whole texels in the sun's view; along its rays the centre may sit anywhere.
        float texel = halfSize * 2f / size;
        var snapped = new Vector3(MathF.Round(wanted.X / texel) * texel, MathF.Round(wanted.Y / texel) * texel, wanted.Z);
        _focus = Vector3.Transform(snapped, rot);
        _lightDir = lightDir;
        _half = halfSize;
        _world = world;
        _stillVersion = stillVersion;
        lightViewProjection = ShadowMap.LightViewProjection(_focus, lightDir, halfSize);
        stillRedraws++;
        return true;
    }

    private static float Sq(float v) => v * v;

    /// <summary>
    /// Starts this frame's map as a copy of the kept one's depth. False when the window library
    /// offers no copy: the caller then draws the fixed casters into this frame's map itself.
    /// </summary>
    public bool CopyStillToLive()
    {
        if (_still is null || _live is null || _noBlit) return false;
        Rlgl.DrawRenderBatchActive();
        const uint readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9;
        const int depthBit = 0x100;
        Rlgl.BindFramebuffer(readFramebuffer, _still.target.Id);
        Rlgl.BindFramebuffer(drawFramebuffer, _live.target.Id);
        int s = _live.size;
        // A copy of equal size and format: the driver moves the memory and rasterises nothing.
        try { rlBlitFramebuffer(0, 0, s, s, 0, 0, s, s, depthBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noBlit = true; }
        Rlgl.BindFramebuffer(readFramebuffer, 0);
        Rlgl.BindFramebuffer(drawFramebuffer, 0);
        return !_noBlit;
    }

    private static bool _noBlit;

    // The C# binding of the library's blit declares no arguments; the native one takes these.
    [DllImport(Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Forgets the kept picture, so the next frame draws it again.</summary>
    public void Invalidate() => _world = null;

    public void Dispose()
    {
        _still?.Dispose();
        _live?.Dispose();
        _still = _live = null;
        _world = null;
    }
}
