using Engine;

namespace Game.Scenes;

/// <summary>The light, sky and ground of an environment, chosen by the ground look of its file.</summary>
public sealed record LevelLook(Color ground, Color ambient, Color fog, float sunPitch, float sunYaw, string texture = "")
{
    public static LevelLook Of(string? ground) => ground switch
    {
        "concrete" => new(new Color(0.6f, 0.6f, 0.58f), new Color(0.44f, 0.46f, 0.5f), new Color(0.74f, 0.78f, 0.84f), 48f, 140f, "slabs"),
        "asphalt" => new(new Color(0.33f, 0.34f, 0.36f), new Color(0.45f, 0.47f, 0.52f), new Color(0.76f, 0.8f, 0.88f), 55f, 210f),
        "gravel" => new(new Color(0.58f, 0.53f, 0.45f), new Color(0.44f, 0.44f, 0.46f), new Color(0.78f, 0.8f, 0.82f), 50f, 60f),
        _ => new(new Color(0.42f, 0.6f, 0.32f), new Color(0.42f, 0.45f, 0.5f), new Color(0.72f, 0.82f, 0.9f), 50f, 35f, "stripes"),
    };
}
