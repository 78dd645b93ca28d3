namespace Vehicles;

/// <summary>
/// The four performance values a vehicle carries in the player's garage. Upgrades raise them;
/// <see cref="VehicleTuning"/> turns them into what the driver feels.
/// </summary>
public readonly record struct VehicleStats(float Speed, float Acceleration, float Control, float N2O);
