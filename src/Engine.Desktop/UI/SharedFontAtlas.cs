using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// The UI's regular and bold fonts packed into one texture, made straight from the glyphs:
/// labels of either weight batch together, and the start uploads one atlas once instead of
/// uploading each font, reading it back and uploading it again with its mipmaps.
/// </summary>
internal sealed unsafe class SharedFontAtlas : IDisposable
{
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _glyphCount;
    private RlTexture _texture;

    private SharedFontAtlas(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, RlTexture texture, Font[] fonts)
    {
        _glyphs = glyphs;
        _recs = recs;
        _glyphCount = glyphCount;
        _texture = texture;
        this.fonts = fonts;
    }

    /// <summary>One font a file, in the order given, all drawing from the shared texture.</summary>
    public Font[] fonts { get; }

    public RlTexture texture => _texture;

    /// <summary>Loads the files' glyphs at one size into one atlas; null when any file cannot be read as a font.</summary>
    public static SharedFontAtlas? Load(IReadOnlyList<string> files, int size, int[] codepoints)
    {
        int per = codepoints.Length, total = per * files.Count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        int loaded = 0;
        fixed (int* cps = codepoints)
        {
            for (int f = 0; f < files.Count; f++)
            {
                int bytes = 0;
                byte* data = Raylib.LoadFileData(files[f], ref bytes);
                GlyphInfo* part = data == null ? null : Raylib.LoadFontData(data, bytes, size, cps, per, FontType.Default);
                if (data != null) Raylib.UnloadFileData(data);
                if (part == null)
                {
                    Raylib.UnloadFontData(glyphs, loaded);
                    return null;
                }
                Buffer.MemoryCopy(part, glyphs + loaded, sizeof(GlyphInfo) * per, sizeof(GlyphInfo) * per);
                Raylib.MemFree(part); // its glyph images now belong to the joined array
                loaded += per;
            }
        }
        // The same padding the library gives a font it loads itself, so glyphs sample alike.
        const int padding = 4;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, total, size, padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, total);
            return null;
        }
        // Mipmaps made on the CPU: software GL would first compile a blit shader to make them.
        Raylib.ImageMipmaps(ref atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, total);
            Raylib.MemFree(recs);
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var fonts = new Font[files.Count];
        for (int f = 0; f < files.Count; f++)
        {
            fonts[f] = new Font
            {
                BaseSize = size,
                GlyphCount = per,
                GlyphPadding = padding,
                Texture = texture,
                Recs = recs + f * per,
                Glyphs = glyphs + f * per,
            };
        }
        return new SharedFontAtlas(glyphs, recs, total, texture, fonts);
    }

    public void Dispose()
    {
        if (_glyphs == null) return;
        Raylib.UnloadTexture(_texture);
        Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
        _texture = default;
    }
}
