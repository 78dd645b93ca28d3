/*
 * Turns an EditorDocument into scene objects under one root, in two branches: "Place", replaced
 * when the document's place changes, and "Items", thrown away and drawn anew by each Rebuild.
 * Rebuild walks the level's items; Draw makes the shapes for one and returns the radius that goes
 * into picks and sizes the selection plate. The plain shapes all end in Solid, which takes its
 * material from a cache shared by colour. A level's flat point (X, Y) becomes world X and Z, and
 * the ground's top lies at height 0.
 */
using System.Numerics;
using Engine;
using Game.Editor;
using Game.LevelFiles;

namespace Game.Scenes;

/// <summary>
/// Draws the level being edited: scenery by the game's own prop builders, and the task's zones,
/// obstacles and route as plain shapes in their colours, each at the size it has in play. The
/// chosen thing stands on a gold plate; a thing with a fault carries a red post over it. It is
/// built again after each change, never per frame.
/// </summary>
public sealed class EditorPreview
{
    /// <summary>
    /// Static, so the materials outlive a rebuild and a reload of the scene. Shapes of one colour
    /// share one material, so changing a material taken from here would change them all.
    /// </summary>
    private static readonly Dictionary<Color, Material> Materials = [];
    private readonly Transform _root;
    private Transform? _items;
    private string? _place;

    public static readonly Color SpawnColour = Color.FromHex("#3FA7E0");
    public static readonly Color FinishColour = Color.FromHex("#2FB36B");
    public static readonly Color CheckpointColour = Color.FromHex("#F2B233");
    public static readonly Color PickUpColour = Color.FromHex("#35D0C8");
    public static readonly Color FaultColour = Color.FromHex("#E0533D");

    public EditorPreview(Transform root) => _root = root;

    /// <summary>Each drawn thing by the thing it shows, for picking by the pointer.</summary>
    public List<(ItemRef item, Vector2 at, float radius)> picks { get; } = [];

    public void Rebuild(EditorDocument doc, ItemRef? selected)
    {
        // The place is compared with the last one built, which is null at first, so the first call
        // builds it too. Later edits leave the ground and scenery standing.
        ArgumentNullException.ThrowIfNull(doc);
        if (_place != doc.level.Place) Place(doc.level.Place);
        if (_items is not null) EngineObject.Destroy(_items.gameObject);
        _items = new GameObject("Items").transform;
        _items.SetParent(_root, false);
        // The list object stays the same and is refilled, so entries read before a rebuild may
        // point at items that have since moved or gone.
        picks.Clear();
        var l = doc.data;
        // Faults that name no item have nowhere to be drawn and are left out here.
        var faulty = doc.faults.Where(f => f.item is not null).Select(f => f.item!.Value).ToHashSet();
        foreach (var item in LevelItems.All(l))
        {
            var at = LevelItems.Position(l, item);
            float yaw = LevelItems.Yaw(l, item);
            float radius = Draw(l, item, at, yaw);
            picks.Add((item, at, radius));
            // The plate is 1 wider than the item's circle: a start, with radius 2.5, gets one of 6
            // by 6. When selected is null it equals no item, and no plate is drawn.
            if (selected == item) Flat(_items, "Selected", at, yaw, new Vector2(radius * 2f + 1f, radius * 2f + 1f), Color.FromHex("#FFD34D"), 0.01f);
            if (faulty.Contains(item)) Solid(_items, "Fault", at, 0f, new Vector3(0.4f, 6f, 0.4f), FaultColour, 0f);
        }
        // The autopilot's way, from the start through its way points and stops.
        if (l.Route.Count > 0 && l.Spawn?.At is { } start)
        {
            // Each strip starts where the last one ended, so a level with a start and two way
            // points gets start to first, then first to second. Without a start nothing is drawn.
            var from = LevelItems.G(start);
            foreach (var r in l.Route)
            {
                Strip(_items, from, LevelItems.G(r.At), 0.25f, Color.FromHex("#7FC8FF"));
                from = LevelItems.G(r.At);
            }
        }
        // The remainder closes the circuit: with three points the strips run 0 to 1, 1 to 2 and 2
        // to 0. A single point would only join itself, so at least two are needed.
        if (l.Race is { Route.Count: >= 2 } race)
            for (int i = 0; i < race.Route.Count; i++)
                Strip(_items, LevelItems.G(race.Route[i]), LevelItems.G(race.Route[(i + 1) % race.Route.Count]), race.Width, Color.FromHex("#596273"));
    }

