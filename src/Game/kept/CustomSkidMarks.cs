using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Kept;

/// <summary>
/// Paints one unbroken skid-mark trail under the wheel on its object, every physics step at a
/// fixed strength, through the scene's skid-mark manager. A wheel in the air reports no ground,
/// which the manager lays nothing for.
/// </summary>
public sealed class CustomSkidMarks : Behaviour
{
    public const float Intensity = 0.9f;

#pragma warning disable IDE0052, CS0414 // kept with the wheel's settings; no step reads it
    private float startSlipValue = 0.25f;
#pragma warning restore IDE0052, CS0414
    private SkidmarkManager? skidmarks;
    private int lastSkidmark = -1;
    private WheelCollider? wheelCollider;
    private float wheelSlipAmountSideways;
    private float wheelSlipAmountForward;

    public int lastMark => lastSkidmark;

    protected override void Start()
    {
        wheelCollider = GetComponent<WheelCollider>();
        skidmarks = FindObjectOfType<SkidmarkManager>();
        if (!skidmarks) Debug.Log("No skidmarks object found. Skidmarks will not be drawn");
    }

    protected override void FixedUpdate()
    {
        if (!skidmarks || !wheelCollider) return;
        wheelCollider!.GetGroundHit(out var hit);
        wheelSlipAmountSideways = MathF.Abs(hit.sidewaysSlip);
        wheelSlipAmountSideways = 1f;
        wheelSlipAmountForward = 1f;
        var point = hit.point + new Vector3(2f, 2f, 2f) * Time.deltaTime;
        if (Debug.logEnabled) Debug.Log("Point " + point);
        lastSkidmark = skidmarks!.AddSkidMark(point, hit.normal, wheelSlipAmountSideways * 0.5f + wheelSlipAmountForward / 2.5f, lastSkidmark);
    }
}
