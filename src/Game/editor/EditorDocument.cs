using System.Numerics;
using Game.Data;
using Game.LevelFiles;

namespace Game.Editor;

/// <summary>
/// The level being edited, and every change to it: place, move, turn, delete, the place and the
/// task. Each change keeps a copy of the level as it was, so undo and redo restore any kind of
/// edit exactly, and the checks run after each one so a fault is known before anything is built.
/// </summary>
public sealed class EditorDocument
{
    /// <summary>Positions snap to whole metres, turns to this many degrees.</summary>
    public const float TurnStep = 15f;

    /// <summary>Undo remembers this many changes; older ones are let go.</summary>
    public const int UndoDepth = 200;

    private readonly List<byte[]> _undo = [];
    private readonly List<byte[]> _redo = [];
    private IReadOnlyList<EditorFault>? _faults;

    public EditorDocument(SharedLevel? level = null)
    {
        this.level = level is null ? NewLevel(LevelPlaces.Farm) : SharedLevelFile.Copy(level);
    }

    public SharedLevel level { get; private set; }

    public LevelData data => level.Level;

    /// <summary>Raised after every change (an edit, an undo, a redo).</summary>
    public event Action? changed;

    public bool canUndo => _undo.Count > 0;

    public bool canRedo => _redo.Count > 0;

    public bool grid { get; set; } = true;

    /// <summary>The level's task as the editor names it.</summary>
    public EditorTask task => TaskOf(data);

    /// <summary>Every fault the level's checks find now, each on its object when it has one.</summary>
    public IReadOnlyList<EditorFault> faults => _faults ??= Check(level);

    public bool isValid => faults.Count == 0;

    /// <summary>A fresh level in a place: the vehicle's start and a bay ahead of it.</summary>
    public static SharedLevel NewLevel(string place) => new()
    {
        Place = place,
        Name = DefaultName(place),
        Level = new LevelData
        {
            Level = 1,
            Mission = "Park in the bay",
            Spawn = new PoseData { At = [0f, 0f, 0f], Yaw = 0f },
            Finish = new BayData { At = [0f, 0f, 24f], Yaw = 0f },
        },
    };

    public static string DefaultName(string place) => "My " + LevelPlaces.Title(place).ToLowerInvariant() + " level";

    public Vector2 Snap(Vector2 at) => grid ? new Vector2(MathF.Round(at.X), MathF.Round(at.Y)) : at;

