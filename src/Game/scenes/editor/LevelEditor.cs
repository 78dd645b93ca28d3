/*
 * Runs the level editor as one behaviour: each frame it reads keys, gamepad and pointer, turns
 * them into edits on the shared `document`, and then places the camera. Edits made through the
 * document raise its `changed` event, which `Start` ties to `Refresh`, so labels and preview
 * follow the data; code that changes only `selected` or `typing` calls `Refresh` itself. The
 * buttons' public actions and the key and pad handlers meet in the same methods, such as `Undo`,
 * `Arm` and `Prove`. A proof runs as a job beside the editing: `Prove` starts it, `PollProof`
 * collects its runs each frame, and a hash of the level decides whether the result still fits.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Game.Editor;

namespace Game.Scenes;

/// <summary>
/// The editor's hands: the pointer places, picks and drags things on the ground, keys and the
/// gamepad move, turn, delete, undo and redo, and the camera looks straight down or from
/// anywhere around. What it shows (checks, the proof, what is chosen) is written to its labels
/// after each change.
/// </summary>
public sealed class LevelEditor : Behaviour
{
    /// <summary>
    /// Metres per second at a camera distance of 70; the speed grows with distance, so at 140 the
    /// keys pan 60 m/s and the ground crosses the screen at the same pace.
    /// </summary>
    public const float PanSpeed = 30f;
    public const float PadCursorSpeed = 24f;

    /// <summary>
    /// Set this before `Start` runs: the `changed` handler is attached there to whichever document
    /// is held at that time.
    /// </summary>
    public EditorDocument document = new();
    /// <summary>
    /// The view, the preview and the labels are optional; code that uses them checks first, so the
    /// editor can run without any of them.
    /// </summary>
    public Camera? view;
    public EditorPreview? preview;
    public Text? checksText;
    public Text? selectionText;
    public Text? proofText;
    public Text? statusText;
    public Text? nameText;
    public Text? authorText;
    public Text? viewText;
    public Text? vehicleText;
    public Text? paletteText;
    public Text? taskValueText;
    public GameObject? taskValueRow;
    public GameObject? kindButton;
    /// <summary>
    /// The three button maps are only read here, to colour the image whose key matches the present
    /// place, task or armed item.
    /// </summary>
    public readonly Dictionary<string, Image> placeButtons = [];
    public readonly Dictionary<EditorTask, Image> taskButtons = [];
    public readonly Dictionary<PaletteItem, Image> paletteButtons = [];

    /// <summary>The palette item the next click on the ground places; null: clicks pick.</summary>
    public PaletteItem? armed { get; private set; }

    /// <summary>
    /// A reference by kind and index, not the thing itself, so it can go stale when the level's
    /// lists change; `KeepSelection` and `Relocate` exist to keep it right.
    /// </summary>
    public ItemRef? selected { get; private set; }

    public bool topDown { get; private set; } = true;

    /// <summary>The vehicle a test drive drives (the proof drives all five).</summary>
    public int vehicle { get; private set; } = 1;

    /// <summary>What the player is typing into, if anything: "name" or "author".</summary>
    public string? typing { get; private set; }

    /// <summary>
    /// The ground point at the middle of the view, with X as world X and Y as world Z. The gamepad
    /// also clicks here.
    /// </summary>
    public Vector2 focus = Vector2.Zero;
    /// <summary>
    /// Metres from camera to `focus`, held between 12 and 260 by `Zoom`; it also scales the pan
    /// speeds.
    /// </summary>
    public float distance = 70f;
    public float orbitYaw;
    /// <summary>
    /// Degrees of downward tilt, kept within 15 to 85 by the pad and the mouse so the free view
    /// neither sinks to the horizon nor tips over the top.
    /// </summary>
    public float orbitPitch = 50f;

    private bool _dragging;
    /// <summary>
    /// False until the first real move of a drag; it tells that first move, which opens the undo
    /// step, from those that extend it.
    /// </summary>
    private bool _dragMoved;
    /// <summary>
    /// From the grabbed ground point to the item's own position, fixed when the drag begins.
    /// </summary>
    private Vector2 _dragOffset;
    private bool _panning;
    /// <summary>
    /// Not null exactly while a proof is being driven; `Prove` refuses a second one and `ShowProof`
    /// picks its source by it.
    /// </summary>
    private ProofJob? _job;
    /// <summary>
    /// Gathers the runs of the present job and is handed to the document only when the job ends
    /// without an error.
    /// </summary>
    private ProofSummary? _jobProof;
    private string _status = "";

    protected override void Start()
    {
        document.changed += Refresh;
        // Looks 12 metres further along world Z than the vehicle's start, which is up the screen
        // from above, so the start sits below the middle with room ahead of it.
        focus = LevelItems.G(document.data.Spawn?.At) + new Vector2(0, 12);
        Refresh();
        Say("Pick a thing on the left, then click the ground to place it. Click a thing to choose it, drag to move it.");
    }

    protected override void OnDestroy()
    {
        // Without this the document would go on calling `Refresh` on a destroyed behaviour for as
        // long as it lives.
        document.changed -= Refresh;
        _job?.cancel?.Invoke();
    }

    protected override void Update()
    {
        // The camera is placed last so that panning, orbiting and zooming show in the same frame.
        PollProof();
        // While a name is typed the letter keys are text, so the shortcuts must not run: an R or a
        // P would otherwise change a kind or start a proof.
        if (typing is not null) Type();
        else Keys();
        Pad();
        Pointer();
        Zoom();
        PlaceCamera();
    }

    // ---- actions the buttons call ----

    public void Arm(PaletteItem item)
    {
        // Arming the item that is already armed puts it down again, so one button serves both
        // ways.
        armed = armed == item ? null : item;
        ShowArmed();
    }

    public void Disarm()
    {
        armed = null;
        ShowArmed();
    }

    public void SetPlace(string place)
    {
        document.SetPlace(place);
        Say($"The level stands in the {LevelPlaces.Title(place).ToLowerInvariant()} now.");
    }

    public void SetTask(EditorTask task)
    {
        document.SetTask(task);
        // The choice is not carried over to another task; the second `Refresh` takes it off the
        // preview and the labels.
        selected = null;
        Refresh();
        Say($"Task: {MyLevelsMenu.TaskTitle(document.data)}. {TaskHint(task)}");
    }

    public void Undo()
    {
        if (!document.canUndo) { Say("Nothing to undo."); return; }
        document.Undo();
        // Undo can take away the very thing that was chosen, so the reference is checked against
        // the restored level.
        KeepSelection();
        Say("Undone.");
    }

    public void Redo()
    {
        if (!document.canRedo) { Say("Nothing to redo."); return; }
        document.Redo();
        KeepSelection();
        Say("Redone.");
    }

    public void DeleteSelected()
    {
        if (selected is not { } s) { Say("Choose a thing to delete first."); return; }
        if (s.kind == ItemKind.Spawn) { Say("The vehicle's start cannot be deleted: move it instead."); return; }
        document.Delete(s);
        // The index may stand for a different item once one is removed, so the old reference must
        // not be kept.
        selected = null;
        Refresh();
        Say("Deleted.");
    }

    public void StepTaskValue(int steps) => document.StepTaskValue(steps);

    /// <summary>Turns the chosen thing into the next kind of its sort.</summary>
    public void NextKind()
    {
        if (selected is not { } s || document.KindsOf(s).Count == 0) { Say("Choose a hurdle, a gate or a prop to change its kind."); return; }
        document.NextKind(s);
    }

    public void TurnSelected(int steps)
    {
        if (selected is { } s) document.Turn(s, steps);
    }

    public void ToggleGrid()
    {
        document.grid = !document.grid;
        Say(document.grid ? "Grid on: things snap to whole metres." : "Grid off: things go where you put them.");
    }

    public void ToggleView()
    {
        topDown = !topDown;
        if (viewText) viewText!.text = topDown ? "View: top" : "View: free";
        Say(topDown ? "Top-down view." : "Free view: drag the ground to look around, the wheel to come closer.");
    }

    public void NextVehicle()
    {
        // Vehicle numbers start at 1, so the remainder is taken before adding one: with five
        // vehicles, 2 gives 3 and 5 gives 1.
        vehicle = vehicle % VehicleCatalog.Count + 1;
        if (vehicleText) vehicleText!.text = "Drive: " + VehicleCatalog.Get(vehicle).name;
    }

    public void StartTyping(string field)
    {
        typing = field;
        Refresh();
        Say("Type the " + field + ", Enter when done.");
    }

    /// <summary>Plays the level at once; the end of the run comes back here.</summary>
    public void TestDrive() => Drive(autopilot: false);

    /// <summary>Shows the autopilot driving the level in the window with the chosen vehicle.</summary>
    public void Watch() => Drive(autopilot: true);

    private void Drive(bool autopilot)
    {
        // Relies on an invalid document having at least one fault, as the first one's message is
        // shown.
        if (!document.isValid) { Say("Mend the faults first: " + document.faults[0].message); return; }
        // Both launch values are set before `Play`, so they are in place when the level's scene
        // starts.
        LevelLaunch.vehicle = vehicle;
        LevelLaunch.autopilot = autopilot;
        PlayerLevelScene.Play(document.level, null, EditorScene.Name);
    }

    public void Prove()
    {
        if (_job is not null) { Say("The proof is already under way."); return; }
        if (!document.isValid) { Say("Mend the faults first: " + document.faults[0].message); return; }
        if (LevelProof.runner is null) { Say("Proving is not available here."); return; }
        // The hash is taken now, so the proof stays tied to the level as it is at this moment,
        // whatever is edited meanwhile. It must be set before `ShowProof`, which reads it while a
        // job runs.
        _jobProof = new ProofSummary { LevelHash = SharedLevelFile.Hash(document.level), Build = BuildIdentity.Text };
        // The runner gets a copy, so edits made during the proof do not reach the level being
        // driven.
        _job = LevelProof.runner.Start(SharedLevelFile.Copy(document.level));
        ShowProof();
        Say($"Proving: the autopilot drives the level with each of the {VehicleCatalog.Count} vehicles, headless and faster than real time.");
    }

    /// <summary>Keeps the level in "My levels" as it stands, proven or not.</summary>
    public void Save()
    {
        // Only faults about the name or the author stop a save; an otherwise unfinished level may
        // be kept. They are known by how their message begins, so rewording those messages changes
        // what is blocked here.
        if (document.faults.Count > 0 && document.faults.Any(f => f.message.StartsWith("name", StringComparison.Ordinal) || f.message.StartsWith("author", StringComparison.Ordinal)))
        {
            Say("Give the level a name first.");
            return;
        }
        try
        {
            // The returned id is kept and passed in next time, so later saves go to the same
            // entry.
            EditorScene.editingId = MyLevelsStore.Save(document.level, EditorScene.editingId);
            Say($"Saved to My levels{(document.IsProven(VehicleCatalog.Count) ? "" : " (not proven yet: it plays once it is)")}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Say("It could not be saved: " + e.Message); }
    }

    /// <summary>Puts the level in "My levels" as a playable level; only a level every vehicle has won.</summary>
    public bool Publish()
    {
        if (!document.isValid) { Say("Mend the faults first: " + document.faults[0].message); return false; }
        if (!document.IsProven(VehicleCatalog.Count))
        {
            // Two reasons for refusal: if the proof's hash matches, the level was driven as it
            // stands and lost with some vehicle, say 3 wins of 5; otherwise there is no proof or
            // it belongs to an earlier state.
            Say(document.level.Proof is { } p && p.LevelHash == SharedLevelFile.Hash(document.level)
                ? $"It cannot be published: only {p.Wins} of {VehicleCatalog.Count} vehicles won it. Make it winnable and prove it again."
                : "It cannot be published before it is proven: press Prove.");
            return false;
        }
        try
        {
            // The same store call as in `Save`; what sets publishing apart is the checks above it
            // and the result it returns.
            EditorScene.editingId = MyLevelsStore.Save(document.level, EditorScene.editingId);
            Say("Published: it is in My levels, ready to play and share.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("It could not be saved: " + e.Message);
            return false;
        }
    }

    public void Leave()
    {
        // Runs still under way are given up; nothing of an unfinished proof is stored.
        _job?.cancel?.Invoke();
        _job = null;
        // Nothing made is lost on the way out: an edited level is kept in My levels as it stands.
        if (document.canUndo && (EditorScene.editingId is null || MyLevelsStore.Find(EditorScene.editingId)?.level is not { } kept
            || !SharedLevelFile.ToBytes(kept).AsSpan().SequenceEqual(SharedLevelFile.ToBytes(document.level))))
        {
            // Reached only after an edit, when the level has no stored copy or its bytes differ
            // from it. A failed write is only logged, so a full disk cannot hold the player in the
            // editor.
            try { EditorScene.editingId = MyLevelsStore.Save(document.level, EditorScene.editingId); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning("The level could not be kept: " + e.Message); }
        }
        // An id exists only if the level was stored at some time, so a level never kept leads to
        // the plain menu.
        PlayerLevelSession.openMyLevels = EditorScene.editingId is not null;
        SceneManager.LoadScene(MenuScene.Name);
    }

    /// <summary>What the pointer would place or pick at a window point: the ground under it.</summary>
    public bool GroundAt(Vector2 screen, out Vector2 at)
    {
        at = default;
        if (view is null) return false;
        var ray = view.ScreenPointToRay(screen);
        // A level or rising ray never meets the ground ahead, and one almost level would meet it
        // absurdly far off; this also keeps the division below away from zero.
        if (ray.direction.Y > -1e-3f) return false;
        // Solves origin.Y + t * direction.Y = 0: from 50 metres up with a direction Y of -0.5, t
        // is 100.
        float t = -ray.origin.Y / ray.direction.Y;
        var p = ray.origin + ray.direction * t;
        at = new Vector2(p.X, p.Z);
        return true;
    }

    /// <summary>Clicks the ground at a window point: places the armed item, or picks what is there.</summary>
    public void ClickAt(Vector2 screen)
    {
        if (!GroundAt(screen, out var at)) return;
        if (armed is { } item)
        {
            // `Place` returns the reference of the new thing, which becomes the chosen one. The
            // item stays armed, so further clicks place more.
            selected = document.Place(item, at, Yaw(item), selected);
            Refresh();
            Say($"{Title(item)} placed. Q and E turn it, arrows move it, Delete takes it away.");
            return;
        }
        selected = Pick(at);
        Refresh();
    }

    /// <summary>
    /// Takes the nearest thing whose reach covers the point. Reach is at least 1.5 metres, so
    /// something with a radius of 0.5 can still be hit from 1.4 away; on equal distances the first
    /// in the list wins.
    /// </summary>
    public ItemRef? Pick(Vector2 at)
    {
        if (preview is null) return null;
        ItemRef? best = null;
        float bestDistance = float.MaxValue;
        foreach (var (item, where, radius) in preview.picks)
        {
            float d = Vector2.Distance(at, where);
            if (d <= MathF.Max(radius, 1.5f) && d < bestDistance)
            {
                best = item;
                bestDistance = d;
            }
        }
        return best;
    }

    // A fence or wall goes across the way the vehicle looks at the start; everything else faces it.
    private float Yaw(PaletteItem item) => item is PaletteItem.Fence or PaletteItem.Wall or PaletteItem.Gate ? 0f : document.data.Spawn?.Yaw ?? 0f;

    // ---- input ----

    private void Keys()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        // Shortcuts with Ctrl come first and return, so that one press does only one thing.
        if (ctrl && Input.GetKeyDown(KeyCode.Z)) { if (shift) Redo(); else Undo(); return; }
        if (ctrl && Input.GetKeyDown(KeyCode.Y)) { Redo(); return; }
        if (ctrl && Input.GetKeyDown(KeyCode.S)) { Save(); return; }
        // Escape backs out one layer at a time: first the armed item, then the choice, and only
        // then the editor.
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (armed is not null) Disarm();
            else if (selected is not null) { selected = null; Refresh(); }
            else Leave();
            return;
        }
        // With Ctrl still held after a save, S would otherwise pan the view.
        if (ctrl) return;
        if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) DeleteSelected();
        if (Input.GetKeyDown(KeyCode.R)) NextKind();
        if (Input.GetKeyDown(KeyCode.Q)) TurnSelected(-1);
        if (Input.GetKeyDown(KeyCode.E)) TurnSelected(1);
        if (Input.GetKeyDown(KeyCode.V)) ToggleView();
        if (Input.GetKeyDown(KeyCode.G)) ToggleGrid();
        if (Input.GetKeyDown(KeyCode.T)) TestDrive();
        if (Input.GetKeyDown(KeyCode.P)) Prove();
        if (Input.GetKeyDown(KeyCode.Tab)) Arm(Next(armed, shift ? -1 : 1));
        var nudge = Vector2.Zero;
        if (Input.GetKeyDown(KeyCode.UpArrow)) nudge += ScreenUp();
        if (Input.GetKeyDown(KeyCode.DownArrow)) nudge -= ScreenUp();
        if (Input.GetKeyDown(KeyCode.RightArrow)) nudge += ScreenRight();
        if (Input.GetKeyDown(KeyCode.LeftArrow)) nudge -= ScreenRight();
        if (nudge != Vector2.Zero && selected is { } s)
        {
            // Steps follow the view but stay whole metres: a direction of (0.71, 0.71) rounds to
            // (1, 1), and Shift makes it (5, 5).
            var to = LevelItems.Position(document.data, s) + Round(nudge) * (shift ? 5f : 1f);
            document.Move(s, to);
            // Looks the thing up again at its new place, so the choice follows it.
            selected = document.Relocate(s, to);
            Refresh();
        }
        var pan = Vector2.Zero;
        if (Input.GetKey(KeyCode.W)) pan += ScreenUp();
        if (Input.GetKey(KeyCode.S)) pan -= ScreenUp();
        if (Input.GetKey(KeyCode.D)) pan += ScreenRight();
        if (Input.GetKey(KeyCode.A)) pan -= ScreenRight();
        // Unscaled time keeps panning working when game time is slowed or stopped.
        focus += pan * PanSpeed * (distance / 70f) * Time.unscaledDeltaTime;
    }

    /// <summary>
    /// Counts on the key codes from A to Z being consecutive, as does the sum in `Type` that turns
    /// a key into its letter.
    /// </summary>
    private static readonly KeyCode[] Letters = [.. Enumerable.Range(0, 26).Select(i => KeyCode.A + i)];

    /// <summary>
    /// Starts each frame from the stored text and applies the keys pressed in that frame, so the
    /// document itself holds the text and there is no separate buffer to confirm or throw away.
    /// </summary>
    private void Type()
    {
        string text = typing == "author" ? document.level.Author : document.level.Name;
        var sb = new StringBuilder(text);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        foreach (var k in Letters)
            if (Input.GetKeyDown(k)) sb.Append((char)((shift ? 'A' : 'a') + (k - KeyCode.A)));
        for (int d = 0; d <= 9; d++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + d)) sb.Append((char)('0' + d));
        if (Input.GetKeyDown(KeyCode.Space)) sb.Append(' ');
        if (Input.GetKeyDown(KeyCode.Minus)) sb.Append('-');
        if (Input.GetKeyDown(KeyCode.Backspace) && sb.Length > 0) sb.Length--;
        if (sb.Length > 40) sb.Length = 40;
        string now = sb.ToString();
        // Writes only on a difference, so frames without a key cause no edit.
        if (now != text)
        {
            if (typing == "author") document.SetAuthor(now);
            else document.SetName(now);
        }
        // Enter, Escape or a click off the interface ends typing. Escape keeps what was typed and
        // does not leave the editor, since `Keys` is skipped in this frame.
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape) || Input.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI())
        {
            typing = null;
            Refresh();
            Say("");
        }
    }

    private void Pad()
    {
        var s = Input.state;
        if (!s.gamepadConnected) return;
        // The stick's Y is negated so that pushing it up moves towards the top of the screen.
        var stick = new Vector2(s.GetGamepadAxis(GamepadAxis.LeftX), -s.GetGamepadAxis(GamepadAxis.LeftY));
        // The limit is on the squared length: 0.04 means a dead zone of 0.2, so a stick resting
        // slightly off centre does not drift.
        if (stick.LengthSquared() > 0.04f) focus += (ScreenRight() * stick.X + ScreenUp() * stick.Y) * PadCursorSpeed * (distance / 70f) * Time.unscaledDeltaTime;
        var look = new Vector2(s.GetGamepadAxis(GamepadAxis.RightX), s.GetGamepadAxis(GamepadAxis.RightY));
        if (!topDown && look.LengthSquared() > 0.04f)
        {
            orbitYaw += look.X * 90f * Time.unscaledDeltaTime;
            orbitPitch = Math.Clamp(orbitPitch + look.Y * 60f * Time.unscaledDeltaTime, 15f, 85f);
        }
        // The middle of the view is the pad's pointer.
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        if (s.GetGamepadButtonDown(GamepadButton.South)) ClickAt(centre);
        if (s.GetGamepadButtonDown(GamepadButton.East)) { if (armed is not null) Disarm(); else DeleteSelected(); }
        if (s.GetGamepadButtonDown(GamepadButton.West)) Undo();
        if (s.GetGamepadButtonDown(GamepadButton.North)) Redo();
        if (s.GetGamepadButtonDown(GamepadButton.LeftShoulder)) TurnSelected(-1);
        if (s.GetGamepadButtonDown(GamepadButton.RightShoulder)) TurnSelected(1);
        if (s.GetGamepadButtonDown(GamepadButton.DpadDown)) Arm(Next(armed, 1));
        if (s.GetGamepadButtonDown(GamepadButton.DpadUp)) Arm(Next(armed, -1));
        // Adding 6 modulo 7 is one step back without going negative: 0 becomes 6, 3 becomes 2.
        // Both lines need the task values to run from 0 to 6, so a new task means changing the 7
        // and the 6.
        if (s.GetGamepadButtonDown(GamepadButton.DpadLeft)) SetTask((EditorTask)(((int)document.task + 6) % 7));
        if (s.GetGamepadButtonDown(GamepadButton.DpadRight)) SetTask((EditorTask)(((int)document.task + 1) % 7));
        if (s.GetGamepadButtonDown(GamepadButton.Start)) TestDrive();
        if (s.GetGamepadButtonDown(GamepadButton.Back)) ToggleView();
        if (selected is { } sel && s.GetGamepadButton(GamepadButton.RightStick)) document.Move(sel, focus);
    }

    /// <summary>
    /// A press decides what the gesture is: place the armed item, drag the thing under the pointer,
    /// or pan. Later frames carry that on until release, so `_dragging` and `_panning` are not both
    /// set.
    /// </summary>
    private void Pointer()
    {
        var s = Input.state;
        if (s.pointerDown && !EventSystem.IsPointerOverUI() && typing is null)
        {
            if (armed is not null)
            {
                ClickAt(s.pointerPosition);
                return;
            }
            if (GroundAt(s.pointerPosition, out var at) && Pick(at) is { } hit)
            {
                selected = hit;
                _dragging = true;
                _dragMoved = false;
                // Keeps the thing from jumping to the pointer: one at (10, 10) grabbed at (9,
                // 10.5) gives (1, -0.5), which is added back on each move.
                _dragOffset = LevelItems.Position(document.data, hit) - at;
                Refresh();
            }
            else
            {
                if (selected is not null) { selected = null; Refresh(); }
                _panning = true;
            }
            return;
        }
        if (s.pointerHeld && _dragging && selected is { } sel && GroundAt(s.pointerPosition, out var to))
        {
            // Snapped before the comparison, so pointer movement within one grid step makes no
            // edit.
            var target = document.Snap(to + _dragOffset);
            if (target != LevelItems.Position(document.data, sel))
            {
                // One drag is one undo step, however far it goes.
                if (_dragMoved) document.Drag(sel, target);
                else document.Move(sel, target);
                _dragMoved = true;
                selected = document.Relocate(sel, target);
            }
        }
        else if (s.pointerHeld && _panning && s.pointerDelta != Vector2.Zero) Look(s.pointerDelta);
        // Also ends the gesture when the button is simply no longer held, in case the release
        // itself was not seen.
        if (s.pointerUp || !s.pointerHeld)
        {
            _dragging = false;
            _panning = false;
        }
        // The right button looks round (or pans, seen from above) wherever it is pressed.
        if (Input.GetKey(KeyCode.Mouse1) && !_dragging && !_panning && s.pointerDelta != Vector2.Zero) Look(s.pointerDelta);
    }

    // A drag on the ground: seen from above it slides the view, from anywhere else it turns it.
    private void Look(Vector2 delta)
    {
        if (topDown)
        {
            // The view's height on the ground is 2 * distance * tan(half the field of view); PI /
            // 360 halves the angle and turns it into radians. At 60 degrees and 70 metres that is
            // about 81 metres, or 0.075 per pixel on 1080 rows.
            float metresPerPixel = 2f * distance * PortableMath.Tan((view?.fieldOfView ?? 60f) * MathF.PI / 360f) / Math.Max(1, Screen.height);
            // The focus moves against the pointer, so the ground seems to stick to it; delta Y has
            // the other sign because it grows down the screen.
            focus -= (ScreenRight() * delta.X - ScreenUp() * delta.Y) * metresPerPixel;
        }
        else
        {
            orbitYaw += delta.X * 0.3f;
            orbitPitch = Math.Clamp(orbitPitch + delta.Y * 0.2f, 15f, 85f);
        }
    }

    private void Zoom()
    {
        float wheel = Input.mouseScrollDelta.Y;
        // Each wheel step multiplies the distance, so zooming feels even near and far: one step in
        // from 70 gives 61.6, one step out about 79.5.
        if (wheel != 0f && !EventSystem.IsPointerOverUI()) distance = Math.Clamp(distance * PortableMath.Pow(0.88f, wheel), 12f, 260f);
        if (Input.GetKey(KeyCode.Equals)) distance = MathF.Max(12f, distance - 40f * Time.unscaledDeltaTime);
        // Minus is also a character `Type` accepts, so it must not zoom while a name is typed.
        if (Input.GetKey(KeyCode.Minus) && typing is null) distance = MathF.Min(260f, distance + 40f * Time.unscaledDeltaTime);
    }

    private void PlaceCamera()
    {
        if (view is null) return;
        float pitch = topDown ? 89.9f : orbitPitch;
        float yaw = topDown ? 0f : orbitYaw;
        var rotation = MathUtil.Euler(pitch, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Steps back from the focus against the looking direction, which keeps the focus in the
        // middle of the picture at any angle.
        view.transform.SetPositionAndRotation(new Vector3(focus.X, 0f, focus.Y) - forward * distance, rotation);
    }

    /// <summary>
    /// Screen directions on the ground; panning and nudging go through these two, so up on the
    /// screen stays up however the view is turned.
    /// </summary>
    private Vector2 ScreenUp() => topDown ? new Vector2(0, 1) : LevelItems.Direction(orbitYaw);

    private Vector2 ScreenRight() => topDown ? new Vector2(1, 0) : LevelItems.Direction(orbitYaw + 90f);

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private static PaletteItem Next(PaletteItem? from, int by)
    {
        int n = Enum.GetValues<PaletteItem>().Length;
        // With nothing armed, stepping forward starts at the first item and back at the last.
        // Adding n keeps the remainder from going negative: from 0 by -1 gives n - 1. The enum
        // values must run from 0 without gaps.
        int i = from is null ? (by > 0 ? 0 : n - 1) : ((int)from.Value + by + n) % n;
        return (PaletteItem)i;
    }

    // ---- what the editor shows ----

    private void KeepSelection()
    {
        if (selected is { } s && !LevelItems.Exists(document.data, s)) selected = null;
        Refresh();
    }

    /// <summary>
    /// Rebuilds what is shown wholly from the document, `selected` and `typing` and changes none of
    /// them, so calling it once too often does no harm.
    /// </summary>
    private void Refresh()
    {
        preview?.Rebuild(document, selected);
        var l = document.level;
        // The trailing underscore is a drawn caret and never enters the stored name.
        if (nameText) nameText!.text = typing == "name" ? l.Name + "_" : l.Name;
        if (authorText) authorText!.text = "by " + (typing == "author" ? l.Author + "_" : l.Author);
        foreach (var (place, img) in placeButtons) img.color = place == l.Place ? MenuKit.Accent : MenuKit.Quiet;
        foreach (var (task, img) in taskButtons) img.color = task == document.task ? MenuKit.Accent : MenuKit.Quiet;
        if (checksText)
        {
            var f = document.faults;
            // At most six faults are listed: with eight, six lines are followed by "... and 2
            // more".
            checksText!.text = f.Count == 0 ? "No faults: the level can be test driven and proven."
                : string.Join("\n", f.Take(6).Select(x => "- " + x.message)) + (f.Count > 6 ? $"\n... and {f.Count - 6} more" : "");
            checksText.color = f.Count == 0 ? MenuKit.Cash : MenuKit.Danger;
        }
        if (selectionText) selectionText!.text = selected is { } s ? Describe(s) : "Nothing chosen";
        if (kindButton) kindButton!.SetActive(selected is { } k && document.KindsOf(k).Count > 0);
        var value = document.taskValue;
        if (taskValueRow) taskValueRow!.SetActive(value is not null);
        if (taskValueText && value is { } v) taskValueText!.text = v.label == "Time" ? string.Create(CultureInfo.InvariantCulture, $"Time: {v.value:0} s") : string.Create(CultureInfo.InvariantCulture, $"{v.label}: {v.value:0}");
        ShowProof();
        ShowArmed();
    }

    /// <summary>
    /// The reference must exist in the level, because hurdles and props are read straight by its
    /// index. Indexes count from 0 and are shown from 1.
    /// </summary>
    private string Describe(ItemRef s)
    {
        var at = LevelItems.Position(document.data, s);
        float yaw = LevelItems.Yaw(document.data, s);
        string name = s.kind switch
        {
            ItemKind.Spawn => "Vehicle's start",
            ItemKind.Finish => "Target bay",
            ItemKind.Checkpoint => $"Checkpoint {s.index + 1}",
            ItemKind.PickUp => "Pick-up zone",
            ItemKind.Hurdle => document.data.Hurdles[s.index].Kind == "cone" ? "Cone" : "Hurdle",
            ItemKind.Gate => "Moving gate",
            ItemKind.Water => "Water",
            ItemKind.Coin => "Coin",
            ItemKind.Prop => Capital(document.data.Props[s.index].Kind ?? "prop"),
            ItemKind.RoutePoint => $"Race route point {s.index + 1}",
            ItemKind.WayPoint => "Autopilot way point",
            _ => s.kind.ToString(),
        };
        var fault = document.faults.FirstOrDefault(f => f.item == s);
        return string.Create(CultureInfo.InvariantCulture, $"{name} at {at.X:0}, {at.Y:0}, facing {yaw:0}°{(fault is null ? "" : "\n" + fault.message)}");
    }

    private void ShowProof()
    {
        if (!proofText) return;
        // A running job shows its own partial results; otherwise a stored proof counts only while
        // its hash matches the level as it stands.
        var p = _job is not null ? _jobProof : document.level.Proof is { } done && done.LevelHash == SharedLevelFile.Hash(document.level) ? done : null;
        if (p is null)
        {
            proofText!.text = document.level.Proof is null ? "Not proven yet." : "Changed since the last proof: prove it again.";
            proofText.color = MenuKit.Muted;
            return;
        }
        var sb = new StringBuilder();
        for (int v = 1; v <= VehicleCatalog.Count; v++)
        {
            var run = p.Runs.FirstOrDefault(r => r.Vehicle == v);
            // No run yet means "driving..." during a job and a dash afterwards.
            string line = run is null ? (_job is not null ? "driving..." : "-")
                : run.Won ? string.Create(CultureInfo.InvariantCulture, $"won in {run.Seconds:0.0} s")
                : "lost: " + (run.Why ?? "no win");
            sb.Append(VehicleCatalog.Get(v).name).Append(": ").Append(line).Append('\n');
        }
        // The verdict waits for the end of the job, as wins counted halfway would read as a
        // failure.
        if (_job is null) sb.Append(p.AllWon(VehicleCatalog.Count) ? "Proven: it can be published." : $"{p.Wins} of {VehicleCatalog.Count} won: it cannot be published.");
        proofText!.text = sb.ToString();
        proofText.color = _job is not null ? MenuKit.Ink : p.AllWon(VehicleCatalog.Count) ? MenuKit.Cash : MenuKit.Danger;
    }

    private void ShowArmed()
    {
        foreach (var (item, img) in paletteButtons) img.color = item == armed ? MenuKit.Accent : MenuKit.Quiet;
        if (paletteText) paletteText!.text = armed is { } a ? "Click the ground: " + Title(a) : "Click a thing to choose it";
    }

    private void PollProof()
    {
        if (_job is null) return;
        bool any = false;
        // Takes every run that is ready, since several may finish between two frames, and redraws
        // once for all of them.
        while (_job.Poll(out var run))
        {
            _jobProof!.Runs.Add(run);
            any = true;
        }
        if (any) ShowProof();
        if (!_job.done) return;
        var job = _job;
        // Cleared before anything is shown, so that `ShowProof` reads the document's proof and no
        // longer the job's.
        _job = null;
        // After an error the partial runs are not stored, and an earlier proof in the document
        // stays as it was.
        if (job.error is not null)
        {
            Say("The proof could not run: " + job.error);
            ShowProof();
            return;
        }
        // The level may have changed while it was driven: the proof holds for what was driven.
        document.SetProof(_jobProof);
        Say(document.IsProven(VehicleCatalog.Count) ? "Proven with every vehicle: press Publish." : "Not every vehicle won: see the list, mend the level and prove it again.");
    }

    private void Say(string text)
    {
        _status = text;
        if (statusText) statusText!.text = _status;
    }

    public static string Title(PaletteItem item) => item switch
    {
        PaletteItem.Bay => "Target bay",
        PaletteItem.PickUp => "Pick-up zone",
        PaletteItem.Gate => "Moving gate",
        PaletteItem.Prop => "Prop of the place",
        PaletteItem.RoutePoint => "Race route point",
        PaletteItem.WayPoint => "Autopilot way",
        _ => item.ToString(),
    };

    private static string TaskHint(EditorTask t) => t switch
    {
        EditorTask.Checkpoints => "Place checkpoints in the order they are to be passed.",
        EditorTask.PickUp => "The pick-up zone comes first, then the bay.",
        EditorTask.Race => "Place route points round the course in driving order; the lap line is at the first.",
        EditorTask.Timed => "The bay must be reached within the time.",
        EditorTask.Survival => "Keep clear of the hazards until the time is up.",
        _ => "Move the bay where the vehicle is to park; an autopilot way point shows the proof a way round what stands between.",
    };

    /// <summary>
    /// The empty string is returned as it is, because reading its first letter would throw.
    /// </summary>
    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
