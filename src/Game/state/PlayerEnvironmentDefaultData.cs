using Engine;

namespace Game.State;

/// <summary>Default data of one environment.</summary>
public class PlayerEnvironmentDefaultData : Behaviour
{
    public int ID;
    public int UnlockPrice;
    public bool isLocked;
}
