using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// The scene's skid marks: every wheel's trail is a chain of marks in one bounded ring, drawn
/// as strips. Adding a mark continues the caller's previous mark and returns the new one.
/// </summary>
public sealed class SkidmarkManager : Behaviour
{
    private TrailStrip? _strip;

    /// <summary>Marks kept before the oldest are reused.</summary>
    public int maxMarks { get; set; } = 2048;

    public float markWidth { get; set; } = 0.3f;

    /// <summary>Marks nearer than this to the one they continue are merged into it.</summary>
    public float minSpacing { get; set; } = 0.1f;

    public TrailStrip strip => _strip ??= CreateStrip();

    protected override void Awake() => _ = strip;

    /// <summary>
    /// Lays a mark at a ground point and continues the trail from <paramref name="lastIndex"/>
    /// (-1 starts a new trail). A contact without a surface (zero or invalid normal, as a wheel in
    /// the air reports) lays nothing and breaks the trail: returns -1.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (!(normal.LengthSquared() > 1e-6f) || !float.IsFinite(normal.X + normal.Y + normal.Z)) return -1;
        if (!(intensity > 0f)) return -1;
        return strip.AddMark(pos, normal, intensity, lastIndex, markWidth);
    }

    private TrailStrip CreateStrip()
    {
        var s = GetComponent<TrailStrip>() ?? gameObject.AddComponent<TrailStrip>();
        s.capacity = maxMarks;
        s.width = markWidth;
        s.minSegmentLength = minSpacing;
        s.color = new Color(0.07f, 0.07f, 0.07f, 0.75f);
        return s;
    }
}
