using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Fills rounded rectangles straight into the window library's batch as horizontal strips,
/// with only as many corner segments as the radius on screen needs (the arc strays from the
/// true circle by under a fifth of a pixel). The software rasteriser's cost grows with the
/// triangles set up, and the UI's many small rounded panels and dots drew eight segments a
/// corner however small they were.
/// </summary>
internal static class RoundedBox
{
    private const int Quads = 0x0007;
    private const int MaxSegments = 8;
    private const float MaxError = 0.2f;
    private static readonly float[][] Sines = Table(MathF.Sin);
    private static readonly float[][] Cosines = Table(MathF.Cos);

    /// <summary>Corner segments for a radius in pixels: the fewest that keep the arc within <see cref="MaxError"/>.</summary>
    public static int Segments(float radius)
    {
        if (radius <= MaxError * 2) return 1;
        float step = 2f * MathF.Acos(1f - MaxError / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / step), 1, MaxSegments);
    }

    /// <summary>
    /// Fills the rectangle with corners of the radius (at most half its shorter side), sampling
    /// the shapes' white texel so it batches with the rest of the UI.
    /// </summary>
    public static void Fill(Rectangle r, float radius, RlColor color)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        int n = Segments(radius);
        var sin = Sines[n];
        var cos = Cosines[n];
        var tex = Raylib.GetShapesTexture();
        var uv = Raylib.GetShapesTextureRectangle();
        float u = (uv.X + uv.Width / 2f) / tex.Width, v = (uv.Y + uv.Height / 2f) / tex.Height;
        float left = r.X + radius, right = r.X + r.Width - radius, top = r.Y + radius, bottom = r.Y + r.Height - radius;

        Rlgl.CheckRenderBatchLimit(4 * (2 * n + 1));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        // Levels run from the top edge down the top corners' arcs, then down the bottom corners'.
        float pdx = 0f, py = r.Y;
        for (int level = 1; level <= 2 * n + 1; level++)
        {
            float dx, y;
            if (level <= n)
            {
                dx = radius * sin[level];
                y = top - radius * cos[level];
            }
            else
            {
                int i = 2 * n + 1 - level;
                dx = radius * sin[i];
                y = bottom + radius * cos[i];
            }
            // Top-left, bottom-left, bottom-right, top-right: the winding the library's own quads use.
            Rlgl.Vertex2f(left - pdx, py);
            Rlgl.Vertex2f(left - dx, y);
            Rlgl.Vertex2f(right + dx, y);
            Rlgl.Vertex2f(right + pdx, py);
            pdx = dx;
            py = y;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float[][] Table(Func<float, float> f)
    {
        var table = new float[MaxSegments + 1][];
        for (int n = 1; n <= MaxSegments; n++)
        {
            table[n] = new float[n + 1];
            for (int i = 0; i <= n; i++) table[n][i] = f(MathF.PI / 2 * i / n);
        }
        table[0] = table[1];
        return table;
    }
}
