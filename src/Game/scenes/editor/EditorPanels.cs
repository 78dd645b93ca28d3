/*
 * Builds the editor's on-screen controls in one pass and wires them to a LevelEditor. Clicks go
 * one way, each button calling a method of the editor; what the editor may change afterwards is
 * reached through the texts, images and objects that Build stores in its fields and dictionaries.
 * Nothing is refreshed here, so captions set now are only starting values. EditorScene.Build runs
 * it on each load of the scene, once the editor has its document, camera and preview. Offsets run
 * from the anchor given with them: (0, 0) is the top left, and those from the right or bottom edge
 * are negative.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Editor;

namespace Game.Scenes;

/// <summary>The editor's buttons and labels, in the menus' look.</summary>
internal static class EditorPanels
{
    /// <summary>
    /// The order here is the order of the buttons from left to right, and a task missing from the
    /// list gets no button.
    /// </summary>
    public static readonly (EditorTask task, string title)[] Tasks =
    [
        (EditorTask.Park, "Park"), (EditorTask.Checkpoints, "Checkpoints"), (EditorTask.PickUp, "Pick-up"), (EditorTask.Cargo, "Cargo"),
        (EditorTask.Race, "Race"), (EditorTask.Timed, "Timed"), (EditorTask.Survival, "Survival"),
    ];

    public static void Build(MenuKit kit, Transform canvas, LevelEditor editor)
    {
        // Along the top: back, the name and author, the place; under it the task.
        kit.Button(canvas, "Back", "<", new Vector2(0, 0), new Vector2(56, 56), new Vector2(12, 10), MenuKit.Panel, editor.Leave, fontSize: 30);
        var name = kit.Button(canvas, "Name", "Name", new Vector2(0, 0), new Vector2(250, 56), new Vector2(76, 10), MenuKit.Panel, () => editor.StartTyping("name"), fontSize: 22);
        // The caption inside the button is kept, not the button, so that typed text can replace
        // the starting word.
        editor.nameText = name.GetComponentInChildren<Text>(true);
        var author = kit.Button(canvas, "Author", "by", new Vector2(0, 0), new Vector2(150, 56), new Vector2(334, 10), MenuKit.Panel, () => editor.StartTyping("author"), fontSize: 18);
        editor.authorText = author.GetComponentInChildren<Text>(true);
        for (int i = 0; i < LevelPlaces.All.Length; i++)
        {
            // A local of the loop body, so each click handler keeps its own place. A handler
            // reading i itself would see its value after the loop, All.Length, which is out of
            // range.
            string place = LevelPlaces.All[i];
            // Titles is read with the index of All, so the two must stay in the same order. The
            // first button starts at 492, 8 past the end of the author button (334 + 150), and a
            // step of 148 leaves 8 between buttons 140 wide.
            var b = kit.Button(canvas, "Place-" + place, LevelPlaces.Titles[i], new Vector2(0, 0), new Vector2(140, 44), new Vector2(492 + i * 148, 16), MenuKit.Quiet, () => editor.SetPlace(place), fontSize: 20);
            editor.placeButtons[place] = b.GetComponent<Image>()!;
        }
        for (int i = 0; i < Tasks.Length; i++)
        {
            var (task, title) = Tasks[i];
            // With a step of 132 the seventh button starts at 12 + 6 * 132 = 804 and ends at 928;
            // each further task adds 132 to the width the row needs.
            var b = kit.Button(canvas, "Task-" + task, title, new Vector2(0, 0), new Vector2(124, 40), new Vector2(12 + i * 132, 74), MenuKit.Quiet, () => editor.SetTask(task), fontSize: 19);
            editor.taskButtons[task] = b.GetComponent<Image>()!;
        }

        // Down the left: the palette.
        var palette = MenuKit.Box(canvas, "Palette", MenuKit.Panel, new Vector2(0, 0), new Vector2(176, 560), new Vector2(12, 126), radius: 16);
        editor.paletteText = MenuKit.Label(palette.transform, "Hint", "", 14, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(164, 34), new Vector2(0, 4));
        var items = Enum.GetValues<PaletteItem>();
        // One button for each value of PaletteItem, so a new value appears here by itself. The
        // panel's height is fixed at 560, though: the 14th button ends at 40 + 13 * 37 + 32 = 553,
        // and a 15th would run past the edge.
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var b = kit.Button(palette.transform, "Palette-" + item, LevelEditor.Title(item), new Vector2(0.5f, 0), new Vector2(160, 32), new Vector2(0, 40 + i * 37), MenuKit.Quiet, () => editor.Arm(item), fontSize: 17);
            editor.paletteButtons[item] = b.GetComponent<Image>()!;
        }

        // On the right: what is chosen, the checks, the proof and the level's way out.
        var side = MenuKit.Box(canvas, "Side", MenuKit.Panel, new Vector2(1, 0), new Vector2(330, 584), new Vector2(-12, 126), radius: 16);
        var s = side.transform;
        MenuKit.Label(s, "ChosenTitle", "Chosen", 18, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(300, 22), new Vector2(0, 8), TextAnchor.MiddleLeft, bold: true);
        editor.selectionText = MenuKit.Label(s, "Chosen", "", 16, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(300, 44), new Vector2(0, 30), TextAnchor.UpperLeft);
        // Shares the title's row at the panel's right end, and is kept as a GameObject so that the
        // whole button can be shown or hidden.
        editor.kindButton = kit.Button(s, "Kind", "Kind >", new Vector2(1, 0), new Vector2(90, 26), new Vector2(-14, 6), MenuKit.Quiet, editor.NextKind, fontSize: 15).gameObject;
        MenuKit.Label(s, "ChecksTitle", "Checks", 18, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(300, 22), new Vector2(0, 80), TextAnchor.MiddleLeft, bold: true);
        editor.checksText = MenuKit.Label(s, "Checks", "", 15, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(300, 104), new Vector2(0, 102), TextAnchor.UpperLeft);
        // The task's own number (a time, the AI cars of a race), shown for the tasks that have one.
        var row = UIFactory.CreateRect(s, "TaskValue");
        // The value and its two buttons are children of this one row, so switching the row off
        // hides all three and leaves a gap, because the proof below has a fixed position.
        row.Place(new Vector2(0.5f, 0), new Vector2(300, 40), new Vector2(0, 210));
        editor.taskValueRow = row.gameObject;
        editor.taskValueText = MenuKit.Label(row.transform, "Value", "", 17, MenuKit.Ink, new Vector2(0, 0.5f), new Vector2(180, 36), Vector2.Zero, TextAnchor.MiddleLeft, bold: true);
        // Sits 58 in from the right: the 52 of the "+" button and a gap of 6. The two buttons pass
        // only a direction, -1 or 1; the size of a step is up to the editor.
        kit.Button(row.transform, "Less", "-", new Vector2(1, 0.5f), new Vector2(52, 36), new Vector2(-58, 0), MenuKit.Quiet, () => editor.StepTaskValue(-1), fontSize: 24);
        kit.Button(row.transform, "More", "+", new Vector2(1, 0.5f), new Vector2(52, 36), Vector2.Zero, MenuKit.Quiet, () => editor.StepTaskValue(1), fontSize: 24);
        MenuKit.Label(s, "ProofTitle", "Proof", 18, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(300, 22), new Vector2(0, 258), TextAnchor.MiddleLeft, bold: true);
        editor.proofText = MenuKit.Label(s, "ProofRuns", "", 15, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(300, 130), new Vector2(0, 280), TextAnchor.UpperLeft);
        // The caption names vehicle 1 whatever the editor holds, so it is right only while the
        // editor starts on that vehicle.
        var vehicle = kit.Button(s, "Vehicle", "Drive: " + VehicleCatalog.Get(1).name, new Vector2(0.5f, 0), new Vector2(300, 38), new Vector2(0, 414), MenuKit.Quiet, editor.NextVehicle, fontSize: 17);
        editor.vehicleText = vehicle.GetComponentInChildren<Text>(true);
        kit.Button(s, "TestDrive", "Test drive", new Vector2(0, 0), new Vector2(146, 50), new Vector2(15, 458), MenuKit.Go, editor.TestDrive, fontSize: 21);
        kit.Button(s, "Watch", "Watch autopilot", new Vector2(1, 0), new Vector2(146, 50), new Vector2(-15, 458), MenuKit.Quiet, editor.Watch, fontSize: 17);
        kit.Button(s, "Prove", "Prove", new Vector2(0, 0), new Vector2(96, 50), new Vector2(15, 516), MenuKit.Accent, editor.Prove, fontSize: 21);
        kit.Button(s, "Save", "Save", new Vector2(0.5f, 0), new Vector2(96, 50), new Vector2(0, 516), MenuKit.Quiet, editor.Save, fontSize: 21);
        kit.Button(s, "Publish", "Publish", new Vector2(1, 0), new Vector2(96, 50), new Vector2(-15, 516), MenuKit.Go, () => editor.Publish(), fontSize: 21);

        // Along the bottom, between the palette and the side: what just happened, and the edits.
        // Narrow enough for a 4:3 window at the largest UI size.
        var bar = MenuKit.Box(canvas, "Edits", MenuKit.Panel, new Vector2(0, 1), new Vector2(470, 146), new Vector2(200, -10), radius: 16);
        var b2 = bar.transform;
        editor.statusText = MenuKit.Label(b2, "Status", "", 15, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(450, 40), new Vector2(0, 4));
        (string name, string label, Action act)[] edits =
        [
            ("Undo", "Undo", editor.Undo), ("Redo", "Redo", editor.Redo), ("TurnLeft", "Turn <", () => editor.TurnSelected(-1)),
            ("TurnRight", "Turn >", () => editor.TurnSelected(1)), ("Delete", "Delete", editor.DeleteSelected), ("Grid", "Grid", editor.ToggleGrid),
        ];
        // Four buttons to a row: Grid, at i = 5, falls in column 1 of row 1, at x = 10 + 113 = 123
        // and y = 46 + 50 = 96.
        for (int i = 0; i < edits.Length; i++)
            kit.Button(b2, edits[i].name, edits[i].label, new Vector2(0, 0), new Vector2(104, 44), new Vector2(10 + (i % 4) * 113, 46 + (i / 4) * 50), MenuKit.Quiet, edits[i].act, fontSize: 18);
        // Fills the last two columns of the second row: it starts at 10 + 2 * 113 = 236 and is 104
        // + 9 + 104 = 217 wide. A seventh entry in edits would land on top of it.
        var viewButton = kit.Button(b2, "View", "View: top", new Vector2(0, 0), new Vector2(217, 44), new Vector2(236, 96), MenuKit.Quiet, editor.ToggleView, fontSize: 17);
        editor.viewText = viewButton.GetComponentInChildren<Text>(true);
        // Lies straight on the canvas, with no panel behind it, hence the shadow. The bar reaches
        // 10 + 146 = 156 up from the bottom edge, so 160 clears it by 4.
        MenuKit.Label(canvas, "Keys", "Q/E turn  R kind  arrows move  Del delete  Ctrl+Z/Y undo/redo\nWASD pan  wheel zoom  V view  Tab palette  T test drive", 13, MenuKit.Ink,
            new Vector2(0, 1), new Vector2(470, 34), new Vector2(200, -160)).shadow = true;
    }
}
