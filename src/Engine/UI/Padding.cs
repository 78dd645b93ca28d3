namespace Engine.UI;

/// <summary>Space kept free inside a rectangle's edges, in reference pixels.</summary>
public readonly record struct Padding(float left, float top, float right, float bottom)
{
    public static Padding All(float p) => new(p, p, p, p);

    public Rect Inset(Rect r) => new(r.x + left, r.y + top, MathF.Max(0, r.width - left - right), MathF.Max(0, r.height - top - bottom));
}
