namespace Engine.Desktop;

/// <summary>
/// The code points a font file holds, as fontconfig prints them (<c>%{charset}</c>: hex code
/// points and ranges separated by spaces, e.g. <c>20-7e a0 4e00-9fa5</c>).
/// </summary>
internal sealed class FontCharset
{
    // Sorted, non-overlapping ranges as fontconfig gives them; searched by halving.
    private readonly int[] _from;
    private readonly int[] _to;

    private FontCharset(int[] from, int[] to)
    {
        _from = from;
        _to = to;
    }

    public static FontCharset Parse(string text)
    {
        var from = new List<int>();
        var to = new List<int>();
        foreach (var part in text.Split([' ', '\t', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = part.IndexOf('-', StringComparison.Ordinal);
            var a = dash < 0 ? part : part[..dash];
            var b = dash < 0 ? part : part[(dash + 1)..];
            if (!TryHex(a, out int lo) || !TryHex(b, out int hi) || hi < lo) continue;
            from.Add(lo);
            to.Add(hi);
        }
        var f = from.ToArray();
        var t = to.ToArray();
        Array.Sort(f, t);
        return new FontCharset(f, t);
    }

    /// <summary>From ranges in any order, as a font's own character map gives them.</summary>
    public static FontCharset FromRanges(IReadOnlyList<int> from, IReadOnlyList<int> to)
    {
        var f = from.ToArray();
        var t = to.ToArray();
        Array.Sort(f, t);
        return new FontCharset(f, t);
    }

    public bool Contains(int codepoint)
    {
        int lo = 0, hi = _from.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (codepoint < _from[mid]) hi = mid - 1;
            else if (codepoint > _to[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }

    private static bool TryHex(string s, out int value) =>
        int.TryParse(s, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out value);
}
