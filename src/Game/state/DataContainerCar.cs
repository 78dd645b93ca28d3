using Engine;

namespace Game;

/// <summary>Default data of one vehicle, copied into a new profile field for field.</summary>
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
}
