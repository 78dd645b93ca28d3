using System.Text.Json.Serialization;
using Game.Data;
using Game.LevelFiles;

namespace Game.Editor;

/// <summary>
/// A level a player made: its one level, the place it stands in, who made it and what the
/// autopilot made of it. The same record is kept in the player's own levels folder and travels
/// as one shared file; either way it is checked like a level scene's file before it is used.
/// </summary>
public sealed record SharedLevel : IDataFile
{
    public const int CurrentFormat = 1;

    /// <summary>Most things a shared level may hold; far more than a level needs, far less than a hostile file would like to make us build.</summary>
    public const int MostObjects = 400;

    [JsonPropertyName("$schema")]
    public string? Schema { get; set; }

    public int Format { get; set; } = CurrentFormat;

    public string Name { get; set; } = "My level";

    public string Author { get; set; } = "Player";

    /// <summary>"farm", "industrial" or "city": the level scene whose ground and scenery it stands on.</summary>
    public string Place { get; set; } = LevelPlaces.Farm;

    public LevelData Level { get; set; } = new() { Level = 1 };

    /// <summary>The autopilot's runs with the five vehicles; null until proven.</summary>
    public ProofSummary? Proof { get; set; }

    public void Validate(DataErrors errors)
    {
        errors.Check(Format == CurrentFormat, "format", $"{Format} is not a format this game reads ({CurrentFormat})");
        errors.Check(Name.Length is > 0 and <= 40 && !Name.Any(char.IsControl), "name", "give 1 to 40 characters");
        errors.Check(Author.Length <= 40 && !Author.Any(char.IsControl), "author", "give at most 40 characters");
        if (!errors.Check(LevelPlaces.EnvironmentOf(Place) > 0, "place", $"'{Place}' is not one of {string.Join(", ", LevelPlaces.All)}")) return;
        int objects = SharedLevelFile.CountObjects(Level);
        if (!errors.Check(objects <= MostObjects, "level", $"holds {objects} things; a level may hold at most {MostObjects}")) return;
        var inner = new DataErrors();
        LevelChecks.Check(SharedLevelFile.AsScene(this), inner);
        // The checks name fields by the scene file's paths; a shared file has its one level at "level".
        foreach (var e in inner.all)
            errors.Add(e.path.StartsWith("levels[0]", StringComparison.Ordinal) ? "level" + e.path["levels[0]".Length..] : "level." + e.path, e.message);
        Proof?.Validate(errors.At("proof"));
    }
}
