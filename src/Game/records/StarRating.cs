using System.Globalization;

namespace Game;

/// <summary>
/// Stars of a won run: three for beating par without a touch (and, ending in a bay, parked square
/// inside its lines), two within half as long again with at most two touches, one for any other
/// win. A lost run earns none.
/// </summary>
public static class StarRating
{
    /// <summary>How much longer than par the second star still allows.</summary>
    public const float SecondStarSlack = 1.5f;

    public const int SecondStarContacts = 2;

    /// <summary>
    /// Stars of a run; a run that ended in a bay also needs the vehicle square inside its lines
    /// for the third (<paramref name="parking"/>, null for a run without a final bay).
    /// </summary>
    public static int Of(bool won, float seconds, int contacts, float par, ParkingJudgement? parking = null)
    {
        if (!won) return 0;
        if (!float.IsFinite(seconds) || seconds < 0f) return 1;
        if (seconds <= par && contacts == 0) return parking is { square: false } ? 2 : 3;
        if (seconds <= par * SecondStarSlack && contacts <= SecondStarContacts) return 2;
        return 1;
    }

    /// <summary>What the next star needs, in the player's words; empty with three stars.</summary>
    public static string NextStarHint(int stars, float par, bool parkedSquare = true)
    {
        string third = parkedSquare ? "" : ", parked square inside the lines";
        return stars switch
        {
            >= 3 => string.Empty,
            2 => $"3 stars: finish within {Clock(par)} without touching anything{third}",
            // One line under the card holds one goal at a readable size: the second star for a
            // one-star run, the full three for a lost one.
            1 => $"2 stars: finish within {Clock(par * SecondStarSlack)} with at most {SecondStarContacts} touches",
            _ => $"3 stars: finish within {Clock(par)} without touching anything",
        };
    }

    /// <summary>
    /// A run's time beside its par: as <see cref="Clock"/>, except that a run a hair over par, which
    /// would print as par itself, shows the next tenth up, so a run that missed par never reads as
    /// one that made it.
    /// </summary>
    public static string RunClock(float seconds, float par)
    {
        string shown = Clock(seconds);
        if (!(seconds > par) || !float.IsFinite(par) || par < 0f || shown != Clock(par)) return shown;
        return Clock((MathF.Round(par * 10f) + 1f) / 10f);
    }

    /// <summary>"0:45" for 45 s, "1:05.3" keeps tenths when they matter.</summary>
    public static string Clock(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return "-";
        int tenths = (int)MathF.Round(seconds * 10f);
        int m = tenths / 600, s = tenths / 10 % 60, t = tenths % 10;
        return t == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2}", m, s, t);
    }
}
