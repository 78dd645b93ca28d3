using Engine;
using Game.Levels;
using Game.State;

namespace Game.Objectives;

/// <summary>
/// The scene's finish-line registry: the valid-crossing flag and the lap count on the HUD. Its
/// own zone (when it has one) takes a valid arrival as the end of the run's clock, and an
/// arrival that skipped the checker as a crash.
/// </summary>
public sealed class FinishLineController : Behaviour
{
    public const string PlayerTriggerTag = "PlayerTrigger";

    public static FinishLineController? instance { get => RuntimeSingleton.Get<FinishLineController>(); set => RuntimeSingleton.Set(value); }

    public bool isValidFinishLineCrossing;
    public int currentRountLaps;
    public GameObject? cylinder;
    private float enterTime;

    protected override void Awake()
    {
        instance = this;
        PrepareInvoke(nameof(gameOver));
    }

    public void IncreamentRoundLaps()
    {
        currentRountLaps++;
        var hud = HudMenuManager.instance;
        if (!hud) return;
        int laps = LevelsManager.instance ? LevelsManager.instance!.currentLevelsNumbersOfLaps : 0;
        // The finishing crossing ends the run, so the count shown never passes the total.
        int shown = laps > 0 && currentRountLaps > laps ? laps : currentRountLaps;
        string text = hud!.LapText(shown, laps);
        foreach (var label in hud!.lapText)
            if (label) label.text = text;
        hud.LapComplete();
    }

    public void gameOver() => Hud.GameOver();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CheckPoint.PlayerColliderTag) && isValidFinishLineCrossing)
        {
            enterTime = Time.time;
            var hud = HudMenuManager.instance;
            if (hud && hud!.parkingProgress) hud.parkingProgress!.SetActive(true);
            MConstants.isGameOver = true;
        }
        if (other.CompareTag(PlayerTriggerTag) && !isValidFinishLineCrossing)
        {
            Hud.Lost(LossReason.WrongArrival);
            var explosion = FindObjectOfType<ExplosionController>();
            if (explosion is not null)
            {
                explosion.Explode();
                MConstants.isPlayerWin = false;
                MConstants.isPassengerMissed = false;
                Invoke(nameof(gameOver), 5f);
            }
            else
            {
                MConstants.isPassengerMissed = false;
                MConstants.isPlayerWin = false;
                Hud.GameOver();
            }
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(CheckPoint.PlayerColliderTag)) return;
        if (Time.time > enterTime + 2f && isValidFinishLineCrossing && cylinder) cylinder!.SetActive(false);
    }
}
