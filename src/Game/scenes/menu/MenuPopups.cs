/*
 * Builds the popups that lie over the menus, once, while the scene is being put together. Build
 * makes the cards, wires their buttons to the navigator, a menu or a component on the popup's
 * root, and returns the roots in a list indexed by SubMenuNames. Labels for prices and rewards
 * start at "0" and are handed to that component, so their text can be set later. PriceLine,
 * CollectButton and TwoButtons hold layout that several cards share. RatePrompt stands apart: its
 * root is not in the list, and the caller gets the prompt component to show it with.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ads;
using Game.Analytics;
using Game.Menus;
using Game.Results;
using Game.State;

namespace Game.Scenes;

/// <summary>The thirteen popups of the menu scene, in the navigator's order, and the rating prompt.</summary>
internal static class MenuPopups
{
    /// <summary>
    /// Card size in reference pixels. The offsets below are worked out for this width: texts are up
    /// to 540 wide, and a button pair takes 490 of the 600.
    /// </summary>
    private static readonly Vector2 Small = new(600, 340);

    /// <summary>
    /// The navigator, garage, environment menu and level grid must exist before this runs, because
    /// button handlers bind to their methods here. Each slot of the result holds a popup's root,
    /// not its card.
    /// </summary>
    public static List<GameObject?> Build(MenuKit kit, Transform canvas, MainMenuManager nav, VehicleMenuManager garage,
        EnviornmentSelectionMenu environments, LevelSelectionMenuManager grid)
    {
        // Capacity alone adds no elements, and the indexer throws for an index at or past Count,
        // so the nulls create thirteen slots that can then be set in any order.
        var list = new List<GameObject?>(13);
        for (int i = 0; i < 13; i++) list.Add(null);
        // The card is a child of the popup's root, so one step up gives the object to switch on
        // and off. The enum's number is the slot: a value outside 0 to 12 would throw, so a
        // further popup needs a longer list too.
        void Put(SubMenuNames n, RectTransform card) => list[(int)n] = card.transform.parent!.gameObject;

        Put(SubMenuNames.SETTING_MENU, SettingsPopup.Build(kit, canvas, nav));
        Put(SubMenuNames.CAR_UNLOCK_POPUP, PricePopup(kit, canvas, nav, garage, upgrade: false));
        Put(SubMenuNames.CAR_UPGRADE_POPUP, PricePopup(kit, canvas, nav, garage, upgrade: true));
        Put(SubMenuNames.OUT_OF_CASH, OutOfCash(kit, canvas, nav));
        Put(SubMenuNames.ENV_UNLOCK_POPUP, EnvironmentUnlock(kit, canvas, nav, environments));
        // LoadingPopup already returns its root. Put would climb one step too far and store the
        // canvas itself.
        list[(int)SubMenuNames.LOADING] = LoadingPopup(canvas);
        Put(SubMenuNames.CONGRATS_POPUP, Congrats(kit, canvas, nav));
        Put(SubMenuNames.FREE_GOLD_POPUP, FreeGold(kit, canvas, nav));
        Put(SubMenuNames.LEVEL_UP, LevelUp(kit, canvas, nav));
        Put(SubMenuNames.LEVEL_UNLOCK_POPUP, LevelUnlock(kit, canvas, nav, grid));
        Put(SubMenuNames.NO_VIDEO_POPUP, Message(kit, canvas, nav, "NoVideo", "No video right now", "There is no video to watch at the moment. Try again later."));
        Put(SubMenuNames.VIEWING_AD, Message(kit, canvas, nav, "ViewingAd", "Video", "The video is starting..."));
        Put(SubMenuNames.EXIT, Exit(kit, canvas, nav));
        return list;
    }

    /// <summary>
    /// Serves both buying and upgrading, so the two popups differ just by the flag: gold and the
    /// accent colour for a purchase, cash for an upgrade. The flag also goes to the component,
    /// whose Accept handles either case.
    /// </summary>
    private static RectTransform PricePopup(MenuKit kit, Transform canvas, MainMenuManager nav, VehicleMenuManager garage, bool upgrade)
    {
        var card = MenuKit.PopupCard(canvas, upgrade ? "CarUpgradePopup" : "CarUnlockPopup", Small, upgrade ? "Upgrade this vehicle?" : "Buy this vehicle?",
            upgrade ? MenuKit.Cash : MenuKit.Accent);
        var t = card.transform;
        MenuKit.Label(t, "Text", upgrade ? "Speed, acceleration, control and nitro all rise by 10 %." : "It is yours for good, ready to drive and upgrade.",
            21, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(520, 30), new Vector2(0, 98));
        var price = PriceLine(t, upgrade ? MenuKit.Cash : MenuKit.Gold, upgrade ? "cash" : "gold");
        // The component sits on the root, the object the navigator's list holds, and must exist
        // before TwoButtons binds popup.Accept. It needs the garage because the vehicle in
        // question is not known when the popup is built.
        var popup = card.transform.parent!.gameObject.AddComponent<CarUnlockPopupMenu>();
        popup.isUpgrade = upgrade;
        popup.requiredCoins = price;
        popup.garage = garage;
        TwoButtons(kit, t, upgrade ? "Upgrade" : "Buy", upgrade ? MenuKit.Cash : MenuKit.Accent, popup.Accept, "Cancel", nav.CloseSubMenu);
        return card;
    }

    /// <summary>
    /// Built in its gold form, with a pair of buttons. The lone OK button and the cash hint are
    /// made as well but start hidden, and OutOfCashMenu receives references to both sets of parts.
    /// </summary>
    private static RectTransform OutOfCash(MenuKit kit, Transform canvas, MainMenuManager nav)
    {
        var card = MenuKit.PopupCard(canvas, "OutOfCash", Small, "Not enough gold", MenuKit.Danger);
        var t = card.transform;
        MenuKit.Label(t, "HaveCaption", "You have", 20, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(200, 28), new Vector2(-120, 100));
        var total = MenuKit.Label(t, "Total", "0", 40, MenuKit.Gold, new Vector2(0.5f, 0), new Vector2(240, 50), new Vector2(-120, 130), bold: true);
        MenuKit.Label(t, "NeedCaption", "Still missing", 20, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(200, 28), new Vector2(120, 100));
        var missing = MenuKit.Label(t, "Missing", "0", 40, MenuKit.Danger, new Vector2(0.5f, 0), new Vector2(240, 50), new Vector2(120, 130), bold: true);
        var popup = card.transform.parent!.gameObject.AddComponent<OutOfCashMenu>();
        popup.totalCoins = total;
        popup.requiredCoins = missing;
        // Looked up by name because PopupCard returns the card, not its title label. The field
        // stays null if no child has that name.
        popup.title = card.transform.Find("Title")?.GetComponent<Text>();
        popup.goldColor = MenuKit.Gold;
        popup.cashColor = MenuKit.Cash;
        TwoButtons(kit, t, "Free gold", MenuKit.Accent, nav.AdGold, "OK", nav.CloseSubMenu);
        // These lookups must follow TwoButtons, which creates the children named "Yes" and "No".
        // Renaming them there would leave both fields null here without an error.
        popup.freeGold = t.Find("Yes")?.gameObject;
        popup.closeBeside = t.Find("No")?.gameObject;
        // Shares the bottom edge with the pair: it sits 130 from each of them while the buttons
        // are 230 wide, so it would overlap both. Show either this one or the pair.
        popup.closeAlone = kit.Button(t, "Close", "OK", new Vector2(0.5f, 1), new Vector2(230, 68), new Vector2(0, -28), MenuKit.Quiet, nav.CloseSubMenu).gameObject;
        popup.cashHint = MenuKit.Label(t, "CashHint", "Every level you drive pays cash, won or lost.", 20, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(520, 28), new Vector2(0, 196)).gameObject;
        popup.closeAlone.SetActive(false);
        popup.cashHint.SetActive(false);
        return card;
    }

    private static RectTransform EnvironmentUnlock(MenuKit kit, Transform canvas, MainMenuManager nav, EnviornmentSelectionMenu environments)
    {
        var card = MenuKit.PopupCard(canvas, "EnvironmentUnlock", Small, "Unlock this environment?", MenuKit.Accent);
        var t = card.transform;
        MenuKit.Label(t, "Text", "Its levels open and it loads right away.", 21, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(520, 30), new Vector2(0, 98));
        var price = PriceLine(t, MenuKit.Gold, "gold");
        // This component receives the price label and nothing else. The unlocking belongs to the
        // environment menu, whose handler takes no argument and so has to know for itself which
        // environment was picked.
        card.transform.parent!.gameObject.AddComponent<EnvironmentPopupManager>().requiredCoins = price;
        TwoButtons(kit, t, "Unlock", MenuKit.Accent, environments.UnlockEnviornment, "Cancel", nav.CloseSubMenu);
        return card;
    }

    /// <summary>A price and its currency side by side under a popup's text; returns the price label.</summary>
    private static Text PriceLine(Transform t, Color colour, string currency)
    {
        // Right-aligned against a left-aligned currency: the price box ends at 80 (-70 + 150) and
        // the currency box starts at 90 (150 - 60). A longer number grows to the left and the gap
        // of 10 stays.
        var price = MenuKit.Label(t, "Price", "0", 46, colour, new Vector2(0.5f, 0), new Vector2(300, 56), new Vector2(-70, 140), TextAnchor.MiddleRight, bold: true);
        MenuKit.Label(t, "Currency", currency, 24, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(120, 56), new Vector2(150, 144), TextAnchor.MiddleLeft);
        return price;
    }

    /// <summary>A reward popup's one button: pays, shows the new totals and closes, so a reward is paid once per opening.</summary>
    private static void CollectButton(MenuKit kit, Transform t, MainMenuManager nav, Action pay) =>
        kit.Button(t, "Collect", "Collect", new Vector2(0.5f, 1), new Vector2(260, 68), new Vector2(0, -28), MenuKit.Accent, () =>
        {
            // Payment comes first so that RefreshData reads totals that include it. If pay throws,
            // the popup stays open.
            pay();
            nav.RefreshData();
            nav.CloseSubMenu();
        });

    /// <summary>Loading leaves the stage visible, so the vehicle can be seen driving off while the level loads.</summary>
    private static GameObject LoadingPopup(Transform canvas)
    {
        // Returns the root itself and offers no button, so a player cannot dismiss it from here.
        // At 12 % black the shade barely dims the stage.
        var blocker = UIFactory.CreatePanel(canvas, "Loading", new Color(0, 0, 0, 0.12f));
        blocker.gameObject.AddComponent<Loading>();
        var bar = MenuKit.Box(blocker.transform, "Card", MenuKit.Panel, new Vector2(0.5f, 1), new Vector2(420, 84), new Vector2(0, -36), radius: 42, catchesClicks: false);
        MenuKit.Label(bar.transform, "Text", "Loading", 32, MenuKit.Ink, MenuKit.Centre, new Vector2(200, 44), new Vector2(-40, 0), bold: true);
        var dots = MenuKit.Label(bar.transform, "Dots", "...", 32, MenuKit.Accent, MenuKit.Centre, new Vector2(60, 44), new Vector2(92, 0), bold: true);
        // The dots are a label of their own so that BlinkText can work on them while the word
        // "Loading" stays steady.
        bar.gameObject.AddComponent<BlinkText>().flashingText = dots;
        // This root does not come from PopupCard, so it has to be hidden here, or it would lie
        // over the menu from the start.
        blocker.gameObject.SetActive(false);
        return blocker.gameObject;
    }

    private static RectTransform Congrats(MenuKit kit, Transform canvas, MainMenuManager nav)
    {
        var card = MenuKit.PopupCard(canvas, "Congrats", Small, "A gift for you", MenuKit.Gold);
        var t = card.transform;
        var reward = MenuKit.Label(t, "Reward", "0", 56, MenuKit.Gold, new Vector2(0.5f, 0), new Vector2(300, 70), new Vector2(-70, 110), TextAnchor.MiddleRight, bold: true);
        MenuKit.Label(t, "Currency", "gold", 26, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(120, 70), new Vector2(150, 114), TextAnchor.MiddleLeft);
        var popup = card.transform.parent!.gameObject.AddComponent<CongratsPopup>();
        popup.requiredCoins = reward;
        // The component pays the reward, and CollectButton adds the refresh and the closing around
        // it.
        CollectButton(kit, t, nav, popup.giveReward);
        return card;
    }

    private static RectTransform FreeGold(MenuKit kit, Transform canvas, MainMenuManager nav)
    {
        var card = MenuKit.PopupCard(canvas, "FreeGold", Small, "Free gold", MenuKit.Gold);
        var t = card.transform;
        MenuKit.Label(t, "Text", "Watch a short video and get", 24, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(520, 34), new Vector2(0, 100));
        // The amount is turned into text once, at build time, so a change to the offer while the
        // menu is open would not show here.
        MenuKit.Label(t, "Amount", GameEvents.Text(MainMenuManager.RewardOfferGold) + " gold", 46, MenuKit.Gold, new Vector2(0.5f, 0), new Vector2(400, 56), new Vector2(0, 138), bold: true);
        TwoButtons(kit, t, "Watch", MenuKit.Accent, () =>
        {
            // CloseSubMenu is not told which popup to close, so it runs while this offer is still
            // the open one, before AddDiamond can change what is on screen.
            nav.CloseSubMenu();
            nav.AddDiamond();
        }, "Later", nav.CloseSubMenu);
        return card;
    }

    private static RectTransform LevelUp(MenuKit kit, Transform canvas, MainMenuManager nav)
    {
        var card = MenuKit.PopupCard(canvas, "LevelUp", Small, "Rank up!", MenuKit.Accent);
        var t = card.transform;
        MenuKit.Label(t, "RankCaption", "You reached rank", 22, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(230, 30), new Vector2(-125, 100));
        var rank = MenuKit.Label(t, "Rank", "0", 60, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(200, 70), new Vector2(-110, 130), bold: true);
        MenuKit.Label(t, "RewardCaption", "Gold reward", 22, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(200, 30), new Vector2(120, 100));
        var reward = MenuKit.Label(t, "Reward", "0", 60, MenuKit.Gold, new Vector2(0.5f, 0), new Vector2(200, 70), new Vector2(120, 130), bold: true);
        // The figure alone read as points or cash; the rank-up pays gold.
        MenuKit.Label(t, "Currency", "gold", 24, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(200, 32), new Vector2(120, 200));
        // Both labels go to the component, which fills in the rank and the reward. It must be
        // added before CollectButton, which binds its giveReward.
        var popup = card.transform.parent!.gameObject.AddComponent<LevelUpMenuManager>();
        popup.rankText = rank;
        popup.requiredCoins = reward;
        CollectButton(kit, t, nav, popup.giveReward);
        return card;
    }

    private static RectTransform LevelUnlock(MenuKit kit, Transform canvas, MainMenuManager nav, LevelSelectionMenuManager grid)
    {
        var card = MenuKit.PopupCard(canvas, "LevelUnlock", Small, "Level locked", MenuKit.Accent);
        MenuKit.Label(card.transform, "Text", "Win the level before it to open this one, or unlock it with a video.", 22, MenuKit.Ink,
            new Vector2(0.5f, 0), new Vector2(520, 80), new Vector2(0, 104));
        TwoButtons(kit, card.transform, "Watch video", MenuKit.Accent, () =>
        {
            // The grid is asked without a level number, so it must already hold the level whose
            // lock was pressed. This handler does not close the popup itself.
            grid.UnlockLevelButtonClik();
            // The in-game ad facade never has a video: say so instead of leaving the button mute.
            var ads = AdsManager.instance;
            // The ads object is looked up at each press, since every load of the menu builds a new
            // one. The null test comes first, so a missing object counts as having no video.
            if (ads == null || !ads.isAdReady()) nav.showSubMenu(SubMenuNames.NO_VIDEO_POPUP);
        }, "Close", nav.CloseSubMenu);
        return card;
    }

    /// <summary>
    /// A plain notice with one OK button that closes it. The object name is passed in so that the
    /// notices can be told apart in the hierarchy.
    /// </summary>
    private static RectTransform Message(MenuKit kit, Transform canvas, MainMenuManager nav, string name, string title, string text)
    {
        var card = MenuKit.PopupCard(canvas, name, Small, title, MenuKit.Quiet);
        MenuKit.Label(card.transform, "Text", text, 22, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(520, 90), new Vector2(0, 100));
        kit.Button(card.transform, "Ok", "OK", new Vector2(0.5f, 1), new Vector2(220, 68), new Vector2(0, -28), MenuKit.Accent, nav.CloseSubMenu);
        return card;
    }

    private static RectTransform Exit(MenuKit kit, Transform canvas, MainMenuManager nav)
    {
        var card = MenuKit.PopupCard(canvas, "Exit", Small, "Leave the harbour?", MenuKit.Danger);
        MenuKit.Label(card.transform, "Text", "Your progress is saved.", 22, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(520, 60), new Vector2(0, 110));
        // Shown only where nothing else asks (no ad bridge), so its answer is final.
        TwoButtons(kit, card.transform, "Quit", MenuKit.Danger, () =>
        {
            // Closes the popup before asking to quit, so the menu is not left behind it if the
            // application keeps running.
            nav.CloseSubMenu();
            Application.Quit();
        }, "Stay", nav.CloseSubMenu);
        return card;
    }

    /// <summary>The rating prompt: first whether the player enjoys the game, then the ask to rate.</summary>
    public static RateUIMenuManager RatePrompt(MenuKit kit, Transform canvas)
    {
        // This root is not among the navigator's sub-menus, so its buttons call the prompt's own
        // methods rather than CloseSubMenu.
        var root = UIFactory.CreatePanel(canvas, "RatePrompt", MenuKit.Shade);
        var prompt = root.gameObject.AddComponent<RateUIMenuManager>();
        root.gameObject.AddComponent<BackClosable>();
        var step1 = Step(root.transform, "UI1", "Enjoying the game?", "Tell us how the harbour treats you.");
        TwoButtons(kit, step1, "Yes!", MenuKit.Go, prompt.enjoyingGame, "Not really", prompt.closeRateUs);
        var step2 = Step(root.transform, "UI2", "Rate Quayside Motor Trial", "A rating helps other drivers find us.");
        // Three buttons share this card, so they are narrower than a pair: 170 wide at steps of
        // 180 leaves gaps of 10 and fills 530 of the 600.
        kit.Button(step2, "Rate", "Rate", new Vector2(0.5f, 1), new Vector2(170, 64), new Vector2(-180, -28), MenuKit.Accent, prompt.RateUSURL);
        kit.Button(step2, "Later", "Later", new Vector2(0.5f, 1), new Vector2(170, 64), new Vector2(0, -28), MenuKit.Quiet, prompt.closeRateUs);
        kit.Button(step2, "Never", "Never", new Vector2(0.5f, 1), new Vector2(170, 64), new Vector2(180, -28), MenuKit.Quiet, prompt.NeverShoRateUS);
        // Both steps lie at the same centre and cover each other, so the prompt needs these
        // references to show one at a time.
        prompt.UI1 = step1.gameObject;
        prompt.UI2 = step2.gameObject;
        root.gameObject.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// Makes a bare card without a root or shade of its own, because the two steps share the
    /// prompt's root. Callers add the buttons.
    /// </summary>
    private static Transform Step(Transform root, string name, string title, string text)
    {
        var card = MenuKit.Box(root, name, MenuKit.Card, MenuKit.Centre, Small, radius: 20);
        MenuKit.Label(card.transform, "Title", title, 36, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(540, 56), new Vector2(0, 34), bold: true);
        MenuKit.Label(card.transform, "Text", text, 22, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(520, 60), new Vector2(0, 110));
        return card.transform;
    }

    /// <summary>
    /// Puts the declining button on the left and the accepting one on the right. At offsets of -130
    /// and 130 with a width of 230 they leave a gap of 30. OutOfCash finds them by the names "No"
    /// and "Yes".
    /// </summary>
    private static void TwoButtons(MenuKit kit, Transform card, string yes, Color yesColor, Action onYes, string no, Action onNo)
    {
        kit.Button(card, "No", no, new Vector2(0.5f, 1), new Vector2(230, 68), new Vector2(-130, -28), MenuKit.Quiet, onNo);
        kit.Button(card, "Yes", yes, new Vector2(0.5f, 1), new Vector2(230, 68), new Vector2(130, -28), yesColor, onYes);
    }
}
