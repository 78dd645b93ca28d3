using Persistence;

namespace Game.State;

/// <summary>The game's record files read as they are, for tools that inspect them without a scene.</summary>
public static class GameFiles
{
    public const string ProfileFileName = "/GameState.Gd";
    public const string PromoFileName = "/Promodata.Gd";

    private static readonly RecordFile<PlayerDataSerializeable> Profile = new(GameRecordMaps.Profile, "profile");
    private static readonly RecordFile<PromoDataSrialized> Promo = new(GameRecordMaps.Promo, "promotion list");

    /// <exception cref="NrbfFormatException">The file is damaged or holds no profile.</exception>
    public static PlayerDataSerializeable ReadProfile(string path) => Profile.Read(path);

    /// <exception cref="NrbfFormatException">The file is damaged or holds no promotion list.</exception>
    public static PromoDataSrialized ReadPromo(string path) => Promo.Read(path);
}
