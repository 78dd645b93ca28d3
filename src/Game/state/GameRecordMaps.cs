using Engine;
using Persistence;

namespace Game.State;

/// <summary>
/// How the profile and the promotion list are laid out in their files: class names, member
/// names, types and order. These bind files written by every earlier build. Every member is
/// required: each build has written all of them, so a record that lacks one is damaged (a record
/// without members would otherwise load as a profile richer than a first start).
/// </summary>
public static class GameRecordMaps
{
    /// <summary>
    /// The game library's name in the files' library record (a setting; files of earlier builds
    /// may carry any other name, the reader does not mind).
    /// </summary>
    public static string LibraryName
    {
        get => S.libraryName;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            // The name also stands inside the list's type name, where '=', ',', '[' and the like
            // would need escaping the readers do not undo: such a name would write saves that no
            // build can read back.
            if (!value.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                throw new ArgumentException($"library name '{value}' may hold only letters, digits, '.', '_' and '-'", nameof(value));
            S.libraryName = value;
            S.writer = null;
        }
    }

    // A setting of the run, so a new runtime writes under the default name again.
    private sealed class Naming
    {
        public string libraryName = "QuaysideMotorTrial";
        public NrbfWriter? writer;
    }

    private static Naming S => RuntimeState.Get<Naming>();

    public static NrbfWriter Writer => S.writer ??= NrbfWriter.ForLibrary(S.libraryName);

    public static readonly ClassMap<PlayerCar> Car = new ClassMap<PlayerCar>("PlayerCar")
        .Int32("ID", o => o.ID, (o, v) => o.ID = v)
        .Int32("UnlockPrice", o => o.UnlockPrice, (o, v) => o.UnlockPrice = v)
        .Int32("UpgradePrice", o => o.UpgradePrice, (o, v) => o.UpgradePrice = v)
        .Int32("UpgradeLevel", o => o.UpgradeLevel, (o, v) => o.UpgradeLevel = v)
        .Single("Speed", o => o.Speed, (o, v) => o.Speed = v)
        .Single("Acceleration", o => o.Acceleration, (o, v) => o.Acceleration = v)
        .Single("Control", o => o.Control, (o, v) => o.Control = v)
        .Single("N2O", o => o.N2O, (o, v) => o.N2O = v)
        .Boolean("isLocked", o => o.isLocked, (o, v) => o.isLocked = v)
        .Boolean("isFullyUpgraded", o => o.isFullyUpgraded, (o, v) => o.isFullyUpgraded = v)
        .RequireEveryMember();

    public static readonly ClassMap<PlayerEnvironment> Environment = new ClassMap<PlayerEnvironment>("PlayerEnvironment")
        .Int32("ID", o => o.ID, (o, v) => o.ID = v)
        .Int32("UnlockPrice", o => o.UnlockPrice, (o, v) => o.UnlockPrice = v)
        .Boolean("isLocked", o => o.isLocked, (o, v) => o.isLocked = v)
        .RequireEveryMember();

    public static readonly ClassMap<PlayerDataSerializeable> Profile = new ClassMap<PlayerDataSerializeable>("PlayerDataSerializeable")
        .Int32("PlayerGold", o => o.PlayerGold, (o, v) => o.PlayerGold = v)
        .Int32("PlayerCash", o => o.PlayerCash, (o, v) => o.PlayerCash = v)
        .Int32("Rank", o => o.Rank, (o, v) => o.Rank = v)
        .Int32("xpoints", o => o.xpoints, (o, v) => o.xpoints = v)
        .List("CarsList", Car, o => o.CarsList, (o, v) => o.CarsList = v)
        .List("envioronmentList", Environment, o => o.envioronmentList, (o, v) => o.envioronmentList = v)
        .Int32("CurrentSelectedVehicle", o => o.CurrentSelectedVehicle, (o, v) => o.CurrentSelectedVehicle = v)
        .Int32("LastUnlockedVehicle", o => o.LastUnlockedVehicle, (o, v) => o.LastUnlockedVehicle = v)
        .Int32("CurrentMode", o => o.CurrentMode, (o, v) => o.CurrentMode = v)
        .Int32("CurrentEnvironment", o => o.CurrentEnvironment, (o, v) => o.CurrentEnvironment = v)
        .Int32("SelectedControl", o => o.SelectedControl, (o, v) => o.SelectedControl = v)
        .Boolean("isSoundOn", o => o.isSoundOn, (o, v) => o.isSoundOn = v)
        .Boolean("isPromoClicked", o => o.isPromoClicked, (o, v) => o.isPromoClicked = v)
        .Int32("currentSelectFreeLevel", o => o.currentSelectFreeLevel, (o, v) => o.currentSelectFreeLevel = v)
        .Int32("currentSelectMountainLevel", o => o.currentSelectMountainLevel, (o, v) => o.currentSelectMountainLevel = v)
        .Int32("currentSelectLevel", o => o.currentSelectLevel, (o, v) => o.currentSelectLevel = v)
        .Boolean("isRateUSDone", o => o.isRateUSDone, (o, v) => o.isRateUSDone = v)
        .Int32("LastUnlockedLevel", o => o.LastUnlockedLevel, (o, v) => o.LastUnlockedLevel = v)
        .Int32("LastUnlockedMountainLevel", o => o.LastUnlockedMountainLevel, (o, v) => o.LastUnlockedMountainLevel = v)
        .Int32("LastUnlockedFreeLevel", o => o.LastUnlockedFreeLevel, (o, v) => o.LastUnlockedFreeLevel = v)
        .Single("SensivityValue", o => o.SensivityValue, (o, v) => o.SensivityValue = v)
        .Single("BestTime", o => o.BestTime, (o, v) => o.BestTime = v)
        .Boolean("isNotFirstTime", o => o.isNotFirstTime, (o, v) => o.isNotFirstTime = v)
        .Boolean("isHighQuality", o => o.isHighQuality, (o, v) => o.isHighQuality = v)
        .RequireEveryMember();

    public static readonly ClassMap<PromoDataSerializeableScript> PromoEntry = new ClassMap<PromoDataSerializeableScript>("PromoDataSerializeableScript")
        .Int32("Id", o => o.Id, (o, v) => o.Id = v)
        .String("gameLink", o => o.gameLink, (o, v) => o.gameLink = v)
        .Boolean("isPromoClicked", o => o.isPromoClicked, (o, v) => o.isPromoClicked = v)
        .RequireEveryMember();

    public static readonly ClassMap<PromoDataSrialized> Promo = new ClassMap<PromoDataSrialized>("PromoDataSrialized")
        .List("PromoListList", PromoEntry, o => o.PromoListList, (o, v) => o.PromoListList = v)
        .RequireEveryMember();
}
