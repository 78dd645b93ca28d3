namespace Engine.Desktop;

/// <summary>
/// Counts left clicks the window library cannot see. It samples mouse buttons once a frame, so a
/// press and release inside one frame (a quick click, a touchpad tap) never shows as down; each
/// system has its own way to see them. The host counts a click only while the window is focused
/// with the pointer over it.
/// </summary>
internal interface IQuickClicks : IDisposable
{
    /// <summary>Reads what arrived since the last call; returns the left clicks completed (press and release both seen).</summary>
    int TakeClicks();

    /// <summary>Forgets a press that the window library saw itself.</summary>
    void Forget();
}
