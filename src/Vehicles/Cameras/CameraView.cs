namespace Vehicles;

/// <summary>The views the player cycles through; the number is the camera's view mode.</summary>
public enum CameraView
{
    Chase = 0,
    Hood = 1,
    Orbit = 2,

    /// <summary>Straight down over the vehicle, its nose to the top of the screen: for tight parking.</summary>
    TopDown = 3,
}
