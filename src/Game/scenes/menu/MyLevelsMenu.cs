/*
 * Runs the player's level list: it reads the stored levels through MyLevelsStore, draws a grid
 * cell for each entry and applies the side buttons to the level whose id is selected. Refresh
 * reloads the list, rebuilds the cells and ends in ShowSelected, so an import, a deletion and a
 * stored proof all show through it. Prove starts a job that Update polls each frame; when it ends
 * without an error, its summary is saved with the level. Disabling the menu cancels a running job.
 * Play and Export both ask the entry whether it is playable with the current vehicle count.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Editor;
using Game.LevelFiles;

namespace Game.Scenes;

/// <summary>
/// The grid of the player's own and imported levels: each with its place, task, stars and best
/// time from its own records, and whether it is proven; beside it the chosen level's actions
/// (play, edit, prove, share, delete) and the import of shared files. A level plays only once
/// the autopilot has won it with every vehicle here.
/// </summary>
public sealed class MyLevelsMenu : Behaviour
{
    /// <summary>
    /// While this or the grid is null, Refresh still loads the list but draws no cells.
    /// </summary>
    internal MenuKit? kit;
    public MainMenuManager? nav;
    public Transform? grid;
    public Text? title;
    public Text? details;
    public Text? status;
    public Text? message;
    public Button? playButton;
    public Button? proveButton;

    private List<MyLevelEntry> _entries = [];
    /// <summary>
    /// The choice is held as an id, not as an entry, because Refresh replaces the entries; Selected
    /// looks the id up in whatever list is current.
    /// </summary>
    private string? _selected;
    /// <summary>
    /// Null means that no proof is under way: Update then has nothing to poll and Prove may start
    /// one.
    /// </summary>
    private ProofJob? _job;
    /// <summary>
    /// The level the running proof belongs to, kept apart from _selected because the player can
    /// choose another level while the job runs.
    /// </summary>
    private string? _jobId;
    /// <summary>
    /// Update adds one run at a time; the summary is put on the level only when the job ends
    /// without an error.
    /// </summary>
    private ProofSummary? _jobProof;

    /// <summary>The levels listed now.</summary>
    public IReadOnlyList<MyLevelEntry> entries => _entries;

    public string? selected => _selected;

    public MyLevelEntry? Selected => _entries.FirstOrDefault(e => e.id == _selected);

    protected override void OnEnable()
    {
        // It stands in for the menu it was opened over until it closes.
        ShowMenuBelow(false);
        Refresh();
        Say(LevelProof.runner is null ? "" : "Choose a level, or import one a friend shared.");
    }

    /// <summary>
    /// Collects the finished runs before it looks at done, so runs that arrive together with the
    /// end of the job are still counted in the stored summary.
    /// </summary>
    protected override void Update()
    {
        if (_job is null) return;
        while (_job.Poll(out var run))
        {
            _jobProof!.Runs.Add(run);
            Say($"Proving: {_jobProof.Runs.Count} of {VehicleCatalog.Count} driven, {_jobProof.Wins} won");
        }
        if (!_job.done) return;
        var job = _job;
        // Cleared before the outcome is handled, so each way out below leaves the menu ready for
        // another Prove.
        _job = null;
        if (job.error is not null)
        {
            Say("The proof could not run: " + job.error);
            return;
        }
        // Looked up in the store again, since the level may have been deleted while the job ran;
        // with no readable level the summary is dropped.
        var entry = MyLevelsStore.Find(_jobId!);
        if (entry?.level is null) return;
        entry.level.Proof = _jobProof;
        // Saved before Refresh, which reads the store again and shows the proof state found there.
        MyLevelsStore.Save(entry.level, entry.id);
        Refresh();
        Say(SharedLevelFile.IsProven(entry.level, VehicleCatalog.Count)
            ? $"Proven: every vehicle won \"{entry.level.Name}\". It can be played and shared."
            : $"Not proven: {_jobProof!.Wins} of {VehicleCatalog.Count} vehicles won. Open it in the editor and make it winnable.");
    }

    /// <summary>
    /// Runs gathered so far are dropped with the job, because only Update stores them. The null
    /// checks cover both no job and a job without a cancel action.
    /// </summary>
    protected override void OnDisable()
    {
        _job?.cancel?.Invoke();
        _job = null;
        ShowMenuBelow(true);
    }

    private void ShowMenuBelow(bool shown)
    {
        if (nav == null) return;
        int i = (int)nav.currentMenuName;
        // The menu number is checked against the list before it is used as an index, so a number
        // outside it changes nothing.
        if (i >= 0 && i < nav.menusList.Count && nav.menusList[i] is { } menu && menu) menu.SetActive(shown);
    }

    /// <summary>Reads the folder again and lays the grid out anew.</summary>
    public void Refresh()
    {
        _entries = MyLevelsStore.List();
        // A choice that is still listed survives the reload. One that has gone falls back to the
        // first entry, or stays null when the list is empty.
        if (_selected is not null && _entries.All(e => e.id != _selected)) _selected = null;
        _selected ??= _entries.FirstOrDefault()?.id;
        if (grid is not null && kit is not null)
        {
            // Goes from the last child to the first, so the indexes still to come stay valid even
            // if a child leaves the list at once.
            for (int i = grid.childCount - 1; i >= 0; i--) EngineObject.Destroy(grid.GetChild(i).gameObject);
            foreach (var e in _entries) Cell(kit, grid, e);
        }
        ShowSelected();
    }

    public void Select(string id)
    {
        _selected = id;
        ShowSelected();
    }

    public void Play()
    {
        var e = Selected;
        if (e?.level is null) { Say("Choose a level first."); return; }
        if (!e.playable(VehicleCatalog.Count)) { Say("This level is not proven yet: press Prove, and it can be played once every vehicle has won it."); return; }
        // Set before the scene call, so the choice is in place when the level starts. The
        // recordKey passed next is the key the cells and the side card look records up by.
        LevelLaunch.vehicle = DrivableVehicle();
        PlayerLevelScene.Play(e.level, e.recordKey, MenuScene.Name);
    }

    /// <summary>
    /// Asks for a readable level but not for a proof: an unproven level has to be editable to be
    /// made winnable.
    /// </summary>
    public void Edit()
    {
        var e = Selected;
        if (e?.level is null) { Say("Choose a level first."); return; }
        EditorScene.Open(e.level, e.id);
    }

    public void Prove()
    {
        var e = Selected;
        if (e?.level is null) { Say("Choose a level first."); return; }
        // A second press is ignored, so _jobId and _jobProof keep belonging to the job that is
        // running.
        if (_job is not null) return;
        if (LevelProof.runner is null) { Say("Proving is not available here."); return; }
        _jobId = e.id;
        // The hash ties the summary to the content that was driven; ProofText compares it with the
        // level's hash before it shows the win count.
        _jobProof = new ProofSummary { LevelHash = SharedLevelFile.Hash(e.level), Build = BuildIdentity.Text };
        _job = LevelProof.runner.Start(e.level);
        Say($"Proving: the autopilot drives \"{e.level.Name}\" with each of the {VehicleCatalog.Count} vehicles...");
    }

    public void Export()
    {
        var e = Selected;
        if (e?.level is null) { Say("Choose a level first."); return; }
        if (!e.playable(VehicleCatalog.Count)) { Say("Only a proven level can be shared: press Prove first."); return; }
        try { Say("Shared as " + MyLevelsStore.Export(e.level)); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException) { Say("It could not be written: " + x.Message); }
    }

    /// <summary>
    /// Needs only an entry, not a readable level, so a file that cannot be read can still be
    /// removed. If the deletion fails, the selection stays; after a success it is cleared and
    /// Refresh picks the first entry.
    /// </summary>
    public void Delete()
    {
        var e = Selected;
        if (e is null) return;
        try { MyLevelsStore.Delete(e.id); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException) { Say("It could not be deleted: " + x.Message); return; }
        _selected = null;
        Refresh();
        Say($"\"{e.level?.Name ?? e.id}\" deleted.");
    }

    /// <summary>
    /// Brings in every level file waiting in the import folder. One that fails its checks is
    /// refused, named on screen and renamed ".refused", so the next press does not stop at it again.
    /// </summary>
    public void ImportWaiting()
    {
        var files = MyLevelsStore.Waiting();
        if (files.Length == 0)
        {
            // Created here so that the folder named in the message exists when the player goes to
            // look for it.
            Directory.CreateDirectory(MyLevelsStore.ImportFolder);
            Say($"Drop shared level files ({SharedLevelFile.Extension}) on the window, or put them in {MyLevelsStore.ImportFolder} and press Import again.");
            return;
        }
        ImportFiles(files, setAside: true);
    }

    /// <summary>
    /// Brings in files (dropped on the window, or waiting in the import folder); says on screen
    /// what came in and why any was refused. A refused file of the import folder is renamed
    /// ".refused" (<paramref name="setAside"/>), so the next press does not stop at it again.
    /// </summary>
    public void ImportFiles(IReadOnlyList<string> files, bool setAside = false)
    {
        int imported = 0, refused = 0;
        string? firstRefusal = null;
        foreach (var f in files)
        {
            if (!f.EndsWith(SharedLevelFile.Extension, StringComparison.OrdinalIgnoreCase))
            {
                refused++;
                firstRefusal ??= $"Refused: {Path.GetFileName(f)} is not a level file ({SharedLevelFile.Extension}).";
                continue;
            }
            if (Import(f, removeAfter: setAside))
            {
                imported++;
                continue;
            }
            refused++;
            // Import has just written its reason into the message text, so it is read back from
            // there before the next file overwrites it.
            firstRefusal ??= message ? message!.text : null;
            if (!setAside) continue;
            // A failed rename is passed over so that the remaining files still get their turn.
            try { File.Move(f, f + ".refused", overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        // With no refusal, the text from the last successful Import stays on screen.
        if (refused == 0) return;
        // Three files of which the last two are refused give "Imported 1, refused 2." followed by
        // the reason for the second file only.
        Say(imported == 0 ? firstRefusal ?? "Refused." : $"Imported {imported}, refused {refused}. {firstRefusal}");
    }

    /// <summary>Brings in one shared file; on screen: what came in, or why it was refused.</summary>
    public bool Import(string path, bool removeAfter = false)
    {
        try
        {
            var (id, level) = MyLevelsStore.Import(path);
            // Comes after the store has taken the level in, so a file refused with an exception is
            // not deleted.
            if (removeAfter) TryDelete(path);
            // Set before Refresh, which keeps a listed id, so the new level becomes the chosen
            // one.
            _selected = id;
            Refresh();
            Say($"Imported \"{level.Name}\" by {level.Author}. Press Prove: it plays once every vehicle has won it here.");
            return true;
        }
        catch (LevelDataException e)
        {
            Say("Refused: " + FirstLine(e.Message));
            Debug.LogWarning("A shared level file was refused: " + e.Message);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Gives the second line, trimmed, when there is more than one: "Bad file\n  no start" becomes
    /// "no start", while "Bad file" comes back as it is.
    /// </summary>
    private static string FirstLine(string s)
    {
        var lines = s.Split('\n');
        return lines.Length > 1 ? lines[1].Trim() : lines[0];
    }

    private void Say(string text)
    {
        if (message) message!.text = text;
    }

    /// <summary>
    /// Vehicle numbers start at 1 and the list at 0, so number 3 is read from cars[2]. Without a
    /// profile, or when the number is out of range or the car is locked, the answer is vehicle 1.
    /// </summary>
    private static int DrivableVehicle()
    {
        var profile = PlayerDataController.Instance ? PlayerDataController.Instance!.playerData : null;
        int n = profile?.CurrentSelectedVehicle ?? 1;
        bool owned = profile?.CarsList is { } cars && n >= 1 && n <= cars.Count && cars[n - 1] is { isLocked: false };
        return owned ? n : 1;
    }

    private void ShowSelected()
    {
        var e = Selected;
        if (title) title!.text = e is null ? "No level yet" : e.level?.Name ?? e.id;
        // Three cases: nothing chosen, an entry whose level could not be read (its problem is
        // shown), and a readable level with place, task, author and record.
        if (details) details!.text = e is null ? "Make one with Create on the main menu, or import a shared file."
            : e.level is null ? e.problem ?? ""
            : $"{LevelPlaces.Title(e.level.Place)} - {TaskTitle(e.level.Level)}\nby {e.level.Author}\n{RecordText(e)}";
        if (status) status!.text = e?.level is null ? "" : ProofText(e.level);
    }

    internal static string TaskTitle(LevelData l) => EditorDocument.TaskOf(l) switch
    {
        EditorTask.PickUp => "pick-up",
        EditorTask.Checkpoints => "checkpoints",
        var t => t.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the system language: 42.37 s, 2 stars
    /// and 1 win read "best 42.4 s, 2 stars, 1 win".
    /// </summary>
    private static string RecordText(MyLevelEntry e)
    {
        var r = RecordsStore.Find(e.recordKey, 1);
        return r is null ? "not won yet" : string.Create(CultureInfo.InvariantCulture, $"best {r.bestSeconds:0.0} s, {r.stars} star{(r.stars == 1 ? "" : "s")}, {r.wins} win{(r.wins == 1 ? "" : "s")}");
    }

    /// <summary>
    /// A full proof is tested first, then a partial one whose hash still matches. A summary made
    /// for other content counts as no proof, so its wins are not shown.
    /// </summary>
    internal static string ProofText(SharedLevel level)
    {
        int n = VehicleCatalog.Count;
        if (SharedLevelFile.IsProven(level, n)) return $"Proven: all {n} vehicles won";
        if (level.Proof is { } p && p.LevelHash == SharedLevelFile.Hash(level)) return $"Not proven: {p.Wins} of {n} vehicles won";
        return "Not proven yet: press Prove";
    }

    private void Cell(MenuKit k, Transform parent, MyLevelEntry e)
    {
        string id = e.id;
        bool chosen = id == _selected;
        var cell = k.Button(parent, "MyLevel-" + id, "", MenuKit.Centre, new Vector2(146, 110), Vector2.Zero, chosen ? MenuKit.Accent : MenuKit.Tile, () => Select(id));
        cell.GetComponent<Image>()!.cornerRadius = 14;
        var ink = chosen ? MenuKit.DarkInk : MenuKit.Ink;
        var name = MenuKit.Label(cell.transform, "Name", e.level?.Name ?? "(unreadable)", 20, ink, new Vector2(0.5f, 0), new Vector2(138, 28), new Vector2(0, 8), bold: true);
        // The labels and stars let the pointer through, so a click anywhere on the cell reaches
        // the button beneath.
        name.raycastTarget = false;
        var kind = MenuKit.Label(cell.transform, "Kind", e.level is null ? "" : $"{LevelPlaces.Title(e.level.Place)} - {TaskTitle(e.level.Level)}", 15, chosen ? MenuKit.DarkInk : MenuKit.Muted,
            new Vector2(0.5f, 0), new Vector2(138, 22), new Vector2(0, 36));
        kind.raycastTarget = false;
        var record = RecordsStore.Find(e.recordKey, 1);
        bool proven = e.playable(VehicleCatalog.Count);
        var mark = MenuKit.Label(cell.transform, "Proof", proven ? "PROVEN" : "NOT PROVEN", 13, proven ? MenuKit.Go : MenuKit.Danger, new Vector2(0.5f, 0), new Vector2(138, 18), new Vector2(0, 60), bold: true);
        mark.raycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            // With 2 stars the first two (i = 0 and 1) are lit; without a record none is.
            bool earned = record is not null && i < record.stars;
            // On the chosen (gold) cell an earned star is dark, a missing one faint.
            var colour = chosen ? (earned ? MenuKit.DarkInk : new Color(0.1f, 0.1f, 0.1f, 0.25f)) : earned ? MenuKit.Gold : new Color(0.16f, 0.18f, 0.23f, 0.85f);
            var star = UIFactory.CreateText(cell.transform, "Star" + (i + 1), "\u2605", 18, colour);
            star.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(22, 20), new Vector2((i - 1) * 22, -6));
            star.raycastTarget = false;
        }
        if (record is not null)
        {
            var best = MenuKit.Label(cell.transform, "Best", string.Create(CultureInfo.InvariantCulture, $"{record.bestSeconds:0.0} s"), 14, ink, new Vector2(1, 1), new Vector2(60, 20), new Vector2(-6, -6), TextAnchor.MiddleRight);
            best.raycastTarget = false;
        }
    }
}
