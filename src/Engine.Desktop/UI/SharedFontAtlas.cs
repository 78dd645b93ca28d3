using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// The UI's regular and bold fonts packed into one texture, made straight from the glyphs, with
/// a block of white texels the panels' shapes sample. Labels of both weights and the panels
/// under them batch together, the software rasteriser compiles one texture state fewer before
/// the first frame (the UI's sprites are mipmapped and filtered alike for the same reason), and the start uploads one atlas once instead of uploading each font,
/// reading it back and uploading it again with its mipmaps. The glyphs are rasterised and
/// packed by <see cref="Build"/> on any thread, while the window opens; <see cref="Upload"/>
/// then makes the texture on the window's thread.
/// </summary>
internal sealed unsafe class SharedFontAtlas : IDisposable
{
    // The same padding the library gives a font it loads itself, so glyphs sample alike.
    private const int Padding = 4;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _glyphCount, _perFont, _fontCount, _size;
    private Image _image;
    private RlTexture _texture;

    private SharedFontAtlas(GlyphInfo* glyphs, Rectangle* recs, int perFont, int fontCount, int size, Image image)
    {
        _glyphs = glyphs;
        _recs = recs;
        _perFont = perFont;
        _fontCount = fontCount;
        _glyphCount = perFont * fontCount;
        _size = size;
        _image = image;
        whiteTexel = WhiteBlock(ref _image);
    }

    /// <summary>One font a file, in the order given, all drawing from the shared texture; empty until uploaded.</summary>
    public Font[] fonts { get; private set; } = [];

    public RlTexture texture => _texture;

    /// <summary>A source rectangle of no size at the middle of the white block: every sample of it is opaque white whatever the filtering.</summary>
    public Rectangle whiteTexel { get; }

    /// <summary>Rasterises the files' glyphs at one size and packs them with their mipmaps; null when any file cannot be read as a font. Needs no window.</summary>
    public static SharedFontAtlas? Build(IReadOnlyList<string> files, int size, int[] codepoints)
    {
        int per = codepoints.Length, total = per * files.Count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        int loaded = 0;
        fixed (int* cps = codepoints)
        {
            for (int f = 0; f < files.Count; f++)
            {
                GlyphInfo* part = null;
                try
                {
                    var data = File.ReadAllBytes(files[f]);
                    fixed (byte* bytes = data) part = Raylib.LoadFontData(bytes, data.Length, size, cps, per, FontType.Default);
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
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
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, total, size, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, total);
            return null;
        }
        // In the sprites' own format (white with the glyphs' coverage as alpha, which samples as the
        // grey-and-alpha atlas did) and filtered as the UI's sprites are, so text, panels and
        // pictures share one shader variant in the software rasteriser.
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        var built = new SharedFontAtlas(glyphs, recs, per, files.Count, size, atlas);
        // Mipmaps made on the CPU: software GL would first compile a blit shader to make them.
        Raylib.ImageMipmaps(ref built._image);
        return built;
    }

    /// <summary>Makes the texture and the fonts on the window's thread; false when the texture cannot be made.</summary>
    public bool Upload()
    {
        if (_image.Data == null) return _texture.Id != 0;
        _texture = Raylib.LoadTextureFromImage(_image);
        Raylib.UnloadImage(_image);
        _image = default;
        if (_texture.Id == 0) return false;
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        var made = new Font[_fontCount];
        for (int f = 0; f < _fontCount; f++)
        {
            made[f] = new Font
            {
                BaseSize = _size,
                GlyphCount = _perFont,
                GlyphPadding = Padding,
                Texture = _texture,
                Recs = _recs + f * _perFont,
                Glyphs = _glyphs + f * _perFont,
            };
        }
        fonts = made;
        return true;
    }

    /// <summary>
    /// Makes the atlas's bottom-right 3×3 texels opaque white (the library's packer keeps that
    /// corner for the purpose) and returns the middle one's centre.
    /// </summary>
    private static Rectangle WhiteBlock(ref Image atlas)
    {
        for (int y = atlas.Height - 3; y < atlas.Height; y++)
            for (int x = atlas.Width - 3; x < atlas.Width; x++)
                Raylib.ImageDrawPixel(ref atlas, x, y, RlColor.White);
        return new Rectangle(atlas.Width - 1.5f, atlas.Height - 1.5f, 0f, 0f);
    }

    /// <summary>While the UI draws, shapes sample the atlas's white block, so they batch with the text.</summary>
    public void UseForShapes() => Raylib.SetShapesTexture(_texture, whiteTexel);

    public void Dispose()
    {
        if (_glyphs == null) return;
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        if (_image.Data != null) Raylib.UnloadImage(_image);
        Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
        _texture = default;
        _image = default;
    }
}
