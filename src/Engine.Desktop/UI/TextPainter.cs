using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Lays out and draws text: word wrap inside the rectangle, alignment, shrink-to-fit and a drop
/// shadow. Each label's layout is kept (<see cref="TextLayout"/>) until its text, box size, font
/// size or style changes, so a frame of unchanged labels measures nothing and allocates nothing;
/// it only copies the glyph quads into the window library's batch. A glyph the UI font lacks is
/// drawn from the fallback font. Labels are held back and drawn together (<see cref="DrawPending"/>),
/// so the panels between them are drawn by the shader that fetches no texture; the UI draws the
/// held labels before anything that would cover them.
/// </summary>
internal sealed unsafe class TextPainter
{
    /// <summary>Frames a label may go undrawn before its layout is let go.</summary>
    private const int KeepFrames = 240;

    private readonly FontProvider _fonts;
    private readonly int[] _lineStart = new int[64];
    private readonly int[] _lineEnd = new int[64];
    private readonly float[] _lineWidth = new float[64];
    private readonly Dictionary<object, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    private struct Held
    {
        public TextLayout layout;
        public Raylib_cs.Texture2D atlas;
        public float x, y, dx, dy;
        public RlColor color;
        public bool shadow;
        public Rect bounds;
    }

    private Held[] _held = new Held[16];
    private int _heldCount;

    public TextPainter(FontProvider fonts) => _fonts = fonts;

    /// <summary>Labels laid out since the start: stays put while the texts on screen do not change.</summary>
    public int layoutsMade { get; private set; }

    /// <summary>Called once a UI frame: now and then lets go of the layouts of labels no longer drawn.</summary>
    public void BeginFrame()
    {
        // A frame cut short by an error must not draw its labels in the next one.
        for (int i = 0; i < _heldCount; i++) _held[i].layout = null!;
        _heldCount = 0;
        _frame++;
        if (_frame % KeepFrames != 0) return;
        // Removing while walking the table is allowed: no list of what to drop, which grew with
        // the labels of the scene left behind and allocated in a frame of the new one.
        foreach (var (owner, layout) in _layouts)
            if (_frame - layout.lastDrawnFrame > KeepFrames) _layouts.Remove(owner);
    }

    /// <summary>Draws a label's text; <paramref name="owner"/> is the label, whose layout is kept between frames.</summary>
    public void Draw(object owner, string text, Rect box, float size, TextAnchor anchor, bool bold, bool bestFit, bool shadow, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || box.width <= 0 || box.height <= 0 || color.A == 0) return;
        var extra = _fonts.fallback;
        if (!_layouts.TryGetValue(owner, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(owner, layout);
            Prepare(layout, text, box, size, anchor, bold, bestFit);
        }
        else
        {
            if (layout.needsFallback && string.Equals(layout.text, text, StringComparison.Ordinal)) extra.Prepare(text);
            if (!layout.Matches(text, box.width, box.height, size, anchor, bold, bestFit, extra.version))
                Prepare(layout, text, box, size, anchor, bold, bestFit);
        }
        layout.lastDrawnFrame = _frame;

        if (layout.glyphCount == 0) return;
        float dx = layout.drawnSize * 0.06f, dy = layout.drawnSize * 0.08f;
        if (_heldCount == _held.Length) Array.Resize(ref _held, _held.Length * 2);
        ref var h = ref _held[_heldCount++];
        h.layout = layout;
        h.atlas = (bold ? _fonts.bold : _fonts.regular).Texture;
        h.x = box.x;
        h.y = box.y;
        h.dx = dx;
        h.dy = dy;
        h.color = color;
        h.shadow = shadow;
        // Where its quads (and their shadow) can touch, a pixel wider all round.
        float sx = shadow ? MathF.Max(dx, 0f) : 0f, sy = shadow ? MathF.Max(dy, 0f) : 0f;
        h.bounds = new Rect(box.x + layout.minX - 1f, box.y + layout.minY - 1f, layout.maxX - layout.minX + sx + 2f, layout.maxY - layout.minY + sy + 2f);
    }

    /// <summary>True when something drawn over <paramref name="r"/> (window pixels) would cover a label held back.</summary>
    public bool HeldOverlaps(in Rect r)
    {
        for (int i = 0; i < _heldCount; i++)
        {
            ref readonly var b = ref _held[i].bounds;
            if (r.x < b.xMax && b.x < r.xMax && r.y < b.yMax && b.y < r.yMax) return true;
        }
        return false;
    }

    public bool hasHeld => _heldCount > 0;