    /// <summary>
    /// Places a new thing from the palette at <paramref name="at"/>; returns it. A race route
    /// point goes in after <paramref name="after"/> when that is a route point, else at the end.
    /// </summary>
    public ItemRef Place(PaletteItem item, Vector2 at, float yaw = 0f, ItemRef? after = null)
    {
        Remember();
        var p = LevelItems.P(Snap(at));
        var l = data;
        ItemRef made;
        switch (item)
        {
            case PaletteItem.Bay:
                l.Finish = new BayData { At = p, Yaw = yaw };
                made = new ItemRef(ItemKind.Finish, 0);
                break;
            case PaletteItem.Checkpoint:
                l.Checkpoints.Add(new BayData { At = p, Yaw = yaw });
                made = new ItemRef(ItemKind.Checkpoint, l.Checkpoints.Count - 1);
                break;
            case PaletteItem.PickUp:
                l.Pickup = new PickupData { At = p, Yaw = yaw, Size = [6f, 6f] };
                made = new ItemRef(ItemKind.PickUp, 0);
                break;
            case PaletteItem.Cone:
            case PaletteItem.Hurdle:
                l.Hurdles.Add(new HurdleData { Kind = item == PaletteItem.Cone ? "cone" : "block", At = p, Yaw = yaw });
                made = new ItemRef(ItemKind.Hurdle, l.Hurdles.Count - 1);
                break;
            case PaletteItem.Fence:
            case PaletteItem.Wall:
                var half = LevelItems.Direction(yaw + 90f) * 5f;
                l.Props.Add(new PropData { Kind = item == PaletteItem.Fence ? "fence" : "wall", From = LevelItems.P(Snap(at) - half), To = LevelItems.P(Snap(at) + half) });
                made = new ItemRef(ItemKind.Prop, l.Props.Count - 1);
                break;
            case PaletteItem.Crates:
                l.Props.Add(new PropData { Kind = "crates", At = p, Yaw = yaw, Size = [2f, 2f, 1f] });
                made = new ItemRef(ItemKind.Prop, l.Props.Count - 1);
                break;
            case PaletteItem.Gate:
                l.Movers.Add(new MoverData { Kind = "barrier", At = p, To = LevelItems.P(Snap(at) + LevelItems.Direction(yaw + 90f) * 6f), Yaw = yaw, Size = [6f, 1.2f, 0.5f] });
                made = new ItemRef(ItemKind.Gate, l.Movers.Count - 1);
                break;
            case PaletteItem.Water:
                l.Water.Add(new WaterData { At = p, Yaw = yaw, Size = [8f, 8f] });
                made = new ItemRef(ItemKind.Water, l.Water.Count - 1);
                break;
            case PaletteItem.Coin:
                l.Coins.Add(new CoinData { At = [p[0], 1f, p[2]] });
                made = new ItemRef(ItemKind.Coin, l.Coins.Count - 1);
                break;
            case PaletteItem.Prop:
                l.Props.Add(new PropData { Kind = PlaceProp(level.Place), At = p, Yaw = yaw });
                made = new ItemRef(ItemKind.Prop, l.Props.Count - 1);
                break;
            case PaletteItem.WayPoint when l.Race is null:
                l.Route.Add(new RoutePointData { At = p });
                AutopilotWay.Normalize(l);
                made = new ItemRef(ItemKind.WayPoint, l.Route.FindIndex(r => !r.Stop && r.At is { } a && a[0] == p[0] && a[2] == p[2]));
                break;
            case PaletteItem.RoutePoint:
            case PaletteItem.WayPoint:
                l.Race ??= DefaultRace(l);
                int at2 = after is { kind: ItemKind.RoutePoint, index: var i } && i < l.Race.Route.Count ? i + 1 : l.Race.Route.Count;
                l.Race.Route.Insert(at2, p);
                made = new ItemRef(ItemKind.RoutePoint, at2);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(item));
        }
        Changed();
        return made;
    }

    public void Move(ItemRef item, Vector2 to)
    {
        if (!LevelItems.Exists(data, item)) return;
        var at = Snap(to);
        if (LevelItems.Position(data, item) == at) return;
        Remember();
        LevelItems.Move(data, item, at);
        Changed();
    }

    /// <summary>
    /// The thing of <paramref name="item"/>'s kind now standing at <paramref name="at"/>: a way point
    /// moved along its leg can change its place in the route, and the editor keeps hold of it.
    /// </summary>
    public ItemRef Relocate(ItemRef item, Vector2 at)
    {
        if (item.kind != ItemKind.WayPoint) return item;
        var snapped = Snap(at);
        foreach (var r in LevelItems.All(data))
            if (r.kind == ItemKind.WayPoint && Vector2.Distance(LevelItems.Position(data, r), snapped) < 1e-3f) return r;
        return item;
    }

    /// <summary>Moves on within the step the last <see cref="Move"/> began (a drag is one undo step).</summary>
    public void Drag(ItemRef item, Vector2 to)
    {
        if (!LevelItems.Exists(data, item)) return;
        if (!canUndo)
        {
            Move(item, to);
            return;
        }
        LevelItems.Move(data, item, Snap(to));
        _redo.Clear();
        Changed();
    }

    /// <summary>Turns by <paramref name="steps"/> of <see cref="TurnStep"/> (negative: left).</summary>
    public void Turn(ItemRef item, int steps)
    {
        if (!LevelItems.Exists(data, item) || steps == 0) return;
        Remember();
        LevelItems.Turn(data, item, LevelItems.Yaw(data, item) + steps * TurnStep);
        Changed();
    }

    public bool Delete(ItemRef item)
    {
        if (!LevelItems.Exists(data, item) || item.kind == ItemKind.Spawn) return false;
        Remember();
        LevelItems.Delete(data, item);
        Changed();
        return true;
    }

    /// <summary>Moves the level to another place; every thing keeps where it stands.</summary>
    public void SetPlace(string place)
    {
        if (place == level.Place || LevelPlaces.EnvironmentOf(place) == 0) return;
        Remember();
        // A name the player never gave follows the place.
        if (level.Name == DefaultName(level.Place)) level.Name = DefaultName(place);
        level.Place = place;
        Changed();
    }

    public void SetName(string name)
    {
        if (name == level.Name) return;
        Remember();
        level.Name = name;
        Changed();
    }

    public void SetAuthor(string author)
    {
        if (author == level.Author) return;
        Remember();
        level.Author = author;
        Changed();
    }

    /// <summary>
    /// Gives the level another task, adding what the task needs (a bay, a pick-up zone, a race
    /// route, a time) and taking away what would end it another way.
    /// </summary>
    public void SetTask(EditorTask t)
    {
        if (t == task) return;
        Remember();
        var l = data;
        var ahead = LevelItems.G(l.Spawn!.At) + LevelItems.Direction(l.Spawn.Yaw) * 24f;
        l.Timed = t == EditorTask.Timed;
        l.Survival = t == EditorTask.Survival;
        l.Time = t switch { EditorTask.Timed => 60f, EditorTask.Survival => 30f, _ => 0f };
        if (t != EditorTask.Race) l.Race = null;
        if (t != EditorTask.PickUp) l.Pickup = null;
        if (t != EditorTask.Cargo) l.Cargo = null;
        if (t is EditorTask.Race or EditorTask.Survival)
        {
            l.Finish = null;
            l.Checkpoints.Clear();
        }
        else l.Finish ??= new BayData { At = LevelItems.P(Snap(ahead)) };
        if (t != EditorTask.Checkpoints) l.Checkpoints.Clear();
        switch (t)
        {
            case EditorTask.Checkpoints:
                var from = LevelItems.G(l.Spawn.At);
                l.Checkpoints.Add(new BayData { At = LevelItems.P(Snap(from + (LevelItems.G(l.Finish!.At) - from) / 2f)), Yaw = l.Spawn.Yaw });
                break;
            case EditorTask.PickUp:
                l.Pickup = new PickupData { At = LevelItems.P(Snap(LevelItems.G(l.Spawn.At) + LevelItems.Direction(l.Spawn.Yaw + 90f) * 14f)), Size = [6f, 6f] };
                break;
            case EditorTask.Cargo:
                l.Cargo = nameof(MConstants.GOODS_TYPES.BOX_GOODS);
                break;
            case EditorTask.Race:
                l.Race = DefaultRace(l);
                break;
        }
        l.Mission = t switch
        {
            EditorTask.Checkpoints => "Stop at every checkpoint, then park in the bay",
            EditorTask.PickUp => "Pick up at the zone, then park in the bay",
            EditorTask.Cargo => "Bring the load to the bay without dropping it",
            EditorTask.Race => "Win the race",
            EditorTask.Timed => "Park in the bay before the time runs out",
            EditorTask.Survival => "Keep driving until the time is up",
            _ => "Park in the bay",
        };
        Changed();
    }

    /// <summary>The task's own number: the time of a timed or survival level, the AI cars of a race; null for the others.</summary>
    public (string label, float value)? taskValue => task switch
    {
        EditorTask.Timed or EditorTask.Survival => ("Time", data.Time),
        EditorTask.Race => ("AI cars", data.Race!.Cars),
        _ => null,
    };

    /// <summary>Moves the task's own number by <paramref name="steps"/>: 10 s of time, or one AI car (0 to 5).</summary>
    public void StepTaskValue(int steps)
    {
        if (taskValue is null || steps == 0) return;
        Remember();
        if (task == EditorTask.Race) data.Race!.Cars = Math.Clamp(data.Race.Cars + steps, 0, 5);
        else data.Time = Math.Clamp(data.Time + steps * 10f, 10f, 600f);
        Changed();
    }

    public void Undo() => Step(_undo, _redo);

    public void Redo() => Step(_redo, _undo);

    /// <summary>Takes a proof's outcome into the level (no undo step: it changes nothing a player placed).</summary>
    public void SetProof(ProofSummary? proof)
    {
        level.Proof = proof;
        changed?.Invoke();
    }

    /// <summary>The proof drove this very level and all <paramref name="vehicles"/> won: the level may be published.</summary>
    public bool IsProven(int vehicles) => SharedLevelFile.IsProven(level, vehicles);

    public static EditorTask TaskOf(LevelData l) =>
        l.Race is not null ? EditorTask.Race
        : l.Survival ? EditorTask.Survival
        : l.Timed ? EditorTask.Timed
        : l.Pickup is not null ? EditorTask.PickUp
        : l.Cargo is not null ? EditorTask.Cargo
        : l.Checkpoints.Count > 0 ? EditorTask.Checkpoints
        : EditorTask.Park;

    /// <summary>The level's faults, by the same checks its file gets.</summary>
    public static IReadOnlyList<EditorFault> Check(SharedLevel level)
    {
        var errors = new DataErrors();
        level.Validate(errors);
        return [.. errors.all.Select(e => new EditorFault(LevelItems.OfPath(e.path), e.ToString()))];
    }

    /// <summary>The kinds a thing of the palette can be turned into, in order; empty for the others.</summary>
    public IReadOnlyList<string> KindsOf(ItemRef item) => item.kind switch
    {
        ItemKind.Hurdle => LevelChecks.HurdleKinds,
        ItemKind.Gate => ["barrier", "block", "pipe", "car"],
        ItemKind.Prop when data.Props[item.index].From is null => PlaceProps(level.Place),
        _ => [],
    };

    /// <summary>Turns the thing into the next kind of its sort (a cone into a pipe, a haystack into a barn).</summary>
    public void NextKind(ItemRef item)
    {
        if (!LevelItems.Exists(data, item)) return;
        var kinds = KindsOf(item);
        if (kinds.Count == 0) return;
        Remember();
        switch (item.kind)
        {
            case ItemKind.Hurdle:
                var h = data.Hurdles[item.index];
                h.Kind = Next(kinds, h.Kind);
                h.Size = null;
                break;
            case ItemKind.Gate:
                var m = data.Movers[item.index];
                m.Kind = Next(kinds, m.Kind);
                m.Size = null;
                break;
            case ItemKind.Prop:
                var p = data.Props[item.index];
                p.Kind = Next(kinds, p.Kind);
                p.Size = null;
                break;
        }
        Changed();
    }

    private static string Next(IReadOnlyList<string> kinds, string? now)
    {
        int i = -1;
        for (int k = 0; k < kinds.Count; k++) if (kinds[k] == now) i = k;
        return kinds[(i + 1) % kinds.Count];
    }

    /// <summary>The props each place is built of, its own first.</summary>
    public static IReadOnlyList<string> PlaceProps(string place) => place switch
    {
        LevelPlaces.Industrial => ["container", "crane", "crates", "silo", "lamp", "sign"],
        LevelPlaces.City => ["building", "tree", "lamp", "trafficlight", "sign", "container"],
        _ => ["hay", "tree", "barn", "silo", "crates", "sign"],
    };

    private static string PlaceProp(string place) => place switch
    {
        LevelPlaces.Industrial => "container",
        LevelPlaces.City => "building",
        _ => "hay",
    };

    // A loop to the right of the start, the lap line a little behind it (the vehicle starts on
    // the first leg, as on the game's own tracks), the AI cars at the pace the game's races use.
    private RaceData DefaultRace(LevelData l)
    {
        var s = LevelItems.G(l.Spawn!.At);
        var f = LevelItems.Direction(l.Spawn.Yaw);
        var r = LevelItems.Direction(l.Spawn.Yaw + 90f);
        Vector2[] corners = [s - f * 16f, s + f * 45f, s + f * 45f + r * 50f, s - f * 30f + r * 50f, s - f * 30f];
        return new RaceData
        {
            Route = [.. corners.Select(c => LevelItems.P(Snap(c)))],
            Cars = 3,
            Speed = 18f,
            Width = 12f,
            Laps = [1, 1, 1, 2, 2],
        };
    }

    private void Remember()
    {
        _undo.Add(SharedLevelFile.ToBytes(level));
        if (_undo.Count > UndoDepth) _undo.RemoveAt(0);
        _redo.Clear();
    }

    private void Step(List<byte[]> from, List<byte[]> to)
    {
        if (from.Count == 0) return;
        to.Add(SharedLevelFile.ToBytes(level));
        var snapshot = from[^1];
        from.RemoveAt(from.Count - 1);
        level = System.Text.Json.JsonSerializer.Deserialize(snapshot, SharedLevelJson.Default.SharedLevel)!;
        Changed();
    }

    private void Changed()
    {
        // The autopilot's way follows the zones wherever they were moved to.
        AutopilotWay.Normalize(data);
        _faults = null;
        changed?.Invoke();
    }
}
