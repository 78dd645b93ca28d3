/*
 * Tests the editor's document model without a scene: placing, moving, turning and deleting items,
 * changing the task, undo and redo, and the fault list. Each test edits an EditorDocument through
 * its methods and then reads the level data back, either as serialised text for a whole-level
 * comparison or through LevelItems for single positions. Items are addressed by ItemRef, a kind
 * and an index, so a deletion can change which item a later reference means. The undo test
 * combines Full, which builds a varied level, with Apply, which carries out one named edit.
 */
using System.Numerics;
using Game.Editor;
using Game.LevelFiles;

namespace Game.Tests.Editor;

public sealed class EditorDocumentTests
{
    /// <summary>
    /// Compares levels by their serialised form, so a difference in anything the file format writes
    /// shows up, not just in the item that was edited.
    /// </summary>
    private static string Json(EditorDocument d) => System.Text.Encoding.UTF8.GetString(SharedLevelFile.ToBytes(d.level));

    // A level with one of everything, so every kind of thing can be moved, turned and deleted.
    private static EditorDocument Full()
    {
        var d = new EditorDocument();
        // Spreads the items along x, 6 apart from x = 10, all at z = -20; the second component of
        // these vectors is the world's z.
        foreach (var item in Enum.GetValues<PaletteItem>()) d.Place(item, new Vector2(10 + (int)item * 6, -20), 0f);
        return d;
    }

    /// <summary>
    /// Each name must match a case in Apply. A name without one would change nothing and fail the
    /// check that the edit altered the level.
    /// </summary>
    public static TheoryData<string> Edits() => new()
    {
        "place every palette item", "move each thing", "turn each thing", "delete each thing", "place", "task", "name", "drag", "task value", "kind",
    };

