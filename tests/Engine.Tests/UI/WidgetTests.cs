/*
 * Exercises the UI widgets through a headless host: clicks and overlays, canvas order, fill
 * amounts, toggles, sliders, window scaling and hover colours. Pointer tests build widgets on
 * _canvas, click by path or by position, and read the widget or a listener's counter afterwards.
 * The colour test needs no pointer: it blends a tint over a road colour with Over and then
 * compares the results through Luminance and Contrast.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the canvas is created;
    /// keep _host first.
    /// </summary>
    private readonly Canvas _canvas = UIFactory.CreateCanvas("Canvas");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_reaches_the_button_and_an_overlay_above_it_blocks_it()
    {
        int clicks = 0;
        var button = UIFactory.CreateButton(_canvas.transform, "Play", "PLAY", new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        button.onClick.AddListener(() => clicks++);
        Assert.True(_host.Click("Canvas/Play"));
        Assert.Equal(1, clicks);

        var overlay = UIFactory.CreatePanel(_canvas.transform, "Overlay", new Color(0, 0, 0, 0.5f));
        // Click returns true although the overlay takes the press, so its result does not show
        // that the button was reached. Only the unchanged counter does.
        Assert.True(_host.Click("Canvas/Play"));
        Assert.Equal(1, clicks);

        overlay.gameObject.SetActive(false);
        _host.Click("Canvas/Play");
        Assert.Equal(2, clicks);

        button.interactable = false;
        _host.Click("Canvas/Play");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_higher_sorting_canvas_takes_the_click_and_a_see_through_group_lets_it_pass()
    {
        int below = 0;
        UIFactory.CreateButton(_canvas.transform, "Below", "", new Vector2(0.5f, 0.5f), new Vector2(300, 300)).onClick.AddListener(() => below++);
        var top = UIFactory.CreateCanvas("Top", sortingOrder: 10);
        UIFactory.CreatePanel(top.transform, "Blocker", Color.black);
        _host.Click("Canvas/Below");
        Assert.Equal(0, below);

        top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        _host.Click("Canvas/Below");
        Assert.Equal(1, below);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float read)
    {
        // NaN compares false with both bounds, so a clamp made of plain comparisons would let it
        // through; here it has to read back as 0.
        var img = UIFactory.CreatePanel(_canvas.transform, "Fill", Color.white);
        img.type = ImageType.Filled;
        img.fillAmount = set;
        Assert.Equal(read, img.fillAmount);
    }

    [Fact]
    public void Toggles_flip_and_sliders_follow_the_pointer()
    {
        var toggle = UIFactory.CreateToggle(_canvas.transform, "Sound", "Sound", true, new Vector2(0.5f, 0.2f), new Vector2(240, 40));
        // Starts as null so that a listener that never ran is told apart from one that received
        // false: Assert.False also fails on null.
        bool? seen = null;
        toggle.onValueChanged.AddListener(v => seen = v);
        _host.Click("Canvas/Sound");
        Assert.False(toggle.isOn);
        Assert.False(seen);
        Assert.False(toggle.graphic!.gameObject.activeSelf);

        var slider = UIFactory.CreateSlider(_canvas.transform, "Sens", 0f, 10f, 0f, new Vector2(0.5f, 0.8f), new Vector2(400, 20));
        var r = slider.GetComponent<RectTransform>()!.screenRect;
        // Three quarters along a 0 to 10 range is 7.5, compared to two decimals because the
        // position goes through float pixels.
        _host.ClickAt(new Vector2(r.x + r.width * 0.75f, r.center.Y));
        Assert.Equal(7.5f, slider.value, 2);
    }

    [Fact]
    public void Layout_scales_the_reference_resolution_to_the_window()
    {
        Screen.SetSize(2560, 1440);
        var img = UIFactory.CreateImage(_canvas.transform, "Box", Color.white, new Vector2(1, 1), new Vector2(100, 50));
        var r = img.GetComponent<RectTransform>()!.screenRect;
        // The window is resized after the canvas was made, and the 100 x 50 box doubles to 200 x
        // 100. Anchored at (1, 1) it ends at the bottom right corner: 2560 - 200 = 2360 and 1440 -
        // 100 = 1340.
        Assert.Equal(new Engine.UI.Rect(2360, 1340, 200, 100), r);
    }

    // A hovered button over a grey road: dark ones must keep standing out from the road and keep
    // their own hue; every hover must show.
    [Theory]
    [InlineData(0.07f, 0.09f, 0.13f, 0.86f, true)] // the translucent dark panel behind the garage's arrows
    [InlineData(0.12f, 0.14f, 0.2f, 1f, true)]     // a dark slate card
    [InlineData(0.16f, 0.5f, 0.92f, 1f, false)]    // a blue action button
    [InlineData(1f, 0.8f, 0.2f, 1f, false)]        // a bright accent
    public void A_hovered_button_shows_a_lighter_tint_of_its_own_colour_and_stays_clear_of_a_grey_road(float r, float g, float b, float a, bool dark)
    {
        var road = new Color(0.45f, 0.45f, 0.47f);
        var normal = new Color(r, g, b, a);
        var hovered = Selectable.HoverTint(normal);
        Assert.True(Luminance(Over(hovered, road)) > Luminance(Over(normal, road)) + 0.005f, "the hover shows");
        // Compares the unblended colours, so the road cannot change which channel leads.
        Assert.Equal(Brightest(normal), Brightest(hovered));
        // A dark button keeps most of its contrast against the road; lightened toward white it lost half.
        if (dark)
            Assert.True(Contrast(Over(hovered, road), road) >= Contrast(Over(normal, road), road) * 2f / 3f,
                $"contrast {Contrast(Over(hovered, road), road):0.00} against the road, {Contrast(Over(normal, road), road):0.00} before");
    }

    /// <summary>
    /// Blends top over under by top's alpha and ignores under's alpha. A red of 0.07 at alpha 0.86
    /// over 0.45 gives 0.0602 + 0.063 = 0.1232.
    /// </summary>
    private static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a));

    /// <summary>
    /// Returns 0, 1 or 2 for red, green or blue, and a tie goes to the earlier channel. It stands
    /// in for the hue: (0.16, 0.5, 0.92) gives 2.
    /// </summary>
    private static int Brightest(Color c) => c.r >= c.g && c.r >= c.b ? 0 : c.g >= c.b ? 1 : 2;

    private static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>
    /// Decodes an sRGB channel to linear light, which the weights in Luminance require.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Dividing the larger by the smaller makes the argument order irrelevant and 1 the lowest
    /// result; the 0.05 keeps black from dividing by zero. The dark slate card scores about 3.28
    /// against the road, so its hovered form must reach about 2.18.
    /// </summary>
    private static float Contrast(Color x, Color y)
    {
        float lx = Luminance(x) + 0.05f, ly = Luminance(y) + 0.05f;
        return MathF.Max(lx, ly) / MathF.Min(lx, ly);
    }
}
