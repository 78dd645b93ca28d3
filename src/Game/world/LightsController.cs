/*
 * Reads the brake input of the car found at start on each physics step and switches the glow
 * objects only when the pedal goes between pressed and released; isLightOn holds the state last
 * applied.
 */
using Engine;
using Vehicles;

namespace Game.World;

/// <summary>Brake lights: their glow objects are shown while the brake pedal is down at all.</summary>
public sealed class LightsController : Behaviour
{
    public GameObject?[] Lights = [];
    private CarController? carController;
    private bool isLightOn;

    public bool IsLightOn => isLightOn;

    protected override void Start()
    {
        carController = GetComponentInParent<CarController>();
        isLightOn = false;
        // FixedUpdate acts only on a change, so the objects must start out matching the flag.
        SetAll(false);
    }

    protected override void FixedUpdate()
    {
        if (carController is null) return;
        float brake = carController.brakeInput;
        if (brake > 0f && !isLightOn)
        {
            isLightOn = true;
            SetAll(true);
        }
        else if (brake == 0f && isLightOn)
        {
            isLightOn = false;
            SetAll(false);
        }
    }

    private void SetAll(bool on)
    {
        foreach (var l in Lights)
            if (l) l!.SetActive(on);
    }
}
