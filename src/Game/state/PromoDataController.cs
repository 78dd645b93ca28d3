using Engine;

namespace Game;

/// <summary>
/// Keeps the list of promoted games and which of them the player has followed; survives scene
/// loads and saves the list whole after each change.
/// </summary>
public class PromoDataController : Behaviour
{
    public static PromoDataController? Instance;

    public PromoDataSrialized playerData = new() { PromoListList = new List<PromoDataSerializeableScript>() };

    /// <summary>The object carrying the <see cref="PromoData"/> default-data component.</summary>
    public GameObject? defaultPlayerDataObject;

    private readonly string fileName = "/Promodata.Gd";

    private static readonly RecordFile<PromoDataSrialized> Store = new(GameRecordMaps.Promo, "promotion list");

    private bool _keepOffFile;

    public string FilePath => Application.persistentDataPath + fileName;

    protected override void Awake()
    {
        Instance = this;
        Load();
        DontDestroyOnLoad(gameObject);
    }

    public void Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            LoadSaveDeafultData();
            return;
        }
        Debug.Log("Path " + path);
        var loaded = Store.ReadOrKeepAside(path, out bool keptAside);
        if (loaded is not null)
        {
            loaded.PromoListList ??= new List<PromoDataSerializeableScript>();
            playerData = loaded;
            return;
        }
        if (keptAside)
        {
            LoadSaveDeafultData();
            return;
        }
        _keepOffFile = true;
        playerData = BuildDefaultList();
    }

    private void LoadSaveDeafultData()
    {
        playerData = BuildDefaultList();
        Save();
    }

    public void Save()
    {
        if (_keepOffFile)
        {
            Debug.LogWarning($"The promotion list is not saved: {FilePath} could not be read and is kept as it is.");
            return;
        }
        Store.Write(FilePath, playerData);
    }

    private PromoDataSrialized BuildDefaultList()
    {
        var list = new PromoDataSrialized { PromoListList = new List<PromoDataSerializeableScript>() };
        var defaults = defaultPlayerDataObject == null ? null : defaultPlayerDataObject.GetComponent<PromoData>();
        if (defaults == null)
        {
            Debug.LogWarning("PromoDataController has no PromoData default data; the game's own promotion list is used.");
            list.PromoListList.AddRange(DefaultGameData.NewPromotions());
            return list;
        }
        foreach (var entry in defaults.PromoListList)
        {
            if (entry == null) continue;
            list.PromoListList.Add(new PromoDataSerializeableScript { gameLink = entry.gameLink, Id = entry.Id, isPromoClicked = entry.isPromoClicked });
        }
        return list;
    }
}
