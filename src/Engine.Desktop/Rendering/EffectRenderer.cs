/*
 * Draw flushes the pending batch, switches off back-face culling and depth writes, emits trail
 * quads and then particle quads, flushes again and restores both states. Trails take their corners
 * from stored marks, while particles build theirs from the camera's rotation. Particle textures
 * come from the cache given to the constructor.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Trail strips and particles, drawn through raylib's batched immediate mode: trails as quads
/// between joined marks, particles as quads turned towards the camera. Neither writes depth,
/// so they blend over each other without cutting holes.
/// </summary>
internal sealed class EffectRenderer : IDisposable
{
    private const int Quads = 0x0007;
    private readonly GpuTextureCache _textures;
    /// <summary>
    /// Kept for the renderer's lifetime: the cache keys textures by reference, so a new disc per
    /// draw would be uploaded each time.
    /// </summary>
    private readonly Texture2D _disc = ProceduralTextures.SoftDisc(32);

    public EffectRenderer(GpuTextureCache textures) => _textures = textures;

    public void Draw(RenderWorld world, Quaternion camRot, float particleShare)
    {
        // Vertices wait in the batch while state changes act at once, so earlier geometry is
        // flushed under its own state, and the quads below before that state returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawTrails(world);
        DrawParticles(world, camRot, particleShare);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawTrails(RenderWorld world)
    {
        var trails = world.trails.Items;
        for (int s = 0; s < world.trails.Count; s++)
        {
            var strip = trails[s];
            if (strip.markCount == 0) continue;
            var marks = strip.marks;
            var c = strip.color;
            Rlgl.Begin(Quads);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault()); // after Begin, which may reset it
            for (int i = 0; i < marks.Length; i++)
            {
                ref readonly var m = ref marks[i];
                // The loop covers the whole array rather than markCount, so this test keeps
                // unjoined marks out; previous serves as an index only after it passes.
                if (!strip.IsJoined(m)) continue;
                ref readonly var p = ref marks[m.previous];
                Rlgl.CheckRenderBatchLimit(4);
                // Each end has its own alpha, so the quad fades along its length: strip alpha 0.5
                // times mark alpha 0.5 gives byte 64.
                byte a0 = GpuMeshCache.ToByte(c.a * p.alpha), a1 = GpuMeshCache.ToByte(c.a * m.alpha);
                byte r = GpuMeshCache.ToByte(c.r), g = GpuMeshCache.ToByte(c.g), b = GpuMeshCache.ToByte(c.b);
                Rlgl.Color4ub(r, g, b, a0);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.left.X, p.left.Y, p.left.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.right.X, p.right.Y, p.right.Z);
                Rlgl.Color4ub(r, g, b, a1);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(m.right.X, m.right.Y, m.right.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(m.left.X, m.left.Y, m.left.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void DrawParticles(RenderWorld world, Quaternion camRot, float share)
    {
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var systems = world.particleSystems.Items;
        for (int s = 0; s < world.particleSystems.Count; s++)
        {
            var ps = systems[s];
            int n = ps.particleCount;
            if (n == 0) continue;
            // Lower quality levels draw every k-th particle rather than fewer systems.
            int stride = share >= 1f ? 1 : Math.Max(1, (int)MathF.Round(1f / share));
            var tex = _textures.Get(ps.texture ?? _disc);
            Rlgl.Begin(Quads);
            Rlgl.SetTexture(tex.Id);
            var parts = ps.particles;
            // A share of 0.3 gives a stride of 3 and draws particles 0, 3, 6; a share of 0.7
            // rounds to 1 and drops none.
            for (int i = 0; i < n; i += stride)
            {
                ref readonly var p = ref parts[i];
                var col = ps.ColorOf(p);
                float half = ps.SizeOf(p) * 0.5f;
                if (half <= 0f || col.a <= 0.004f) continue;
                // Scaled by half the size, so ax and ay reach from centre to edge: spin 0 gives
                // right and up, a quarter turn up and minus right.
                float cs = MathF.Cos(p.spin) * half, sn = MathF.Sin(p.spin) * half;
                var ax = right * cs + up * sn;
                var ay = up * cs - right * sn;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(GpuMeshCache.ToByte(col.r), GpuMeshCache.ToByte(col.g), GpuMeshCache.ToByte(col.b), GpuMeshCache.ToByte(col.a));
                // Corners run bottom left, bottom right, top right, top left, with V at 1 along
                // the bottom to keep the picture upright.
                var q = p.position - ax - ay;
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.X, q.Y, q.Z);
                q = p.position + ax - ay;
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.X, q.Y, q.Z);
                q = p.position + ax + ay;
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.X, q.Y, q.Z);
                q = p.position - ax + ay;
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.X, q.Y, q.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public void Dispose() { }
}
