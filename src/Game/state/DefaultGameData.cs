using Engine;
using Game.Data;

namespace Game.State;

/// <summary>
/// The game's own starting data: what a first start puts in the profile and the promotion list,
/// read from <c>default-game-data.json</c> (where the economy is explained) and checked the first
/// time it is needed; the start-up asks early, so a bad file stops the start. The menu scene
/// builds its default-data components from here; nothing else holds these values.
/// </summary>
public static class DefaultGameData
{
    // Read once per process from data shipped in the assembly; never changed after.
    private static readonly Lazy<GameDataFile> Loaded = new(static () =>
        DataFile.LoadEmbedded(typeof(DefaultGameData).Assembly, GameDataFile.FileName, GameDataJson.Default.GameDataFile));

    private static GameDataFile Data => Loaded.Value;

    public static int StartingGold => Data.startingGold;

    public static int StartingCash => Data.startingCash;

    public static int VehicleCount => Data.vehicles.Count;

    public static int EnvironmentCount => Data.environments.Count;

    /// <summary>Reads and checks the file now (the start-up does, so a bad one stops it with the file and field named).</summary>
    public static void Load() => _ = Data;

    /// <summary>Reads game data from JSON text (a checked file; errors name <c>default-game-data.json</c>).</summary>
    public static GameDataFile Parse(string json) => DataFile.Parse(GameDataFile.FileName, json, GameDataJson.Default.GameDataFile);

    /// <summary>A fresh copy of the default vehicles, in vehicle order.</summary>
    public static List<PlayerCar> NewVehicles() => Data.vehicles.Select(static v => new PlayerCar
    {
        ID = v.id,
        UnlockPrice = v.unlockPrice,
        UpgradePrice = v.upgradePrice,
        Speed = v.speed,
        Acceleration = v.acceleration,
        Control = v.control,
        N2O = v.n2o,
        isLocked = v.locked,
    }).ToList();

    public static List<PlayerEnvironment> NewEnvironments() =>
        Data.environments.Select(static e => new PlayerEnvironment { ID = e.id, UnlockPrice = e.unlockPrice, isLocked = e.locked }).ToList();

    public static List<PromoDataSerializeableScript> NewPromotions() =>
        Data.promotions.Select(static p => new PromoDataSerializeableScript { Id = p.id, gameLink = p.gameLink, isPromoClicked = false }).ToList();

    /// <summary>The profile a first start builds from this data.</summary>
    public static PlayerDataSerializeable NewProfile() => new()
    {
        PlayerGold = StartingGold,
        PlayerCash = StartingCash,
        CarsList = NewVehicles(),
        envioronmentList = NewEnvironments(),
    };

    /// <summary>
    /// The menu scene's default-data object: a <see cref="PlayerData"/> with one child object per
    /// vehicle (<see cref="DataContainerCar"/>) and per environment (<see cref="PlayerEnvironmentDefaultData"/>).
    /// </summary>
    public static GameObject CreatePlayerDataObject(string name = "DefaultPlayerData")
    {
        var root = new GameObject(name);
        var data = root.AddComponent<PlayerData>();
        data.PlayerGold = StartingGold;
        data.PlayerCash = StartingCash;
        foreach (var v in NewVehicles())
        {
            var child = new GameObject($"Vehicle {v.ID}");
            child.transform.SetParent(root.transform);
            var c = child.AddComponent<DataContainerCar>();
            c.CopyFrom(v);
            data.CarsList.Add(c);
        }
        foreach (var e in NewEnvironments())
        {
            var child = new GameObject($"Environment {e.ID}");
            child.transform.SetParent(root.transform);
            var d = child.AddComponent<PlayerEnvironmentDefaultData>();
            d.ID = e.ID;
            d.UnlockPrice = e.UnlockPrice;
            d.isLocked = e.isLocked;
            data.envioronmentList.Add(d);
        }
        return root;
    }

    /// <summary>The menu scene's default promotion list: a <see cref="PromoData"/> with one <see cref="PromoDataScript"/> child per game.</summary>
    public static GameObject CreatePromoDataObject(string name = "DefaultPromoData")
    {
        var root = new GameObject(name);
        var data = root.AddComponent<PromoData>();
        foreach (var p in NewPromotions())
        {
            var child = new GameObject($"Promotion {p.Id}");
            child.transform.SetParent(root.transform);
            var s = child.AddComponent<PromoDataScript>();
            s.Id = p.Id;
            s.gameLink = p.gameLink;
            s.isPromoClicked = p.isPromoClicked;
            data.PromoListList.Add(s);
        }
        return root;
    }
}
