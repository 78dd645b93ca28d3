using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Scenes;

/// <summary>The five vehicles of the garage, numbered 1 to 5.</summary>
public static class VehicleCatalog
{
    public const int Count = 5;

    private static readonly Color Glass = new(0.55f, 0.75f, 0.85f, 0.55f);
    private static readonly Color Dark = new(0.15f, 0.15f, 0.17f);
    private static readonly Color Steel = new(0.55f, 0.57f, 0.6f);

    private static VehicleBlueprint[]? _all;

    public static IReadOnlyList<VehicleBlueprint> All => _all ??= [CompactTractor(), FarmTractor(), Pickup(), Loader(), HeavyTractor()];

    /// <summary>Blueprint of vehicle number n (1-based).</summary>
    public static VehicleBlueprint Get(int number) =>
        number >= 1 && number <= Count ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "vehicles are numbered 1 to 5");

    /// <summary>
    /// The stats a vehicle starts with in a new profile: the yard drives what the garage sells,
    /// so the game's starting data stays the one place these numbers live.
    /// </summary>
    private static VehicleStats StartingStats(int number)
    {
        var car = DefaultGameData.NewVehicles()[number - 1];
        return new VehicleStats(car.Speed, car.Acceleration, car.Control, car.N2O);
    }

    private static Mesh Box(float x, float y, float z) => MeshFactory.Box(x, y, z);

    /// <summary>
    /// A box on each side, the left one first, mirrored across the middle of the vehicle. Both
    /// get the same turn, which is only a true mirror for a pitch.
    /// </summary>
    private static VehiclePart[] Pair(string name, Vector3 size, Vector3 right, Vector3 euler = default, Color? color = null) =>
    [
        new(name + "L", () => Box(size.X, size.Y, size.Z), new(-right.X, right.Y, right.Z), euler, color),
        new(name + "R", () => Box(size.X, size.Y, size.Z), right, euler, color),
    ];

    private static VehiclePart GlassCab(Vector3 size, Vector3 position) =>
        new("Cab", () => Box(size.X, size.Y, size.Z), position, default, Glass, glass: true);

    private static VehiclePart Grille(float width, float height, Vector3 position) =>
        new("Grille", () => Box(width, height, 0.05f), position, default, Dark);

    private static VehiclePart Exhaust(float radius, float length, Vector3 position) =>
        new("Exhaust", () => MeshFactory.Cylinder(radius, length, 8), position, default, Steel);

    private static VehicleBlueprint CompactTractor() => new()
    {
        number = 1,
        name = "Compact Tractor",
        mass = 1100f,
        stats = StartingStats(1),
        wheelbase = 1.7f, track = 1.2f, frontRadius = 0.32f, rearRadius = 0.5f, frontWidth = 0.22f, rearWidth = 0.32f,
        hull = (new Vector3(0, 0.85f, 0.05f), new Vector3(1.0f, 0.7f, 2.4f)),
        paint = new Color(0.2f, 0.55f, 0.22f),
        hoodMount = new Vector3(0, 1.75f, -0.35f),
        tailLamp = new Vector3(-0.42f, 0.8f, -1.18f),
        exhaust = new Vector3(0.3f, 1.7f, 0.75f),
        cameraHeight = 1.7f, cameraDistance = 5.5f,
        parts =
        [
            new("Hood", () => Box(0.8f, 0.55f, 1.3f), new(0, 0.85f, 0.55f), default),
            new("Chassis", () => Box(0.6f, 0.3f, 2.2f), new(0, 0.55f, 0.05f), default, Dark),
            new("Seat", () => Box(0.5f, 0.15f, 0.45f), new(0, 1.2f, -0.5f), default, Dark),
            new("SeatBack", () => Box(0.5f, 0.45f, 0.12f), new(0, 1.42f, -0.72f), default, Dark),
            ..Pair("Fender", new(0.38f, 0.08f, 0.9f), new(0.62f, 1.05f, -0.85f)),
            new("RollBar", () => Box(1.1f, 0.08f, 0.08f), new(0, 2.05f, -0.85f), default, Dark),
            ..Pair("RollBar", new(0.08f, 1.0f, 0.08f), new(0.52f, 1.55f, -0.85f), color: Dark),
            Grille(0.7f, 0.4f, new(0, 0.85f, 1.21f)),
            new("Steering", () => MeshFactory.Cylinder(0.17f, 0.04f, 12), new(0, 1.45f, -0.1f), new(-60, 0, 0), Dark),
            Exhaust(0.05f, 0.6f, new(0.3f, 1.4f, 0.75f)),
        ],
    };

    private static VehicleBlueprint FarmTractor() => new()
    {
        number = 2,
        name = "Farm Tractor",
        mass = 2600f,
        stats = StartingStats(2),
        wheelbase = 2.4f, track = 1.7f, frontRadius = 0.42f, rearRadius = 0.75f, frontWidth = 0.28f, rearWidth = 0.45f,
        hull = (new Vector3(0, 1.2f, 0.1f), new Vector3(1.2f, 1.0f, 3.3f)),
        paint = new Color(0.78f, 0.12f, 0.1f),
        hoodMount = new Vector3(0, 2.45f, -0.35f),
        tailLamp = new Vector3(-0.6f, 1.2f, -1.55f),
        exhaust = new Vector3(0.35f, 2.6f, 1.0f),
        cameraHeight = 2.4f, cameraDistance = 7f, centerOfMassHeight = 0.5f,
        parts =
        [
            new("Hood", () => Box(0.95f, 0.8f, 1.9f), new(0, 1.25f, 0.85f), default),
            new("Chassis", () => Box(0.8f, 0.4f, 3.2f), new(0, 0.75f, 0.15f), default, Dark),
            GlassCab(new(1.4f, 1.3f, 1.4f), new(0, 2.05f, -0.7f)),
            new("CabRoof", () => Box(1.55f, 0.12f, 1.6f), new(0, 2.75f, -0.7f), default),
            new("CabBase", () => Box(1.45f, 0.35f, 1.45f), new(0, 1.35f, -0.7f), default),
            ..Pair("Fender", new(0.55f, 0.1f, 1.4f), new(0.95f, 1.6f, -1.2f)),
            Grille(0.85f, 0.6f, new(0, 1.25f, 1.81f)),
            new("Weights", () => Box(1.0f, 0.35f, 0.3f), new(0, 0.8f, 1.95f), default, Dark),
            Exhaust(0.07f, 1.0f, new(0.35f, 2.1f, 1.0f)),
            new("Hitch", () => Box(0.3f, 0.15f, 0.4f), new(0, 0.8f, -1.75f), default, Steel),
        ],
    };

    private static VehicleBlueprint Pickup() => new()
    {
        number = 3,
        name = "Pickup",
        mass = 1700f,
        stats = StartingStats(3),
        wheelbase = 3.0f, track = 1.6f, frontRadius = 0.4f, rearRadius = 0.4f, frontWidth = 0.26f, rearWidth = 0.26f,
        hull = (new Vector3(0, 0.95f, 0), new Vector3(1.85f, 0.8f, 5.0f)),
        paint = new Color(0.15f, 0.35f, 0.75f),
        hoodMount = new Vector3(-0.35f, 1.6f, 0.05f),
        tailLamp = new Vector3(-0.8f, 1.0f, -2.52f),
        exhaust = new Vector3(0.6f, 0.45f, -2.4f),
        cameraHeight = 1.9f, cameraDistance = 7f, centerOfMassHeight = 0.4f,
        parts =
        [
            new("Body", () => Box(1.9f, 0.7f, 5.0f), new(0, 0.95f, 0), default),
            GlassCab(new(1.75f, 0.75f, 1.9f), new(0, 1.65f, 0.1f)),
            new("Roof", () => Box(1.78f, 0.08f, 1.6f), new(0, 2.05f, 0.0f), default),
            new("BedFloor", () => Box(1.7f, 0.05f, 1.8f), new(0, 1.31f, -1.55f), default, Dark),
            ..Pair("Bed", new(0.08f, 0.4f, 1.9f), new(0.9f, 1.5f, -1.5f)),
            new("Tailgate", () => Box(1.85f, 0.4f, 0.08f), new(0, 1.5f, -2.46f), default),
            new("Bumper", () => Box(1.95f, 0.25f, 0.2f), new(0, 0.65f, 2.55f), default, Steel),
            new("RearBumper", () => Box(1.95f, 0.2f, 0.2f), new(0, 0.65f, -2.55f), default, Steel),
            ..Pair("Headlight", new(0.35f, 0.15f, 0.05f), new(0.65f, 1.05f, 2.51f), color: new Color(1f, 0.97f, 0.8f)),
        ],
    };

    private static VehicleBlueprint Loader() => new()
    {
        number = 4,
        name = "Loader",
        mass = 3800f,
        stats = StartingStats(4),
        wheelbase = 2.6f, track = 1.9f, frontRadius = 0.62f, rearRadius = 0.62f, frontWidth = 0.45f, rearWidth = 0.45f,
        fourWheelDrive = true,
        hull = (new Vector3(0, 1.3f, -0.2f), new Vector3(1.7f, 1.0f, 3.6f)),
        paint = new Color(0.95f, 0.72f, 0.1f),
        hoodMount = new Vector3(0, 2.55f, 0.1f),
        tailLamp = new Vector3(-0.7f, 1.4f, -2.0f),
        exhaust = new Vector3(0.5f, 2.5f, -1.4f),
        cameraHeight = 2.6f, cameraDistance = 8f, centerOfMassHeight = 0.55f,
        parts =
        [
            new("Frame", () => Box(1.5f, 0.6f, 3.6f), new(0, 1.2f, -0.2f), default),
            new("Engine", () => Box(1.6f, 0.9f, 1.3f), new(0, 1.75f, -1.35f), default),
            GlassCab(new(1.3f, 1.3f, 1.2f), new(0, 2.2f, 0.15f)),
            new("CabRoof", () => Box(1.45f, 0.12f, 1.35f), new(0, 2.9f, 0.15f), default),
            ..Pair("Arm", new(0.15f, 0.2f, 2.2f), new(0.7f, 1.6f, 1.55f), new(18, 0, 0), Dark),
            new("Bucket", () => Box(2.2f, 0.7f, 0.6f), new(0, 0.9f, 2.75f), default, Steel),
            new("BucketLip", () => Box(2.2f, 0.08f, 0.5f), new(0, 0.55f, 3.0f), default, Steel),
            Exhaust(0.07f, 0.6f, new(0.5f, 2.45f, -1.4f)),
        ],
    };

    private static VehicleBlueprint HeavyTractor() => new()
    {
        number = 5,
        name = "Heavy Tractor",
        mass = 5200f,
        stats = StartingStats(5),
        wheelbase = 3.1f, track = 2.1f, frontRadius = 0.85f, rearRadius = 0.85f, frontWidth = 0.55f, rearWidth = 0.55f,
        fourWheelDrive = true,
        hull = (new Vector3(0, 1.6f, 0.1f), new Vector3(1.5f, 1.0f, 4.4f)),
        paint = new Color(0.92f, 0.45f, 0.08f),
        hoodMount = new Vector3(0, 3.25f, -0.45f),
        tailLamp = new Vector3(-0.7f, 1.8f, -2.1f),
        exhaust = new Vector3(0.45f, 3.6f, 1.2f),
        cameraHeight = 3.2f, cameraDistance = 9f, centerOfMassHeight = 0.65f,
        parts =
        [
            new("Hood", () => Box(1.2f, 1.0f, 2.3f), new(0, 1.85f, 1.15f), default),
            new("Chassis", () => Box(1.1f, 0.5f, 4.6f), new(0, 1.1f, 0.1f), default, Dark),
            GlassCab(new(1.9f, 1.5f, 1.8f), new(0, 2.85f, -0.8f)),
            new("CabRoof", () => Box(2.05f, 0.14f, 2.0f), new(0, 3.65f, -0.8f), default),
            new("CabBase", () => Box(1.9f, 0.6f, 1.8f), new(0, 1.85f, -0.8f), default),
            Grille(1.05f, 0.8f, new(0, 1.85f, 2.31f)),
            new("Stripe", () => Box(1.22f, 0.12f, 2.32f), new(0, 2.1f, 1.15f), default, Dark),
            Exhaust(0.09f, 1.3f, new(0.45f, 2.95f, 1.2f)),
            new("Hitch", () => Box(0.4f, 0.2f, 0.5f), new(0, 1.1f, -2.45f), default, Steel),
        ],
    };
}
