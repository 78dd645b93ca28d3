namespace Engine.Desktop;

/// <summary>
/// How many of the drawing's specialised shader programs may be built this frame. Software GL
/// compiles a program the first time it draws with it, so the window's first frame builds none
/// (everything draws with the general programs, which give the same pictures) and each frame
/// after builds at most one, until all that are needed are there.
/// </summary>
internal sealed class ProgramBudget
{
    private int _frames, _left;

    /// <summary>While set, nothing is built and everything draws with the general programs (to check they give the same pictures).</summary>
    internal bool generalOnly { get; set; }

    /// <summary>Called once at the start of every frame the window draws.</summary>
    public void BeginFrame() => _left = _frames++ == 0 ? 0 : 1;

    /// <summary>True (and counted) when one more program may be built now.</summary>
    public bool TryBuild()
    {
        if (_left <= 0 || generalOnly) return false;
        _left--;
        return true;
    }
}
