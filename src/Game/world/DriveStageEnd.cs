namespace Game.World;

/// <summary>What a stage of a level's drive ends with, and so what it waits for before the next.</summary>
public enum DriveStageEnd
{
    /// <summary>Holds still in the pick-up zone until the load is aboard and the vehicle released.</summary>
    Pickup,
    /// <summary>Holds still in a checkpoint of the chain until it is passed and the vehicle released.</summary>
    Checkpoint,
    /// <summary>Parks in the finish bay and holds until the run ends.</summary>
    Finish,
    /// <summary>Drives the race's laps over the line and on until the run ends.</summary>
    Race,
    /// <summary>Goes to a safe spot and holds there until the time is out.</summary>
    Survive,
    /// <summary>A stop on the way that only waits for the vehicle to stand (a gate to let pass).</summary>
    Wait,
}
