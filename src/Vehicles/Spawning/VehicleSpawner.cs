using System.Numerics;
using Engine;
using Engine.UI;

namespace Vehicles;

/// <summary>
/// Puts the player's vehicle into a level scene: builds vehicle number N of its list at the
/// level's spawn marker (position, heading only, one unit up; a marker at the origin means none,
/// and the fallback spawn point serves), hands it the camera and the on-screen controls, and
/// resets it onto the track on request. It also holds the scene's pause menu, crash-presentation
/// and mini-map references. The game supplies its rules through the hooks.
/// </summary>
public sealed class VehicleSpawner : Behaviour
{
    public const string PlayerTag = "PlayerMain";

    private Button? _pauseButton;

    /// <summary>Builders of the vehicles, number n at index n - 1.</summary>
    public List<Func<GameObject>> vehicleModels { get; } = [];

    /// <summary>Number of the vehicle to spawn at start (the profile's choice); 1 when not set.</summary>
    public Func<int>? selectedVehicle { get; set; }

    /// <summary>The current level's spawn marker, if any.</summary>
    public Func<GameObject?>? spawnMarker { get; set; }

    /// <summary>Where the vehicle starts when the level has no marker.</summary>
    public Transform? defaultSpawnPoint { get; set; }

    /// <summary>Where <see cref="ResetCar"/> puts the vehicle back; the reset does nothing without one.</summary>
    public Func<GameObject?>? resetPoint { get; set; }

    /// <summary>Whether resets are counted towards an ad (free drive).</summary>
    public Func<bool>? countsResets { get; set; }

    /// <summary>Asked on every second counted reset; true opens the pause menu.</summary>
    public Func<bool>? showResetAd { get; set; }

    /// <summary>Runs after the vehicle has been placed at level start (the level's ad requests).</summary>
    public event Action<GameObject>? vehicleSpawned;

    public GameObject? PauseMenu { get; set; }

    /// <summary>Object with the orbiting camera shown around an obstacle that ended the run.</summary>
    public GameObject? killedCam { get; set; }

    /// <summary>Material that flashes on the obstacle that was hit.</summary>
    public Material? killedMat { get; set; }

    /// <summary>The level's mini-map overlay.</summary>
    public GameObject? miniMap { get; set; }

    public ChaseCamera? chaseCamera { get; set; }

    public MobileDrivingControls? drivingControls { get; set; }

    /// <summary>Resets counted so far in this scene.</summary>
    public int countAd { get; private set; }

    public GameObject? currentVehicle { get; private set; }

    public CarController? currentCar { get; private set; }

    public int currentNumber { get; private set; }

    /// <summary>An on-screen button that shows the pause menu.</summary>
    public Button? pauseButton
    {
        get => _pauseButton;
        set
        {
            _pauseButton?.onClick.RemoveListener(OpenPauseMenu);
            _pauseButton = value;
            _pauseButton?.onClick.AddListener(OpenPauseMenu);
        }
    }

    protected override void Start()
    {
        int n = selectedVehicle?.Invoke() ?? 1;
        var (pos, rot) = SpawnPose();
        var go = Spawn(n, pos, rot);
        if (go is not null) vehicleSpawned?.Invoke(go);
    }

    /// <summary>
    /// The start pose: the marker's position and heading (its tilt dropped), the marker then
    /// hidden; without a marker (or one at the origin) the fallback point, else this object.
    /// The returned position is where the vehicle stands, one unit above the spawn point.
    /// </summary>
    public (Vector3 position, Quaternion rotation) SpawnPose()
    {
        var marker = spawnMarker?.Invoke();
        Transform? from = null;
        if (marker && marker!.transform.position != Vector3.Zero)
        {
            from = marker.transform;
            var p = from.position;
            var r = YawOnly(from.rotation);
            marker.SetActive(false);
            return (p + Vector3.UnitY, r);
        }
        from = defaultSpawnPoint ? defaultSpawnPoint : transform;
        return (from!.position + Vector3.UnitY, YawOnly(from.rotation));
    }

    /// <summary>Replaces the current vehicle with vehicle <paramref name="number"/> at a pose.</summary>
    public GameObject? Spawn(int number, Vector3 position, Quaternion rotation)
    {
        if (vehicleModels.Count == 0)
        {
            Debug.LogError($"{name}: no vehicles to spawn");
            return null;
        }
        if (number < 1 || number > vehicleModels.Count)
        {
            // A stale or edited profile must still put a vehicle on the road.
            Debug.LogWarning($"{name}: there is no vehicle {number}; vehicle 1 is used");
            number = 1;
        }
        if (currentVehicle) DestroyImmediate(currentVehicle);
        var go = vehicleModels[number - 1]();
        go.tag = PlayerTag;
        go.transform.SetPositionAndRotation(position, rotation);
        var rb = go.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        currentVehicle = go;
        currentNumber = number;
        currentCar = go.GetComponent<CarController>();
        if (currentCar is not null) ParkingSensors.Fit(go);
        var cam = chaseCamera ? chaseCamera : FindObjectOfType<ChaseCamera>();
        if (cam is not null)
        {
            chaseCamera = cam;
            cam.playerCar = currentCar;
            cam.SetView(CameraView.Chase);
            cam.Snap();
        }
        if (currentCar is not null && drivingControls is not null) currentCar.drivingPanel = drivingControls;
        return go;
    }

    /// <summary>Swaps to another vehicle where the current one stands.</summary>
    public GameObject? SwapVehicle(int number)
    {
        if (!currentVehicle) return null;
        var t = currentVehicle!.transform;
        return Spawn(number, t.position + Vector3.UnitY * 0.5f, YawOnly(t.rotation));
    }

    /// <summary>
    /// Puts the followed vehicle back at the reset point, three units up, at rest; straightens a
    /// trailer; then counts the reset for the game's ad rule.
    /// </summary>
    public void ResetCar()
    {
        var cam = chaseCamera ? chaseCamera : FindObjectOfType<ChaseCamera>();
        var car = cam?.playerCar;
        if (!car) return;
        var point = resetPoint?.Invoke();
        if (!point) return;
        var rb = car!.body;
        if (rb is not null)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        var pt = point!.transform;
        car.transform.rotation = pt.rotation;
        car.transform.position = pt.position + new Vector3(0f, 3f, 0f);
        car.ResetDriveState();
        var trailer = car.GetComponentInChildren<Trailer>();
        if (trailer is not null)
        {
            trailer.transform.localRotation = Quaternion.Identity;
            var trb = trailer.GetComponent<Rigidbody>();
            if (trb is not null) trb.velocity = Vector3.Zero;
        }
        cam!.Snap();
        if (countsResets?.Invoke() != true) return;
        countAd++;
        if (countAd % 2 == 0 && showResetAd?.Invoke() == true) OpenPauseMenu();
    }

    /// <summary>Shows the pause menu object (the pause button's action).</summary>
    public void OpenPauseMenu()
    {
        if (PauseMenu) PauseMenu!.SetActive(true);
    }

    private static Quaternion YawOnly(Quaternion q) => MathUtil.Euler(0f, MathUtil.ToEuler(q).Y, 0f);
}
