using System.Numerics;
using Engine;
using Game.Data;
using Game.State;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// The five vehicles of the garage, numbered 1 to 5, read from <c>vehicles.json</c> and checked
/// the first time they are needed (the start-up asks early, so a bad file stops the start).
/// </summary>
public static class VehicleCatalog
{
    public const int Count = VehicleCatalogFile.VehicleCount;

    // Read once per process from data shipped in the assembly; never changed after.
    private static readonly Lazy<VehicleBlueprint[]> Loaded = new(ReadShipped);

    public static IReadOnlyList<VehicleBlueprint> All => Loaded.Value;

    /// <summary>Reads and checks the file now (the start-up does, so a bad one stops it with the file and field named).</summary>
    public static void Load() => _ = Loaded.Value;

    /// <summary>Blueprint of vehicle number n (1-based).</summary>
    public static VehicleBlueprint Get(int number) =>
        number >= 1 && number <= Count ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "vehicles are numbered 1 to 5");

    private static VehicleBlueprint[] ReadShipped() =>
        FromFile(DataFile.LoadEmbedded(typeof(VehicleCatalog).Assembly, VehicleCatalogFile.FileName, GameDataJson.Default.VehicleCatalogFile));

    /// <summary>Reads a catalogue from JSON text (a checked file; errors name <c>vehicles.json</c>).</summary>
    public static IReadOnlyList<VehicleBlueprint> Parse(string json) =>
        FromFile(DataFile.Parse(VehicleCatalogFile.FileName, json, GameDataJson.Default.VehicleCatalogFile));

    private static VehicleBlueprint[] FromFile(VehicleCatalogFile file)
    {
        var palette = file.palette.ToDictionary(static kv => kv.Key, static kv => ToColor(kv.Value));
        return file.vehicles.Select(v => ToBlueprint(v, palette)).ToArray();
    }

    private static float Bevel(float[] box, string? color)
    {
        float smallest = MathF.Min(box[0], MathF.Min(box[1], box[2]));
        if (color == VehicleCatalogFile.GlassColor || smallest < 0.12f) return 0f;
        return MathF.Min(0.07f, smallest * 0.15f);
    }

    private static VehicleBlueprint ToBlueprint(VehicleEntry v, Dictionary<string, Color> palette)
    {
        var parts = new List<VehiclePart>(v.parts.Count + 4);
        foreach (var p in v.parts)
        {
            // Panels thick enough to have edges get them bevelled, so a hood or a cab reads as
            // pressed metal; bars, glass and trims stay sharp. Only the look changes: colliders
            // come from the blueprint's sizes.
            Func<Mesh> mesh = p.box is { } b
                ? () => Bevel(b, p.color) is > 0f and var bevel ? MeshFactory.RoundedBox(new Vector3(b[0], b[1], b[2]), bevel) : MeshFactory.Box(b[0], b[1], b[2])
                : () => MeshFactory.Cylinder(p.cylinder!.radius, p.cylinder.length, p.cylinder.sides, smooth: p.cylinder.sides >= 12);
            var pos = ToVector(p.position);
            var euler = p.euler is null ? Vector3.Zero : ToVector(p.euler);
            Color? color = p.color is null ? null : palette[p.color];
            bool glass = p.color == VehicleCatalogFile.GlassColor;
            Vector3? solid = p.solid && p.box is { } sb ? new Vector3(sb[0], sb[1], sb[2]) : null;
            if (p.mirror)
            {
                parts.Add(new VehiclePart(p.name + "L", mesh, new Vector3(-pos.X, pos.Y, pos.Z), euler, color, glass, solid));
                parts.Add(new VehiclePart(p.name + "R", mesh, pos, euler, color, glass, solid));
            }
            else parts.Add(new VehiclePart(p.name, mesh, pos, euler, color, glass, solid));
        }
        var stats = DefaultGameData.NewVehicles()[v.number - 1];
        var blueprint = new VehicleBlueprint
        {
            number = v.number,
            name = v.name,
            mass = v.mass,
            // The yard drives what the garage sells: the starting stats live in the game data.
            stats = new VehicleStats(stats.Speed, stats.Acceleration, stats.Control, stats.N2O),
            wheelbase = v.wheelbase,
            track = v.track,
            frontRadius = v.frontRadius,
            rearRadius = v.rearRadius,
            frontWidth = v.frontWidth,
            rearWidth = v.rearWidth,
            fourWheelDrive = v.fourWheelDrive,
            hull = (ToVector(v.hull.center), ToVector(v.hull.size)),
            paint = ToColor(v.paint),
            hoodMount = ToVector(v.hoodMount),
            tailLamp = ToVector(v.tailLamp),
            frontLamp = ToVector(v.frontLamp),
            frontLampSize = v.frontLampSize is { } ls ? new Vector2(ls[0], ls[1]) : new Vector2(0.16f, 0.16f),
            exhaust = ToVector(v.exhaust),
            cameraHeight = v.cameraHeight,
            cameraDistance = v.cameraDistance,
            centerOfMassHeight = v.centerOfMassHeight,
            handling = VehicleHandling.Default with { coastDecel = v.coastDecel, brakeDecel = v.brakeDecel },
            parts = parts,
        };
        return v.trim is null ? blueprint : blueprint with { trim = ToColor(v.trim) };
    }

    private static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);

    private static Color ToColor(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
}
