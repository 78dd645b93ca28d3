namespace Engine;

public sealed partial class InputState
{
    /// <summary>Files held for the game at once; a drop of more is cut here.</summary>
    public const int MostDroppedFiles = 32;

    private readonly List<string> _dropped = [];

    /// <summary>The host saw a file dropped on the window.</summary>
    public void AddDroppedFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (_dropped.Count < MostDroppedFiles) _dropped.Add(path);
    }

    /// <summary>Files dropped on the window since the game last took them, oldest first; taking them empties the list.</summary>
    public string[] TakeDroppedFiles()
    {
        if (_dropped.Count == 0) return [];
        var files = _dropped.ToArray();
        _dropped.Clear();
        return files;
    }
}
