using Engine;

namespace Game;

/// <summary>Short ways to the HUD's shared overlay and its run-ending operations; each skips when there is no HUD.</summary>
internal static class Hud
{
    public static void GameOver()
    {
        if (HudMenuManager.instance) HudMenuManager.instance!.GameOver();
    }

    public static void GameComplete()
    {
        if (HudMenuManager.instance) HudMenuManager.instance!.GameComplete();
    }

    public static void ShowBlack(bool on)
    {
        var hud = HudMenuManager.instance;
        if (hud && hud!.blackImage) hud.blackImage!.SetActive(on);
    }

    /// <summary>Ends the run as a loss.</summary>
    public static void Fail() => End(RunOutcome.Lost);

    public static void End(RunOutcome outcome)
    {
        if (HudMenuManager.instance) HudMenuManager.instance!.End(outcome);
        else MConstants.isPlayerWin = outcome.won;
    }
}
