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

    /// <summary>
    /// Set when the save file exists but could not be opened in this run (permissions, a lock, a
    /// read error): the player's progress is not lost, the game plays on a first-start profile
    /// without saving, and the menu shows this text. Null when the file was usable.
    /// </summary>
    public string? LoadProblem { get; private set; }

    protected override void Awake()
    {
        // The controller of an earlier scene load has handed over: left alive it would survive
        // every later load, one more each time the menu opens.
        if (Instance != null && Instance != this) SurvivingStore.Retire(Instance);
        Instance = this;
        Load();
        DontDestroyOnLoad(gameObject);
    }

    public void Load()
    {
        // A win cut off while it was being saved is finished (or dropped whole) before the profile is read.
        var dir = Application.persistentDataPath;
        WinJournal.RemoveStaleTemporaries(dir);
        WinJournal.Complete(dir);
        var loaded = _file.Load(FilePath, out var outcome);
        LoadProblem = null;
        switch (outcome)
        {
            case RecordLoadOutcome.Loaded:
                playerData = loaded!;
                ProfileCheck.Repair(playerData, BuildDefaultProfile, Debug.LogWarning);
                break;
            case RecordLoadOutcome.Unavailable:
                playerData = BuildDefaultProfile();
                LoadProblem = $"Your saved progress could not be opened ({_file.Problem}). This game is played without saving; it is tried again next time the game starts.";
                break;
            default:
                LoadSaveDeafultData();
                break;
        }
    }

    public void LoadSaveDeafultData()
    {
        playerData = BuildDefaultProfile();
        Save();
    }

    public void Save() => _file.Save(FilePath, playerData);

    /// <summary>
    /// The profile as a save would write it, to go to disk together with a win's other files;
    /// null when the file is not to be written in this run.
    /// </summary>
    public JournalEntry? SaveEntry()
    {
        if (fileName != GameFiles.ProfileFileName) return null;
        var bytes = _file.EncodeForSave(playerData);
        return bytes is null ? null : new JournalEntry(fileName.TrimStart('/'), bytes);
    }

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
}
