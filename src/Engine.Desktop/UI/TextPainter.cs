using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Lays out and draws text glyph by glyph straight from the string, so drawing allocates
/// nothing: word wrap inside the rectangle, alignment, shrink-to-fit and a drop shadow. A glyph
/// the UI font lacks is drawn from the fallback font.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly FontProvider _fonts;
    private readonly int[] _lineStart = new int[64];
    private readonly int[] _lineEnd = new int[64];
    private readonly float[] _lineWidth = new float[64];

    public TextPainter(FontProvider fonts) => _fonts = fonts;

    public void Draw(string text, Rect box, float size, TextAnchor anchor, bool bold, bool bestFit, bool shadow, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || box.width <= 0 || box.height <= 0 || color.A == 0) return;
        var font = bold ? _fonts.bold : _fonts.regular;
        _fonts.fallback.Prepare(text);
        int lines = Layout(font, text, box.width, size);
        if (bestFit)
        {
            for (int guard = 0; guard < 24 && size > 6f && (lines * size * 1.15f > box.height || MaxWidth(lines) > box.width + 0.5f); guard++)
            {
                size *= 0.9f;
                lines = Layout(font, text, box.width, size);
            }
        }
        float lineH = size * 1.15f;
        float total = lines * lineH - (lineH - size);
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => box.y, 1 => box.y + (box.height - total) / 2, _ => box.y + box.height - total };
        float spacing = _fonts.Spacing(size);
        for (int l = 0; l < lines; l++)
        {
            float w = _lineWidth[l];
            float x = col switch { 0 => box.x, 1 => box.x + (box.width - w) / 2, _ => box.x + box.width - w };
            if (shadow)
            {
                var sc = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f));
                DrawLine(font, text, _lineStart[l], _lineEnd[l], new Vector2(x + size * 0.06f, y + size * 0.08f), size, spacing, sc);
            }
            DrawLine(font, text, _lineStart[l], _lineEnd[l], new Vector2(x, y), size, spacing, color);
            y += lineH;
        }
    }

    private float MaxWidth(int lines)
    {
        float m = 0;
        for (int i = 0; i < lines; i++) m = MathF.Max(m, _lineWidth[i]);
        return m;
    }

    private void DrawLine(Font font, string text, int start, int end, Vector2 pos, float size, float spacing, RlColor color)
    {
        var extra = _fonts.fallback;
        for (int i = start; i < end; i++)
        {
            int cp = text[i];
            if (extra.Has(cp)) Raylib.DrawTextCodepoint(extra.font, cp, pos, size, color);
            else if (cp != ' ' && !extra.Waiting(cp)) Raylib.DrawTextCodepoint(font, cp, pos, size, color);
            pos.X += Advance(font, cp, size) + spacing;
        }
    }

    private float Advance(Font font, int cp, float size)
    {
        var extra = _fonts.fallback;
        if (extra.Has(cp)) font = extra.font;
        int g = Raylib.GetGlyphIndex(font, cp);
        float adv = font.Glyphs[g].AdvanceX;
        return (adv == 0 ? font.Recs[g].Width : adv) * size / font.BaseSize;
    }

    /// <summary>Breaks the text into lines at newlines and, where a line is too wide, at spaces.</summary>
    private int Layout(Font font, string text, float maxWidth, float size)
    {
        float spacing = _fonts.Spacing(size);
        int lines = 0, lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i <= text.Length && lines < _lineStart.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                Emit(ref lines, lineStart, i, width);
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            float adv = Advance(font, text[i], size) + spacing;
            if (text[i] == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxWidth && lastSpace > lineStart)
            {
                Emit(ref lines, lineStart, lastSpace, widthAtSpace);
                lineStart = lastSpace + 1;
                width = 0;
                for (int k = lineStart; k <= i; k++) width += Advance(font, text[k], size) + spacing;
                lastSpace = -1;
                continue;
            }
            width += adv;
        }
        return Math.Max(lines, 1);
    }

    private void Emit(ref int lines, int start, int end, float width)
    {
        if (lines >= _lineStart.Length) return;
        _lineStart[lines] = start;
        _lineEnd[lines] = end;
        _lineWidth[lines] = width;
        lines++;
    }
}
