/*
 * Pins how LevelFile reads level data and how it words its refusals. Two tests read the shipped
 * files; the parsing tests work from the small valid text in Good, which they break by replacing a
 * piece of it and then compare the exception's message. The messages follow a fixed pattern of
 * file, level, field and reason, and several faults are joined by line breaks. The last test ties
 * the names allowed in a file to the game's enums and scene constants.
 */
using Game;
using Game.Data;
using Game.State;

namespace Game.Tests.Levels;

public class LevelFileTests
{
    /// <summary>
    /// The comment and the trailing comma in level 2 are deliberate, as reading them is tested.
    /// Other tests find pieces of this text by exact match, so a change in spacing or numbers here
    /// must be repeated in their search strings.
    /// </summary>
    private const string Good = """
        {
          "scene": "Farm_Car_Parking", "environment": 1,
          "levels": [
            { "level": 1, "spawn": { "at": [0, 0, -20] }, "finish": { "at": [0, 0, 0] } },
            { "level": 2, "spawn": { "at": [0, 0, -20] }, "finish": { "at": [0, 0, 0] }, // a comment
              "hurdles": [ { "kind": "barrier", "at": [3, 0, 0] } ], }
          ]
        }
        """;

    [Fact]
    public void The_shipped_files_are_all_playable_with_five_levels_each()
    {
        foreach (var scene in new[] { MConstants.OffCityEnv, MConstants.MountainEnv, MConstants.FreeModeEnv })
        {
            var data = LevelFile.LoadShipped(scene);
            Assert.True(data.Levels.Count >= 5, scene);
            var first = data.Levels[0];
            // The opening level of a scene must be the plain parking task, whatever the later ones
            // hold.
            Assert.Equal("bay", LevelTask.Kind(first));
            // Level 1 is a bay straight ahead of the spawn.
            Assert.Equal(first.Spawn!.At![0], first.Finish!.At![0]);
            Assert.True(first.Finish.At[2] > first.Spawn.At[2]);
        }
    }

    [Fact]
    public void Between_them_the_scenes_show_every_kind_of_task()
    {
        // The scenes are pooled, so a kind of task missing from one scene is fine as long as
        // another has it.
        var levels = new[] { MConstants.OffCityEnv, MConstants.MountainEnv, MConstants.FreeModeEnv }
            .SelectMany(s => LevelFile.LoadShipped(s).Levels).ToList();
        Assert.Contains(levels, l => l.Checkpoints.Count > 0 && l.Finish is not null);
        Assert.Contains(levels, l => l.Timed && !l.Survival && l.Finish is not null);
        Assert.Contains(levels, l => l.Survival);
        Assert.Contains(levels, l => l.Pickup is not null);
        Assert.Contains(levels, l => l.Cargo is not null);
        // The pattern fails on a null race too, so this asks for a race with at least one other
        // car.
        Assert.Contains(levels, l => l.Race is { Cars: > 0 });
        Assert.Contains(levels, l => l.Hurdles.Count > 0);
        Assert.Contains(levels, l => l.Water.Count > 0);
        Assert.Contains(levels, l => l.Movers.Count > 0);
        Assert.Contains(levels, l => l.Coins.Count > 0);
    }

    [Fact]
    public void A_good_file_with_comments_and_trailing_commas_reads()
    {
        var data = LevelFile.Parse(Good, "Farm_Car_Parking.json");
        Assert.Equal(2, data.Levels.Count);
        Assert.Equal("barrier", data.Levels[1].Hurdles[0].Kind);
        // A list left out of the file reads as empty, not null, which lets other code loop over it
        // without a check.
        Assert.Empty(data.Levels[0].Coins);
    }

