/*
 * Swaps a wheel's two models and drives its spray from water triggers and vehicle speed. Start
 * caches the renderers and begins dry. The trigger callbacks then set the wet state and switch the
 * spray object on or off, while FixedUpdate separately sets emission and particle size from the
 * speed, so spray needs both water and movement.
 */
using Engine;
using Vehicles;

namespace Game.World;

/// <summary>
/// A wheel's wet look: inside water the normal wheel model gives way to a wet one and the wheel
/// throws spray, bigger the faster the vehicle goes.
/// </summary>
public sealed class WaterWheel : Behaviour
{
    public const string WaterTag = "Water";

    public Transform? WheelTransform;
    public Transform? WaterWheelTransform;
    private MeshRenderer? WheelMeshRendrer;
    private MeshRenderer? WaterWheelMeshRendrer;
    public ParticleSystem? particleSystem;
    public float ParticleSize = 4f;
    private CarController? drivoV3;

    /// <summary>The wheel is in water.</summary>
    public bool IsWet { get; private set; }

    protected override void Start()
    {
        drivoV3 = GetComponentInParent<CarController>();
        WheelMeshRendrer = WheelTransform ? WheelTransform!.GetComponent<MeshRenderer>() : null;
        WaterWheelMeshRendrer = WaterWheelTransform ? WaterWheelTransform!.GetComponent<MeshRenderer>() : null;
        // Must follow the renderer lookups: SetWet skips a renderer that is still null.
        SetWet(false);
        if (particleSystem) particleSystem!.gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (WheelTransform && WaterWheelTransform)
        {
            // The normal model's X angle becomes the wet model's Y angle, under a fixed 90° Z
            // tilt.
            float x = WheelTransform!.localEulerAngles.X;
            WaterWheelTransform!.localRotation = MathUtil.Euler(0f, x, 90f);
        }
        if (!particleSystem) return;
        // Without a parent car the speed counts as 0, which keeps emission off.
        float kmh = drivoV3 is not null ? drivoV3.speed : 0f;
        var emission = particleSystem!.emission;
        if (kmh < 2f)
        {
            emission.enabled = false;
            return;
        }
        // Linear and uncapped: at 80 km/h with ParticleSize 4, the size is 2.
        particleSystem.startSize = kmh / 160f * ParticleSize;
        emission.enabled = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(WaterTag)) return;
        SetWet(true);
        if (particleSystem && !particleSystem!.gameObject.activeSelf) particleSystem.gameObject.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(WaterTag)) return;
        SetWet(false);
        if (particleSystem) particleSystem!.gameObject.SetActive(false);
    }

    private void SetWet(bool wet)
    {
        // IsWet changes even when either model has no renderer.
        IsWet = wet;
        if (WheelMeshRendrer is not null) WheelMeshRendrer.enabled = !wet;
        if (WaterWheelMeshRendrer is not null) WaterWheelMeshRendrer.enabled = wet;
    }
}
