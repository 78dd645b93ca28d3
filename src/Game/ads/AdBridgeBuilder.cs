using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Ads;

/// <summary>
/// Builds the ad bridge's scene object: the <see cref="AdEmpty"/> component with its canvas and
/// its two dialogs, hidden until asked for, at the paths the bridge looks them up by.
/// </summary>
public static class AdBridgeBuilder
{
    /// <summary>Above every game screen, below the host's own overlays.</summary>
    public const int CanvasSortingOrder = 1000;

    public const string LoopOfferText = "Watch a short video for a bonus?";

    private static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.62f);
    private static readonly Color Card = Color.FromHex("#1E2633");
    private static readonly Color CardEdge = Color.FromHex("#3A475C");
    private static readonly Color Accent = Color.FromHex("#F2B233");
    private static readonly Color Quiet = Color.FromHex("#465266");
    private static readonly Color Ink = Color.FromHex("#F4F6FA");
    private static readonly Color DarkInk = Color.FromHex("#1A1D24");

    /// <summary>Creates the bridge in the scene being built (or the active one); returns its component.</summary>
    public static AdEmpty Create()
    {
        var root = new GameObject(AdEmpty.ObjectName);
        var canvas = UIFactory.CreateCanvas("CustomCanvas", CanvasSortingOrder, root.transform);
        canvas.gameObject.tag = "CustomCanvas";
        var panel = UIFactory.CreateRect(canvas.transform, "Panel");
        BuildDialog(panel.transform, "RewardDialog", withText: true, string.Empty, "Watch video");
        BuildDialog(panel.transform, "LoopDialog", withText: false, LoopOfferText, "Watch");
        return root.AddComponent<AdEmpty>();
    }

    // A dialog is a full-window shade (it takes every click off the game beneath) holding a card
    // with the message and the two buttons; the buttons are direct children, where the bridge
    // wires them.
    private static void BuildDialog(Transform parent, string name, bool withText, string message, string yesLabel)
    {
        var dialog = UIFactory.CreatePanel(parent, name, Shade);
        var t = dialog.transform;
        var centre = new Vector2(0.5f, 0.5f);

        var edge = UIFactory.CreateImage(t, "Frame", CardEdge, centre, new Vector2(644, 364));
        edge.cornerRadius = 22;
        var card = UIFactory.CreateImage(t, "Card", Card, centre, new Vector2(640, 360));
        card.cornerRadius = 20;
        var stripe = UIFactory.CreateImage(t, "Stripe", Accent, centre, new Vector2(120, 6), new Vector2(0, -150));
        stripe.cornerRadius = 3;
        stripe.raycastTarget = false;

        var text = UIFactory.CreateText(t, withText ? "Text_Dialog" : "Text", message, 34, Ink);
        text.GetComponent<RectTransform>()!.Place(centre, new Vector2(560, 170), new Vector2(0, -40));
        text.bestFit = true;

        UIFactory.CreateButton(t, "Button_No", "No, thanks", centre, new Vector2(230, 72), new Vector2(-135, 110),
            background: Quiet, labelColor: Ink, fontSize: 28);
        UIFactory.CreateButton(t, "Button_Yes", yesLabel, centre, new Vector2(230, 72), new Vector2(135, 110),
            background: Accent, labelColor: DarkInk, fontSize: 28);

        dialog.gameObject.SetActive(false);
    }
}
