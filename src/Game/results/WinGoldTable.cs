namespace Game.Results;

/// <summary>
/// Gold paid for a won level, by level number and the same in every mode: later levels pay more.
/// Bounds are inclusive; the two top brackets overlap on purpose.
/// </summary>
public static class WinGoldTable
{
    public static (int min, int max) Range(int level) => level switch
    {
        <= 3 => (800, 999),
        <= 6 => (2200, 2499),
        <= 9 => (3000, 3999),
        <= 12 => (5000, 6999),
        _ => (6000, 9999),
    };

    public static int Draw(int level, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var (min, max) = Range(level);
        return random.Next(min, max + 1);
    }
}
