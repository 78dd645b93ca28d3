using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Builds the menu scene "UIScene": the stores, sender and ad objects that outlive it, the
/// showcase stage, the four menus with the currency bar, the popups, and the navigator that
/// runs them (created last, so everything it opens already exists when it first opens).
/// </summary>
public static class MenuScene
{
    public const string Name = "UIScene";

    public const int MenuCanvasOrder = 10;
    public const int PopupCanvasOrder = 20;

    public static void Build()
    {
        // A vehicle named on the command line is for the level it started; back in the menu the
        // garage's choice is the one the player sees, so it is the one they drive.
        LevelLaunch.vehicle = null;
        BuildSurvivors();
        var stage = MenuStage.Build();

        var navGo = new GameObject("MainMenuManager");
        var nav = navGo.AddComponent<MainMenuManager>();

        var canvas = UIFactory.CreateCanvas("MenuCanvas", MenuCanvasOrder);
        canvas.focusNavigation = true;
        var click = canvas.gameObject.AddComponent<UIClickSound>();
        var kit = new MenuKit(click);
        var menus = UIFactory.CreateRect(canvas.transform, "Menus");

        var popupCanvas = UIFactory.CreateCanvas("PopupCanvas", PopupCanvasOrder);
        popupCanvas.focusNavigation = true;
        var rate = MenuPopups.RatePrompt(kit, popupCanvas.transform);

        var main = MainMenuScreen.Build(kit, menus.transform, nav, () => rate.gameObject.SetActive(true));
        var modes = ModeScreen.Build(kit, menus.transform, nav);
        var levels = LevelScreen.Build(kit, menus.transform, nav);
        var garage = GarageScreen.Build(kit, menus.transform, nav, stage);
        nav.menusList = [main.root, modes, levels.root, garage.gameObject];
        nav.myLevelsScreen = MyLevelsScreen.Build(kit, menus.transform, nav);
        var drop = canvas.gameObject.AddComponent<LevelFileDrop>();
        drop.nav = nav;
        drop.myLevels = nav.myLevelsScreen.GetComponent<MyLevelsMenu>();
        TopBar(kit, canvas.transform, nav);

        nav.subMenusList = MenuPopups.Build(kit, popupCanvas.transform, nav, garage, levels.environments, levels.grid);
        // The popups' canvas draws above the menus, so a popup also takes the keys while open.
        popupCanvas.transform.SetAsLastSibling();
        SaveProblemPopup.Build(kit);
        SaveFailureBannerBuilder.Build();

        var holder = new GameObject("Menu");
        navGo.transform.SetParent(holder.transform, false);
    }

    /// <summary>
    /// The profile store, the promotion store, the event sender and the ad objects. Each load of the
    /// menu builds them again; the new ones take over and the ones from before are dropped.
    /// </summary>
    private static void BuildSurvivors()
    {
        var profileDefaults = DefaultGameData.CreatePlayerDataObject();
        var promoDefaults = DefaultGameData.CreatePromoDataObject();
        new GameObject("PlayerDataController").AddComponent<PlayerDataController>().defaultPlayerDataObject = profileDefaults;
        new GameObject("PromoDataController").AddComponent<PromoDataController>().defaultPlayerDataObject = promoDefaults;
        new GameObject("ZembleAnalytics").AddComponent<ZembleAnalyticsScript>();
        var bridge = AdBridgeBuilder.Create();
        var bridgeCanvas = bridge.GetComponentInChildren<Canvas>(true);
        if (bridgeCanvas != null) bridgeCanvas.focusNavigation = true;
        new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("AdmobAds").AddComponent<AdmobAds>();
    }

    /// <summary>Gold, cash and rank at the top right of every menu; the plus beside the gold offers free gold.</summary>
    private static void TopBar(MenuKit kit, Transform canvas, MainMenuManager nav)
    {
        var bar = UIFactory.CreateRect(canvas, "TopBar");
        bar.Place(new Vector2(1, 0), new Vector2(500, 72), new Vector2(-24, 20));
        nav.PlayerRankText = MenuKit.Chip(bar.transform, "Rank", MenuKit.Ink, "R", new Vector2(1, 0), new Vector2(0, 0));
        // The badge says what it is: the rank, and under it the experience to the next one.
        var rankValue = nav.PlayerRankText.GetComponent<RectTransform>()!;
        rankValue.Place(new Vector2(0, 0.5f), new Vector2(104, 26), new Vector2(48, -9));
        nav.PlayerRankNextText = MenuKit.Label(rankValue.transform.parent!, "Next", "", 12, MenuKit.Muted, new Vector2(0, 0.5f), new Vector2(104, 16), new Vector2(48, 13), TextAnchor.MiddleLeft);
        nav.PlayerCashText = MenuKit.Chip(bar.transform, "Cash", MenuKit.Cash, "$", new Vector2(1, 0), new Vector2(-170, 0));
        nav.PlayerGoldText = MenuKit.Chip(bar.transform, "Gold", MenuKit.Gold, "G", new Vector2(1, 0), new Vector2(-340, 0));
        // The plus sits on the gold chip's right end: the figure keeps to the room left of it, with a
        // gap, so a four-figure sum does not run into the button.
        nav.PlayerGoldText.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(56, 40), new Vector2(48, 0));
        var plus = kit.Button(bar.transform, "AddGold", "+", new Vector2(1, 0), new Vector2(44, 44), new Vector2(-344, 4), MenuKit.Accent, nav.AdGold, fontSize: 30);
        plus.GetComponent<Image>()!.cornerRadius = 22;
    }
}
