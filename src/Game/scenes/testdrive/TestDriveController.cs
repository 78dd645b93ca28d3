/*
 * Runs the yard's keyboard input and speed read-out on top of the VehicleSpawner that
 * TestDriveScene assigns after adding the component. Each Update handles the keys first and then
 * refreshes the text, so a swap or reset is requested before the read-out is drawn. Water entry
 * arrives separately through a static CarController event, which resets the car and opens a timed
 * splash message that the read-out picks up.
 */
using Engine;
using Engine.UI;
using Vehicles;

namespace Game.Scenes;

/// <summary>The test yard's own keys and read-outs: swap vehicles, reset, and say what the vehicle does.</summary>
public sealed class TestDriveController : Behaviour
{
    private static readonly KeyCode[] NumberKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];
    /// <summary>
    /// Key of the text last drawn. Every term of a key is even, so -1 matches none and forces a
    /// redraw.
    /// </summary>
    private int _shownSpeed = -1;
    private float _splashUntil;

    /// <summary>Vehicle the yard starts with.</summary>
    public static int startVehicle
    {
        get => RuntimeState.Get<YardStart>().vehicle;
        set => RuntimeState.Get<YardStart>().vehicle = value;
    }

    private sealed class YardStart
    {
        public int vehicle = 2;
    }

    public VehicleSpawner? spawner { get; set; }

    public MobileDrivingControls? controls { get; set; }

    public Text? speedText { get; set; }

    protected override void OnEnable() => CarController.enteredWater += OnWater;

    /// <summary>
    /// The event is static and would keep calling a disabled controller if this were not undone.
    /// </summary>
    protected override void OnDisable() => CarController.enteredWater -= OnWater;

    protected override void Start()
    {
        controls?.ShowControls();
        controls?.handbrakeButton?.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        // ShowSpeed dereferences spawner unchecked and relies on this return.
        if (spawner is null) return;
        for (int i = 0; i < NumberKeys.Length; i++)
        {
            if (!Input.GetKeyDown(NumberKeys[i])) continue;
            spawner.SwapVehicle(i + 1);
            _shownSpeed = -1;
        }
        if (Input.GetKeyDown(KeyCode.R)) spawner.ResetCar();
        if (Input.GetKeyDown(KeyCode.Escape) && spawner.PauseMenu) spawner.PauseMenu!.SetActive(!spawner.PauseMenu.activeSelf);
        ShowSpeed();
    }

    private void ShowSpeed()
    {
        var car = spawner!.currentCar;
        if (speedText is null || car is null) return;
        int kmh = (int)MathF.Round(car.speed);
        bool splash = Time.time < _splashUntil;
        // Rebuild the text only when what it says changes.
        int key = kmh * 16 + (car.direction == GearDirection.Reverse ? 1 : 0) * 8 + (car.boostActive ? 4 : 0) + (splash ? 2 : 0) + car.currentGear * 1000;
        // For example, 50 km/h forward with currentGear 1 and boost on gives 800 + 4 + 1000 =
        // 1804.
        if (key == _shownSpeed) return;
        _shownSpeed = key;
        // currentGear counts from zero, so 0 reads as "1".
        string gear = car.direction == GearDirection.Reverse ? "R" : (car.currentGear + 1).ToString();
        speedText.text = $"{kmh} km/h  [{gear}]{(car.boostActive ? "  N2O!" : "")}{(splash ? "\nSplash! Back to the start." : "")}";
    }

    private void OnWater(CarController car)
    {
        // Any car can raise the event; only the one being driven is reset.
        if (spawner is null || car != spawner.currentCar) return;
        // Measured in scaled game time, so the 2.5 seconds stand still while timeScale is 0.
        _splashUntil = Time.time + 2.5f;
        _shownSpeed = -1;
        spawner.ResetCar();
    }
}
