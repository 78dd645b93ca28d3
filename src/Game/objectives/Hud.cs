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

    /// <summary>Words the celebration uses for how the vehicle was parked in the final bay.</summary>
    public static void ShowParking(ParkingJudgement? parking)
    {
        if (HudMenuManager.instance) HudMenuManager.instance!.ShowParking(parking);
    }

    public static void ShowBlack(bool on)
    {
        var hud = HudMenuManager.instance;
        if (hud && hud!.blackImage) hud.blackImage!.SetActive(on);
    }

    /// <summary>Clears the win flag and ends the run as a loss, noting why for the result card.</summary>
    public static void Fail(LossReason why)
    {
        MConstants.isPlayerWin = false;
        Lost(why);
        GameOver();
    }

    /// <summary>Notes why the run is lost, unless an earlier cause already has: the first end is the one that counts.</summary>
    public static void Lost(LossReason why)
    {
        var hud = HudMenuManager.instance;
        if (hud && hud!.lossReason == LossReason.None && !MConstants.isGameOver) hud.lossReason = why;
    }
}
