namespace Vehicles;

/// <summary>The views the player cycles through; the number is the camera's view mode.</summary>
public enum CameraView
{
    Chase = 0,
    Hood = 1,
    Orbit = 2,
}
