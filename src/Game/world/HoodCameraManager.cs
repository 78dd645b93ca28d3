using Engine;
using Vehicles;

namespace Game.World;

/// <summary>
/// The hood view's look: the vehicle's body is hidden and the dashboard shown while the chase
/// camera looks from the hood; every other view shows the body again.
/// </summary>
public sealed class HoodCameraManager : Behaviour, IHoodView
{
    public MeshRenderer?[] VehicleMain = [];
    public GameObject?[] hoodCameraEntities = [];

    /// <summary>The hood view is showing.</summary>
    public bool IsHoodView { get; private set; }

    protected override void Start()
    {
        HideHoodCamera();
        // The chase camera that follows this vehicle tells this manager about its views.
        var car = GetComponentInParent<CarController>();
        if (car is null) return;
        foreach (var chase in FindObjectsOfType<ChaseCamera>())
        {
            if (chase.playerCar != car) continue;
            chase.hoodCameraManager = this;
            // The view may have been chosen before this vehicle's first frame (a level that starts
            // in the hood view picks it the moment the vehicle is spawned): nobody told this
            // manager then.
            if (chase.cameraMode == CameraView.Hood) showHoodCamera();
        }
    }

    public void showHoodCamera()
    {
        IsHoodView = true;
        foreach (var r in VehicleMain)
            if (r) r!.enabled = false;
        foreach (var go in hoodCameraEntities)
            if (go) go!.SetActive(true);
    }

    public void HideHoodCamera()
    {
        IsHoodView = false;
        foreach (var r in VehicleMain)
            if (r) r!.enabled = true;
        foreach (var go in hoodCameraEntities)
            if (go) go!.SetActive(false);
    }
}
