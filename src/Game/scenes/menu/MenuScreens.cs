using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Scenes;

/// <summary>Shared pieces of the full-screen menus: the root, the heading and the back and home buttons.</summary>
internal static class MenuScreens
{
    /// <summary>A menu's root: stretched over the window, transparent, so the stage shows and can be dragged.</summary>
    public static RectTransform Root(Transform menus, string name)
    {
        var rt = UIFactory.CreateRect(menus, name);
        rt.gameObject.SetActive(false);
        return rt;
    }

    /// <summary>The heading strip at the top left with a back button in front of it.</summary>
    public static (Text title, Text subtitle) Heading(MenuKit kit, Transform menu, string title, string subtitle, MainMenuManager nav)
    {
        kit.Button(menu, "Back", "<", new Vector2(0, 0), new Vector2(64, 64), new Vector2(24, 20), MenuKit.Panel, nav.handleBackMenu, fontSize: 34);
        // Narrow enough to leave the top bar its room on the narrowest screen.
        var head = MenuKit.Box(menu, "Heading", MenuKit.Panel, new Vector2(0, 0), new Vector2(390, 64), new Vector2(100, 20), radius: 16, catchesClicks: false);
        var t = MenuKit.Label(head.transform, "Title", title, 30, MenuKit.Ink, new Vector2(0, 0), new Vector2(354, 36), new Vector2(20, 4), TextAnchor.MiddleLeft, bold: true);
        var s = MenuKit.Label(head.transform, "Subtitle", subtitle, 17, MenuKit.Muted, new Vector2(0, 0), new Vector2(354, 22), new Vector2(20, 43), TextAnchor.MiddleLeft);
        return (t, s);
    }
}
