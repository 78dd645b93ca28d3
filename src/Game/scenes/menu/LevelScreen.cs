/*
 * Builds the level picker: a grid of level cells on the left and a column of environment tiles on
 * the right. Build creates the two managers first, then passes them to the helpers so that clicks
 * on cells and tiles go back to them. Each cell and tile stacks its possible looks as separate
 * child objects and gives them to a controller component, so a state is shown by switching objects
 * on or off, without rebuilding. Environment ids count from 1, while the name and colour arrays
 * are read at id - 1.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Environment selection with the level grid of the current mode: a button for every level of
/// its scene (as many as its level file holds), locked ones
/// dark with a padlock, the selected one gold; beside it the three environments, locked ones
/// with their price.
/// </summary>
internal static class LevelScreen
{
    /// <summary>
    /// Indexed by environment id - 1, and its length sets how many tiles are built. A fourth name
    /// would also need a fourth colour in EnvironmentTile, or the colour lookup there would go out
    /// of range.
    /// </summary>
    public static readonly string[] EnvironmentNames = ["Farm", "Industrial works", "City"];

    /// <summary>
    /// Carries the screen's object and its two managers, so the caller can wire them up without
    /// searching the hierarchy.
    /// </summary>
    public sealed record Parts(GameObject root, EnviornmentSelectionMenu environments, LevelSelectionMenuManager grid);

    public static Parts Build(MenuKit kit, Transform menus, MainMenuManager nav)
    {
        var root = MenuScreens.Root(menus, "EnvironmentSelection");
        var t = root.transform;
        var (title, subtitle) = MenuScreens.Heading(kit, t, "Farm levels", "", nav);
        // The heading's labels go to ModeHeading; the text passed above is just what they start
        // with.
        var heading = root.gameObject.AddComponent<ModeHeading>();
        heading.title = title;
        heading.subtitle = subtitle;
        var environments = root.gameObject.AddComponent<EnviornmentSelectionMenu>();
        environments.menuManger = nav;

        var gridCard = MenuKit.Box(t, "LevelsCard", MenuKit.Panel, new Vector2(0, 0), new Vector2(640, 592), new Vector2(24, 104), radius: 22, catchesClicks: false);
        var grid = UIFactory.CreateRect(gridCard.transform, "LevelGrid");
        grid.Stretch(24, 24, 24, 24);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        // Five columns take 5 x 100 + 4 x 18 = 572 of the 592 left inside the card's margins. In
        // height, 544 holds five rows (5 x 96 + 4 x 16 = 544) exactly, so more than 25 levels
        // would overflow the card at this cell size.
        layout.cellSize = new Vector2(100, 96);
        layout.spacing = new Vector2(18, 16);
        layout.columns = 5;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var manager = grid.gameObject.AddComponent<LevelSelectionMenuManager>();
        manager.menuManger = nav;
        // Cells are added in rising order, so level n sits at index n - 1 of the list. The count
        // is read once, when the screen is built.
        for (int level = 1, cells = LevelSelectionMenuManager.MostLevels(); level <= cells; level++) manager.levelsList.Add(LevelCell(kit, grid.transform, level, manager));

        var envCard = MenuKit.Box(t, "EnvironmentsCard", MenuKit.Panel, new Vector2(1, 0), new Vector2(330, 592), new Vector2(-24, 104), radius: 22, catchesClicks: false);
        MenuKit.Label(envCard.transform, "Title", "Environments", 26, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(290, 36), new Vector2(0, 18), bold: true);
        MenuKit.Label(envCard.transform, "Hint", "Drive the selected level there now", 16, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(290, 22), new Vector2(0, 54));
        var list = UIFactory.CreateRect(envCard.transform, "Environments");
        // The top inset of 90 clears the title and the hint, which ends at 76. That leaves 482 of
        // height, and three tiles of 148 with two gaps of 14 need 472.
        list.Stretch(20, 90, 20, 20);
        var vertical = list.gameObject.AddComponent<VerticalLayoutGroup>();
        vertical.spacing = 14;
        // The id goes in as a parameter, which gives each tile's click handler its own copy. A
        // lambda written in this loop would share the loop variable and see its final value.
        for (int id = 1; id <= EnvironmentNames.Length; id++) EnvironmentTile(kit, list.transform, id, environments);
        return new Parts(root.gameObject, environments, manager);
    }

    private static LevelUIController LevelCell(MenuKit kit, Transform grid, int level, LevelSelectionMenuManager manager)
    {
        // The click handler needs the controller, but the controller is added to the button's own
        // object, which doesn't exist yet. The lambda captures the variable, not its value, so it
        // sees the controller assigned further down. A click before that would pass null.
        LevelUIController? controller = null;
        var cell = kit.Button(grid, $"Level{level}", "", MenuKit.Centre, new Vector2(100, 96), Vector2.Zero, MenuKit.CardEdge, () => manager.onLevelClick(controller!));
        cell.GetComponent<Image>()!.cornerRadius = 16;
        var c = cell.transform;
        // The four faces fill the same area and later ones cover earlier ones, so the locked face
        // hides the open and selected ones when it is active. The number is made after them to
        // stay readable on top.
        var open = Face(c, "Open", MenuKit.Tile);
        var current = Face(c, "Current", MenuKit.Accent);
        MenuKit.Label(current.transform, "Mark", "SELECTED", 13, MenuKit.DarkInk, new Vector2(0.5f, 1), new Vector2(90, 18), new Vector2(0, -8), bold: true);
        var locked = Face(c, "Locked", MenuKit.Locked);
        MenuKit.Padlock(locked.transform, 30, MenuKit.Muted, new Vector2(0, -14));
        var free = Face(c, "FreeUnlock", Color.FromHex("#3FA7E0"));
        MenuKit.Label(free.transform, "Mark", "VIDEO", 13, MenuKit.Ink, new Vector2(0.5f, 1), new Vector2(90, 18), new Vector2(0, -8), bold: true);
        var number = MenuKit.Label(c, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 38, MenuKit.Ink, MenuKit.Centre, new Vector2(90, 40), new Vector2(0, -6), bold: true);
        number.shadow = true;
        cell.gameObject.AddComponent<LevelNumberLook>().Bind(number, locked.gameObject, current.gameObject);

        controller = cell.gameObject.AddComponent<LevelUIController>();
        controller.levelID = level;
        controller.levelButton = open.gameObject;
        controller.currentImage = current.gameObject;
        controller.lockImage = locked.gameObject;
        controller.freeLockedImage = free.gameObject;
        controller.levelNoText = number;
        LevelStars.Build(c, level);
        // Starts hidden because this face lies over the other three and would otherwise cover
        // them.
        free.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>
    /// The inset of 3 leaves the button's own background showing as a border, and the corner radius
    /// of 13 is the button's 16 less that inset. Faces ignore raycasts so that clicks land on the
    /// button beneath.
    /// </summary>
    private static Image Face(Transform cell, string name, Color color)
    {
        var img = UIFactory.CreatePanel(cell, name, color);
        img.GetComponent<RectTransform>()!.Stretch(3, 3, 3, 3);
        img.cornerRadius = 13;
        img.raycastTarget = false;
        return img;
    }

    private static void EnvironmentTile(MenuKit kit, Transform list, int id, EnviornmentSelectionMenu environments)
    {
        var tile = kit.ListButton(list, $"Environment{id}", "", MenuKit.Tile, () => environments.SelectEnviornMent(id), height: 148);
        tile.GetComponent<Image>()!.cornerRadius = 16;
        var t = tile.transform;
        var colors = new[] { MenuKit.Go, MenuKit.Accent, Color.FromHex("#3FA7E0") };
        MenuKit.Box(t, "Band", colors[id - 1], new Vector2(0, 0.5f), new Vector2(14, 120), new Vector2(12, 0), radius: 7, catchesClicks: false);
        MenuKit.Label(t, "Name", EnvironmentNames[id - 1], 26, MenuKit.Ink, new Vector2(0, 0), new Vector2(230, 36), new Vector2(40, 22), TextAnchor.MiddleLeft, bold: true);
        // Ids 1 and 2 have modes of their own; any other id falls through to FREE, which for the
        // tiles built here means id 3.
        MenuKit.Label(t, "Mode", ModeHeading.Title(id switch { 1 => MConstants.GAME_MODES.LEVEL, 2 => MConstants.GAME_MODES.MOUNTAIN_LEVELS, _ => MConstants.GAME_MODES.FREE }),
            17, MenuKit.Muted, new Vector2(0, 0), new Vector2(230, 24), new Vector2(40, 58), TextAnchor.MiddleLeft);
        MenuKit.Label(t, "Go", "Drive here  >", 20, colors[id - 1], new Vector2(0, 1), new Vector2(230, 30), new Vector2(40, -24), TextAnchor.MiddleLeft, bold: true);
        // The dimming, padlock and price hang under one empty parent, so the controller can show
        // or hide the whole lock with a single object. It is created last in order to cover the
        // tile's texts.
        var lockOverlay = UIFactory.CreateRect(t, "Lock");
        // The overlay lets clicks through, so a locked tile still calls SelectEnviornMent, and
        // that method has to deal with the locked case.
        var dim = MenuKit.Box(lockOverlay.transform, "Dim", new Color(0.03f, 0.04f, 0.06f, 0.5f), MenuKit.Centre, Vector2.Zero, radius: 16, catchesClicks: false);
        dim.GetComponent<RectTransform>()!.Stretch();
        var strip = MenuKit.Box(lockOverlay.transform, "Strip", MenuKit.Locked, new Vector2(0.5f, 1), new Vector2(250, 46), new Vector2(14, -12), radius: 12, catchesClicks: false);
        MenuKit.Padlock(strip.transform, 28, MenuKit.Accent, new Vector2(-100, -1));
        var price = MenuKit.Label(strip.transform, "Price", "0", 24, MenuKit.Gold, new Vector2(0, 0.5f), new Vector2(82, 36), new Vector2(44, 0), TextAnchor.MiddleLeft, bold: true);
        MenuKit.Label(strip.transform, "Buy", "gold to unlock", 16, MenuKit.Muted, new Vector2(1, 0.5f), new Vector2(110, 30), new Vector2(-10, 1), TextAnchor.MiddleRight);
        var controller = tile.gameObject.AddComponent<EnvironmentLockController>();
        controller.EnvironmentId = id;
        controller.lockOverLay = lockOverlay.gameObject;
        controller.priceText = price;
    }
}
