using System.Numerics;
using Engine;

namespace Game.World;

/// <summary>
/// The painted outline of a bay and the bay's shape on the ground: its centre, heading and size.
/// The outline has a material of its own, so a bay can change its colour alone (an alignment
/// cue turns it green when the vehicle stands square inside).
/// </summary>
public sealed class BayOutline : Behaviour
{
    /// <summary>The outline's own white, as painted.</summary>
    public static readonly Color Idle = new(0.97f, 0.97f, 0.95f);

    /// <summary>The outline's own material.</summary>
    public Material? outlineMaterial;

    /// <summary>Width (across) and length (along the heading) of the bay, metres.</summary>
    public Vector2 size;

    public Color outlineColor
    {
        get => outlineMaterial?.color ?? Idle;
        set
        {
            if (outlineMaterial is null) return;
            outlineMaterial.color = value;
        }
    }

    /// <summary>Centre of the bay on the ground.</summary>
    public Vector3 center => transform.position;

    /// <summary>Heading of the bay in degrees (its length runs along it).</summary>
    public float yaw => transform.eulerAngles.Y;

    public Vector3 forward => transform.forward;

    /// <summary>A world point, seen from the bay: x across, z along, from the centre.</summary>
    public Vector2 ToBay(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Z);
    }

    /// <summary>The point lies inside the bay's rectangle (height ignored).</summary>
    public bool Contains(Vector3 world)
    {
        var p = ToBay(world);
        return MathF.Abs(p.X) <= size.X / 2f && MathF.Abs(p.Y) <= size.Y / 2f;
    }
}
