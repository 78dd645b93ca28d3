/*
 * Builds the "My levels" page in code: a card with the level grid on the left, and on the right a
 * card with the chosen level's texts and action buttons. It adds a MyLevelsMenu to the page root,
 * hands it the grid and the texts to fill, and wires the buttons to its methods. The menu
 * component therefore has to exist before the buttons are made.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menus;

namespace Game.Scenes;

/// <summary>"My levels": the grid of the player's own and imported levels, and the chosen one's actions.</summary>
internal static class MyLevelsScreen
{
    public static GameObject Build(MenuKit kit, Transform menus, MainMenuManager nav)
    {
        var root = MenuScreens.Root(menus, "MyLevels");
        var t = root.transform;
        MenuScreens.Heading(kit, t, "My levels", "Made or imported; proven ones play", nav);
        var menu = root.gameObject.AddComponent<MyLevelsMenu>();
        menu.kit = kit;
        menu.nav = nav;
        root.gameObject.AddComponent<BackClosable>();

        var gridCard = MenuKit.Box(t, "LevelsCard", MenuKit.Panel, new Vector2(0, 0), new Vector2(504, 592), new Vector2(24, 104), radius: 22, catchesClicks: false);
        var scroll = UIFactory.CreateRect(gridCard.transform, "LevelGrid");
        scroll.Stretch(20, 20, 20, 20);
        var layout = scroll.gameObject.AddComponent<GridLayoutGroup>();
        // The same size MyLevelsMenu gives its cell buttons. Three columns take 3 * 146 + 2 * 12 =
        // 462, which fits the 464 left inside the card by the 20 insets; change these numbers
        // together.
        layout.cellSize = new Vector2(146, 110);
        layout.spacing = new Vector2(12, 14);
        layout.columns = 3;
        layout.childAlignment = TextAnchor.UpperCenter;
        menu.grid = scroll.transform;

        var side = MenuKit.Box(t, "ChosenCard", MenuKit.Panel, new Vector2(1, 0), new Vector2(460, 592), new Vector2(-24, 104), radius: 22, catchesClicks: false);
        var s = side.transform;
        menu.title = MenuKit.Label(s, "Title", "", 28, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(420, 38), new Vector2(0, 16), bold: true);
        menu.details = MenuKit.Label(s, "Details", "", 18, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(420, 84), new Vector2(0, 56));
        menu.status = MenuKit.Label(s, "Proof", "", 20, MenuKit.Accent, new Vector2(0.5f, 0), new Vector2(420, 28), new Vector2(0, 144), bold: true);

        var row1 = Row(s, "Actions", 184);
        menu.playButton = kit.Button(row1, "Play", "Play", MenuKit.Centre, new Vector2(132, 64), Vector2.Zero, MenuKit.Go, menu.Play, fontSize: 28);
        kit.Button(row1, "Edit", "Edit", MenuKit.Centre, new Vector2(132, 64), Vector2.Zero, MenuKit.Quiet, menu.Edit);
        menu.proveButton = kit.Button(row1, "Prove", "Prove", MenuKit.Centre, new Vector2(132, 64), Vector2.Zero, MenuKit.Accent, menu.Prove);
        // The first row ends at 184 + 64 = 248, so this one starts 14 below it, and the message at
        // 340 starts 14 below the end of this one.
        var row2 = Row(s, "Sharing", 262);
        kit.Button(row2, "Export", "Share", MenuKit.Centre, new Vector2(132, 56), Vector2.Zero, MenuKit.Quiet, menu.Export);
        kit.Button(row2, "Import", "Import", MenuKit.Centre, new Vector2(132, 56), Vector2.Zero, MenuKit.Quiet, menu.ImportWaiting);
        kit.Button(row2, "Delete", "Delete", MenuKit.Centre, new Vector2(132, 56), Vector2.Zero, MenuKit.Danger, menu.Delete);
        menu.message = MenuKit.Label(s, "Message", "", 17, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(420, 150), new Vector2(0, 340));
        // Starts a new level whatever is chosen, so it calls the editor directly instead of going
        // through the menu.
        kit.Button(s, "Create", "Create a level", new Vector2(0.5f, 1), new Vector2(300, 56), new Vector2(0, -22), MenuKit.Go, () => EditorScene.OpenNew());
        return root.gameObject;
    }

    /// <summary>
    /// Makes a centred strip that lays its buttons out from left to right. Three buttons of 132
    /// with two gaps of 12 fill its width of 420 exactly, so a fourth or wider button needs new
    /// sizes.
    /// </summary>
    private static Transform Row(Transform parent, string name, float top)
    {
        var row = UIFactory.CreateRect(parent, name);
        row.Place(new Vector2(0.5f, 0), new Vector2(420, 64), new Vector2(0, top));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 12;
        return row.transform;
    }
}
