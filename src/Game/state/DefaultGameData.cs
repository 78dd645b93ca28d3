using Engine;

namespace Game;

/// <summary>
/// The game's own starting data: what a first start puts in the profile and the promotion list.
/// The menu scene builds its default-data components from here; nothing else holds these values.
///
/// The economy: a won level pays 800-999 gold early on and 6000-9999 from level 13, every run
/// pays 500-999 cash, a skip costs 500 gold. The second vehicle is a few wins away, the best one
/// a few dozen; an upgrade (+10 % to every stat, five per vehicle) costs two to seven runs' cash.
/// Fully upgraded, the best vehicle just fills the garage's stat bars (220 / 50 / 100 / 100).
/// </summary>
public static class DefaultGameData
{
    public const int StartingGold = 1000;
    public const int StartingCash = 1500;

    private static readonly PlayerCar[] Vehicles =
    [
        new() { ID = 1, UnlockPrice = 0, UpgradePrice = 1500, Speed = 100f, Acceleration = 20f, Control = 45f, N2O = 30f, isLocked = false },
        new() { ID = 2, UnlockPrice = 6000, UpgradePrice = 2000, Speed = 110f, Acceleration = 23f, Control = 50f, N2O = 38f, isLocked = true },
        new() { ID = 3, UnlockPrice = 20000, UpgradePrice = 3000, Speed = 118f, Acceleration = 26f, Control = 54f, N2O = 46f, isLocked = true },
        new() { ID = 4, UnlockPrice = 50000, UpgradePrice = 4000, Speed = 127f, Acceleration = 28f, Control = 58f, N2O = 54f, isLocked = true },
        new() { ID = 5, UnlockPrice = 150000, UpgradePrice = 5000, Speed = 136f, Acceleration = 31f, Control = 62f, N2O = 62f, isLocked = true },
    ];

    private static readonly PlayerEnvironment[] Environments =
    [
        new() { ID = 1, UnlockPrice = 0, isLocked = false },
        new() { ID = 2, UnlockPrice = 8000, isLocked = true },
        new() { ID = 3, UnlockPrice = 25000, isLocked = true },
    ];

    private static readonly PromoDataSerializeableScript[] Promotions =
    [
        new() { Id = 1, gameLink = "https://quayside-motor-trial.example/games/harbour-crane", isPromoClicked = false },
        new() { Id = 2, gameLink = "https://quayside-motor-trial.example/games/tow-truck-rescue", isPromoClicked = false },
        new() { Id = 3, gameLink = "https://quayside-motor-trial.example/games/city-bus-shift", isPromoClicked = false },
    ];

    public static int VehicleCount => Vehicles.Length;

    public static int EnvironmentCount => Environments.Length;

    /// <summary>A fresh copy of the default vehicles, in vehicle order.</summary>
    public static List<PlayerCar> NewVehicles() => Vehicles.Select(Copy).ToList();

    public static List<PlayerEnvironment> NewEnvironments() => Environments.Select(e => new PlayerEnvironment { ID = e.ID, UnlockPrice = e.UnlockPrice, isLocked = e.isLocked }).ToList();

    public static List<PromoDataSerializeableScript> NewPromotions() =>
        Promotions.Select(p => new PromoDataSerializeableScript { Id = p.Id, gameLink = p.gameLink, isPromoClicked = p.isPromoClicked }).ToList();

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
        foreach (var v in Vehicles)
        {
            var child = new GameObject($"Vehicle {v.ID}");
            child.transform.SetParent(root.transform);
            var c = child.AddComponent<DataContainerCar>();
            c.ID = v.ID;
            c.UnlockPrice = v.UnlockPrice;
            c.UpgradePrice = v.UpgradePrice;
            c.UpgradeLevel = v.UpgradeLevel;
            c.Speed = v.Speed;
            c.Acceleration = v.Acceleration;
            c.Control = v.Control;
            c.N2O = v.N2O;
            c.isLocked = v.isLocked;
            c.isFullyUpgraded = v.isFullyUpgraded;
            data.CarsList.Add(c);
        }
        foreach (var e in Environments)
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
        foreach (var p in Promotions)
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

    private static PlayerCar Copy(PlayerCar v) => new()
    {
        ID = v.ID, UnlockPrice = v.UnlockPrice, UpgradePrice = v.UpgradePrice, UpgradeLevel = v.UpgradeLevel,
        Speed = v.Speed, Acceleration = v.Acceleration, Control = v.Control, N2O = v.N2O,
        isLocked = v.isLocked, isFullyUpgraded = v.isFullyUpgraded,
    };
}
