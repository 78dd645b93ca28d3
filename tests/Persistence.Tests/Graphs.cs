namespace Persistence.Tests;

/// <summary>Small object graphs that exercise every record kind the save files use.</summary>
internal static class Graphs
{
    public static PlayerCar Car(int id, bool locked = true) => new()
    {
        ID = id, UnlockPrice = 1000 * id, UpgradePrice = 250 * id, UpgradeLevel = id - 1,
        Speed = 100.5f + id, Acceleration = 20.25f, Control = 50f / id, N2O = 33.3f,
        isLocked = locked, isFullyUpgraded = id == 5,
    };

    /// <summary>Lists whose capacity exceeds their count, one vehicle referenced twice, odd values.</summary>
    public static PlayerDataSerializeable FullProfile()
    {
        var shared = Car(2, locked: false);
        var p = new PlayerDataSerializeable
        {
            PlayerGold = 12345, PlayerCash = -7, Rank = 3, xpoints = 4200,
            CarsList = new List<PlayerCar>(8) { Car(1, locked: false), shared, Car(3), shared, Car(5) },
            envioronmentList = new List<PlayerEnvironment>(4),
            CurrentSelectedVehicle = 2, isSoundOn = false, isRateUSDone = true, LastUnlockedLevel = 17,
            SensivityValue = 0.35f, BestTime = float.MaxValue, isHighQuality = true,
        };
        for (int i = 1; i <= 3; i++) p.envioronmentList.Add(new PlayerEnvironment { ID = i, UnlockPrice = 5000 * (i - 1), isLocked = i > 1 });
        p.CarsList.RemoveAt(4); // the change counter moves past the count
        return p;
    }

    public static PlayerDataSerializeable EmptyLists() => new() { CarsList = new List<PlayerCar>(), envioronmentList = new List<PlayerEnvironment>() };

    public static PlayerDataSerializeable NullLists() => new();

    /// <summary>A capacity far past the count, so the empty slots take the long null-run record.</summary>
    public static PlayerDataSerializeable LongNullRun() => new()
    {
        CarsList = new List<PlayerCar>(300) { Car(1) },
        envioronmentList = new List<PlayerEnvironment>(2) { new() { ID = 1 } },
    };

    /// <summary>More objects than a reader keeps in its short list of built ones, shared both before and after that many.</summary>
    public static PlayerDataSerializeable ManyCars()
    {
        var cars = new List<PlayerCar>(64);
        for (int i = 1; i <= 45; i++) cars.Add(Car(i));
        cars.Add(cars[0]);
        cars.Add(cars[40]);
        cars.Add(cars[40]);
        return new PlayerDataSerializeable { CarsList = cars, envioronmentList = [new() { ID = 1 }] };
    }

    /// <summary>An empty and a missing link, and one link text shared by two entries.</summary>
    public static PromoDataSrialized Promo()
    {
        var link = "https://example.test/game?id=7";
        return new PromoDataSrialized
        {
            PromoListList = new List<PromoDataSerializeableScript>(6)
            {
                new() { Id = 1, gameLink = "" },
                new() { Id = 2, gameLink = null, isPromoClicked = true },
                new() { Id = 3, gameLink = link },
                new() { Id = 4, gameLink = link },
                new() { Id = 5, gameLink = "https://example.test/é" },
            },
        };
    }

    /// <summary>What a read gives back for a graph: each list's capacity equal to its count.</summary>
    public static void SizeListsToCounts(PlayerDataSerializeable p)
    {
        if (p.CarsList is { } cars) cars.Capacity = cars.Count;
        if (p.envioronmentList is { } envs) envs.Capacity = envs.Count;
    }

    public static TheoryData<string> ProfileNames => new() { nameof(FullProfile), nameof(EmptyLists), nameof(NullLists), nameof(LongNullRun), nameof(ManyCars) };

    public static PlayerDataSerializeable Profile(string name) => name switch
    {
        nameof(FullProfile) => FullProfile(),
        nameof(EmptyLists) => EmptyLists(),
        nameof(NullLists) => NullLists(),
        nameof(LongNullRun) => LongNullRun(),
        nameof(ManyCars) => ManyCars(),
        _ => throw new ArgumentException(name),
    };
}
