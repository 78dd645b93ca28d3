namespace Game.State;

/// <summary>One vehicle of the profile; vehicle n is element n - 1 of the profile's list.</summary>
public class PlayerCar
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
