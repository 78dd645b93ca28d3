using Engine;

namespace Game;

/// <summary>
/// Sits on the pause menu: showing it slows time almost to a stop and mutes the sound; its
/// buttons resume, return to the menu or restart the level.
/// </summary>
public sealed class PauseMenuManager : Behaviour
{
    public const float PausedTimeScale = 0.001f;
    public const string MenuScene = "UIScene";

    protected override void OnEnable()
    {
        Time.timeScale = PausedTimeScale;
        AudioListener.volume = 0f;
    }

    public void Resume()
    {
        gameObject.SetActive(false);
        Time.timeScale = 1f;
        RestoreVolume();
        ZembleAnalyticsScript.Send(GameEvents.PauseResume());
    }

    public void Continue()
    {
        ShowLoading();
        Time.timeScale = 1f;
        MainMenuManager.isGoToGrage = false;
        LoadMenu();
        RestoreVolume();
        PauseAds();
        ZembleAnalyticsScript.Send(GameEvents.PauseExit());
    }

    public void Retry()
    {
        ShowLoading();
        Time.timeScale = 1f;
        RestoreVolume();
        var scene = PlayerLevelSession.active ? SceneManager.GetActiveScene().name
            : PlayerDataController.Instance ? MConstants.SceneOfEnvironment(PlayerDataController.Instance!.playerData.CurrentEnvironment) : null;
        if (scene is not null) SceneManager.LoadScene(scene);
        PauseAds();
        ZembleAnalyticsScript.Send(GameEvents.PauseRetry());
    }

    /// <summary>
    /// The menu scene, or, in a build without it, this level scene again (the loading overlay
    /// would otherwise stay up over a scene that never changes).
    /// </summary>
    private static void LoadMenu()
    {
        if (GameOverMenuManager.LeavePlayerLevel()) return;
        if (SceneManager.IsRegistered(MenuScene))
        {
            SceneManager.LoadScene(MenuScene);
            return;
        }
        var here = SceneManager.GetActiveScene().name;
        Debug.Log($"There is no {MenuScene} yet; {here} starts again at level {MConstants.CurrentLevelNumber}.");
        SceneManager.LoadScene(here);
    }

    private static void RestoreVolume()
    {
        if (PlayerDataController.Instance && PlayerDataController.Instance!.playerData.isSoundOn) AudioListener.volume = 1f;
    }

    private static void ShowLoading()
    {
        if (HudMenuManager.instance && HudMenuManager.instance!.loading) HudMenuManager.instance.loading!.SetActive(true);
    }

    private static void PauseAds()
    {
        if (!AdsManager.instance) return;
        AdsManager.instance!.ShowPauseZembleAd();
        AdsManager.instance.RemoveBanner();
    }
}
