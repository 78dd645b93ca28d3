namespace Game.Editor;

/// <summary>The tasks a player's level can set.</summary>
public enum EditorTask
{
    Park,
    Checkpoints,
    PickUp,
    Cargo,
    Race,
    Timed,
    Survival,
}
