namespace Engine.Desktop;

/// <summary>Turns the presses and releases of one button since the last frame into completed clicks.</summary>
internal static class ClickCount
{
    /// <param name="pressSeen">The button went down and has not come up yet: carried from frame to frame.</param>
    public static int Take(int presses, int releases, ref bool pressSeen)
    {
        if (presses < 0 || releases < 0) return 0;
        // The events alternate: held down, they start with a release, else with a press.
        int clicks = Math.Min(releases, presses + (pressSeen ? 1 : 0));
        pressSeen = pressSeen ? releases == presses : presses > releases;
        return clicks;
    }
}
