/*
 * Drives UI widgets through a headless host and checks what a click, a pointer position or a
 * window size does to them. Each test adds controls to the canvas, then clicks by scene path or
 * screen point. xUnit builds a new instance per test, so canvas and counters start fresh.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is up before this canvas is created.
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
        // Click still returns true although the overlay takes it, so the counter is what shows
        // whether the button was reached.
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

        // The group on the canvas root also covers the Blocker panel below it, so the next click
        // passes through and below goes from 0 to 1.
        top.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        _host.Click("Canvas/Below");
        Assert.Equal(1, below);
    }

    /// <summary>
    /// Values outside 0 to 1 snap to the nearer end, and NaN reads back as 0. NaN needs its own row
    /// because comparisons with it are false, so a plain range check can let it through.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float read)
    {
        var img = UIFactory.CreatePanel(_canvas.transform, "Fill", Color.white);
        img.type = ImageType.Filled;
        img.fillAmount = set;
        Assert.Equal(read, img.fillAmount);
    }

    [Fact]
    public void Toggles_flip_and_sliders_follow_the_pointer()
    {
        var toggle = UIFactory.CreateToggle(_canvas.transform, "Sound", "Sound", true, new Vector2(0.5f, 0.2f), new Vector2(240, 40));
        // Starting at null tells a listener that was not called from one called with false, since
        // Assert.False also fails on null.
        bool? seen = null;
        toggle.onValueChanged.AddListener(v => seen = v);
        _host.Click("Canvas/Sound");
        Assert.False(toggle.isOn);
        Assert.False(seen);
        Assert.False(toggle.graphic!.gameObject.activeSelf);

        var slider = UIFactory.CreateSlider(_canvas.transform, "Sens", 0f, 10f, 0f, new Vector2(0.5f, 0.8f), new Vector2(400, 20));
        var r = slider.GetComponent<RectTransform>()!.screenRect;
        // Three quarters along a 0 to 10 range gives 7.5.
        _host.ClickAt(new Vector2(r.x + r.width * 0.75f, r.center.Y));
        Assert.Equal(7.5f, slider.value, 2);
    }

    [Fact]
    public void Layout_scales_the_reference_resolution_to_the_window()
    {
        Screen.SetSize(2560, 1440);
        var img = UIFactory.CreateImage(_canvas.transform, "Box", Color.white, new Vector2(1, 1), new Vector2(100, 50));
        var r = img.GetComponent<RectTransform>()!.screenRect;
        // The window doubles the layout, so 100x50 becomes 200x100. Anchored at (1,1), the box
        // ends at the far corner: 2560 - 200 = 2360 and 1440 - 100 = 1340.
        Assert.Equal(new Engine.UI.Rect(2360, 1340, 200, 100), r);
    }
}
