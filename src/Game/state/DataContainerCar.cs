using Engine;

namespace Game.State;

/// <summary>
/// Default data of one vehicle, as the menu scene's default-data object holds it. The copies to
/// and from a profile's <see cref="PlayerCar"/> are made here and nowhere else, so a vehicle
/// value added later cannot be dropped by one of them.
/// </summary>
public class DataContainerCar : Behaviour
{
    public int ID;
    public int UnlockPrice;
    public int UpgradePrice;
    public int UpgradeLevel;
    public float Speed;
    public float Acceleration;
    public float Control;
    public float N2O;
    public bool isLocked;
    public bool isFullyUpgraded;

    public void CopyFrom(PlayerCar car)
    {
        ArgumentNullException.ThrowIfNull(car);
        ID = car.ID;
        UnlockPrice = car.UnlockPrice;
        UpgradePrice = car.UpgradePrice;
        UpgradeLevel = car.UpgradeLevel;
        Speed = car.Speed;
        Acceleration = car.Acceleration;
        Control = car.Control;
        N2O = car.N2O;
        isLocked = car.isLocked;
        isFullyUpgraded = car.isFullyUpgraded;
    }

    /// <summary>A new profile vehicle with these values.</summary>
    public PlayerCar ToPlayerCar() => new()
    {
        ID = ID,
        UnlockPrice = UnlockPrice,
        UpgradePrice = UpgradePrice,
        UpgradeLevel = UpgradeLevel,
        Speed = Speed,
        Acceleration = Acceleration,
        Control = Control,
        N2O = N2O,
        isLocked = isLocked,
        isFullyUpgraded = isFullyUpgraded,
    };
}
