namespace Game.World;

/// <summary>
/// The layers a camera draws nearer than its far plane: small scenery (cones, hay, crates,
/// lamp posts) fades first, trees and other mid-size scenery a little later.
/// </summary>
public static class WorldLayers
{
    public const int SmallDetail = 9;

    public const int Scenery = 14;

    public const float SmallDetailDistance = 100f;

    public const float SceneryDistance = 150f;
}
