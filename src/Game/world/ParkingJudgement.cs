using System.Globalization;
using System.Numerics;
using Engine;
using Vehicles;

namespace Game;

/// <summary>
/// How a vehicle stands in a bay: how far the middle of its outline is from the bay's centre,
/// how far it is turned from the bay's heading, and whether every corner of its outline is inside
/// the painted lines. "Square" is inside and within <see cref="SquareDeg"/>: what earns praise
/// and the third star.
/// </summary>
public readonly record struct ParkingJudgement(float offsetCm, float angleDeg, bool inside)
{
    /// <summary>Most a vehicle may be turned from the bay's heading and still stand square in it.</summary>
    public const float SquareDeg = 5f;

    public bool square => inside && angleDeg <= SquareDeg;

    /// <summary>The result card's words: "12 cm off centre, 2° off, inside the lines".</summary>
    public string Line() => string.Format(CultureInfo.InvariantCulture, "{0} cm off centre, {1}° off, {2}",
        (int)MathF.Round(offsetCm), (int)MathF.Round(angleDeg), inside ? "inside the lines" : "over the lines");

    /// <summary>A smaller score is the better parking: inside the lines first, then a degree counts as much as 10 cm.</summary>
    public float score => (inside ? 0f : 10_000f) + offsetCm + angleDeg * 10f;

    /// <summary>
    /// Measures a vehicle with outline <paramref name="footprint"/> standing at
    /// <paramref name="vehicle"/> in the bay at <paramref name="bay"/> (its centre and heading),
    /// <paramref name="size"/> wide (x) and long (y). A bay that may be taken either way round
    /// counts the angle to the nearer of its two headings.
    /// </summary>
    public static ParkingJudgement Measure(Transform bay, Vector2 size, Transform vehicle, VehicleFootprint footprint, bool eitherWay = false)
    {
        ArgumentNullException.ThrowIfNull(bay);
        ArgumentNullException.ThrowIfNull(vehicle);
        var bayFwd = Flat(bay.forward);
        var carFwd = Flat(vehicle.forward);
        if (bayFwd == Vector3.Zero) bayFwd = Vector3.UnitZ;
        float angle = 90f;
        if (carFwd != Vector3.Zero)
        {
            float cos = Math.Clamp(Vector3.Dot(bayFwd, carFwd), -1f, 1f);
            if (eitherWay) cos = MathF.Abs(cos);
            angle = PortableMath.Acos(cos) * MathUtil.Rad2Deg;
        }

        var bayRight = new Vector3(bayFwd.Z, 0f, -bayFwd.X);
        var c = bay.position;
        Span<Vector3> corners = stackalloc Vector3[4];
        footprint.Corners(vehicle, corners);
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        bool inside = true;
        foreach (var p in corners)
        {
            var d = p - c;
            if (MathF.Abs(Vector3.Dot(d, bayRight)) > hx || MathF.Abs(Vector3.Dot(d, bayFwd)) > hz) inside = false;
        }
        var middle = vehicle.TransformPoint(new Vector3((footprint.left + footprint.right) * 0.5f, 0f, (footprint.rear + footprint.front) * 0.5f)) - c;
        middle.Y = 0f;
        return new ParkingJudgement(middle.Length() * 100f, angle, inside);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len < 1e-5f ? Vector3.Zero : v / len;
    }
}
