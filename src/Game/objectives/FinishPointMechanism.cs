using Engine;
using Vehicles;

namespace Game;

/// <summary>
/// One of the two volumes of a lap finish line: the checker just before the line, or the line
/// itself. A crossing of the line counts for the player only after the checker has been passed;
/// AI cars count on every crossing of the line. The grid stands past the line, so every car's
/// first crossing ends its first lap and the crossing that reaches the race's laps is its finish.
/// </summary>
public sealed class FinishPointMechanism : Behaviour
{
    public const string AICarColliderTag = "AICarCollider";

    public bool isfinishLineCorectChecker;
    public GameObject? hurdle;

    protected override void OnTriggerEnter(Collider other)
    {
        var line = FinishLineController.instance;
        if (other.CompareTag(CheckPoint.PlayerColliderTag) && line)
        {
            if (isfinishLineCorectChecker)
            {
                line!.isValidFinishLineCrossing = true;
                if (hurdle) hurdle!.SetActive(false);
            }
            else if (line!.isValidFinishLineCrossing)
            {
                line.isValidFinishLineCrossing = false;
                line.IncreamentRoundLaps();
                PlayerCrossed();
            }
        }
        if (other.CompareTag(AICarColliderTag) && !isfinishLineCorectChecker) AICrossed(other);
    }

    private static void PlayerCrossed()
    {
        var levels = LevelsManager.instance;
        if (!levels) return;
        levels!.PlayerLaps++;
        if (levels.PlayerLaps < levels.currentLevelsNumbersOfLaps) return;
        levels.PlayerPosition = levels.totalVehicleReachedBeforePlayer + 1;
        levels.SetEndTime();
        HudMenuManager.updatePos(levels.PlayerPosition);
        // Only first place wins the race; any other place is a loss.
        MConstants.isPlayerWin = levels.PlayerPosition == 1;
        if (!MConstants.isPlayerWin) Hud.Lost(LossReason.NotFirst);
        Hud.GameOver();
    }

    private static void AICrossed(Collider other)
    {
        var ai = other.GetComponentInParent<AIDriver>();
        var levels = LevelsManager.instance;
        if (ai is null || !levels) return;
        ai.lap++;
        // Counted once: a rival on its run-out may cross the line again.
        if (ai.lap != levels!.currentLevelsNumbersOfLaps) return;
        // A rival finishing after the player's own finish changes no place.
        if (!MConstants.isGameOver) levels.totalVehicleReachedBeforePlayer++;
        ai.finishTime = Time.time;
        ai.LeaveRace();
    }
}
