namespace Game.Editor;

/// <summary>What the editor's palette places.</summary>
public enum PaletteItem
{
    Bay,
    Checkpoint,
    PickUp,
    Cone,
    Fence,
    Wall,
    Crates,
    Hurdle,
    Gate,
    Water,
    Coin,
    Prop,
    RoutePoint,

    /// <summary>A point the autopilot's drive passes through (round an obstacle), not a race's.</summary>
    WayPoint,
}
