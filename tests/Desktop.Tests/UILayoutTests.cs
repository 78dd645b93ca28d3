/*
 * Builds a small UI tree on a headless 1600 by 900 host and compares the rectangles from
 * UIRenderer.Layout with those the model reports. The tree mixes anchored, nested and stretched
 * elements.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace Desktop.Tests;

public class UILayoutTests
{
    /// <summary>What is drawn must be where the pointer hits: the renderer's top-down layout equals the model's.</summary>
    [Fact]
    public void Drawn_rectangles_match_the_models_hit_rectangles()
    {
        using var host = new HeadlessHost(width: 1600, height: 900);
        var canvas = UIFactory.CreateCanvas("Canvas");
        var panel = UIFactory.CreateImage(canvas.transform, "Panel", Color.white, new Vector2(0, 0.5f), new Vector2(300, 400), new Vector2(20, 10));
        var button = UIFactory.CreateButton(panel.transform, "Button", "Go", new Vector2(0.5f, 1), new Vector2(200, 50), new Vector2(0, -20));
        var label = button.transform.GetChild(0).GetComponent<RectTransform>()!;
        // Four different insets make a mix-up of two sides show in the result.
        var stretched = UIFactory.CreatePanel(panel.transform, "Inset", Color.black).GetComponent<RectTransform>()!.Stretch(5, 10, 15, 20);

        var root = canvas.rect;
        // Layout needs the parent's rectangle, so the checks go from the outside in: the canvas
        // gives the panel, the panel the button, and the button its label. The stretched inset
        // hangs on the panel again.
        var p = UIRenderer.Layout(panel.GetComponent<RectTransform>()!, root);
        Assert.Equal(panel.GetComponent<RectTransform>()!.rect, p);
        var b = UIRenderer.Layout(button.GetComponent<RectTransform>()!, p);
        Assert.Equal(button.GetComponent<RectTransform>()!.rect, b);
        Assert.Equal(label.rect, UIRenderer.Layout(label, b));
        Assert.Equal(stretched.rect, UIRenderer.Layout(stretched, p));
    }
}
