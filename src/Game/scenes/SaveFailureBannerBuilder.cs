using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>The banner that tells of a failed save, on a canvas of its own above every other one in the scene.</summary>
internal static class SaveFailureBannerBuilder
{
    public const string CanvasName = "SaveFailureCanvas";

    public static SaveFailureBanner Build()
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, 50);
        var panel = UIFactory.CreateImage(canvas.transform, "SaveFailed", new Color(0.55f, 0.12f, 0.08f, 0.92f), new Vector2(0.5f, 0f), new Vector2(900, 64), new Vector2(0, 96));
        var text = UIFactory.CreateText(panel.transform, "Text", string.Empty, 20, new Color(1f, 1f, 1f, 1f));
        // Only a banner: clicks and the focus ring go to the screen under it.
        panel.raycastTarget = false;
        text.raycastTarget = false;
        var banner = canvas.gameObject.AddComponent<SaveFailureBanner>();
        banner.panel = panel.gameObject;
        banner.message = text;
        panel.gameObject.SetActive(false);
        return banner;
    }
}
