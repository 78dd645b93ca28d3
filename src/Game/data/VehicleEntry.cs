namespace Game.Data;

/// <summary>One vehicle of <c>vehicles.json</c>; fields as in <see cref="VehicleBlueprint"/>, vectors as [x, y, z], colours as [r, g, b(, a)].</summary>
public sealed class VehicleEntry
{
    public required int number { get; init; }
    public required string name { get; init; }
    public required float mass { get; init; }
    public required float wheelbase { get; init; }
    public required float track { get; init; }
    public required float frontRadius { get; init; }
    public required float rearRadius { get; init; }
    public float frontWidth { get; set; } = 0.25f;
    public float rearWidth { get; set; } = 0.35f;
    public bool fourWheelDrive { get; set; }
    public required VehicleHullEntry hull { get; init; }
    public required float[] paint { get; init; }
    public float[]? trim { get; set; }
    public required float[] hoodMount { get; init; }
    public required float[] tailLamp { get; init; }
    public required float[] frontLamp { get; init; }
    /// <summary>A front lamp's lens, [width, height]: round when the two are equal.</summary>
    public float[]? frontLampSize { get; set; }
    public required float[] exhaust { get; init; }
    public float cameraHeight { get; set; } = 2f;
    public float cameraDistance { get; set; } = 6.5f;
    public float centerOfMassHeight { get; set; } = 0.35f;
    public float coastDecel { get; set; } = Vehicles.VehicleHandling.Default.coastDecel;
    public float brakeDecel { get; set; } = Vehicles.VehicleHandling.Default.brakeDecel;
    public required List<VehiclePartEntry> parts { get; init; }
}
