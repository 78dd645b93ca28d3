/*
 * Drives the `levels` commands and the scene options through CommandDispatch.Run inside the test
 * process, then checks the exit code and both output streams. Run gives each call its own writers
 * and hands back all three results. Tests that need level files put them in a temporary folder,
 * which the constructor makes and Dispose deletes. Exit 0 means all passed, 1 that a level file
 * was bad, 2 that the options asked for something the game lacks.
 */
using App;
using App.Commands;

namespace Desktop.Tests.App;

public sealed class LevelCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qmt-levels-" + Guid.NewGuid().ToString("N"));

    public LevelCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandDispatch.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void Levels_check_lists_every_level_of_the_shipped_files()
    {
        var (code, stdout, stderr) = Run("levels", "check");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        // TrimEnd drops the closing newline, so lines[^1] is the summary and not an empty string.
        var lines = stdout.TrimEnd().Split('\n');
        // Contains on an array needs a whole line to match; the two predicates below accept any
        // text after the prefix.
        Assert.Contains("Farm_Car_Parking 1 bay", lines);
        Assert.Contains(lines, l => l.StartsWith("Industrial_Car_Parking 2 bay timed 60s", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("City_Car_Parking_Final 5 race", StringComparison.Ordinal));
        Assert.EndsWith("all good", lines[^1]);
    }

    [Fact]
    public void Levels_check_of_a_folder_stops_at_the_first_bad_file_with_its_level_and_field()
    {
        string[] scenes = ["Farm_Car_Parking", "Industrial_Car_Parking", "City_Car_Parking_Final"];
        for (int i = 0; i < scenes.Length; i++)
        {
            // Only the second scene loses its finish, so a good file comes before the bad one. The
            // fragment carries its own leading comma, which keeps the JSON valid when it is empty.
            string finish = i == 1 ? "" : ", \"finish\": { \"at\": [0, 0, 0] }";
            string json = "{ \"scene\": \"" + scenes[i] + "\", \"environment\": " + (i + 1)
                + ", \"levels\": [ { \"level\": 1, \"spawn\": { \"at\": [0, 0, -20] }" + finish + " } ] }";
            File.WriteAllText(Path.Combine(_dir, scenes[i] + ".json"), json);
        }
        var (code, stdout, stderr) = Run("levels", "check", _dir);
        Assert.Equal(1, code);
        Assert.StartsWith("error: Industrial_Car_Parking.json: level 1: finish: the level has no way to end", stderr);
        // Levels checked before the failure are still reported on stdout.
        Assert.Contains("Farm_Car_Parking 1 bay", stdout);
    }

    [Fact]
    public void Levels_check_reads_players_level_files_and_levels_prove_drives_one_with_every_vehicle()
    {
        var good = Path.Combine(_dir, "harbour.qmtlevel");
        // Written by the editor's own code, so the check reads the format that players' files
        // really have.
        Game.Editor.SharedLevelFile.Write(good, Game.Editor.EditorDocument.NewLevel("industrial"));
        var (code, stdout, stderr) = Run("levels", "check", _dir);
        Assert.True(code == 0, stderr);
        Assert.Equal(["harbour.qmtlevel industrial bay not proven", "1 levels in 1 player level file: all good"], stdout.TrimEnd().Split('\n'));

        (code, stdout, _) = Run("levels", "prove", good);
        Assert.Equal(0, code);
        // Prove prints other text too; only lines with this prefix are records of a run, one for
        // each of the five vehicles.
        var runs = stdout.Split('\n').Where(l => l.StartsWith(LevelsCommand.RunLinePrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(5, runs.Count);
        Assert.All(runs, r => Assert.Contains("\"won\": true", r));
        Assert.Contains("won: 5 of 5", stdout);

        // The good file is still in the folder, so one bad file is enough to fail the whole check.
        File.WriteAllText(Path.Combine(_dir, "broken.qmtlevel"), "{ \"place\": \"farm\", \"level\": { \"spawn\": { \"at\": [0, 0, 0] } } }");
        (code, _, stderr) = Run("levels", "check", _dir);
        Assert.Equal(1, code);
        Assert.StartsWith("error: broken.qmtlevel: level.finish: the level has no way to end", stderr);
    }

    [Theory]
    [InlineData("--scene", "Farm_Car_Parking", "--level", "26")]
    [InlineData("--scene", "City_Car_Parking_Final", "--vehicle", "6")]
    [InlineData("--scene", "TestDrive", "--level", "1")]
    public void A_level_or_vehicle_the_game_does_not_have_is_one_error_line_and_exit_2(params string[] args)
    {
        var (code, stdout, stderr) = Run([.. args, "--data-dir", _dir]);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Exactly one line: these well-formed but impossible requests print no usage text after
        // the error.
        var lines = stderr.TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0]);
    }
}
