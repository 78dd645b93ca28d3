using Engine;

namespace Game.Scenes;

/// <summary>The promotion slot's pictures, one per promoted game (game n at index n - 1).</summary>
internal static class PromoPictures
{
    private static readonly (string name, Color top, Color bottom)[] Games =
    [
        ("Harbour Crane", Color.FromHex("#F2B233"), Color.FromHex("#B5561F")),
        ("Tow Truck Rescue", Color.FromHex("#E0533D"), Color.FromHex("#5B1F3A")),
        ("City Bus Shift", Color.FromHex("#3FA7E0"), Color.FromHex("#1E3A6B")),
    ];

    public static List<Sprite?> All()
    {
        var list = new List<Sprite?>(Games.Length);
        foreach (var (name, top, bottom) in Games) list.Add(new Sprite(ProceduralTextures.VerticalGradient(8, 64, top, bottom), name));
        return list;
    }

    /// <summary>The promoted game's title for game number n, or empty.</summary>
    public static string Title(int id) => id >= 1 && id <= Games.Length ? Games[id - 1].name : string.Empty;
}
