using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Quick clicks on macOS, from the window server's running counts of left button presses and
/// releases: the difference since the last frame says how many clicks were made in between.
/// </summary>
internal sealed partial class EventCounterClicks : IQuickClicks
{
    private const int CombinedSessionState = 0;
    private const uint LeftMouseDown = 1;
    private const uint LeftMouseUp = 2;
    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";

    private uint _downs, _ups;
    private bool _pressSeen;

    public static EventCounterClicks? Open()
    {
        try
        {
            var c = new EventCounterClicks
            {
                _downs = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown),
                _ups = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseUp),
            };
            return c;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public int TakeClicks()
    {
        uint downs = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);
        uint ups = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseUp);
        int presses = (int)(downs - _downs), releases = (int)(ups - _ups);
        (_downs, _ups) = (downs, ups);
        return ClickCount.Take(presses, releases, ref _pressSeen);
    }

    public void Forget() => _pressSeen = false;

    public void Dispose() { }

    [LibraryImport(CoreGraphics)]
    private static partial uint CGEventSourceCounterForEventType(int stateId, uint eventType);
}
