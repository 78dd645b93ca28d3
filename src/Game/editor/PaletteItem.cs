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
}
