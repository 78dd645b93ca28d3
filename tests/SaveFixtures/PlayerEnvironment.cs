/// <summary>
/// One entry of the profile's environment list, unlocked and priced at zero by default.
/// </summary>
[Serializable]
public class PlayerEnvironment
{
    public int ID;
    public int UnlockPrice;
    public bool isLocked;
}
