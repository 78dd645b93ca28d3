using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Glyphs the UI font lacks (the game's Chinese texts), drawn from a second font that has them.
/// Only the code points met in drawn texts are put in its atlas: a CJK font holds tens of
/// thousands, and an atlas of all of them would take seconds and a large texture. The font is
/// looked up through fontconfig, else among the system's known font files, the first time such
/// a code point is drawn, off the drawing thread; until it answers those glyphs are left blank, and with no such font installed they
/// stay as the UI font draws them.
/// </summary>
internal sealed unsafe class FallbackGlyphs : IDisposable
{
    private readonly Func<int, bool> _primaryHas;
    private readonly string _tool;
    private readonly HashSet<int> _met = new();
    private readonly List<int> _inAtlas = new();
    private readonly HashSet<int> _inAtlasSet = new();
    private Task<(string file, FontCharset charset)?>? _lookup;
    private (string file, FontCharset charset)? _choice;
    private bool _lookedUp;
    private bool _stale;
    private Font _font;
    private bool _owns;

    private readonly IReadOnlyList<string> _knownFonts;

    /// <param name="knownFonts">Font files to try when fontconfig names none (the system's own by default).</param>
    public FallbackGlyphs(Func<int, bool> primaryHas, string tool = "fc-match", IReadOnlyList<string>? knownFonts = null)
    {
        _primaryHas = primaryHas;
        _tool = tool;
        _knownFonts = knownFonts ?? SystemFonts.ChineseCandidates(DataFolder.CurrentSystem, Environment.GetEnvironmentVariable);
    }

    /// <summary>The font of the glyphs in the atlas; valid while <see cref="Has"/> is true for a code point.</summary>
    public Font font => _font;

    /// <summary>Changes whenever a code point starts or stops being drawn from here: text laid out before then is laid out again.</summary>
    public int version { get; private set; }

    /// <summary>True when the code point is drawn from this font.</summary>
    public bool Has(int codepoint) => _owns && _inAtlasSet.Contains(codepoint);

    /// <summary>True while the font is still being looked up for this code point: it is best left blank.</summary>
    public bool Waiting(int codepoint) => !_lookedUp && _met.Contains(codepoint);

    /// <summary>
    /// Notes the code points of a text about to be drawn that the UI font lacks and, once the
    /// font is known, puts new ones in the atlas. Nothing is allocated for a text seen before.
    /// </summary>
    public void Prepare(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp < 32 || _primaryHas(cp) || char.IsSurrogate((char)cp) || !_met.Add(cp)) continue;
            _stale = true;
        }
        if (!_stale) return;
        if (!_lookedUp)
        {
            if (_lookup is null)
            {
                var wanted = _met.ToArray();
                var tool = _tool;
                var known = _knownFonts;
                _lookup = Task.Run(() => FontProvider.FindFontCovering(wanted, tool) ?? SystemFonts.FindCovering(wanted, known));
            }
            if (!_lookup.IsCompleted) return;
            _choice = _lookup.Result;
            _lookedUp = true;
            _lookup = null;
            version++;
            if (_choice is null) Debug.Log("no installed font has the glyphs of some of the game's texts; they are drawn with the UI font");
        }
        _stale = false;
        if (_choice is not { } choice) return;
        int before = _inAtlas.Count;
        foreach (int cp in _met)
            if (!_inAtlasSet.Contains(cp) && choice.charset.Contains(cp)) { _inAtlas.Add(cp); _inAtlasSet.Add(cp); }
        if (_inAtlas.Count != before) Rebuild(choice.file);
    }

    private void Rebuild(string file)
    {
        var codepoints = _inAtlas.ToArray();
        var made = Raylib.LoadFontEx(file, FontProvider.AtlasSize, codepoints, codepoints.Length);
        if (made.Texture.Id == 0 || made.GlyphCount == 0)
        {
            Debug.Log($"font '{file}' could not be loaded; some glyphs are drawn with the UI font");
            _choice = null;
            _inAtlas.Clear();
            _inAtlasSet.Clear();
            version++;
            return;
        }
        FontProvider.Smooth(ref made);
        if (_owns) Raylib.UnloadFont(_font);
        _font = made;
        _owns = true;
        version++;
    }

    public void Dispose()
    {
        if (_owns) Raylib.UnloadFont(_font);
        _owns = false;
    }
}
