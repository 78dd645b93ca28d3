namespace Game;

/// <summary>Why a run was lost, so the result card can tell the player.</summary>
public enum LossReason
{
    None,
    Obstacle,
    Water,
    DroppedLoad,
    OutOfTime,
    NotFirst,
    WrongArrival,
    PassengerMissed,
}
