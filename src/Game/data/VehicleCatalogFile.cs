/*
 * Checks the decoded vehicle catalog against the limits its readers rely on, adding each fault to
 * the caller's DataErrors and carrying on, so one load can report many. Control runs from Validate
 * to Check for each vehicle, then to CheckPart for each part. The palette is the state they share,
 * since a part's colour is a key into it. VehicleCount also sets how many starting vehicles
 * GameDataFile demands, so the two files must grow together.
 */
using System.Globalization;
using Game.Data;

namespace Game.Data;

/// <summary><c>vehicles.json</c>: the looks and build of the garage's vehicles, with a palette their parts name colours from.</summary>
public sealed class VehicleCatalogFile : IDataFile
{
    public const string FileName = "vehicles.json";

    /// <summary>The garage's vehicles, numbered 1 to this.</summary>
    public const int VehicleCount = 5;

    /// <summary>The palette entry drawn see-through.</summary>
    public const string GlassColor = "glass";

    public required Dictionary<string, float[]> palette { get; init; }
    public required List<VehicleEntry> vehicles { get; init; }

    public void Validate(DataErrors errors)
    {
        // Three numbers give an opaque-style colour and a fourth adds alpha, each from 0 to 1, so
        // a 0 to 255 value such as 128 is refused.
        foreach (var (name, c) in palette) errors.At(nameof(palette)).Numbers(c, 3, 4, 0f, 1f, name);
        // With the wrong number of vehicles the numbering and the entries are not looked at; only
        // palette faults and the count are reported.
        if (!errors.Count(vehicles, VehicleCount, nameof(vehicles))) return;
        errors.SequentialIds(vehicles, static v => v.number, nameof(vehicles), nameof(VehicleEntry.number));
        for (int i = 0; i < vehicles.Count; i++) Check(vehicles[i], errors.At(nameof(vehicles), i));
    }

    private void Check(VehicleEntry v, DataErrors e)
    {
        e.Check(!string.IsNullOrWhiteSpace(v.name), nameof(v.name), "is empty");
        e.InRange(v.mass, 200f, 20_000f, nameof(v.mass));
        e.InRange(v.wheelbase, 0.8f, 6f, nameof(v.wheelbase));
        e.InRange(v.track, 0.6f, 4f, nameof(v.track));
        e.InRange(v.frontRadius, 0.15f, 1.5f, nameof(v.frontRadius));
        e.InRange(v.rearRadius, 0.15f, 1.5f, nameof(v.rearRadius));
        // Widths are optional in the file: left out, they hold VehicleEntry's defaults (0.25 and
        // 0.35), which pass through these ranges too, so a changed default must stay inside them.
        e.InRange(v.frontWidth, 0.05f, 1.2f, nameof(v.frontWidth));
        e.InRange(v.rearWidth, 0.05f, 1.2f, nameof(v.rearWidth));
        e.At(nameof(v.hull)).Numbers(v.hull.center, 3, 3, -10f, 10f, nameof(v.hull.center));
        e.At(nameof(v.hull)).Numbers(v.hull.size, 3, 3, 0.1f, 12f, nameof(v.hull.size));
        e.Numbers(v.paint, 3, 4, 0f, 1f, nameof(v.paint));
        if (v.trim is not null) e.Numbers(v.trim, 3, 4, 0f, 1f, nameof(v.trim));
        e.Numbers(v.hoodMount, 3, 3, -10f, 10f, nameof(v.hoodMount));
        e.Numbers(v.tailLamp, 3, 3, -10f, 10f, nameof(v.tailLamp));
        // A lamp behind the middle would shine out of the cab or the tail: almost surely a sign slip.
        if (e.Numbers(v.frontLamp, 3, 3, -10f, 10f, nameof(v.frontLamp)))
            e.Check(v.frontLamp[2] > 0f, nameof(v.frontLamp), "must sit ahead of the wheelbase's middle (z > 0)");
        if (v.frontLampSize is not null) e.Numbers(v.frontLampSize, 2, 2, 0.03f, 1f, nameof(v.frontLampSize));
        e.Numbers(v.exhaust, 3, 3, -10f, 10f, nameof(v.exhaust));
        e.InRange(v.cameraHeight, 0.5f, 10f, nameof(v.cameraHeight));
        e.InRange(v.cameraDistance, 2f, 30f, nameof(v.cameraDistance));
        e.InRange(v.centerOfMassHeight, 0f, 3f, nameof(v.centerOfMassHeight));
        e.InRange(v.coastDecel, 0f, 5f, nameof(v.coastDecel));
        e.InRange(v.brakeDecel, 1f, 15f, nameof(v.brakeDecel));
        // This must stay ahead of nothing but the part loop, because the return skips whatever
        // follows it.
        if (!e.Check(v.parts.Count > 0, nameof(v.parts), "a vehicle needs at least one part")) return;
        for (int p = 0; p < v.parts.Count; p++) CheckPart(v.parts[p], e.At(nameof(v.parts), p));
    }

    private void CheckPart(VehiclePartEntry part, DataErrors e)
    {
        e.Check(!string.IsNullOrWhiteSpace(part.name), nameof(part.name), "is empty");
        // Equal null tests mean both shapes are given or neither is: box and cylinder both set
        // gives false == false, a fault. The empty name puts the fault on the part itself.
        if ((part.box is null) == (part.cylinder is null)) e.Add(string.Empty, "needs exactly one shape: box or cylinder");
        if (part.box is not null) e.Numbers(part.box, 3, 3, 0.005f, 12f, nameof(part.box));
        e.Check(!part.solid || part.box is not null, nameof(part.solid), "only a box can be solid");
        if (part.cylinder is { } c)
        {
            var ce = e.At(nameof(part.cylinder));
            ce.InRange(c.radius, 0.005f, 3f, nameof(c.radius));
            ce.InRange(c.length, 0.005f, 12f, nameof(c.length));
            ce.InRange(c.sides, 3, 64, nameof(c.sides));
        }
        e.Numbers(part.position, 3, 3, -10f, 10f, nameof(part.position));
        if (part.euler is not null) e.Numbers(part.euler, 3, 3, -360f, 360f, nameof(part.euler));
        // A part may leave its colour out; a given name must match a palette key exactly,
        // including case.
        if (part.color is not null && !palette.ContainsKey(part.color))
            e.Add(nameof(part.color), string.Create(CultureInfo.InvariantCulture, $"'{part.color}' is not in the palette ({string.Join(", ", palette.Keys)})"));
    }
}