    private static void Apply(EditorDocument d, string edit)
    {
        // The references are copied to a list before editing, so the loops below run over the
        // items that existed at the start while the document changes under them.
        var items = LevelItems.All(d.data).ToList();
        switch (edit)
        {
            case "place every palette item":
                foreach (var item in Enum.GetValues<PaletteItem>()) d.Place(item, new Vector2(-30, 5 + (int)item * 4), 90f);
                break;
            case "move each thing":
                foreach (var r in items) d.Move(r, LevelItems.Position(d.data, r) + new Vector2(3, -2));
                break;
            case "turn each thing":
                foreach (var r in items) d.Turn(r, 3);
                break;
            case "delete each thing":
                // From the back, so the indices of the rest stay put.
                foreach (var r in Enumerable.Reverse(items)) d.Delete(r);
                break;
            case "place": d.SetPlace(LevelPlaces.City); break;
            case "task":
                // Passes through several tasks so that undo has to restore what each switch
                // changed, not just the last one.
                d.SetTask(EditorTask.Race);
                d.SetTask(EditorTask.PickUp);
                d.SetTask(EditorTask.Survival);
                break;
            case "name": d.SetName("Harbour squeeze"); break;
            case "kind":
                // Some items have no other kind to turn to, such as a fence, so this edit relies
                // on at least one item that does.
                foreach (var r in items) d.NextKind(r);
                break;
            case "task value":
                // Both the Timed and the Race value are stepped, one down and one up, with a task
                // switch between them to undo as well.
                d.SetTask(EditorTask.Timed);
                d.StepTaskValue(-3);
                d.SetTask(EditorTask.Race);
                d.StepTaskValue(2);
                break;
            case "drag":
                var first = items[1];
                d.Move(first, new Vector2(1, 1));
                d.Drag(first, new Vector2(2, 2));
                d.Drag(first, new Vector2(7, 9));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void Undo_puts_back_every_kind_of_edit_and_redo_makes_it_again(string edit)
    {
        var d = Full();
        string before = Json(d);
        int steps = 0;
        d.changed += () => steps++;
        Apply(d, edit);
        string after = Json(d);
        // One named edit can make many undo steps, and Full has left its own steps in the history.
        // Undoing therefore stops when the text matches the starting level; running until canUndo
        // is false would take the setup apart too.
        Assert.NotEqual(before, after);
        while (Json(d) != before && d.canUndo) d.Undo();
        Assert.Equal(before, Json(d));
        while (d.canRedo) d.Redo();
        Assert.Equal(after, Json(d));
    }

    [Fact]
    public void A_drag_is_one_undo_step_and_a_new_edit_drops_the_redo()
    {
        var d = new EditorDocument();
        var bay = new ItemRef(ItemKind.Finish, 0);
        string before = Json(d);
        // Move opens the undo step and the Drag calls that follow join it, which is why a single
        // Undo below must return to the starting level.
        d.Move(bay, new Vector2(1, 30));
        d.Drag(bay, new Vector2(4, 31));
        d.Drag(bay, new Vector2(8.4f, 33.6f));
        // The last drag target, (8.4, 33.6), snaps to whole units: (8, 34).
        Assert.Equal(new Vector2(8, 34), LevelItems.Position(d.data, bay));
        d.Undo();
        Assert.Equal(before, Json(d));
        // Redo followed by Undo leaves a step waiting to be redone, so the Turn has something to
        // drop.
        d.Redo();
        d.Undo();
        d.Turn(bay, 1);
        Assert.False(d.canRedo);
    }

    [Fact]
    public void Things_snap_to_the_grid_and_keep_their_shape_when_turned()
    {
        var d = new EditorDocument();
        var fence = d.Place(PaletteItem.Fence, new Vector2(10.4f, 4.6f));
        Assert.Equal(new Vector2(10, 5), LevelItems.Position(d.data, fence));
        // The prop object is held across the turn and its ends are read again afterwards, so these
        // checks need Turn to change that object in place. With a replacement object the old ends
        // would still show the fence along x.
        var p = d.data.Props[fence.index];
        float length = Vector2.Distance(LevelItems.G(p.From), LevelItems.G(p.To));
        d.Turn(fence, 6);
        Assert.Equal(new Vector2(10, 5), LevelItems.Position(d.data, fence));
        Assert.Equal(length, Vector2.Distance(LevelItems.G(p.From), LevelItems.G(p.To)), 3);
        Assert.Equal(0f, LevelItems.G(p.From).X - LevelItems.G(p.To).X, 3); // a quarter turn and more: now along z
        var gate = d.Place(PaletteItem.Gate, new Vector2(0, 40));
        // A gate has a start and an end point; turning must swing both together, or its travel
        // would change length.
        var m = d.data.Movers[gate.index];
        float travel = Vector2.Distance(LevelItems.G(m.At), LevelItems.G(m.To));
        d.Turn(gate, 2);
        Assert.Equal(travel, Vector2.Distance(LevelItems.G(m.At), LevelItems.G(m.To)), 3);
        // With the grid off the position is kept as given, here (3.3, 2.2), and compared with a
        // small tolerance for float rounding.
        d.grid = false;
        d.Move(fence, new Vector2(3.3f, 2.2f));
        Assert.True(Vector2.Distance(new Vector2(3.3f, 2.2f), LevelItems.Position(d.data, fence)) < 1e-4f);
        // The spawn cannot be deleted; Delete reports that by returning false.
        Assert.False(d.Delete(new ItemRef(ItemKind.Spawn, 0)));
    }

    [Fact]
    public void A_fault_is_shown_on_its_object_and_never_throws()
    {
        var d = new EditorDocument();
        // Place accepts a position far outside the ground and still returns a reference; the
        // problem appears in the fault list, tied to that same reference.
        var cone = d.Place(PaletteItem.Cone, new Vector2(900, 0));
        var fault = Assert.Single(d.faults);
        Assert.Equal(cone, fault.item);
        Assert.Contains("hurdles[0].at", fault.message);
        Assert.Contains("off the ground", fault.message);
        // Without the finish the level cannot end. That fault belongs to no single object, so its
        // item is null.
        d.Delete(new ItemRef(ItemKind.Finish, 0));
        Assert.Contains(d.faults, f => f.item is null && f.message.Contains("no way to end", StringComparison.Ordinal));
        d.SetName("");
        Assert.Contains(d.faults, f => f.message.StartsWith("name", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thing_turns_through_the_kinds_of_its_sort_and_each_passes_the_checks()
    {
        var d = new EditorDocument(EditorDocument.NewLevel(LevelPlaces.City));
        var prop = d.Place(PaletteItem.Prop, new Vector2(20, 20));
        var hurdle = d.Place(PaletteItem.Hurdle, new Vector2(-20, 20));
        var fence = d.Place(PaletteItem.Fence, new Vector2(0, 60));
        var seen = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            // The kind is recorded after each step, so the starting kind is seen only when the
            // cycle comes round to it. Six steps must cover the whole list for the place, which
            // therefore can hold at most six kinds.
            d.NextKind(prop);
            d.NextKind(hurdle);
            seen.Add(d.data.Props[prop.index].Kind!);
            Assert.Empty(d.faults);
        }
        Assert.Equal(EditorDocument.PlaceProps(LevelPlaces.City).ToHashSet(), seen);
        Assert.Empty(d.KindsOf(fence));
    }

    [Theory]
    [InlineData(EditorTask.Park, "bay")]
    [InlineData(EditorTask.Checkpoints, "checkpoints")]
    [InlineData(EditorTask.PickUp, "pick-up")]
    [InlineData(EditorTask.Cargo, "cargo")]
    [InlineData(EditorTask.Race, "race")]
    [InlineData(EditorTask.Timed, "bay")]
    [InlineData(EditorTask.Survival, "survival")]
    public void Each_task_makes_a_level_that_passes_the_level_checks(EditorTask task, string kind)
    {
        var d = new EditorDocument();
        // Starting from Race makes each case also test that the switch clears away what the race
        // added. Timed and Park both have the kind "bay", so only d.task tells them apart.
        d.SetTask(EditorTask.Race);
        d.SetTask(task);
        Assert.Equal(task, d.task);
        Assert.Empty(d.faults);
        Assert.Equal(kind, LevelTask.Kind(d.data));
    }
}
