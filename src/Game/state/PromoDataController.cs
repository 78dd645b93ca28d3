/*
 * Loads the promotion list when the component wakes, falling back to a default list built from the
 * scene's component or, without one, from the game's own data. The newest controller takes over
 * Instance from an earlier one and survives scene loads. Changes to playerData reach the disk only
 * through Save.
 */
using Engine;

namespace Game.State;

/// <summary>
/// Keeps the list of promoted games and which of them the player has followed; survives scene
/// loads and saves the list whole after each change.
/// </summary>
public class PromoDataController : Behaviour
{
    public static PromoDataController? Instance { get => RuntimeSingleton.Get<PromoDataController>(); set => RuntimeSingleton.Set(value); }

    public PromoDataSrialized playerData = new() { PromoListList = new List<PromoDataSerializeableScript>() };

    /// <summary>The object carrying the <see cref="PromoData"/> default-data component.</summary>
    public GameObject? defaultPlayerDataObject;

    /// <summary>
    /// The leading slash is needed because FilePath joins by plain concatenation.
    /// </summary>
    private readonly string fileName = "/Promodata.Gd";

    private readonly GuardedRecordFile<PromoDataSrialized> _file = new(GameRecordMaps.Promo, "promotion list");

    public string FilePath => Application.persistentDataPath + fileName;

    protected override void Awake()
    {
        // Must run before Instance is reassigned, or the earlier controller could no longer be
        // reached.
        if (Instance != null && Instance != this) SurvivingStore.Retire(Instance);
        Instance = this;
        Load();
        DontDestroyOnLoad(gameObject);
    }

    public void Load()
    {
        var loaded = _file.Load(FilePath, out var outcome);
        switch (outcome)
        {
            case RecordLoadOutcome.Loaded:
                playerData = loaded!;
                // The defaults are built only when the entries list is null; an empty list stays
                // empty.
                ProfileCheck.Repair(playerData, () => BuildDefaultList().PromoListList!, Debug.LogWarning);
                break;
            case RecordLoadOutcome.Unavailable:
                // Not saved here, unlike the default case: the file still exists and may hold the
                // player's list.
                playerData = BuildDefaultList();
                break;
            default:
                LoadSaveDeafultData();
                break;
        }
    }

    private void LoadSaveDeafultData()
    {
        playerData = BuildDefaultList();
        Save();
    }

    public void Save() => _file.Save(FilePath, playerData);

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
            // Copied into plain records, so later changes to the list leave the scene's default
            // components untouched.
            list.PromoListList.Add(new PromoDataSerializeableScript { gameLink = entry.gameLink, Id = entry.Id, isPromoClicked = entry.isPromoClicked });
        }
        return list;
    }
}
