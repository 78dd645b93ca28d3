/*
 * Exercises player-made levels from the editor document to the shared file, the import folder, the
 * "My levels" screen and a driven run. The first test works on the document and store directly;
 * the others run the real menus through MenuFixture and read the outcome from the screen, the
 * store and the profile. Each test instance has a temporary folder of its own, handed to the host
 * as its data folder, so levels and records stay within one test. Scene, records and session are
 * reached through static members, so a test must step the host after an action before it checks
 * them.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Editor;
using Game.Levels;
using Game.Menus;
using Game.Records;
using Game.Scenes;
using Game.Tooling;
using Game.State;
using Game.Tests.Menus;
using Game.World;

namespace Game.Tests.Editor;

public sealed class MyLevelsTests : IDisposable
{
    /// <summary>
    /// Ends in a slash so that child paths can be appended directly; trim it to name the screen
    /// object itself.
    /// </summary>
    private const string Screen = MenuFixture.Canvas + "MyLevels/";
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so the fresh Guid keeps one
    /// case's files from being seen by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qmt-mylevels-" + Guid.NewGuid().ToString("N"));

    public MyLevelsTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// RecordsStore is static and outlives the instance, so it is told to forget before the folder
    /// its records belong to is deleted.
    /// </summary>
    public void Dispose()
    {
        RecordsStore.Forget();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void An_edited_level_round_trips_through_its_shared_file_and_builds_as_a_scene()
    {
        var d = new EditorDocument(EditorDocument.NewLevel(LevelPlaces.Industrial));
        // Spreads one of each palette item along a row, 7 apart: value 0 lands at x -40, value 3
        // at x -19. The check on faults below then shows that the document accepts every kind side
        // by side.
        foreach (var item in Enum.GetValues<PaletteItem>()) d.Place(item, new Vector2(-40 + (int)item * 7, 40), 30f);
        d.Turn(new ItemRef(ItemKind.Spawn, 0), 2);
        d.SetName("Crane yard slalom");
        d.SetAuthor("Sam");
        // Set after the other edits, so that the hash in the proof is taken from the level as it
        // will be exported.
        d.SetProof(new ProofSummary { LevelHash = SharedLevelFile.Hash(d.level), Runs = [new ProofRun { Vehicle = 1, Won = true, Seconds = 12.5f }] });
        Assert.Empty(d.faults);

        // Export is given only the level and picks the path itself, so the data folder has to
        // point at the test's folder first.
        Application.persistentDataPath = _dir;
        string path = MyLevelsStore.Export(d.level);
        Assert.EndsWith("crane-yard-slalom" + SharedLevelFile.Extension, path);
        var read = SharedLevelFile.Read(path);
        // Comparing the written bytes covers everything ToBytes puts in the file, without listing
        // the level's fields here.
        Assert.Equal(SharedLevelFile.ToBytes(d.level), SharedLevelFile.ToBytes(read));
        Assert.Equal(SharedLevelFile.Hash(d.level), SharedLevelFile.Hash(read));

        // The file builds the same scene the game builds its own levels with.
        using var host = new HeadlessHost(_dir);
        SceneCatalog.RegisterAll();
        PlayerLevelScene.Play(read, null, MenuScene.Name);
        host.Step(3);
        Assert.Equal(PlayerLevelScene.Name, SceneManager.GetActiveScene().name);
        var layout = LevelsManager.Current!.GetComponent<LevelLayout>()!;
        Assert.Equal("Crane yard slalom", layout.data!.Name);
        Assert.Equal(MConstants.GAME_MODES.MOUNTAIN_LEVELS, MConstants.CurrentGameMode);
    }

    /// <summary>
    /// The first value picks the case in WriteHostile, the second is a fragment the message on
    /// screen must contain. That switch has no default, so a new row needs a case of the same name
    /// or no file is written for it.
    /// </summary>
    public static TheoryData<string, string> Hostile() => new()
    {
        { "too large", "too large" },
        { "not json", "line 1" },
        { "unknown field", "script" },
        { "point far off", "off the ground" },
        { "not a number", "could not be converted" },
        { "too many things", "at most 400" },
        { "nested deep", "could not be converted" },
        { "place a path", "is not one of farm" },
        { "a link", "not a regular file" },
        { "empty", "empty" },
    };

    /// <summary>
    /// The defaults give a complete small level, so each hostile kind spoils one thing only. Text
    /// passed as extra lands between two properties and must bring its own trailing comma; level is
    /// spliced in after the inner level number.
    /// </summary>
    private static string Valid(string level = "\"spawn\": { \"at\": [0, 0, 0] }, \"finish\": { \"at\": [0, 0, 24] }", string place = "farm", string extra = "") =>
        "{ \"format\": 1, \"name\": \"Hostile\", \"author\": \"x\", \"place\": \"" + place + "\", " + extra + "\"level\": { \"level\": 1, " + level + " } }";

    private void WriteHostile(string kind, string path)
    {
        switch (kind)
        {
            // Trailing spaces are legal JSON, so size is the only thing wrong: the file exceeds
            // MaxBytes by exactly the length of the valid text.
            case "too large": File.WriteAllText(path, Valid() + new string(' ', SharedLevelFile.MaxBytes)); break;
            case "not json": File.WriteAllText(path, "{ this is not"); break;
            case "unknown field": File.WriteAllText(path, Valid(extra: "\"script\": \"rm -rf ~\", ")); break;
            // 1e30 is a finite number that a float can hold, so it gets through parsing and has to
            // be caught by the check on positions.
            case "point far off": File.WriteAllText(path, Valid("\"spawn\": { \"at\": [1e30, 0, 0] }, \"finish\": { \"at\": [0, 0, 24] }")); break;
            case "not a number": File.WriteAllText(path, Valid("\"spawn\": { \"at\": [0, 0, 0] }, \"finish\": { \"at\": [0, 0, 24] }, \"hurdles\": [ { \"kind\": \"cone\", \"at\": [\"NaN\", 0, 0] } ]")); break;
            case "too many things":
                // Lays 500 cones on a grid, x from 0 to 99 and z from 40 to 44; i = 257 gives x
                // 57, z 42. No two share a spot, which leaves their number, above 400, as the
                // thing to refuse.
                var cones = string.Join(", ", Enumerable.Range(0, 500).Select(i => "{ \"kind\": \"cone\", \"at\": [" + (i % 100) + ", 0, " + (i / 100 + 40) + "] }"));
                File.WriteAllText(path, Valid("\"spawn\": { \"at\": [0, 0, 0] }, \"finish\": { \"at\": [0, 0, 24] }, \"hurdles\": [" + cones + "]"));
                break;
            // The first bracket opens the list of runs and the second stands where a run object is
            // due, so reading must end in a conversion error however deep the rest goes.
            case "nested deep": File.WriteAllText(path, Valid(extra: "\"proof\": { \"runs\": " + new string('[', 5000) + new string(']', 5000) + " }, ")); break;
            case "place a path": File.WriteAllText(path, Valid(place: "../../etc")); break;
            case "a link":
                // A link to a device: read, it would never end.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            // The file has content and is well-formed JSON, but it holds no level object; this is
            // not the same case as a file of zero bytes.
            case "empty": File.WriteAllText(path, "null"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_shared_file_is_refused_with_an_error_on_screen_and_nothing_is_kept(string kind, string said)
    {
        using var m = new MenuFixture(_dir);
        Directory.CreateDirectory(MyLevelsStore.ImportFolder);
        var gift = Path.Combine(MyLevelsStore.ImportFolder, "gift" + SharedLevelFile.Extension);
        WriteHostile(kind, gift);
        m.Click(MenuFixture.Canvas + "MainMenu/OwnLevels/MyLevels");
        m.Click(Screen + "ChosenCard/Sharing/Import");
        var message = m.Host.Find(Screen + "ChosenCard/Message")!.GetComponent<Text>()!.text;
        Assert.True(message.StartsWith("Refused: ", StringComparison.Ordinal), message);
        Assert.True(message.Contains(said, StringComparison.OrdinalIgnoreCase), message);
        Assert.Empty(MyLevelsStore.List());
        Assert.True(m.Shown(MenuFixture.Canvas + "MyLevels"));
        // Set aside, so the next import does not stop at it again.
        Assert.Empty(MyLevelsStore.Waiting());
        // The second half serves the link row: LinkTarget describes the entry itself, so a renamed
        // link counts whatever File.Exists says of its target.
        Assert.True(File.Exists(gift + ".refused") || new FileInfo(gift + ".refused").LinkTarget is not null);
    }

    [Fact]
    public void An_imported_level_comes_in_without_the_proof_it_claims_and_plays_only_once_proven_here()
    {
        var level = EditorDocument.NewLevel(LevelPlaces.City);
        // Forges a convincing claim: the hash matches and vehicles 1 to 5 are all marked as
        // winners. The assertion below confirms that IsProven accepts it, so a missing proof after
        // the import can only come from the import dropping it.
        level.Proof = new ProofSummary { LevelHash = SharedLevelFile.Hash(level), Runs = [.. Enumerable.Range(1, 5).Select(v => new ProofRun { Vehicle = v, Won = true })] };
        Assert.True(SharedLevelFile.IsProven(level, VehicleCatalog.Count));
        using var m = new MenuFixture(_dir);
        var file = Path.Combine(_dir, "from-a-friend" + SharedLevelFile.Extension);
        SharedLevelFile.Write(file, level);
        m.Nav.openMyLevels();
        var menu = EngineObject.FindObjectOfType<MyLevelsMenu>()!;
        Assert.True(menu.Import(file));
        var entry = Assert.Single(menu.entries);
        Assert.Null(entry.level!.Proof);
        m.Click(Screen + "ChosenCard/Actions/Play");
        m.Host.Step(3);
        Assert.Equal(MenuScene.Name, SceneManager.GetActiveScene().name);
        Assert.Contains("not proven", m.Host.Find(Screen + "ChosenCard/Message")!.GetComponent<Text>()!.text);
        m.Click(Screen + "ChosenCard/Sharing/Export");
        Assert.Contains("Only a proven level", m.Host.Find(Screen + "ChosenCard/Message")!.GetComponent<Text>()!.text);

        // The back key closes the screen and the menu it was opened over is there again.
        m.Host.Input.SetKey(KeyCode.Escape, true);
        m.Host.Step();
        m.Host.Input.SetKey(KeyCode.Escape, false);
        m.Host.Step();
        Assert.False(m.Shown(MenuFixture.Canvas + "MyLevels"));
        Assert.True(m.Shown(MenuFixture.Canvas + "MainMenu"));
        Assert.False(m.PopupShown(SubMenuNames.EXIT));
    }

    [Fact]
    public void Files_dropped_on_the_menu_open_my_levels_and_come_in_or_are_refused_by_name()
    {
        using var m = new MenuFixture(_dir);
        var good = Path.Combine(_dir, "sent" + SharedLevelFile.Extension);
        SharedLevelFile.Write(good, EditorDocument.NewLevel(LevelPlaces.Farm));
        var picture = Path.Combine(_dir, "holiday.png");
        File.WriteAllBytes(picture, [0x89, 0x50, 0x4E, 0x47]);
        // Both files are queued before the host steps, so they are handled together and reported
        // in one message with both counts.
        m.Host.Input.AddDroppedFile(good);
        m.Host.Input.AddDroppedFile(picture);
        m.Host.Step(2);
        Assert.True(m.Shown(Screen.TrimEnd('/')));
        Assert.Single(MyLevelsStore.List());
        Assert.True(File.Exists(good), "a dropped file is the player's own: it stays where it is");
        Assert.Equal("Imported 1, refused 1. Refused: holiday.png is not a level file (.qmtlevel).", m.Host.Find(Screen + "ChosenCard/Message")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_published_level_plays_from_my_levels_and_keeps_its_records_apart_from_the_game_levels()
    {
        var level = EditorDocument.NewLevel(LevelPlaces.Farm);
        level.Name = "First bay";
        level.Proof = LevelProver.Run(level, VehicleCatalog.Count);
        Assert.True(SharedLevelFile.IsProven(level, VehicleCatalog.Count), string.Join("; ", level.Proof.Runs.Select(r => r.Why)));

        using var m = new MenuFixture(_dir);
        // The returned id names the level's tile in the grid and, through RecordKey, its records.
        // Gold and unlocked level are noted before the run so that they can be compared after the
        // win.
        string id = MyLevelsStore.Save(level);
        int gold = m.Profile.PlayerGold;
        int lastUnlocked = m.Profile.LastUnlockedLevel;
        m.Click(MenuFixture.Canvas + "MainMenu/OwnLevels/MyLevels");
        m.Click(Screen + "LevelsCard/LevelGrid/MyLevel-" + id);
        m.Click(Screen + "ChosenCard/Actions/Play");
        Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene().name == PlayerLevelScene.Name, 5f), "the level scene loads");
        m.Host.Step(2);
        Assert.Equal("First bay", LevelsManager.Current!.GetComponent<LevelLayout>()!.data!.Name);
        // Three stars are within reach: the par is no quicker than the proof's quickest win.
        Assert.True(RunRecorder.current!.par >= level.Proof.Runs.Min(r => r.Seconds), $"par {RunRecorder.current.par}");

        // Driven through the vehicle's own controls, as the proof drives it.
        var driver = new GameObject("Driver").AddComponent<LevelAutopilot>();
        var result = HudMenuManager.instance!.gameOverMenu!;
        Assert.True(m.Host.RunUntil(() => result.activeInHierarchy, 120f), "the result screen opens");
        Assert.True(MConstants.isPlayerWin);
        m.Host.StepSeconds(1f);

        var record = RecordsStore.Find(MyLevelsStore.RecordKey(id), 1);
        Assert.NotNull(record);
        Assert.Equal(1, record!.wins);
        Assert.NotNull(record.replay);
        // The same level number under a built-in scene's key must still be empty, which shows the
        // win was filed under the player level alone.
        Assert.Null(RecordsStore.Find(MConstants.OffCityEnv, 1));
        Assert.Equal(gold, m.Profile.PlayerGold);
        Assert.Equal(lastUnlocked, m.Profile.LastUnlockedLevel);

        var next = result.GetComponentsInChildren<Button>().Single(b => b.name == "NextLevel");
        m.Host.ClickAt(next.GetComponent<RectTransform>()!.screenRect.center);
        // The scene's name alone is not enough: the menu manager must exist too before the screens
        // can be examined.
        Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene().name == MenuScene.Name && MainMenuManager.Instance != null, 5f), "back in the menu");
        m.Host.Step(2);
        Assert.True(m.Shown(MenuFixture.Canvas + "MyLevels"));
        Assert.False(m.Shown(MenuFixture.Canvas + "MainMenu"));
        var menu = EngineObject.FindObjectOfType<MyLevelsMenu>()!;
        Assert.Contains("best", m.Host.Find(Screen + "ChosenCard/Details")!.GetComponent<Text>()!.text);
        Assert.Equal(id, menu.selected);
        Assert.NotNull(m.Host.Find(Screen + "LevelsCard/LevelGrid/MyLevel-" + id + "/Best"));
        Assert.False(PlayerLevelSession.active);

        // Played again, its best run drives beside the player as a ghost.
        m.Click(Screen + "ChosenCard/Actions/Play");
        Assert.True(m.Host.RunUntil(() => SceneManager.GetActiveScene().name == PlayerLevelScene.Name, 5f), "the level scene loads again");
        m.Host.Step(3);
        // The message gathers the stored replay, whether it can be loaded and the last log lines,
        // since a missing ghost alone would not tell which step failed.
        Assert.True(EngineObject.FindObjectOfType<GhostCar>() is not null, $"no ghost: replay {RecordsStore.Find(MyLevelsStore.RecordKey(id), 1)?.replay}, best {RecordsStore.BestReplay(MyLevelsStore.RecordKey(id), 1) is not null}, {string.Join(" | ", m.Host.Log.Lines.TakeLast(6))}");
    }
}
