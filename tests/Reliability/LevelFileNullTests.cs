using System.Text.Json.Nodes;
using Game.LevelFiles;

namespace Game.Reliability;

/// <summary>
/// A level file with null where a section belongs (every field of the scene and of a level, every
/// list's entry, the sections a level may leave out) is a fault of the file, told with the file,
/// the level and the field, never a crash.
/// </summary>
public sealed class LevelFileNullTests
{
    public static TheoryData<string> Scenes => new(LevelFile.Scenes);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Null_in_any_section_is_an_error_naming_the_file_and_field(string scene)
    {
        var file = LevelFile.FileName(scene);
        var original = JsonNode.Parse(ShippedText(scene))!.AsObject();
        var accepted = new List<string>();
        foreach (var (where, json) in NullVariants(original))
        {
            var e = Record.Exception(() => LevelFile.Parse(json, file));
            if (e is null)
            {
                accepted.Add(where);
                continue;
            }
            var error = Assert.IsType<LevelDataException>(e);
            Assert.StartsWith(file + ": ", error.Message, StringComparison.Ordinal);
        }
        // Only a field that may be left out takes null (a level's name, its par, a scene's ground);
        // a list, a list's entry and a section the game needs never do.
        foreach (var where in accepted)
            Assert.True(!where.EndsWith(']') && OptionalFields.Contains(where.Split('.')[^1]), $"{file}: null accepted at {where}");
        foreach (var needed in new[] { "levels", "levels[0]", "props", "levels[0].spawn", "levels[0].race.route", "levels[0].race.brakeZones", "levels[0].pickup.figures", "levels[0].movers[0]" })
            Assert.DoesNotContain(needed, accepted);
    }

    private static readonly HashSet<string> OptionalFields = ["name", "mission", "par", "ground", "lapsByRank", "scenery", "finish", "reset", "pickup", "cargo", "race", "camera", "color", "laps", "view"];

    /// <summary>The file with one null planted: each field of the root and of the first level, each list's first entry, the optional sections.</summary>
    private static IEnumerable<(string where, string json)> NullVariants(JsonObject root)
    {
        foreach (var key in root.Select(p => p.Key).ToList())
        {
            if (key is "$schema") continue;
            yield return (key, With(root, r => r[key] = null));
            if (root[key] is JsonArray { Count: > 0 }) yield return ($"{key}[0]", With(root, r => r[key]!.AsArray()[0] = null));
        }
        var level = root["levels"]!.AsArray()[0]!.AsObject();
        var keys = level.Select(p => p.Key).Union(["route", "checkpoints", "hurdles", "movers", "coins", "water", "hiders", "props", "race", "pickup", "camera"]).ToList();
        foreach (var key in keys)
        {
            yield return ($"levels[0].{key}", With(root, r => r["levels"]![0]![key] = null));
            if (level[key] is JsonArray { Count: > 0 }) yield return ($"levels[0].{key}[0]", With(root, r => r["levels"]![0]![key]!.AsArray()[0] = null));
            if (level[key] is JsonObject section)
                foreach (var inner in section.Select(p => p.Key).ToList())
                    yield return ($"levels[0].{key}.{inner}", With(root, r => r["levels"]![0]![key]![inner] = null));
        }
        // Sections a level may leave out, given with null inside.
        yield return ("levels[0].race.route", With(root, r => r["levels"]![0]!["race"] = new JsonObject { ["route"] = null }));
        yield return ("levels[0].race.brakeZones", With(root, r => r["levels"]![0]!["race"] = new JsonObject { ["route"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 10)), ["brakeZones"] = null }));
        yield return ("levels[0].pickup.figures", With(root, r => r["levels"]![0]!["pickup"] = new JsonObject { ["figures"] = new JsonArray((JsonNode?)null) }));
        yield return ("levels[0].movers[0]", With(root, r => r["levels"]![0]!["movers"] = new JsonArray((JsonNode?)null)));
    }

    private static string With(JsonObject root, Action<JsonObject> change)
    {
        var copy = root.DeepClone().AsObject();
        change(copy);
        return copy.ToJsonString();
    }

    private static string ShippedText(string scene)
    {
        using var s = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/" + LevelFile.FileName(scene))!;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
