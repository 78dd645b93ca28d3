using Engine;

namespace Game;

/// <summary>The result screen's buttons: leave the level for a retry or the menu, pay a skip, rate the game.</summary>
public sealed partial class GameOverMenuManager
{
    /// <summary>The menu scene every way out of the result screen but a retry leads to.</summary>
    public const string MenuScene = "UIScene";

    /// <summary>Gold a skipped level costs.</summary>
    public const int SkipPrice = 500;

    /// <summary>The last level after which "next" still opens the mode's level grid; past it the menu opens mode selection.</summary>
    public const int LastLevelBeforeModeScreen = 24;

    /// <summary>Play the level just played again (also after a win).</summary>
    public void Retry()
    {
        LeavingButton();
        ShowLoading();
        if (PlayerLevelSession.active)
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
            return;
        }
        var store = PlayerDataController.Instance;
        // Without a profile store (a scene started bare) the mode being played names the scene.
        int environment = store != null ? store.playerData.CurrentEnvironment : MConstants.EnvironmentOfMode(MConstants.CurrentGameMode);
        var scene = MConstants.SceneOfEnvironment(environment);
        if (scene is not null) SceneManager.LoadScene(scene);
        ZembleAnalyticsScript.Send(GameEvents.LevelStart((int)MConstants.CurrentGameMode, MConstants.CurrentLevelNumber));
    }

    /// <summary>Go on: back to the menu on the mode's level grid, where the next level is already selected.</summary>
    public void NextLevel()
    {
        LeavingButton();
        ShowLoading();
        if (LeavePlayerLevel()) return;
        switch (MConstants.CurrentGameMode)
        {
            case MConstants.GAME_MODES.LEVEL: MainMenuManager.isGoToCampaign = true; break;
            case MConstants.GAME_MODES.MOUNTAIN_LEVELS: MainMenuManager.isGoToMountain = true; break;
            case MConstants.GAME_MODES.FREE: MainMenuManager.isGoToFree = true; break;
        }
        MainMenuManager.isGoToGrage = true;
        if (MConstants.CurrentLevelNumber > LastLevelBeforeModeScreen)
        {
            // Past the last level of the grid there is nothing to go on to in this mode.
            MainMenuManager.isGoToGrage = false;
            MainMenuManager.isModeScreen = true;
        }
        SceneManager.LoadScene(MenuScene);
    }

    /// <summary>Back to the menu's main page.</summary>
    public void Continue()
    {
        LeavingButton();
        ShowLoading();
        if (LeavePlayerLevel()) return;
        SceneManager.LoadScene(MenuScene);
        ZembleAnalyticsScript.Send(GameEvents.GameOverExit());
    }

    /// <summary>Opens the dialog that offers to skip the lost level.</summary>
    public void skipButtonClick()
    {
        LeavingButton();
        SetShown(SkipUI, true);
    }

    public void skipLevelNoClick() => SetShown(SkipUI, false);

    /// <summary>Pays for the skip, unlocks and selects the next level and goes to the menu's level grid.</summary>
    public void skipLevelYesClick()
    {
        SetShown(SkipUI, false);
        var store = PlayerDataController.Instance;
        if (store != null)
        {
            var profile = store.playerData;
            var mode = MConstants.CurrentGameMode;
            profile.PlayerGold -= SkipPrice;
            int opened = ModeProgress.LastUnlocked(profile, mode) + 1;
            ModeProgress.SetLastUnlocked(profile, mode, opened);
            // The skip lands on the level it opened, wherever the selection stood before.
            ModeProgress.SetSelected(profile, mode, opened);
            MConstants.CurrentLevelNumber = ModeProgress.Selected(profile, mode);
            store.Save();
        }
        ShowLoading();
        MainMenuManager.isGoToGrage = true;
        SceneManager.LoadScene(MenuScene);
    }

    public void closeRateUs() => SetShown(RateUsUI, false);

    /// <summary>Opens the game's store page (web links only) and stops asking.</summary>
    public void RateUSURL()
    {
        SetShown(RateUsUI, false);
        MarkRated();
        Application.OpenURL(MConstants.RATE_US);
    }

    public void NeverShoRateUS()
    {
        SetShown(RateUsUI, false);
        MarkRated();
    }

    // Kept in memory only: the flag reaches the save file with the next profile save.
    private static void MarkRated()
    {
        var store = PlayerDataController.Instance;
        if (store != null) store.playerData.isRateUSDone = true;
    }

    /// <summary>A player's own level has no next level of a mode: every way on leads back to where it was started from.</summary>
    internal static bool LeavePlayerLevel()
    {
        if (!PlayerLevelSession.active) return false;
        PlayerLevelSession.openMyLevels = PlayerLevelSession.returnScene == MenuScene;
        SceneManager.LoadScene(PlayerLevelSession.returnScene);
        return true;
    }

    private static void LeavingButton()
    {
        Debug.Log("胜利面板按钮、失败面板按钮");
        var bridge = AdEmpty.Instance;
        if (bridge != null) bridge.ADShowNative(false);
    }

    private static void ShowLoading()
    {
        var hud = HudMenuManager.instance;
        if (hud == null || hud.loading == null) return;
        var loading = hud.loading;
        loading.SetActive(true);
        // Over the result screen, whatever order the HUD built its overlays in.
        loading.transform.SetAsLastSibling();
    }
}
