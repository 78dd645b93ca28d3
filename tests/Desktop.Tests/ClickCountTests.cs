using Engine.Desktop;

namespace Desktop.Tests;

public class ClickCountTests
{
    [Theory]
    // presses, releases, held before -> clicks, held after
    [InlineData(0, 0, false, 0, false)]
    [InlineData(1, 1, false, 1, false)]   // a quick click inside one frame
    [InlineData(3, 3, false, 3, false)]
    [InlineData(1, 0, false, 0, true)]    // pressed, not yet released
    [InlineData(0, 1, true, 1, false)]    // released in the next frame
    [InlineData(0, 0, true, 0, true)]     // still held
    [InlineData(1, 1, true, 1, true)]     // released, then pressed again
    [InlineData(1, 2, true, 2, false)]
    [InlineData(0, 1, false, 0, false)]   // a release whose press was never seen
    [InlineData(-1, 1, false, 0, false)]  // a counter that ran backwards counts nothing
    public void Presses_and_releases_make_clicks_only_in_pairs(int presses, int releases, bool held, int clicks, bool heldAfter)
    {
        Assert.Equal(clicks, ClickCount.Take(presses, releases, ref held));
        Assert.Equal(heldAfter, held);
    }
}
