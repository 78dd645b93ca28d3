using Engine;
using Game.Scenes;
using Vehicles;

namespace Game;

/// <summary>
/// Puts the process-wide game state back to how a fresh start of the game has it: the run's
/// flags, the menu hand-over flags, the class-wide singletons and the launch choices. Anything
/// that plays a level in-process more than once (the autopilot proof, replays, tests) starts
/// and ends each run here, so one run cannot leak into the next.
/// </summary>
public static class FreshStart
{
    public static void ResetGameState()
    {
        MConstants.ResetToInitialValues();
        MainMenuManager.isGoToGrage = MainMenuManager.isGoToCampaign = MainMenuManager.isGoToMountain = false;
        MainMenuManager.isGoToFree = MainMenuManager.isModeScreen = MainMenuManager.isRankUp = false;
        MainMenuManager.Instance = null;
        OutOfCashMenu.isCarBuy = false;
        OutOfCashMenu.isUpgrade = false;
        PlayerDataController.Instance = null;
        PromoDataController.Instance = null;
        ZembleAnalyticsScript.instance = null;
        AdsManager.instance = null;
        AdmobAds.instance = null;
        AdEmpty.Instance = null;
        HudMenuManager.instance = null;
        LevelsManager.instance = null;
        CheckPointController.instance = null;
        FinishLineController.instance = null;
        LevelLaunch.vehicle = null;
        LevelLaunch.autopilot = false;
        PlayerLevelSession.Reset();
        RunRecorder.current = null;
        InputMixer.keyboardPedals.Release();
        Time.timeScale = 1f;
    }
}
