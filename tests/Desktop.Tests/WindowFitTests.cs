using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>A window asked larger than the screen it opens on is cut to the screen, side by side, never below 800x600.</summary>
public class WindowFitTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 2560, 1440, 1920, 1080)]
    [InlineData(2560, 1080, 1920, 1200, 1920, 1080)]
    [InlineData(900, 1200, 1920, 1080, 900, 1080)]
    [InlineData(1280, 720, 1024, 600, 1024, 600)]
    [InlineData(1280, 720, 640, 480, 800, 600)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    public void A_window_larger_than_its_screen_fits_it(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), WindowFit.Fit(width, height, screenWidth, screenHeight));
}
