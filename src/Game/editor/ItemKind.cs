namespace Game.Editor;

/// <summary>The kinds of things a level holds, as the editor selects them: each names one list (or field) of the level.</summary>
public enum ItemKind
{
    Spawn,
    Finish,
    Checkpoint,
    PickUp,
    Hurdle,
    Gate,
    Water,
    Coin,
    Prop,
    RoutePoint,
    WayPoint,
}
