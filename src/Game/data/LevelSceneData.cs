using System.Text.Json.Serialization;
using Game.Data;

namespace Game.Data;

/// <summary>One level scene's file: the scene it builds, its scenery and every level it holds.</summary>
public sealed record LevelSceneData : IDataFile
{
    /// <summary>Lets an editor find the schema; the game ignores it.</summary>
    [JsonPropertyName("$schema")]
    public string? Schema { get; set; }

    /// <summary>Scene name the file builds ("Farm_Car_Parking", ...).</summary>
    public string? Scene { get; set; }

    /// <summary>Environment number 1..3 the scene stands for.</summary>
    public int Environment { get; set; }

    /// <summary>Laps of a race by rank bracket (five entries: ranks 1-2, 3-5, unused, 6-8, 9+).</summary>
    public List<int>? LapsByRank { get; set; }

    /// <summary>Half the side of the square of ground the scene stands on, in metres.</summary>
    public float GroundSize { get; set; } = 150f;

    /// <summary>Look of the ground: "grass", "gravel", "concrete" or "asphalt".</summary>
    public string? Ground { get; set; }

    /// <summary>Scenery every level of the scene shares.</summary>
    public List<PropData> Props { get; set; } = [];

    public List<LevelData> Levels { get; set; } = [];

    public void Validate(DataErrors errors) => LevelChecks.Check(this, errors);
}
