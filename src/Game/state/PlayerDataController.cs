using Engine;

namespace Game;

/// <summary>
/// Keeps the player's profile: loads it when created (building the first one from the scene's
/// default data), survives scene loads, and saves it whole whenever a change should be kept.
/// </summary>
public class PlayerDataController : Behaviour
{
    public static PlayerDataController? Instance;

    public PlayerDataSerializeable playerData = new();

    /// <summary>The object carrying the <see cref="PlayerData"/> default-data component.</summary>
    public GameObject? defaultPlayerDataObject;

    public string fileName = "/GameState.Gd";

    private readonly GuardedRecordFile<PlayerDataSerializeable> _file = new(GameRecordMaps.Profile, "profile");

    public string FilePath => Application.persistentDataPath + fileName;

    protected override void Awake()
    {
        // Every load of the menu scene builds another store; the newcomer takes over and the
        // one that survived from before goes, so scene loads never pile them up.
        if (Instance != null && Instance != this) Destroy(Instance.gameObject);
        Instance = this;
        Load();
        DontDestroyOnLoad(gameObject);
    }

    public void Load()
    {
        var loaded = _file.Load(FilePath, out bool startNew);
        if (loaded is not null)
        {
            playerData = loaded;
            SeedMissingLists(loaded);
        }
        else if (startNew)
        {
            LoadSaveDeafultData();
        }
        else
        {
            playerData = BuildDefaultProfile();
        }
    }

    public void LoadSaveDeafultData()
    {
        playerData = BuildDefaultProfile();
        Save();
    }

    public void Save() => _file.Save(FilePath, playerData);

    /// <summary>A new profile with the scene's default currencies, vehicles and environments.</summary>
    private PlayerDataSerializeable BuildDefaultProfile()
    {
        var defaults = defaultPlayerDataObject == null ? null : defaultPlayerDataObject.GetComponent<PlayerData>();
        if (defaults == null)
        {
            Debug.LogWarning("PlayerDataController has no PlayerData default data; the game's own default data is used.");
            return DefaultGameData.NewProfile();
        }
        var profile = new PlayerDataSerializeable
        {
            PlayerCash = defaults.PlayerCash,
            PlayerGold = defaults.PlayerGold,
            CarsList = new List<PlayerCar>(),
            envioronmentList = new List<PlayerEnvironment>(),
        };
        foreach (var car in defaults.CarsList)
        {
            if (car == null) continue;
            profile.CarsList.Add(new PlayerCar
            {
                ID = car.ID,
                UnlockPrice = car.UnlockPrice,
                UpgradePrice = car.UpgradePrice,
                UpgradeLevel = car.UpgradeLevel,
                Speed = car.Speed,
                Acceleration = car.Acceleration,
                Control = car.Control,
                N2O = car.N2O,
                isLocked = car.isLocked,
                isFullyUpgraded = car.isFullyUpgraded,
            });
        }
        foreach (var env in defaults.envioronmentList)
        {
            if (env == null) continue;
            profile.envioronmentList.Add(new PlayerEnvironment { ID = env.ID, UnlockPrice = env.UnlockPrice, isLocked = env.isLocked });
        }
        return profile;
    }

    /// <summary>
    /// A file without the vehicle or environment list (written before they existed, or by a
    /// build that lost them) would leave every garage and selection screen without records.
    /// </summary>
    private void SeedMissingLists(PlayerDataSerializeable profile)
    {
        if (profile.CarsList is not null && profile.envioronmentList is not null) return;
        var seed = BuildDefaultProfile();
        if (profile.CarsList is null)
        {
            profile.CarsList = seed.CarsList;
            Debug.LogWarning("The profile had no vehicle list; the default vehicles were added.");
        }
        if (profile.envioronmentList is null)
        {
            profile.envioronmentList = seed.envioronmentList;
            Debug.LogWarning("The profile had no environment list; the default environments were added.");
        }
    }
}
