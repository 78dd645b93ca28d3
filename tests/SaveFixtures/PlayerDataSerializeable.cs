/// <summary>
/// Holds the saved profile as public fields, which the binary formatter stores by field name, so
/// renaming or retyping one changes the saved layout. The initialisers supply a new profile's
/// starting values, but the formatter skips them when it reads a file. Both lists are null until
/// assigned.
/// </summary>
[Serializable]
public class PlayerDataSerializeable
{
    public int PlayerGold = 10000;
    public int PlayerCash = 100000;
    public int Rank = 1;
    public int xpoints;
    public List<PlayerCar>? CarsList;
    public List<PlayerEnvironment>? envioronmentList;
    public int CurrentSelectedVehicle = 1;
    public int LastUnlockedVehicle = 1;
    public int CurrentMode = 1;
    public int CurrentEnvironment = 1;
    public int SelectedControl = 2;
    public bool isSoundOn = true;
    public bool isPromoClicked;
    public int currentSelectFreeLevel = 1;
    public int currentSelectMountainLevel = 1;
    public int currentSelectLevel = 1;
    public bool isRateUSDone;
    public int LastUnlockedLevel = 1;
    public int LastUnlockedMountainLevel = 1;
    public int LastUnlockedFreeLevel = 1;
    public float SensivityValue = 1f;
    public float BestTime = 500000f;
    public bool isNotFirstTime;
    public bool isHighQuality;
}
