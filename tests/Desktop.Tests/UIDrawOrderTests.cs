using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// The UI draws its panels and its labels in two batches where it can; what the tree puts on
/// top must still end up on top. Drawn in this process's own window on a private virtual screen.
/// </summary>
[Collection(OwnWindow.Name)]
public class UIDrawOrderTests
{
    [Fact]
    public async Task A_panel_after_a_label_hides_it_and_a_label_after_the_panel_shows_on_it()
    {
        using var screen = await VirtualScreen.StartAsync(640, 360);
        using var display = OwnWindow.UseDisplay(screen.Display);
        var dir = Path.Combine(Path.GetTempPath(), "qmt-draworder-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new DesktopHost(new DesktopOptions { width = 640, height = 360, vsync = false });
            host.Open();
            SceneManager.Register("DrawOrderProbe", () =>
            {
                var canvas = UIFactory.CreateCanvas("Probe");
                UIFactory.CreatePanel(canvas.transform, "Ground", Color.black);
                // Top left: a white label under an opaque red panel drawn after it.
                UIFactory.CreateText(canvas.transform, "Hidden", "WWWW", 90, Color.white, TextAnchor.UpperLeft);
                UIFactory.CreatePanel(canvas.transform, "Cover", Color.red);
                // Bottom right: a white label after the panel, on top of it.
                UIFactory.CreateText(canvas.transform, "Shown", "WWWW", 90, Color.white, TextAnchor.LowerRight);
            });
            SceneManager.LoadScene("DrawOrderProbe");
            // Enough frames for every program the UI uses to be built, one a frame.
            for (int i = 0; i < 8; i++) host.Frame();
            var shot = Path.Combine(dir, "shot.png");
            ScreenCapture.CaptureScreenshot(shot);
            host.Frame();

            var png = PngImage.Load(shot);
            int hiddenWhite = 0, shownWhite = 0, red = 0;
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    var (r, g, b) = png.Pixel(x, y);
                    bool white = r > 200 && g > 200 && b > 200;
                    if (r > 200 && g < 40 && b < 40) red++;
                    if (!white) continue;
                    if (x < png.Width / 2 && y < png.Height / 2) hiddenWhite++;
                    else if (x >= png.Width / 2 && y >= png.Height / 2) shownWhite++;
                }
            Assert.True(red > png.Width * png.Height / 2, $"the red panel covers too little ({red} px)");
            Assert.True(hiddenWhite == 0, $"{hiddenWhite} px of the covered label show through the panel drawn after it");
            Assert.True(shownWhite > 500, $"the label drawn after the panel shows only {shownWhite} px");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
