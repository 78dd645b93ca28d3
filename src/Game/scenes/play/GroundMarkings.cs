using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Painted lines on a hard ground (a yard or a city square): a grid of lanes, so the ground reads
/// as a surface with scale instead of a flat grey plane. One mesh for the whole scene.
/// </summary>
public static class GroundMarkings
{
    private const float Spacing = 24f;
    private const float Width = 0.25f;

    public static GameObject Build(float half, Color paint)
    {
        var strip = new QuadStrip();
        var lift = new Vector3(0f, 0.012f, 0f);
        // Lanes sit between the grid lines of the level layouts (levels are laid out on round numbers).
        for (float c = -half + Spacing / 2; c <= half + 0.01f; c += Spacing)
        {
            // Dashed, so the lines read as paint and not as kerbs.
            for (float d = -half; d < half; d += 6f)
            {
                float e = MathF.Min(d + 3.5f, half);
                strip.Add(new Vector3(c - Width, 0f, d) + lift, new Vector3(c - Width, 0f, e) + lift, new Vector3(c + Width, 0f, e) + lift, new Vector3(c + Width, 0f, d) + lift);
                strip.Add(new Vector3(d, 0f, c + Width) + lift, new Vector3(e, 0f, c + Width) + lift, new Vector3(e, 0f, c - Width) + lift, new Vector3(d, 0f, c - Width) + lift);
            }
        }
        var go = new GameObject("GroundMarkings");
        go.AddComponent<MeshFilter>().sharedMesh = strip.ToMesh("GroundMarkings");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(paint, "GroundPaint");
        return go;
    }
}
