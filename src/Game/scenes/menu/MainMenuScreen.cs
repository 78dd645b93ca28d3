/*
 * Lays out the first menu screen: the main button column, a card for the player's own levels, the
 * promotion slot and the rating button. It holds no state; clicks go to the MainMenuManager, the
 * level editor, the promotion controller or the callback passed in. Most of it can be built in any
 * order, but the promotion slot can't: its button supplies the image its controller needs, and the
 * controller supplies the button's action. The picture list made for that slot is also given to
 * the manager.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>The main menu: play, settings, free gold, the video offer, more games and quit, with the promotion slot.</summary>
internal static class MainMenuScreen
{
    /// <summary>
    /// The rating button is returned beside the root so that the caller can control it separately
    /// from the rest of the screen.
    /// </summary>
    public sealed record Parts(GameObject root, GameObject rateButton);

    public static Parts Build(MenuKit kit, Transform menus, MainMenuManager nav, Action openRatePrompt)
    {
        var root = MenuScreens.Root(menus, "MainMenu");
        var t = root.transform;

        var card = MenuKit.Box(t, "Card", MenuKit.Panel, new Vector2(0, 0.5f), new Vector2(400, 572), new Vector2(36, 20), radius: 22, catchesClicks: false);
        var c = card.transform;
        MenuKit.Label(c, "Title", "Quayside", 52, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(340, 60), new Vector2(0, 28), bold: true);
        MenuKit.Label(c, "Title2", "MOTOR TRIAL", 26, MenuKit.Accent, new Vector2(0.5f, 0), new Vector2(340, 30), new Vector2(0, 90), bold: true);
        MenuKit.Label(c, "Tagline", "Drive, park and deliver on the harbour", 18, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(340, 26), new Vector2(0, 122));

        var list = UIFactory.CreateRect(c, "Buttons");
        // The list is 572 - 168 - 24 = 380 high. Play at 78, four buttons at the default 60 and
        // four gaps of 12 need 366, so a sixth button would not fit without a taller card or
        // smaller buttons.
        list.Stretch(30, 168, 30, 24);
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 12;
        kit.ListButton(list.transform, "Play", "PLAY", MenuKit.Go, nav.StartMenuDrive, height: 78, fontSize: 36);
        kit.ListButton(list.transform, "Settings", "Settings", MenuKit.Quiet, nav.openSettings);
        kit.ListButton(list.transform, "FreeGold", "Free gold", MenuKit.Accent, nav.AdGold);
        kit.ListButton(list.transform, "MoreGames", "More games", MenuKit.Quiet, nav.MoreGames);
        kit.ListButton(list.transform, "Quit", "Quit", MenuKit.Quiet, nav.RequestQuit);

        // The player's own levels, on a card of their own at the right: make one, or play those
        // made and imported. The main list keeps its buttons where they always were.
        var own = MenuKit.Box(t, "OwnLevels", MenuKit.Panel, new Vector2(1, 0.5f), new Vector2(380, 84), new Vector2(-30, 40), radius: 18, catchesClicks: false);
        kit.Button(own.transform, "Create", "Create", new Vector2(0, 0.5f), new Vector2(170, 60), new Vector2(12, 0), MenuKit.Go, () => EditorScene.OpenNew());
        kit.Button(own.transform, "MyLevels", "My levels", new Vector2(1, 0.5f), new Vector2(170, 60), new Vector2(-12, 0), MenuKit.Quiet, nav.openMyLevels);

        // The promotion slot: a picture of another game of the studio, bottom right.
        var promo = new GameObject("Promotion");
        promo.transform.SetParent(t, false);
        var promoRt = promo.AddComponent<RectTransform>();
        promoRt.Place(new Vector2(1, 1), new Vector2(250, 170), new Vector2(-30, -30));
        var slotCard = MenuKit.Box(promo.transform, "Card", MenuKit.Panel, MenuKit.Centre, new Vector2(250, 170), radius: 18, catchesClicks: false);
        MenuKit.Label(slotCard.transform, "Caption", "More from our studio", 17, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(230, 24), new Vector2(0, 8));
        // The action is empty because the controller that handles the click is created below and
        // needs this button's image first. The real handler is added once the controller exists;
        // the click sound is already attached by the kit.
        var slotButton = kit.Button(slotCard.transform, "PromoSlot", "", new Vector2(0.5f, 1), new Vector2(226, 122), new Vector2(0, -10), Color.white, () => { });
        var slotImage = slotButton.GetComponent<Image>()!;
        var slot = promo.AddComponent<PromoClickController>();
        slot.promoImage = slotImage;
        slot.promoSpriteList = PromoPictures.All();
        slotButton.onClick.AddListener(slot.PromoteGame);
        var title = MenuKit.Label(slotCard.transform, "GameTitle", "", 22, MenuKit.Ink, new Vector2(0.5f, 1), new Vector2(220, 40), new Vector2(0, -50), bold: true);
        title.shadow = true;
        // The label component gets the slot and a function that turns a picture into a title, so
        // the caption can follow whichever picture the slot shows.
        var caption = promo.AddComponent<PromoTitleLabel>();
        caption.slot = slot;
        caption.label = title;
        caption.titleOf = PromoPictures.Title;
        nav.promoImage = null;
        // The manager and the slot share this one list object, so a change made through either is
        // seen by both.
        nav.promoSpriteList = slot.promoSpriteList;

        var rate = kit.Button(t, "Rate", "Rate us", new Vector2(1, 0), new Vector2(150, 52), new Vector2(-30, 86), MenuKit.Panel, openRatePrompt, fontSize: 22);
        return new Parts(root.gameObject, rate.gameObject);
    }
}
