/*
 * Runs when the button is enabled: it writes the unlock price and hides the lock once the profile
 * has the environment open. The overlay is never switched on here, so it must start out shown.
 */
using Engine;
using Engine.UI;
using Game.Analytics;
using Game.State;

namespace Game.Menus;

/// <summary>One environment button: its unlock price, and the lock picture hidden once it is bought.</summary>
public sealed class EnvironmentLockController : Behaviour
{
    public int EnvironmentId;
    public GameObject? lockOverLay;
    public Text? priceText;

    protected override void OnEnable()
    {
        var store = PlayerDataController.Instance;
        if (store == null) return;
        var list = store.playerData.envioronmentList;
        if (list is null) return;
        var env = EnviornmentSelectionMenu.EnvironmentRecord(store.playerData, EnvironmentId);
        if (env is not null && priceText != null) priceText.text = GameEvents.Text(env.UnlockPrice);
        // The lock goes by each record's own ID, the price above by list position.
        foreach (var e in list)
            if (e.ID == EnvironmentId && !e.isLocked && lockOverLay != null) lockOverLay.SetActive(false);
    }
}
