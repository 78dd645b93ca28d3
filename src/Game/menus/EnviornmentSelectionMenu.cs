using Engine;

namespace Game;

/// <summary>
/// Environment selection: an unlocked environment loads its level scene at once, a locked one
/// can be bought with gold through the unlock popup.
/// </summary>
public sealed class EnviornmentSelectionMenu : Behaviour
{
    public MainMenuManager? menuManger;

    public void SelectEnviornMent(int id)
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        var p = store.playerData;
        p.CurrentEnvironment = id;
        var env = EnvironmentRecord(p, id);
        if (env is not null && env.ID == id && env.isLocked)
        {
            if (p.PlayerGold < env.UnlockPrice)
            {
                OutOfCashMenu.isCarBuy = false;
                OutOfCashMenu.isUpgrade = false;
                ShowPopup(SubMenuNames.OUT_OF_CASH);
            }
            else
            {
                ShowPopup(SubMenuNames.ENV_UNLOCK_POPUP);
            }
            return;
        }
        var scene = MConstants.SceneOfEnvironment(id);
        if (scene is not null)
        {
            // Each environment plays its own mode's levels (its scene switches the mode on arrival):
            // going there from another mode's grid takes that mode's own selected level, never one
            // it has not opened, so the run's win moves the right counters on.
            if (MConstants.EnvironmentOfMode(MConstants.CurrentGameMode) != id)
            {
                var mode = LevelEnvironment.ModeOf(id);
                MConstants.CurrentGameMode = mode;
                MConstants.CurrentLevelNumber = Math.Clamp(ModeProgress.Selected(p, mode), 1, Math.Max(1, ModeProgress.LastUnlocked(p, mode)));
            }
            SceneManager.LoadSceneAsync(scene);
        }
        ShowPopup(SubMenuNames.LOADING);
        ZembleAnalyticsScript.Send(GameEvents.SelectEnviroment(id));
    }

    /// <summary>The unlock popup's accept: buys the current environment and goes there.</summary>
    public void UnlockEnviornment()
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        var p = store.playerData;
        int id = p.CurrentEnvironment;
        var env = EnvironmentRecord(p, id);
        // A second accept of the same popup (double click, key repeat) finds it bought already.
        if (env is null || !env.isLocked) return;
        p.PlayerGold -= env.UnlockPrice;
        env.isLocked = false;
        store.Save();
        var menu = menuManger != null ? menuManger : MainMenuManager.Instance;
        if (menu != null) menu.RefreshData();
        SelectEnviornMent(id);
        ZembleAnalyticsScript.Send(GameEvents.UnlockEnviroment(id));
    }

    internal static PlayerEnvironment? EnvironmentRecord(PlayerDataSerializeable p, int id)
    {
        var list = p.envioronmentList;
        return list is not null && id >= 1 && id <= list.Count ? list[id - 1] : null;
    }

    private void ShowPopup(SubMenuNames popup)
    {
        var menu = menuManger != null ? menuManger : MainMenuManager.Instance;
        if (menu != null) menu.showSubMenu(popup);
    }
}
