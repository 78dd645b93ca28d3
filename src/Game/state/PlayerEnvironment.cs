namespace Game.State;

/// <summary>One environment of the profile; environment n is element n - 1 of the profile's list.</summary>
public class PlayerEnvironment
{
    public int ID;
    public int UnlockPrice;
    public bool isLocked;
}
