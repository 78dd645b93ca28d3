namespace Game.State;

/// <summary>
/// The player's profile, saved whole to the save file. The fields, their order and their names
/// are the file's members: rename none of them.
/// </summary>
public class PlayerDataSerializeable
{
    public int PlayerGold = 10000;
    public int PlayerCash = 100000;
    public int Rank = 1;
    public int xpoints = 0;
    public List<PlayerCar>? CarsList;
    public List<PlayerEnvironment>? envioronmentList;
    public int CurrentSelectedVehicle = 1;
    public int LastUnlockedVehicle = 1;
    public int CurrentMode = 1;
    public int CurrentEnvironment = 1;
    public int SelectedControl = 2;
    public bool isSoundOn = true;
    public bool isPromoClicked = false;
    public int currentSelectFreeLevel = 1;
    public int currentSelectMountainLevel = 1;
    public int currentSelectLevel = 1;
    public bool isRateUSDone = false;
    public int LastUnlockedLevel = 1;
    public int LastUnlockedMountainLevel = 1;
    public int LastUnlockedFreeLevel = 1;
    public float SensivityValue = 1.0f;
    public float BestTime = 500000.0f;
    public bool isNotFirstTime = false;
    public bool isHighQuality = false;
}
