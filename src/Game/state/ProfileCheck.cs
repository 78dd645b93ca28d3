namespace Game.State;

/// <summary>
/// What a profile or promotion list read from its file must mean before the game uses it, and the
/// one place where a decoded record is mended: lists of the right length, vehicle and environment
/// numbers matching their places, level and selection numbers within range. Every mend is told on
/// the log callback; a record that needs none is left untouched.
/// </summary>
public static class ProfileCheck
{
    /// <summary>The level grid of each mode holds this many levels.</summary>
    public const int LevelsPerMode = 25;

    /// <summary>
    /// Highest level number a progress field may hold: winning the last level of a mode moves its
    /// last unlocked and selected levels one past it, which is how a finished mode is stored.
    /// </summary>
    public const int MaxLevelNumber = LevelsPerMode + 1;

    /// <summary>Mends <paramref name="profile"/> in place; returns how many mends were made.</summary>
    /// <param name="defaults">Makes the profile a first start would build (its lists fill what is missing).</param>
    public static int Repair(PlayerDataSerializeable profile, Func<PlayerDataSerializeable> defaults, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(log);
        int mends = 0;
        void Mend(string what)
        {
            mends++;
            log(what);
        }

        PlayerDataSerializeable? seed = null;
        PlayerDataSerializeable Seed() => seed ??= defaults();

        int vehicles = Seed().CarsList?.Count ?? DefaultGameData.VehicleCount;
        int environments = Seed().envioronmentList?.Count ?? DefaultGameData.EnvironmentCount;

        profile.CarsList = FillList(profile.CarsList, Seed().CarsList, vehicles, "vehicle", c => c.ID, (c, id) => c.ID = id, Mend);
        profile.envioronmentList = FillList(profile.envioronmentList, Seed().envioronmentList, environments, "environment", e => e.ID, (e, id) => e.ID = id, Mend);

        profile.LastUnlockedLevel = InRange(profile.LastUnlockedLevel, 1, MaxLevelNumber, nameof(profile.LastUnlockedLevel), Mend);
        profile.LastUnlockedMountainLevel = InRange(profile.LastUnlockedMountainLevel, 1, MaxLevelNumber, nameof(profile.LastUnlockedMountainLevel), Mend);
        profile.LastUnlockedFreeLevel = InRange(profile.LastUnlockedFreeLevel, 1, MaxLevelNumber, nameof(profile.LastUnlockedFreeLevel), Mend);
        profile.currentSelectLevel = InRange(profile.currentSelectLevel, 1, MaxLevelNumber, nameof(profile.currentSelectLevel), Mend);
        profile.currentSelectMountainLevel = InRange(profile.currentSelectMountainLevel, 1, MaxLevelNumber, nameof(profile.currentSelectMountainLevel), Mend);
        profile.currentSelectFreeLevel = InRange(profile.currentSelectFreeLevel, 1, MaxLevelNumber, nameof(profile.currentSelectFreeLevel), Mend);

        // These pick list elements by number: outside the list they would pick nothing.
        int carCount = Math.Max(1, profile.CarsList.Count);
        profile.CurrentSelectedVehicle = InRange(profile.CurrentSelectedVehicle, 1, carCount, nameof(profile.CurrentSelectedVehicle), Mend);
        profile.LastUnlockedVehicle = InRange(profile.LastUnlockedVehicle, 1, carCount, nameof(profile.LastUnlockedVehicle), Mend);
        profile.CurrentEnvironment = InRange(profile.CurrentEnvironment, 1, Math.Max(1, profile.envioronmentList.Count), nameof(profile.CurrentEnvironment), Mend);
        return mends;
    }

    /// <summary>Mends a promotion list in place; returns how many mends were made.</summary>
    public static int Repair(PromoDataSrialized promo, Func<List<PromoDataSerializeableScript>> defaults, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(promo);
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(log);
        if (promo.PromoListList is not null) return 0;
        promo.PromoListList = defaults();
        log("The promotion list had no entries list; the default promoted games were put in.");
        return 1;
    }

    /// <summary>
    /// A list the game indexes by number: missing → the defaults; too short → the missing numbers
    /// from the defaults; an element whose number is not its place + 1 gets it. Longer lists keep
    /// their extra elements (a later build's vehicles survive a round trip through this one).
    /// </summary>
    private static List<TElem> FillList<TElem>(List<TElem>? list, List<TElem>? defaults, int count, string what,
        Func<TElem, int> getId, Action<TElem, int> setId, Action<string> mend)
    {
        defaults ??= new List<TElem>();
        if (list is null)
        {
            mend($"The profile had no {what} list; the {defaults.Count} default {what}s were put in.");
            return defaults;
        }
        for (int i = 0; i < list.Count; i++)
        {
            int id = getId(list[i]);
            if (id == i + 1) continue;
            mend($"The profile's {what} {i + 1} carried the number {id}; it is numbered {i + 1} again.");
            setId(list[i], i + 1);
        }
        if (list.Count < count)
        {
            int had = list.Count;
            for (int i = had; i < count && i < defaults.Count; i++) list.Add(defaults[i]);
            mend($"The profile had {had} {what}s of {count}; {what}s {had + 1} to {list.Count} were added from the default data.");
        }
        return list;
    }

    private static int InRange(int value, int min, int max, string field, Action<string> mend)
    {
        if (value >= min && value <= max) return value;
        int mended = Math.Clamp(value, min, max);
        mend($"The profile's {field} was {value}, outside {min} to {max}; it is {mended} now.");
        return mended;
    }
}
