using System.Buffers.Binary;

namespace Engine.Desktop;

/// <summary>
/// The code points a TrueType or OpenType file maps to glyphs, read from its character map: what
/// fontconfig tells on Linux, for the systems that have no fontconfig. Reads the Unicode maps of
/// format 4 (the basic plane) and 12 (all planes); a file it cannot make sense of gives null.
/// </summary>
internal static class TrueTypeCoverage
{
    /// <summary>Fonts larger than this are not read whole to find their map; no CJK font is near it.</summary>
    private const long MaxFileBytes = 64L << 20;

    public static FontCharset? Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes) return null;
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException) { return null; }
    }

    public static FontCharset? Parse(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return null;
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            if (rec + 16 > font.Length) return null;
            if (font.Slice(rec, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(font, rec + 8);
        }
        if (cmap < 0 || cmap + 4 > font.Length) return null;
        int maps = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < maps; i++)
        {
            int rec = cmap + 4 + 8 * i;
            if (rec + 8 > font.Length) return null;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            long at = cmap + U32(font, rec + 4);
            if (at + 2 > font.Length) continue;
            int format = U16(font, (int)at);
            // Full Unicode first, then the basic plane.
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : 0;
            if (rank > bestRank) (best, bestRank) = ((int)at, rank);
        }
        if (best < 0) return null;
        var from = new List<int>();
        var to = new List<int>();
        return (bestRank == 2 ? Format12(font, best, from, to) : Format4(font, best, from, to))
            ? FontCharset.FromRanges(from, to)
            : null;
    }

    private static bool Format4(ReadOnlySpan<byte> f, int at, List<int> from, List<int> to)
    {
        if (at + 14 > f.Length) return false;
        int segs = U16(f, at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segs + 2;
        if (starts + 2 * segs > f.Length) return false;
        for (int i = 0; i < segs; i++)
        {
            int end = U16(f, ends + 2 * i), start = U16(f, starts + 2 * i);
            if (start == 0xFFFF || end < start) continue;
            from.Add(start);
            to.Add(end);
        }
        return true;
    }

    private static bool Format12(ReadOnlySpan<byte> f, int at, List<int> from, List<int> to)
    {
        if (at + 16 > f.Length) return false;
        long groups = U32(f, at + 12);
        if (at + 16 + groups * 12 > f.Length) return false;
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + 12 * i;
            long start = U32(f, g), end = U32(f, g + 4);
            if (end < start || end > 0x10FFFF) continue;
            from.Add((int)start);
            to.Add((int)end);
        }
        return true;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));

    private static long U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