    // The ground and the scenery every level of the place shares.
    private void Place(string place)
    {
        // Set before the load, so a place that fails to load is logged once and not again on every
        // edit; its holder then stays empty.
        _place = place;
        // Looked up before the new holder is made, since both have the same name.
        var old = _root.Find("Place");
        if (old) EngineObject.Destroy(old!.gameObject);
        var holder = new GameObject("Place").transform;
        holder.SetParent(_root, false);
        LevelSceneData scene;
        try { scene = LevelFile.LoadShipped(MConstants.SceneOfEnvironment(Math.Max(1, LevelPlaces.EnvironmentOf(place)))!); }
        catch (LevelDataException e)
        {
            Debug.LogError(e.Message);
            return;
        }
        var look = LevelLook.Of(scene.Ground);
        RenderSettings.ambientLight = look.ambient;
        float side = scene.GroundSize * 2f;
        var g = look.ground;
        var ground = new GameObject("Ground");
        ground.transform.SetParent(holder, false);
        // The box is 1 high, so lowering its centre by half puts its top at height 0, where the
        // items stand.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(side, 1f, side);
        // Lines every 5 m show the grid things snap to.
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white, "EditorGround")
        {
            mainTexture = ProceduralTextures.Grid(64, 1, 2, g, new Color(g.r * 0.82f, g.g * 0.82f, g.b * 0.82f)),
            textureScale = new Vector2(side / 5f),
        };
        foreach (var p in scene.Props) PropBuilder.Build(holder, p);
    }

    /// <summary>
    /// Draws one item under the current Items object, which Rebuild must have made first, and
    /// returns its picking radius in metres. The item must come from this same level, as its index
    /// is used on the level's lists unchecked.
    /// </summary>
    private float Draw(LevelData l, ItemRef item, Vector2 at, float yaw)
    {
        var t = _items!;
        switch (item.kind)
        {
            case ItemKind.Spawn:
                Solid(t, "Start", at, yaw, new Vector3(1.9f, 1.2f, 4.2f), SpawnColour, 0f);
                // Shows which way the start faces. The body reaches 2.1 ahead of its centre and
                // the nose is 1 long, so a centre at 2.6 sets its back against the body's front.
                Solid(t, "StartNose", at + LevelItems.Direction(yaw) * 2.6f, yaw, new Vector3(0.8f, 0.3f, 1f), Color.white, 0f);
                return 2.5f;
            case ItemKind.Finish:
                return Bay(t, at, yaw, l.Finish!.Size, FinishColour);
            case ItemKind.Checkpoint:
                return Bay(t, at, yaw, l.Checkpoints[item.index].Size, CheckpointColour);
            case ItemKind.PickUp:
                var ps = l.Pickup!.Size is { Length: 2 } s ? new Vector2(s[0], s[1]) : new Vector2(6f, 6f);
                Flat(t, "PickUp", at, yaw, ps, PickUpColour, 0.03f);
                // Half the longer side, so the circle touches the two far edges but misses the
                // corners: 6 by 6 gives 3, while a corner is about 4.2 away.
                return MathF.Max(ps.X, ps.Y) / 2f;
            case ItemKind.Hurdle:
                var h = l.Hurdles[item.index];
                var hs = LevelRootBuilder.SizeOf(h.Kind, h.Size);
                Solid(t, "Hurdle", at, yaw, hs, h.Kind == "cone" ? Color.FromHex("#FF7A1A") : Color.FromHex("#D8453A"), 0f);
                // Never under 1, so that a small thing such as a cone can still be hit by the
                // pointer.
                return MathF.Max(1f, MathF.Max(hs.X, hs.Z) / 2f);
            case ItemKind.Gate:
                var m = l.Movers[item.index];
                var ms = LevelRootBuilder.SizeOf(m.Kind, m.Size);
                Solid(t, "Gate", at, yaw, ms, Color.FromHex("#D8453A"), 0f);
                // Shows the gate's travel to its far end. Only the gate's own position goes into
                // picks, not that end.
                Strip(t, at, LevelItems.G(m.To), 0.3f, Color.FromHex("#FFB0A6"));
                return MathF.Max(1f, MathF.Max(ms.X, ms.Z) / 2f);
            case ItemKind.Water:
                var w = l.Water[item.index];
                var ws = w.Size is { Length: 2 } z ? new Vector2(z[0], z[1]) : new Vector2(8f, 8f);
                Flat(t, "Water", at, yaw, ws, Color.FromHex("#2E6FD0"), 0.04f);
                return MathF.Max(ws.X, ws.Y) / 2f;
            case ItemKind.Coin:
                Solid(t, "Coin", at, 0f, new Vector3(0.9f, 0.9f, 0.9f), Color.FromHex("#FFC93C"), 0.6f);
                return 1f;
            case ItemKind.Prop:
                var p = l.Props[item.index];
                if (p.Kind == "crates") Solid(t, "Crates", at, yaw, new Vector3(2.4f, 1.2f, 1.2f), Color.FromHex("#9A6A3A"), 0f);
                else PropBuilder.Build(t, p);
                // A prop with both From and To gets the wider circle; its real length is not
                // measured.
                return p.From is not null && p.To is not null ? 2.5f : 2f;
            case ItemKind.RoutePoint:
                Solid(t, "RoutePoint", at, 0f, new Vector3(0.6f, 2.4f, 0.6f), Color.white, 0f);
                return 1.5f;
            case ItemKind.WayPoint:
                Solid(t, "WayPoint", at, 0f, new Vector3(0.7f, 1.6f, 0.7f), Color.FromHex("#3F8FE0"), 0f);
                return 1.5f;
        }
        // A kind with no case above draws nothing but can still be picked, within 1.
        return 1f;
    }

    private static float Bay(Transform t, Vector2 at, float yaw, float[]? size, Color colour)
    {
        // A size that is missing or does not have exactly two numbers falls back to the default
        // bay.
        var s = size is { Length: 2 } b ? new Vector2(b[0], b[1]) : LevelRootBuilder.DefaultBay;
        Flat(t, "BayEdge", at, yaw, s + new Vector2(0.4f, 0.4f), Color.white, 0.02f);
        Flat(t, "Bay", at, yaw, s, colour, 0.03f);
        return MathF.Max(s.X, s.Y) / 2f;
    }

    /// <summary>
    /// Lift orders the flat shapes, each 0.02 thick, so that they don't flicker in one plane: paths
    /// at 0.005, the selection plate at 0.01, a bay's edge at 0.02, bays and the pick-up at 0.03,
    /// water at 0.04.
    /// </summary>
    private static void Flat(Transform parent, string name, Vector2 at, float yaw, Vector2 size, Color colour, float lift) =>
        Solid(parent, name, at, yaw, new Vector3(size.X, 0.02f, size.Y), colour, lift);

    private static void Strip(Transform parent, Vector2 a, Vector2 b, float width, Color colour)
    {
        float length = Vector2.Distance(a, b);
        // Two points on the same spot give no direction to turn the strip to, and nothing to see.
        if (length < 0.01f) return;
        Solid(parent, "Path", (a + b) / 2f, LevelItems.YawOf(a, b), new Vector3(width, 0.02f, length), colour, 0.005f);
    }

    private static void Solid(Transform parent, string name, Vector2 at, float yaw, Vector3 size, Color colour, float lift)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Lift is the height of the underside, so half the box's height is added to reach its
        // centre: a coin 0.9 high with lift 0.6 is centred at 1.05.
        go.transform.SetPositionAndRotation(new Vector3(at.X, lift + size.Y / 2f, at.Y), MathUtil.Euler(0f, yaw, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(size);
        if (!Materials.TryGetValue(colour, out var mat)) Materials[colour] = mat = new Material(colour, "Editor");
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
    }
}
