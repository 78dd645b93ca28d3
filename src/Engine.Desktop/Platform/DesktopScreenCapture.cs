using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Screenshots asked for during a frame are taken once that frame is drawn: the window as it
/// is, or the whole frame drawn again into a larger off-screen target for a size factor.
/// </summary>
internal sealed class DesktopScreenCapture : IScreenCapture
{
    private readonly List<(string path, int factor)> _pending = new();

    public bool HasPending => _pending.Count > 0;

    public void Capture(string path, int superSize)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Debug.LogError("screenshot: no file name given");
            return;
        }
        _pending.Add((path, Math.Clamp(superSize, 1, 8)));
    }

    /// <summary>Writes the pending shots; <paramref name="redraw"/> draws the frame into a given target.</summary>
    public void Flush(int width, int height, Action<RenderTexture2D> redraw)
    {
        foreach (var (path, factor) in _pending) Write(path, factor, width, height, redraw);
        _pending.Clear();
    }

    private static void Write(string path, int factor, int width, int height, Action<RenderTexture2D> redraw)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"screenshot '{path}': {e.Message}");
            return;
        }
        Image img;
        if (factor == 1)
        {
            Rlgl.DrawRenderBatchActive();
            img = Raylib.LoadImageFromScreen();
        }
        else
        {
            int w = width * factor, h = height * factor;
            var target = Raylib.LoadRenderTexture(w, h);
            if (target.Id == 0)
            {
                Debug.LogError($"screenshot '{path}': no off-screen target of {w}x{h}");
                return;
            }
            redraw(target);
            img = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref img); // GL targets are stored bottom row first
            Raylib.UnloadRenderTexture(target);
        }
        // Blending leaves partial alpha where the UI is see-through; what the player sees is opaque.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (ok) Debug.Log($"screenshot written: {path} ({img.Width}x{img.Height})");
        else Debug.LogError($"screenshot '{path}' could not be written");
    }
}
