namespace Engine;

/// <summary>A picture shown by a UI image: a texture (or part of it).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "Sprite")
    {
        this.texture = texture;
        this.name = name;
    }

    public string name { get; }

    public Texture2D texture { get; }
}
