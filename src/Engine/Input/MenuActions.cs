namespace Engine;

/// <summary>The menu's key actions: moving the focus ring, pressing the ringed widget, going back.</summary>
public static class MenuActions
{
    public const string Group = "menu";

    public static readonly KeyAction up = KeyActions.Register("menu.up", "Menu up", Group, KeyCode.UpArrow);
    public static readonly KeyAction down = KeyActions.Register("menu.down", "Menu down", Group, KeyCode.DownArrow);
    public static readonly KeyAction left = KeyActions.Register("menu.left", "Menu left", Group, KeyCode.LeftArrow);
    public static readonly KeyAction right = KeyActions.Register("menu.right", "Menu right", Group, KeyCode.RightArrow);
    public static readonly KeyAction press = KeyActions.Register("menu.press", "Press", Group, KeyCode.Return, KeyCode.Space);

    /// <summary>The device's back key: Escape on a desktop.</summary>
    public static readonly KeyAction back = KeyActions.Register("menu.back", "Back / pause", Group, KeyCode.Escape);

    // A static constructor makes the first call of any member (Touch) register every action,
    // not just the first read of a field.
    static MenuActions()
    {
    }

    /// <summary>Makes sure the actions exist (they register when this class is first used).</summary>
    public static void Touch() { }
}