    /// <summary>
    /// A row holds the piece of Good to replace, its replacement, and how the message must begin.
    /// Replacements keep the JSON well formed, so what is refused is a field's name, type or value,
    /// not the syntax.
    /// </summary>
    [Theory]
    [InlineData("\"hurdles\": [ { \"kind\": \"barrier\", \"at\": [3, 0, 0] } ]", "\"hurdles\": [ { \"kind\": \"barrier\", \"at\": [3, 0, 0], \"colour\": 1 } ]",
        "Farm_Car_Parking.json: level 2: hurdles[0].colour: The JSON property 'colour' could not be mapped")]
    [InlineData("{ \"level\": 2, \"spawn\": { \"at\": [0, 0, -20] }, \"finish\": { \"at\": [0, 0, 0] }", "{ \"level\": 2, \"spawn\": { \"at\": [0, 0, -20] }",
        "Farm_Car_Parking.json: level 2: finish: the level has no way to end")]
    [InlineData("{ \"level\": 1, \"spawn\": { \"at\": [0, 0, -20] }, \"finish\": { \"at\": [0, 0, 0] } }", "{ \"level\": 1, \"spawn\": { \"at\": [0, 0, -20] }, \"finish\": { \"at\": [0, -1.5, 0] } }",
        "Farm_Car_Parking.json: level 1: finish.at: the bay is under the ground (y = -1.5)")]
    [InlineData("\"hurdles\": [ { \"kind\": \"barrier\", \"at\": [3, 0, 0] } ]", "\"race\": { \"route\": [[0, 0, 0]] }",
        "Farm_Car_Parking.json: level 2: race.route: has 1 point; a route needs at least 2")]
    [InlineData("\"hurdles\": [ { \"kind\": \"barrier\", \"at\": [3, 0, 0] } ]", "\"timed\": true, \"time\": 99999",
        "Farm_Car_Parking.json: level 2: time: 99999 is out of range 0..3600")]
    [InlineData("\"hurdles\": [ { \"kind\": \"barrier\", \"at\": [3, 0, 0] } ]", "\"coins\": [ { \"from\": [0, 0, 0], \"to\": [5, 0, 0], \"count\": 500 } ]",
        "Farm_Car_Parking.json: level 2: coins[0].count: 500 is out of range 2..100")]
    [InlineData("\"hurdles\": [ { \"kind\": \"barrier\", \"at\": [3, 0, 0] } ]", "\"cargo\": \"GOLD_GOODS\"",
        "Farm_Car_Parking.json: level 2: cargo: 'GOLD_GOODS' is not one of")]
    [InlineData("\"hurdles\": [ { \"kind\": \"barrier\", \"at\": [3, 0, 0] } ]", "\"hurdles\": [ { \"kind\": \"barrier\", \"at\": [3, 0, 900] } ]",
        "Farm_Car_Parking.json: level 2: hurdles[0].at: [3, 900] lies off the ground")]
    [InlineData("{ \"level\": 2,", "{ \"level\": 3,", "Farm_Car_Parking.json: level 2: level: is 3, but entry 2 of the list must be level 2")]
    [InlineData("\"environment\": 1", "\"environment\": 2", "Farm_Car_Parking.json: environment: 2 is not the environment of Farm_Car_Parking")]
    [InlineData("\"hurdles\": [ { \"kind\": \"barrier\", \"at\": [3, 0, 0] } ]", "\"time\": \"soon\"", "Farm_Car_Parking.json: level 2: time: The JSON value could not be converted")]
    public void A_broken_file_names_file_level_and_field_in_one_message(string from, string to, string expected)
    {
        // Replace leaves the text as it is when nothing matches, so a row that no longer fits Good
        // is caught here by name instead of as a puzzling missing exception.
        Assert.Contains(from, Good);
        var e = Assert.Throws<LevelDataException>(() => LevelFile.Parse(Good.Replace(from, to), "Farm_Car_Parking.json"));
        // Only the beginning is compared, because some messages go on with the JSON library's own
        // words or a list of allowed names.
        Assert.StartsWith(expected, e.Message);
        // One fault must give one line, even where the JSON library supplied the reason.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Every_broken_level_is_reported_at_once_one_line_each()
    {
        // The search text ends in two closing braces and a comma, which only level 1 has; in level
        // 2 the hurdles follow the finish. The kind occurs only in level 2, so each level gets
        // exactly one fault.
        var bad = Good.Replace("\"finish\": { \"at\": [0, 0, 0] } },", "\"finish\": { \"at\": [0, -1, 0] } },")
            .Replace("\"kind\": \"barrier\"", "\"kind\": \"wall\"");
        var lines = Assert.Throws<LevelDataException>(() => LevelFile.Parse(bad, "Farm_Car_Parking.json")).Message.Split('\n');
        // Both faults must arrive in one exception, in level order: reading may not stop at the
        // first bad level.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Farm_Car_Parking.json: level 1: finish.at:", lines[0]);
        Assert.StartsWith("Farm_Car_Parking.json: level 2: hurdles[0].kind: 'wall' is not one of", lines[1]);
    }

    [Fact]
    public void A_file_named_after_another_scene_is_refused()
    {
        // The same text is accepted under its own file name in the test above, so the name alone
        // causes this refusal.
        var e = Assert.Throws<LevelDataException>(() => LevelFile.Parse(Good, "City_Car_Parking_Final.json"));
        Assert.Equal("City_Car_Parking_Final.json: scene: 'Farm_Car_Parking' does not match the file name 'City_Car_Parking_Final'", e.Message);
    }

    [Fact]
    public void The_names_a_level_file_may_give_are_the_game_states_own()
    {
        // The comparison covers spelling, number and order, so an enum member that the level
        // checks don't list makes this fail.
        Assert.Equal(Enum.GetNames<MConstants.LVL_ENV>(), LevelChecks.SceneryNames);
        Assert.Equal(Enum.GetNames<MConstants.GOODS_TYPES>(), LevelChecks.CargoNames);
        Assert.Equal([MConstants.OffCityEnv, MConstants.MountainEnv, MConstants.FreeModeEnv], LevelFile.Scenes);
    }
}
