/*
 * Switches menu screens by toggling their objects: the start screen and garage change as a pair,
 * while settings, car unlock and game modes open and close independently.
 */
using Engine;

namespace Game.Kept;

/// <summary>A simple screen switcher: start screen or garage, and three screens shown over them.</summary>
public sealed class MenuScript : Behaviour
{
    public GameObject? StartMenu;
    public GameObject? GarageMenu;
    public GameObject? SettingsMenu;
    public GameObject? CarUnlockMenu;
    public GameObject? GameModesMenu;

    protected override void Start() => StartMenuOrGarage(start: true);

    public void StartMenuDrive() => StartMenuOrGarage(start: false);

    public void BackToStartMenu() => StartMenuOrGarage(start: true);

    public void openSettings() => Show(SettingsMenu, true);

    public void closeSettings() => Show(SettingsMenu, false);

    public void openCarUnlockPopup() => Show(CarUnlockMenu, true);

    public void closeCarUnlockPopup() => Show(CarUnlockMenu, false);

    public void openGameModesMenu() => Show(GameModesMenu, true);

    public void closeGameModesMenu() => Show(GameModesMenu, false);

    /// <summary>
    /// One flag drives both screens, so showing one hides the other; a popup that is open stays
    /// open across the switch.
    /// </summary>
    private void StartMenuOrGarage(bool start)
    {
        Show(StartMenu, start);
        Show(GarageMenu, !start);
    }

    private static void Show(GameObject? go, bool shown)
    {
        // An unassigned screen is skipped, so a scene may leave out any of the five.
        if (go != null) go.SetActive(shown);
    }
}