    /// <summary>Draws the labels held back, in the order they came, with the shader that samples the atlas.</summary>
    public void DrawPending()
    {
        for (int i = 0; i < _heldCount; i++)
        {
            ref var h = ref _held[i];
            var layout = h.layout;
            var shadowColor = new RlColor((byte)0, (byte)0, (byte)0, (byte)(h.color.A * 0.55f));
            for (int l = 0; l < layout.lineCount; l++)
            {
                int from = layout.lineStart[l], to = layout.lineStart[l + 1];
                if (h.shadow) DrawQuads(layout, from, to, h.atlas, h.x + h.dx, h.y + h.dy, shadowColor);
                DrawQuads(layout, from, to, h.atlas, h.x, h.y, h.color);
            }
            h.layout = null!;
        }
        _heldCount = 0;
    }

    private void DrawQuads(TextLayout layout, int from, int to, Raylib_cs.Texture2D atlas, float x, float y, RlColor color)
    {
        var extra = _fonts.fallback.font.Texture;
        for (int i = from; i < to; i++)
        {
            var p = layout.place[i];
            var dst = new Rectangle(x + p.X, y + p.Y, p.Width, p.Height);
            Raylib.DrawTexturePro(layout.fromFallback[i] ? extra : atlas, layout.source[i], dst, Vector2.Zero, 0f, color);
        }
    }

    private void Prepare(TextLayout layout, string text, Rect box, float size, TextAnchor anchor, bool bold, bool bestFit)
    {
        var extra = _fonts.fallback;
        extra.Prepare(text);
        layout.text = text;
        layout.boxWidth = box.width;
        layout.boxHeight = box.height;
        layout.fontSize = size;
        layout.anchor = anchor;
        layout.bold = bold;
        layout.bestFit = bestFit;
        layout.fallbackVersion = extra.version;
        layout.needsFallback = false;
        for (int i = 0; i < text.Length; i++)
            if (text[i] >= 32 && !FontProvider.Has(text[i])) { layout.needsFallback = true; break; }
        layoutsMade++;
        Build(layout, bold ? _fonts.bold : _fonts.regular, text, box.width, box.height, size, anchor, bestFit);
    }

    /// <summary>Lays the text out in a box at the origin: lines, alignment, shrink-to-fit, and each glyph's quad.</summary>
    private void Build(TextLayout layout, Font font, string text, float boxWidth, float boxHeight, float size, TextAnchor anchor, bool bestFit)
    {
        int lines = Layout(font, text, boxWidth, size);
        if (bestFit)
        {
            for (int guard = 0; guard < 24 && size > 6f && (lines * size * 1.15f > boxHeight || MaxWidth(lines) > boxWidth + 0.5f); guard++)
            {
                size *= 0.9f;
                lines = Layout(font, text, boxWidth, size);
            }
        }
        layout.Clear();
        layout.drawnSize = size;
        float lineH = size * 1.15f;
        float total = lines * lineH - (lineH - size);
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => 0f, 1 => (boxHeight - total) / 2, _ => boxHeight - total };
        float spacing = _fonts.Spacing(size);
        for (int l = 0; l < lines; l++)
        {
            float w = _lineWidth[l];
            float x = col switch { 0 => 0f, 1 => (boxWidth - w) / 2, _ => boxWidth - w };
            layout.BeginLine();
            AddLine(layout, font, text, _lineStart[l], _lineEnd[l], new Vector2(x, y), size, spacing);
            y += lineH;
        }
    }

    private float MaxWidth(int lines)
    {
        float m = 0;
        for (int i = 0; i < lines; i++) m = MathF.Max(m, _lineWidth[i]);
        return m;
    }

    private void AddLine(TextLayout layout, Font font, string text, int start, int end, Vector2 pos, float size, float spacing)
    {
        var extra = _fonts.fallback;
        for (int i = start; i < end; i++)
        {
            int cp = text[i];
            if (extra.Has(cp)) AddGlyph(layout, extra.font, cp, pos, size, true);
            else if (cp != ' ' && !extra.Waiting(cp)) AddGlyph(layout, font, cp, pos, size, false);
            pos.X += Advance(font, cp, size) + spacing;
        }
    }

    /// <summary>The glyph's quad placed as the window library places a single drawn code point.</summary>
    private static void AddGlyph(TextLayout layout, Font font, int cp, Vector2 pos, float size, bool fallback)
    {
        int g = Raylib.GetGlyphIndex(font, cp);
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var rec = font.Recs[g];
        var info = font.Glyphs[g];
        var dst = new Rectangle(pos.X + info.OffsetX * scale - pad * scale, pos.Y + info.OffsetY * scale - pad * scale,
            (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        layout.Add(src, dst, fallback);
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
