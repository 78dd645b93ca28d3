using Engine;
using Engine.Desktop;
using Game.Scenes;

namespace Desktop.Tests;

/// <summary>
/// The scene is drawn by shader programs compiled per feature once they are built, and by the
/// general programs until then (the window's first frames) or while they are asked for: both
/// must give the same picture.
/// The showcase, which draws every path, is held still and shot each way in this process's own
/// window on a private virtual screen.
/// </summary>
[Collection(OwnWindow.Name)]
public class ShaderVariantTests
{
    [Fact]
    public async Task The_general_and_the_specialised_programs_draw_the_same_showcase_with_and_without_shadows_and_fog()
    {
        using var screen = await VirtualScreen.StartAsync(640, 360);
        using var display = OwnWindow.UseDisplay(screen.Display);
        var dir = Path.Combine(Path.GetTempPath(), "qmt-variants-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new DesktopHost(new DesktopOptions { width = 640, height = 360, vsync = false });
            host.Open();
            SceneCatalog.RegisterAll();
            // Quality 1 has no shadow, quality 2 the sun's shadow without the edge filter or a changing resolution.
            foreach (int quality in new[] { 1, 2 })
                foreach (bool fog in new[] { true, false })
                {
                    QualitySettings.SetQualityLevel(quality);
                    host.programs.generalOnly = true;
                    SceneManager.LoadScene("Showcase");
                    RenderSettings.fog = fog;
                    Time.timeScale = 0f;
                    var general = Shot(host, dir, $"general-q{quality}-{fog}.png");
                    host.programs.generalOnly = false;
                    var specialised = Shot(host, dir, $"specialised-q{quality}-{fog}.png");
                    Time.timeScale = 1f;
                    Assert.Equal((general.Width, general.Height), (specialised.Width, specialised.Height));
                    int differ = 0, worst = 0;
                    for (int y = 0; y < general.Height; y++)
                        for (int x = 0; x < general.Width; x++)
                        {
                            var (r0, g0, b0) = general.Pixel(x, y);
                            var (r1, g1, b1) = specialised.Pixel(x, y);
                            int d = Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1)));
                            if (d > 0) differ++;
                            worst = Math.Max(worst, d);
                        }
                    // The clouds drift with the real clock between the two shots: a level or two on a few pixels.
                    Assert.True(worst <= 2, $"quality {quality}, fog {fog}: {differ} px differ, by up to {worst} levels");
                }
        }
        finally
        {
            Time.timeScale = 1f;
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Enough frames for every program the frame uses to be built (one a frame) and for the scene to settle, then a shot.</summary>
    private static PngImage Shot(DesktopHost host, string dir, string name)
    {
        for (int i = 0; i < 30; i++) host.Frame();
        var file = Path.Combine(dir, name);
        ScreenCapture.CaptureScreenshot(file);
        host.Frame();
        return PngImage.Load(file);
    }
}
