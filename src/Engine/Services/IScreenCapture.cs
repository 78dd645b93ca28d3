namespace Engine;

/// <summary>Writes what the window shows to a PNG file, the window size times a factor.</summary>
public interface IScreenCapture
{
    void Capture(string path, int superSize);
}
