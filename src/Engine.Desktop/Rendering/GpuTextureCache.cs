using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>Engine textures uploaded once, updated when their version changes, released when unused.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    // Entries live inside the table itself: adding one costs no allocation while it has room.
    private struct Entry
    {
        public RlTexture texture;
        public int version;
        public int lastUsed;
    }

    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>
    /// A 1x1 white texture: what untextured surfaces sample. It is filtered and wrapped as the
    /// textures here are, so the software rasteriser compiles one shader variant for textured
    /// and untextured surfaces alike instead of one for each before the first frame.
    /// </summary>
    public RlTexture White { get; }

    private readonly bool _mipmapped;

    /// <summary>
    /// With <paramref name="mipmapped"/> (the UI's pictures) textures get mipmaps made on the CPU
    /// and trilinear filtering, as the UI's font atlas has: the two then share one shader variant,
    /// and a picture drawn smaller than it is stays clean.
    /// </summary>
    public GpuTextureCache(bool mipmapped = false)
    {
        _mipmapped = mipmapped;
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        var texture = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        if (texture.Id == 0) texture = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        else
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _ownsWhite = true;
        }
        White = texture;
    }

    private readonly bool _ownsWhite;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 600 != 0) return;
        // Removing while walking the table is allowed and needs no list of what to drop.
        foreach (var (t, e) in _entries)
        {
            if (_frame - e.lastUsed <= 600) continue;
            Raylib.UnloadTexture(e.texture);
            _entries.Remove(t);
        }
    }

    public RlTexture Get(Texture2D? texture)
    {
        if (texture is null) return White;
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, texture, out bool known);
        if (!known)
        {
            e.texture = Upload(texture);
            e.version = texture.version;
        }
        else if (e.version != texture.version)
        {
            if (_mipmapped || texture.mipmapped)
            {
                Raylib.UnloadTexture(e.texture);
                e.texture = Upload(texture);
            }
            else fixed (byte* p = texture.pixels) Raylib.UpdateTexture(e.texture, p);
            e.version = texture.version;
        }
        e.lastUsed = _frame;
        return e.texture;
    }

    private RlTexture Upload(Texture2D texture)
    {
        RlTexture made;
        bool mips = _mipmapped || texture.mipmapped;
        fixed (byte* p = texture.pixels)
        {
            var img = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (mips)
            {
                var copy = Raylib.ImageCopy(img);
                Raylib.ImageMipmaps(ref copy);
                made = Raylib.LoadTextureFromImage(copy);
                Raylib.UnloadImage(copy);
            }
            else made = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureWrap(made, TextureWrap.Repeat);
        // The UI's pictures blend between mip levels; a surface's detail takes the nearest level,
        // filtered within it (raylib's bilinear on a mipmapped texture): no shimmer in the
        // distance at half the texture reads of trilinear, which the software rasteriser feels.
        Raylib.SetTextureFilter(made, _mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return made;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.texture);
        _entries.Clear();
        if (_ownsWhite) Raylib.UnloadTexture(White);
    }
}
