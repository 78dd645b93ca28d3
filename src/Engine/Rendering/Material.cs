using System.Numerics;

namespace Engine;

/// <summary>How a surface looks: a colour, an optional texture tiled over its UVs, and emission for lamps.</summary>
public sealed class Material
{
    private static int s_nextId;

    /// <summary>A number unique to this material, for sorting draws so each material is bound once.</summary>
    internal readonly int renderId = Interlocked.Increment(ref s_nextId);

    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        textureScale = source.textureScale;
        emissionColor = source.emissionColor;
        unlit = source.unlit;
    }

    public string name { get; set; }

    /// <summary>Multiplied with the texture and the vertex colours; alpha below 1 draws see-through.</summary>
    public Color color { get; set; }

    public Texture2D? mainTexture { get; set; }

    /// <summary>How many times the texture repeats across the UVs.</summary>
    public Vector2 textureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off itself, added after shading (brake lights, lamps).</summary>
    public Color emissionColor { get; set; } = Color.black;

    /// <summary>Ignores the light: drawn in its own colour (signs, markers).</summary>
    public bool unlit { get; set; }

    public bool isTransparent => color.a < 0.999f;
}
