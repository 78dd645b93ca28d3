using System.Numerics;
using Engine;
using Engine.UI;
using Game.Menus;

namespace Game.Scenes;

/// <summary>Mode selection: three large cards; free drive carries a lock until level 5 is passed.</summary>
internal static class ModeScreen
{
    public static GameObject Build(MenuKit kit, Transform menus, MainMenuManager nav)
    {
        var root = MenuScreens.Root(menus, "ModeSelection");
        var t = root.transform;
        MenuScreens.Heading(kit, t, "Choose a mode", "25 levels in each part of the harbour", nav);
        var modes = root.gameObject.AddComponent<ModeSelectionMenu>();

        var row = UIFactory.CreateRect(t, "Modes");
        // Three cards that fit the narrowest room a window leaves (1024 reference pixels).
        row.Place(MenuKit.Centre, new Vector2(990, 380), new Vector2(0, 40));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 15;

        // Keys start on the first mode, not on the back button before it.
        Card(kit, row.transform, "LevelMode", "Farm levels", "Park tractors and trailers around the farm yard", "1", MenuKit.Go, () => modes.SelectMode(2)).GetComponent<Button>()!.focusFirst = true;
        Card(kit, row.transform, "MountainMode", "Industrial levels", "Cargo, cranes and tight bays at the works", "2", MenuKit.Accent, () => modes.SelectMode(3));
        var free = Card(kit, row.transform, "FreeMode", "Free drive", "Roam the city streets without a clock", "3", Color.FromHex("#3FA7E0"), () => modes.SelectMode(1));

        // The lock lies over the free-drive card (beside it in the hierarchy, so the card's disabled
        // look does not fade the lock) and takes its clicks: pressing it explains the lock. It is
        // opaque, so the card's own title and text do not show through beside the lock's.
        var lockShade = kit.Button(row.transform, "Lock", "", new Vector2(1, 0.5f), new Vector2(320, 380), Vector2.Zero, new Color(0.04f, 0.05f, 0.08f, 1f), modes.showEndlessLockInfo);
        lockShade.GetComponent<Image>()!.cornerRadius = 20;
        lockShade.GetComponent<RectTransform>()!.ignoreLayout = true;
        var badge = MenuKit.Box(lockShade.transform, "Badge", MenuKit.Locked, MenuKit.Centre, new Vector2(130, 130), new Vector2(0, -50), radius: 65, catchesClicks: false);
        MenuKit.Padlock(badge.transform, 62, MenuKit.Accent);
        MenuKit.Label(lockShade.transform, "Title", "Free drive", 32, MenuKit.Ink, MenuKit.Centre, new Vector2(296, 44), new Vector2(0, 50), bold: true);
        MenuKit.Label(lockShade.transform, "Why", "Pass level 5 of the farm or industrial levels to open it", 19, MenuKit.Muted, MenuKit.Centre, new Vector2(300, 56), new Vector2(0, 104));
        modes.lockOverlay = lockShade.gameObject;
        lockShade.gameObject.AddComponent<LockOverlay>().locks = free.GetComponent<Button>();

        var info = MenuKit.PopupCard(t, "EndlessInfo", new Vector2(560, 300), "Free drive is locked", Color.FromHex("#3FA7E0"));
        MenuKit.Label(info.transform, "Text", "Finish level 5 of the farm or the industrial levels to open free drive.", 24, MenuKit.Ink, MenuKit.Centre, new Vector2(480, 100), new Vector2(0, 0));
        kit.Button(info.transform, "Ok", "OK", new Vector2(0.5f, 1), new Vector2(200, 64), new Vector2(0, -26), MenuKit.Accent, modes.hideEndlessLockInfo);
        modes.endlessModeInfo = info.transform.parent!.gameObject;
        modes.endlessModeInfo.AddComponent<BackClosable>();
        return root.gameObject;
    }

    private static GameObject Card(MenuKit kit, Transform row, string name, string title, string text, string number, Color color, Action select)
    {
        var b = kit.Button(row, name, "", MenuKit.Centre, new Vector2(320, 380), Vector2.Zero, MenuKit.Panel, select);
        var img = b.GetComponent<Image>()!;
        img.cornerRadius = 20;
        var t = b.transform;
        var band = MenuKit.Box(t, "Band", color, new Vector2(0.5f, 0), new Vector2(320, 150), Vector2.Zero, radius: 20, catchesClicks: false);
        MenuKit.Label(band.transform, "Number", number, 84, new Color(1, 1, 1, 0.9f), MenuKit.Centre, new Vector2(200, 120), bold: true);
        MenuKit.Label(t, "Title", title, 34, MenuKit.Ink, new Vector2(0.5f, 0), new Vector2(296, 44), new Vector2(0, 170), bold: true);
        MenuKit.Label(t, "Text", text, 20, MenuKit.Muted, new Vector2(0.5f, 0), new Vector2(300, 60), new Vector2(0, 220));
        MenuKit.Label(t, "Go", "Choose  >", 22, color, new Vector2(0.5f, 1), new Vector2(300, 40), new Vector2(0, -24), bold: true);
        return b.gameObject;
    }
}
