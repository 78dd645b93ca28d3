using Engine;

namespace Vehicles;

/// <summary>One wheel of a vehicle: its physics collider, the model drawn for it and its role.</summary>
public sealed class VehicleWheel
{
    public VehicleWheel(WheelCollider collider, Transform? model, bool steers, bool driven, bool handbrake)
    {
        this.collider = collider ?? throw new ArgumentNullException(nameof(collider));
        this.model = model;
        this.steers = steers;
        this.driven = driven;
        this.handbrake = handbrake;
    }

    public WheelCollider collider { get; }

    /// <summary>The wheel's model; it follows the collider's pose every frame. Optional.</summary>
    public Transform? model { get; }

    public bool steers { get; }

    public bool driven { get; }

    /// <summary>The handbrake locks this wheel (the rear axle as a rule).</summary>
    public bool handbrake { get; }

    /// <summary>Left side of the vehicle (negative local x), for the anti-roll bars.</summary>
    public bool isLeft => collider.transform.localPosition.X < 0f;

    /// <summary>Suspension compression 0 (hanging) .. 1 (bottomed), 0 when off the ground.</summary>
    public float Compression()
    {
        if (!collider.GetGroundHit(out var hit)) return 0f;
        var t = collider.transform;
        float dist = System.Numerics.Vector3.Dot(t.position - hit.point, t.up) - collider.radius;
        float travel = MathF.Max(0.01f, collider.suspensionDistance);
        return Math.Clamp(1f - dist / travel, 0f, 1f);
    }

    public void SyncModel()
    {
        if (model is null) return;
        collider.GetWorldPose(out var pos, out var rot);
        model.SetPositionAndRotation(pos, rot);
    }
}
