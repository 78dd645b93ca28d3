/*
 * Walks a rating popup from UI1 to UI2, starting again at UI1 each time it is enabled, and closes
 * it by deactivating its own object.
 */
using Engine;
using Game.State;

namespace Game.Results;

/// <summary>A two-step rating prompt: first whether the player enjoys the game, then the rating ask.</summary>
public sealed class RateUIMenuManager : Behaviour
{
    public GameObject? UI1;
    public GameObject? UI2;

    protected override void OnEnable()
    {
        if (UI1 != null) UI1.SetActive(true);
        if (UI2 != null) UI2.SetActive(false);
    }

    public void enjoyingGame()
    {
        if (UI1 != null) UI1.SetActive(false);
        if (UI2 != null) UI2.SetActive(true);
    }

    public void closeRateUs() => gameObject.SetActive(false);

    public void RateUSURL() => Done();

    public void NeverShoRateUS() => Done();

    /// <summary>
    /// Both final answers end here and set isRateUSDone; closeRateUs hides the popup without
    /// touching that flag.
    /// </summary>
    private void Done()
    {
        gameObject.SetActive(false);
        var store = PlayerDataController.Instance;
        if (store != null) store.playerData.isRateUSDone = true;
    }
}
