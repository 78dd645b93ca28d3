namespace Game;

/// <summary>The menu scene's full-screen menus; the value is the index in the navigator's menu list.</summary>
public enum MenuNames
{
    MAIN_MENU = 0,
    MODE_SELCT_MENU = 1,
    ENVIORNMENT_SELECTION = 2,
    VEHICLE_MENU = 3,
}
