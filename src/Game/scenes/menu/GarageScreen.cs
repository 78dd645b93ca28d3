/*
 * Builds the garage's widgets once and hands them to a VehicleMenuManager, which holds the
 * references it needs to fill bars, set prices and switch between the buttons. Build makes the
 * root and manager first, because the arrow buttons and the later assignments need the manager to
 * exist. It also ties the manager to the menu stage in both directions: the manager gets the
 * stage's cars and exit, and the stage's idle part gets the manager. The private helpers make the
 * repeated pieces and return just the parts that change later, leaving fixed captions
 * unreferenced.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menus;

namespace Game.Scenes;

/// <summary>
/// The garage over the showcase platform: the vehicle's name and four stat bars (current value
/// and the preview of one more upgrade), previous and next, buy or upgrade, and drive.
/// </summary>
internal static class GarageScreen
{
    /// <summary>
    /// The stage must be built before this is called, since its cars, exit and idle part are read
    /// here. The returned manager sits on the screen's root object, so a caller can reach the whole
    /// screen through it.
    /// </summary>
    public static VehicleMenuManager Build(MenuKit kit, Transform menus, MainMenuManager nav, MenuStage.Stage stage)
    {
        var root = MenuScreens.Root(menus, "Garage");
        var t = root.transform;
        MenuScreens.Heading(kit, t, "Garage", "Pick a vehicle, buy it or upgrade it", nav);
        var garage = root.gameObject.AddComponent<VehicleMenuManager>();
        garage.menuManger = nav;
        // The manager works on the stage's own cars and exit rather than on anything made here.
        // The link back through stage.idle lets that component ask the garage about its state.
        garage.GarageCars = stage.cars;
        garage.target = stage.exit;
        garage.speed = 9f;
        stage.idle.garage = garage;

        var stats = MenuKit.Box(t, "StatsCard", MenuKit.Panel, new Vector2(0, 0), new Vector2(380, 392), new Vector2(24, 104), radius: 22, catchesClicks: false);
        var s = stats.transform;
        var name = MenuKit.Label(s, "Name", "", 34, MenuKit.Ink, new Vector2(0, 0), new Vector2(340, 44), new Vector2(22, 18), TextAnchor.MiddleLeft, bold: true);
        var detail = MenuKit.Label(s, "Detail", "", 18, MenuKit.Muted, new Vector2(0, 0), new Vector2(340, 24), new Vector2(22, 62), TextAnchor.MiddleLeft);
        var plate = root.gameObject.AddComponent<VehicleNameplate>();
        plate.garage = garage;
        plate.nameText = name;
        plate.detailText = detail;
        // ToArray runs the query once, here, so the plate keeps the names in the catalogue's order
        // as they stood when the menu was built.
        plate.names = VehicleCatalog.All.Select(b => b.name).ToArray();
        garage.back = null;

        // The last argument is the row on the card. Two stats given the same row would be drawn on
        // top of each other.
        garage.SpeedBars = StatBar(s, "Speed", 0);
        garage.AccBars = StatBar(s, "Acceleration", 1);
        garage.CtrlBars = StatBar(s, "Control", 2);
        garage.N2oBars = StatBar(s, "Nitro", 3);
        // The legend hangs from the card's bottom edge while the bars are placed from its top. Its
        // swatches repeat the two colours used in StatBar, so a colour changed there has to be
        // changed here too.
        MenuKit.Box(s, "LegendNow", MenuKit.Accent, new Vector2(0, 1), new Vector2(18, 10), new Vector2(22, -26), radius: 3, catchesClicks: false);
        MenuKit.Label(s, "LegendNowText", "now", 16, MenuKit.Muted, new Vector2(0, 1), new Vector2(60, 22), new Vector2(46, -20), TextAnchor.MiddleLeft);
        MenuKit.Box(s, "LegendNext", new Color(1f, 1f, 1f, 0.35f), new Vector2(0, 1), new Vector2(18, 10), new Vector2(110, -26), radius: 3, catchesClicks: false);
        MenuKit.Label(s, "LegendNextText", "after one upgrade", 16, MenuKit.Muted, new Vector2(0, 1), new Vector2(180, 22), new Vector2(134, -20), TextAnchor.MiddleLeft);

        // Under the platform, side by side: the vehicle on show fills more of a narrow or tall
        // window than the panels do, so anything beside it would stand on the bigger vehicles.
        kit.Button(t, "Previous", "<", new Vector2(0.5f, 1), new Vector2(76, 96), new Vector2(-46, -24), MenuKit.Panel, garage.loadPreviousCar, fontSize: 44);
        kit.Button(t, "Next", ">", new Vector2(0.5f, 1), new Vector2(76, 96), new Vector2(46, -24), MenuKit.Panel, garage.loadNextCar, fontSize: 44);

        // Under the vehicle's own card, clear of the vehicle whatever the window's shape.
        var lockBadge = MenuKit.Box(t, "CarLock", new Color(0.05f, 0.06f, 0.09f, 0.82f), new Vector2(0, 0), new Vector2(230, 64), new Vector2(24, 508), radius: 32, catchesClicks: false);
        MenuKit.Padlock(lockBadge.transform, 34, MenuKit.Accent, new Vector2(-70, 0));
        MenuKit.Label(lockBadge.transform, "Text", "LOCKED", 28, MenuKit.Accent, MenuKit.Centre, new Vector2(130, 40), new Vector2(24, 0), bold: true);
        garage.carLock = lockBadge.gameObject;

        var actions = MenuKit.Box(t, "ActionsCard", MenuKit.Panel, new Vector2(1, 1), new Vector2(340, 220), new Vector2(-24, -24), radius: 22, catchesClicks: false);
        var a = actions.transform;
        // Buy, Upgrade and the fully upgraded box share one anchor, size and offset, so they cover
        // each other exactly and only one can be read at a time. The manager receives all three
        // objects to switch between them. Buy and Upgrade open a popup through nav; neither click
        // spends anything directly.
        var buy = kit.Button(a, "Buy", "", new Vector2(0.5f, 0), new Vector2(300, 72), new Vector2(0, 20), MenuKit.Accent, nav.openCarUnlockPopup);
        MenuKit.Label(buy.transform, "Caption", "BUY", 28, MenuKit.DarkInk, new Vector2(0, 0.5f), new Vector2(100, 40), new Vector2(22, 0), TextAnchor.MiddleLeft, bold: true);
        garage.BuyPrice = PriceTag(buy.transform, MenuKit.DarkInk, "gold");
        garage.BuyButton = buy.gameObject;
        var up = kit.Button(a, "Upgrade", "", new Vector2(0.5f, 0), new Vector2(300, 72), new Vector2(0, 20), MenuKit.Cash, nav.openCarUpGradePopup);
        MenuKit.Label(up.transform, "Caption", "UPGRADE", 24, MenuKit.DarkInk, new Vector2(0, 0.5f), new Vector2(112, 40), new Vector2(20, 0), TextAnchor.MiddleLeft, bold: true);
        garage.UpgradePrice = PriceTag(up.transform, MenuKit.DarkInk, "cash");
        garage.UpgradeButton = up.gameObject;
        var full = MenuKit.Box(a, "FullyUpgraded", MenuKit.Tile, new Vector2(0.5f, 0), new Vector2(300, 72), new Vector2(0, 20), radius: 10, catchesClicks: false);
        MenuKit.Label(full.transform, "Text", "FULLY UPGRADED", 24, MenuKit.Cash, MenuKit.Centre, new Vector2(280, 40), bold: true);
        garage.FullyUpgradedButton = full.gameObject;
        kit.Button(a, "Drive", "DRIVE", new Vector2(0.5f, 1), new Vector2(300, 92), new Vector2(0, -20), MenuKit.Go, nav.openGameModesMenu, fontSize: 40).focusFirst = true;

        return garage;
    }

    /// <summary>Two bars per stat: index 0 the preview after one more upgrade, index 1 the current value over it.</summary>
    private static Image?[] StatBar(Transform card, string label, int row)
    {
        // Rows are 62 apart, starting 104 down to clear the name and detail lines. Row 3 gives y =
        // 104 + 186 = 290, so its bar runs from 320 to 336 on a card 392 high, which leaves room
        // for the legend.
        float y = 104 + row * 62;
        MenuKit.Label(card, label + "Label", label, 20, MenuKit.Ink, new Vector2(0, 0), new Vector2(200, 26), new Vector2(22, y), TextAnchor.MiddleLeft, bold: true);
        var back = MenuKit.Box(card, label + "Bar", new Color(1f, 1f, 1f, 0.08f), new Vector2(0, 0), new Vector2(336, 16), new Vector2(22, y + 30), radius: 8, catchesClicks: false);
        // The preview is created before the current value so that the current one lies over it.
        // What remains visible of the preview is then just the gain. The array keeps this order
        // too, and swapping the two lines would swap both the layering and the indices.
        var preview = Fill(back.transform, "Preview", new Color(1f, 1f, 1f, 0.35f));
        var now = Fill(back.transform, "Now", MenuKit.Accent);
        return [preview, now];
    }

    private static Image Fill(Transform back, string name, Color color)
    {
        // A filled image shows a horizontal share of itself, so a stat changes through the fill
        // amount and the bar's rectangle stays as it is.
        var img = UIFactory.CreatePanel(back, name, color);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.cornerRadius = 8;
        img.raycastTarget = false;
        return img;
    }

    private static Text PriceTag(Transform button, Color ink, string currency)
    {
        // Returns the amount only, as the currency word is fixed. On a 300 wide button the price
        // takes 136 to 220 and the currency 224 to 284, while the upgrade caption ends at 132, so
        // a wider price would run into the caption.
        MenuKit.Label(button, "Currency", currency, 18, ink, new Vector2(1, 0.5f), new Vector2(60, 30), new Vector2(-16, 2), TextAnchor.MiddleRight);
        return MenuKit.Label(button, "Price", "0", 30, ink, new Vector2(1, 0.5f), new Vector2(84, 40), new Vector2(-80, 0), TextAnchor.MiddleRight, bold: true);
    }
}
