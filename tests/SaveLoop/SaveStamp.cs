using Game;

namespace SaveLoop;

/// <summary>
/// What save number n puts in the profile and the promotion list: every stamped field carries n,
/// so a file that mixes two saves, or holds half of one, shows it.
/// </summary>
public static class SaveStamp
{
    public static void Stamp(PlayerDataSerializeable p, int n)
    {
        p.PlayerGold = n;
        p.PlayerCash = 3 * n;
        p.xpoints = n;
        p.BestTime = n;
        for (int i = 0; i < p.CarsList!.Count; i++) p.CarsList[i].UpgradeLevel = n;
        p.envioronmentList![^1].UnlockPrice = n;
    }

    /// <summary>The save number the profile holds, or null when its stamped fields disagree.</summary>
    public static int? Read(PlayerDataSerializeable p)
    {
        int n = p.PlayerGold;
        bool whole = p.PlayerCash == 3 * n && p.xpoints == n && p.BestTime.Equals((float)n)
            && p.CarsList!.TrueForAll(c => c.UpgradeLevel == n) && p.envioronmentList![^1].UnlockPrice == n;
        return whole ? n : null;
    }

    public static void Stamp(PromoDataSrialized promo, int n) => promo.PromoListList![0].gameLink = Link(n);

    public static int? Read(PromoDataSrialized promo)
    {
        var link = promo.PromoListList![0].gameLink ?? "";
        return link.StartsWith(LinkPrefix, StringComparison.Ordinal) && int.TryParse(link.AsSpan(LinkPrefix.Length), out int n) ? n : null;
    }

    /// <summary>What the copy that holds the folder saves, for a second copy to leave alone.</summary>
    public const int Holder = 777_777;

    /// <summary>Win number n of a level: one second quicker than win n - 1.</summary>
    public static ReplayFile WonRun(int n) => new()
    {
        scene = "Farm_Car_Parking", level = 1, vehicle = 1, outcome = "win", seconds = SecondsOf(n), frames = 1, tape = "AA==",
    };

    public static float SecondsOf(int n) => 100_000f - n;

    private const string LinkPrefix = "https://quayside-motor-trial.example/save/";

    private static string Link(int n) => LinkPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
