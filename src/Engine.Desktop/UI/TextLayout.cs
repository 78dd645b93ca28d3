using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One label's text as laid out for drawing: each glyph's atlas rectangle and its place from
/// the label's top-left corner, line by line, kept until the text, the box's size, the font
/// size or the style changes. Drawing a label that has not changed is then a copy of quads.
/// </summary>
internal sealed class TextLayout
{
    // What the layout was made for.
    public string? text;
    public float boxWidth, boxHeight, fontSize;
    public TextAnchor anchor;
    public bool bold, bestFit;
    public int fallbackVersion;

    /// <summary>True when the text holds code points only the fallback font can draw: it is checked again each frame.</summary>
    public bool needsFallback;

    /// <summary>The size the text was drawn at after shrinking to fit; the shadow's offset follows it.</summary>
    public float drawnSize;

    public int lastDrawnFrame;

    public Rectangle[] source = new Rectangle[32];
    public Rectangle[] place = new Rectangle[32];
    public bool[] fromFallback = new bool[32];
    public int glyphCount;

    /// <summary>Where each line's glyphs start; the entry after the last line is <see cref="glyphCount"/>.</summary>
    public int[] lineStart = new int[8];
    public int lineCount;

    /// <summary>The glyphs' extent from the label's top-left corner (empty when there are none).</summary>
    public float minX, minY, maxX, maxY;

    public bool Matches(string value, float width, float height, float size, TextAnchor align, bool isBold, bool fit, int version) =>
        string.Equals(text, value, StringComparison.Ordinal) && boxWidth == width && boxHeight == height && fontSize == size
        && anchor == align && bold == isBold && bestFit == fit && (!needsFallback || fallbackVersion == version);

    public void Clear()
    {
        glyphCount = 0;
        lineCount = 0;
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
    }

    public void BeginLine()
    {
        if (lineCount + 1 >= lineStart.Length) Array.Resize(ref lineStart, lineStart.Length * 2);
        lineStart[lineCount++] = glyphCount;
        lineStart[lineCount] = glyphCount;
    }

    public void Add(Rectangle src, Rectangle dst, bool fallback)
    {
        if (glyphCount == source.Length)
        {
            Array.Resize(ref source, source.Length * 2);
            Array.Resize(ref place, place.Length * 2);
            Array.Resize(ref fromFallback, fromFallback.Length * 2);
        }
        source[glyphCount] = src;
        place[glyphCount] = dst;
        fromFallback[glyphCount] = fallback;
        minX = MathF.Min(minX, dst.X);
        minY = MathF.Min(minY, dst.Y);
        maxX = MathF.Max(maxX, dst.X + dst.Width);
        maxY = MathF.Max(maxY, dst.Y + dst.Height);
        glyphCount++;
        lineStart[lineCount] = glyphCount;
    }
}
