/*
 * Runs the level editor's scene in a headless host and checks what the player would see and what
 * lands in the level data. Open starts the host on a temporary folder and loads the scene; tests
 * then feed input, step frames so the scene can react, and read the UI text or the editor's
 * document. EditorScene and LevelProof hold static state that outlives a scene, so Dispose resets
 * it after each test. The tests cover mouse, keyboard and gamepad editing, leaving the editor,
 * test drives, and proving and publishing.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Editor;
using Game.Levels;
using Game.Scenes;
using Game.Tooling;
using Game.State;
using Game.Tests.Menus;

namespace Game.Tests.Editor;

/// <summary>The editor scene driven as a player drives it: buttons, clicks on the ground, keys.</summary>
public sealed class EditorSceneTests : IDisposable
{
    private const string Canvas = "EditorCanvas/";
    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own folder and finds no
    /// levels saved by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qmt-editor-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public void Dispose()
    {
        // The host goes first, while its folder still exists. The static fields are then cleared
        // so the next test does not start with this one's document or proof runner.
        _host?.Dispose();
        LevelProof.runner = null;
        EditorScene.document = null;
        EditorScene.editingId = null;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private HeadlessHost Open(EditorDocument? doc = null)
    {
        // The order matters: the host must exist and the scenes be registered before a scene can
        // load by name, and the document is set before loading so the editor opens with it. With
        // no document given, the editor still opens with one to edit.
        _host = new HeadlessHost(_dir);
        SceneCatalog.RegisterAll();
        EditorScene.document = doc;
        Assert.True(_host.LoadScene(EditorScene.Name));
        _host.Step(2);
        return _host;
    }

    /// <summary>
    /// Searched for on each use, so it gives the editor of the scene loaded at that moment.
    /// </summary>
    private LevelEditor Editor => EngineObject.FindObjectOfType<LevelEditor>()!;

    private string Text(string path) => _host!.Find(Canvas + path)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Ground points lie at height 0, with the vector's Y used as world z. The "is var p" pattern
    /// matches whatever the call returns and serves to name the result, so the default branch is
    /// not taken.
    /// </summary>
    private Vector2 ScreenOf(Vector2 ground) => Editor.view!.WorldToScreenPoint(new Vector3(ground.X, 0f, ground.Y)) is var p ? new Vector2(p.X, p.Y) : default;

    private void Key(KeyCode key, KeyCode? with = null)
    {
        // The modifier goes down before the key and up after it, so the frame that sees the key
        // also sees the modifier. Press and release get a frame each, which lets the same key be
        // pressed again as a new press.
        if (with is { } w) _host!.Input.SetKey(w, true);
        _host!.Input.SetKey(key, true);
        _host.Step();
        _host.Input.SetKey(key, false);
        if (with is { } w2) _host.Input.SetKey(w2, false);
        _host.Step();
    }

    [Fact]
    public void The_mouse_places_picks_and_drags_and_the_keys_turn_delete_undo_and_redo()
    {
        var host = Open();
        var e = Editor;
        Assert.Equal(e.document.level.Name, Text("Name/Text"));
        host.Click(Canvas + "Palette/Palette-Cone");
        Assert.Equal(PaletteItem.Cone, e.armed);
        host.ClickAt(ScreenOf(new Vector2(6, 10)));
        var cone = Assert.IsType<ItemRef>(e.selected);
        Assert.Equal(ItemKind.Hurdle, cone.kind);
        var at = LevelItems.Position(e.document.data, cone);
        // The click is snapped to the grid, which can shift it by half a metre on each axis, about
        // 0.71 m on the diagonal; the limit of 1 m allows for that.
        Assert.True(Vector2.Distance(at, new Vector2(6, 10)) <= 1f, $"placed at {at}");
        Assert.Contains("Cone at", Text("Side/Chosen"));
        // The palette item must be put away first, or the next press on the ground would place
        // another cone instead of taking hold of the bay.
        Key(KeyCode.Escape);
        Assert.Null(e.armed);

        // Drag the bay 10 m further on: one undo step.
        var bay = LevelItems.G(e.document.data.Finish!.At);
        host.Input.SetPointer(ScreenOf(bay));
        host.Input.SetPointerButton(true);
        host.Step();
        // Five moves of 2 m with a frame after each make a real drag over several frames, 10 m in
        // all.
        for (int i = 1; i <= 5; i++)
        {
            host.Input.SetPointer(ScreenOf(bay + new Vector2(0, 2 * i)));
            host.Step();
        }
        host.Input.SetPointerButton(false);
        host.Step();
        Assert.Equal(bay + new Vector2(0, 10), LevelItems.G(e.document.data.Finish!.At));

        // E turns the bay, still selected from the drag, by 15 degrees, and the up arrow then
        // nudges it 1 m, so z goes from 10 to 11 past its start.
        Key(KeyCode.E);
        Assert.Equal(15f, e.document.data.Finish!.Yaw);
        Key(KeyCode.UpArrow);
        Assert.Equal(bay + new Vector2(0, 11), LevelItems.G(e.document.data.Finish!.At));
        // Three undos take back the nudge, the turn and the whole drag, in that order. Had each
        // frame of the drag been its own step, the bay would still be on its way here. One redo
        // then brings back the drag alone.
        Key(KeyCode.Z, KeyCode.LeftControl);
        Key(KeyCode.Z, KeyCode.LeftControl);
        Key(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(bay, LevelItems.G(e.document.data.Finish!.At));
        Key(KeyCode.Y, KeyCode.LeftControl);
        Assert.Equal(bay + new Vector2(0, 10), LevelItems.G(e.document.data.Finish!.At));

        // Pick the cone and delete it; then the level has no cone.
        host.ClickAt(ScreenOf(at));
        Assert.Equal(cone, e.selected);
        Key(KeyCode.Delete);
        Assert.Empty(e.document.data.Hurdles);
        host.Click(Canvas + "Edits/Undo");
        Assert.Single(e.document.data.Hurdles);
    }

    [Fact]
    public void A_gamepad_places_at_the_middle_of_the_view_turns_undoes_and_deletes()
    {
        var host = Open();
        var e = Editor;
        host.Input.SetGamepadConnected(true);
        // Holds the button for one frame and releases it for one, so two presses in a row count as
        // two.
        void Press(GamepadButton b)
        {
            host.Input.SetGamepadButton(b, true);
            host.Step();
            host.Input.SetGamepadButton(b, false);
            host.Step();
        }
        // With nothing armed, the first press down picks the Bay and the next moves on to the
        // Checkpoint.
        Press(GamepadButton.DpadDown);
        Assert.Equal(PaletteItem.Bay, e.armed);
        Press(GamepadButton.DpadDown);
        Assert.Equal(PaletteItem.Checkpoint, e.armed);
        // A gamepad has no pointer, so the item goes to the editor's focus point, again within the
        // 1 m that snapping needs.
        Press(GamepadButton.South);
        var made = Assert.IsType<ItemRef>(e.selected);
        Assert.Equal(ItemKind.Checkpoint, made.kind);
        Assert.True(Vector2.Distance(e.focus, LevelItems.Position(e.document.data, made)) <= 1f);
        Press(GamepadButton.RightShoulder);
        Assert.Equal(15f, e.document.data.Checkpoints[0].Yaw);
        // Takes back the turn only: the checkpoint is still there to be read, with its yaw at 0
        // again.
        Press(GamepadButton.West);
        Assert.Equal(0f, e.document.data.Checkpoints[0].Yaw);
        Press(GamepadButton.East); // first B puts the palette away
        Assert.Null(e.armed);
        // With nothing armed any more, the same button now deletes the selected checkpoint.
        Press(GamepadButton.East);
        Assert.Empty(e.document.data.Checkpoints);
    }

    [Fact]
    public void Leaving_the_editor_keeps_an_edited_level_in_my_levels()
    {
        var host = Open();
        Editor.document.Place(PaletteItem.Cone, new Vector2(3, 8));
        host.Click(Canvas + "Back");
        // The scene change takes more than one frame, so the host runs until the menu is active,
        // for at most 3 seconds.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == MenuScene.Name, 3f));
        host.Step(2);
        // Nothing here saves the level by hand, so the entry found was written by leaving the
        // editor.
        var kept = Assert.Single(MyLevelsStore.List());
        Assert.Single(kept.level!.Level.Hurdles);
        Assert.True(host.Find("MenuCanvas/Menus/MyLevels") is { activeInHierarchy: true });
    }

    [Fact]
    public void A_fault_shows_in_the_list_and_a_test_drive_refuses_until_it_is_mended()
    {
        var host = Open();
        host.Click(Canvas + "Task-Race");
        Assert.Equal(EditorTask.Race, Editor.document.task);
        Assert.StartsWith("No faults", Text("Side/Checks"));
        // One press gives 4, so a new race starts with 3 AI cars.
        host.Click(Canvas + "Side/TaskValue/More");
        Assert.Equal("AI cars: 4", Text("Side/TaskValue/Value"));
        host.Click(Canvas + "Task-Park");
        // Parking has no number to set, so its row is hidden, not just left empty.
        Assert.False(Editor.taskValueRow!.activeSelf);
        host.Click(Canvas + "Task-Race");
        var point = new ItemRef(ItemKind.RoutePoint, 0);
        // Moves the first route point so far out that it becomes a fault. The document is changed
        // directly, so a frame must pass before the panel shows it.
        Editor.document.Move(point, new Vector2(0, 400));
        host.Step();
        Assert.Contains("race.route[0]", Text("Side/Checks"));
        host.Click(Canvas + "Side/TestDrive");
        // Extra frames give a wrongly started test drive time to change the scene before the check
        // that the editor is still active.
        host.Step(2);
        Assert.Equal(EditorScene.Name, SceneManager.GetActiveScene().name);
        Assert.StartsWith("Mend the faults", Text("Edits/Status"));
        // Undoing the move removes the fault, and the same button now starts the level.
        Editor.document.Undo();
        host.Click(Canvas + "Side/TestDrive");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == PlayerLevelScene.Name, 3f));
        Assert.True(PlayerLevelSession.active);
        // The session remembers the editor as the scene to go back to, and the played level must
        // carry the race data that was edited.
        Assert.Equal(EditorScene.Name, PlayerLevelSession.returnScene);
        Assert.NotNull(LevelsManager.Current!.GetComponent<LevelLayout>()!.data!.Race);
    }

    [Fact]
    public void A_walled_in_bay_is_proven_lost_and_cannot_be_published()
    {
        var doc = new EditorDocument();
        var bay = LevelItems.G(doc.data.Finish!.At);
        // The walls stand 6 m off along z and 5 m off along x, the second pair turned by 90
        // degrees, which closes a box round the bay.
        doc.Place(PaletteItem.Wall, bay + new Vector2(0, -6), 0);
        doc.Place(PaletteItem.Wall, bay + new Vector2(0, 6), 0);
        doc.Place(PaletteItem.Wall, bay + new Vector2(-5, 0), 90);
        doc.Place(PaletteItem.Wall, bay + new Vector2(5, 0), 90);
        // The proof runs outside the window's frame, as the game's child process runs it.
        var proof = LevelProver.Run(doc.level, VehicleCatalog.Count);
        Assert.Equal(0, proof.Wins);
        var host = Open(doc);
        // Set before Prove is clicked, so the button gets the replayed runs and no real proof has
        // to run inside the scene.
        LevelProof.runner = new ReplayedProof(proof);
        host.Click(Canvas + "Side/Prove");
        host.Step(3);
        var runs = Text("Side/ProofRuns");
        Assert.Contains(VehicleCatalog.Get(5).name + ": lost: stuck", runs);
        Assert.Contains("0 of 5 won: it cannot be published", runs);
        host.Click(Canvas + "Side/Publish");
        Assert.StartsWith("It cannot be published: only 0 of 5", Text("Edits/Status"));
        Assert.Empty(MyLevelsStore.List());

        // Knocking a wall down and proving again is a new level: the old proof no longer counts.
        doc = Editor.document;
        // The first wall placed is prop 0. Deleting it changes the level, while the proof carries
        // the hash of the level it was made for.
        doc.Delete(new ItemRef(ItemKind.Prop, 0));
        host.Step();
        Assert.Contains("prove it again", Text("Side/ProofRuns"));
    }

    /// <summary>Hands back runs proven beforehand, as the child process would report them.</summary>
    private sealed class ReplayedProof(ProofSummary proof) : IProofRunner
    {
        /// <summary>
        /// Ignores the level passed in and reports the stored runs, so the result is right only for
        /// the level they were proven on. The job is already finished when it is returned.
        /// </summary>
        public ProofJob Start(SharedLevel level)
        {
            var job = new ProofJob();
            foreach (var r in proof.Runs) job.Report(r);
            job.Finish();
            return job;
        }
    }
}
