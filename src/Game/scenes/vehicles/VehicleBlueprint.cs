using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>
/// What a vehicle is made of: its size and weight, its axles, its stats and the boxes and
/// cylinders of its body. Lengths in metres along the vehicle (x right, y up, z forward), with
/// the origin on the ground under the middle of the wheelbase.
/// </summary>
public sealed record VehicleBlueprint
{
    public required int number { get; init; }
    public required string name { get; init; }
    public required float mass { get; init; }
    public required VehicleStats stats { get; init; }
    public required float wheelbase { get; init; }
    public required float track { get; init; }
    public required float frontRadius { get; init; }
    public required float rearRadius { get; init; }
    public float frontWidth { get; init; } = 0.25f;
    public float rearWidth { get; init; } = 0.35f;
    public bool fourWheelDrive { get; init; }
    /// <summary>Body collider: centre and full size.</summary>
    public required (Vector3 center, Vector3 size) hull { get; init; }
    public required Color paint { get; init; }
    public Color trim { get; init; } = new(0.16f, 0.17f, 0.19f);
    /// <summary>Where the hood view sits.</summary>
    public required Vector3 hoodMount { get; init; }
    /// <summary>Tail lamps, left one (mirrored to the right).</summary>
    public required Vector3 tailLamp { get; init; }
    /// <summary>Front lamps, the left one's lens centre (mirrored to the right), on the body's front face.</summary>
    public required Vector3 frontLamp { get; init; }
    /// <summary>A front lamp's lens, width and height: round when the two are equal.</summary>
    public Vector2 frontLampSize { get; init; } = new(0.16f, 0.16f);
    public required Vector3 exhaust { get; init; }
    public float cameraHeight { get; init; } = 2f;
    public float cameraDistance { get; init; } = 6.5f;
    /// <summary>Centre of mass height above the ground; low keeps it on its wheels in hard turns.</summary>
    public float centerOfMassHeight { get; init; } = 0.35f;
    /// <summary>How it slows when the gas is let go and when braked, and holds still.</summary>
    public VehicleHandling handling { get; init; } = VehicleHandling.Default;
    public required IReadOnlyList<VehiclePart> parts { get; init; }
}
