using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Where a vehicle goes if it keeps its steering: the rigid-body turn about the point beside the
/// rear axle that a vehicle with this wheelbase and wheel angle turns around, in the vehicle's
/// own ground plane (x right, y forward). A towed trailer's axle is dragged along behind the
/// hitch as it is in play: always on the line from the hitch, pulled or pushed along it.
/// </summary>
public static class GuidePath
{
    /// <summary>Below this wheel angle the way is taken as straight, degrees.</summary>
    public const float StraightBelowDeg = 0.2f;

    /// <summary>
    /// Fills <paramref name="points"/> with where <paramref name="bodyPoint"/> (a point of the
    /// vehicle) is after the rear axle's centre has travelled 0 .. <paramref name="distance"/>
    /// (negative backing up) in equal steps.
    /// </summary>
    public static void Trace(Vector2 bodyPoint, float rearAxleY, float wheelbase, float steerDeg, float distance, Span<Vector2> points)
    {
        int n = points.Length;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            float s = n == 1 ? 0f : distance * i / (n - 1);
            points[i] = Pose(bodyPoint, rearAxleY, wheelbase, steerDeg, s, out _);
        }
    }

    /// <summary>Where a body point is after the rear axle has travelled <paramref name="s"/>; <paramref name="yawDeg"/> is the vehicle's turn so far.</summary>
    public static Vector2 Pose(Vector2 bodyPoint, float rearAxleY, float wheelbase, float steerDeg, float s, out float yawDeg)
    {
        if (MathF.Abs(steerDeg) < StraightBelowDeg || wheelbase <= 0f)
        {
            yawDeg = 0f;
            return bodyPoint + new Vector2(0f, s);
        }
        // Turning right (positive angle) the centre lies to the right of the rear axle.
        float radius = wheelbase / PortableMath.Tan(steerDeg * (MathF.PI / 180f));
        var centre = new Vector2(radius, rearAxleY);
        float yaw = s / radius; // a positive yaw turns right
        yawDeg = yaw * (180f / MathF.PI);
        var r = bodyPoint - centre;
        float c = PortableMath.Cos(yaw), sn = PortableMath.Sin(yaw);
        return centre + new Vector2(r.X * c + r.Y * sn, -r.X * sn + r.Y * c);
    }

    /// <summary>
    /// The trailer's axle as the vehicle travels: <paramref name="axles"/>[i] for the same steps
    /// as <see cref="Trace"/>, starting from the axle where it stands now, and in
    /// <paramref name="hitches"/> the hitch at each step. At the jack-knife stop
    /// (<paramref name="maxSwingDeg"/> either way) the trailer is dragged round with the vehicle.
    /// </summary>
    public static void TraceTrailer(Vector2 hitch, Vector2 axle, float rearAxleY, float wheelbase, float steerDeg, float distance,
        Span<Vector2> axles, Span<Vector2> hitches, float maxSwingDeg = 75f, int substeps = 4)
    {
        int n = axles.Length;
        if (n == 0) return;
        float axleDistance = Vector2.Distance(hitch, axle);
        var a = axle;
        axles[0] = a;
        if (hitches.Length > 0) hitches[0] = hitch;
        int sub = Math.Max(1, substeps);
        int steps = (n - 1) * sub;
        float maxSwing = maxSwingDeg * (MathF.PI / 180f);
        for (int k = 1; k <= steps; k++)
        {
            float s = distance * k / steps;
            var h = Pose(hitch, rearAxleY, wheelbase, steerDeg, s, out float yawDeg);
            var pull = h - a;
            float len = pull.Length();
            if (len > 1e-5f) a = h - pull / len * axleDistance;
            // The trailer's heading against the vehicle's: never past the stop.
            float carYaw = yawDeg * (MathF.PI / 180f);
            var toHitch = h - a;
            float trailerYaw = PortableMath.Atan2(toHitch.X, toHitch.Y);
            float swing = Wrap(trailerYaw - carYaw);
            if (MathF.Abs(swing) > maxSwing)
            {
                float y = carYaw + MathF.CopySign(maxSwing, swing);
                a = h - new Vector2(PortableMath.Sin(y), PortableMath.Cos(y)) * axleDistance;
            }
            if (k % sub != 0) continue;
            axles[k / sub] = a;
            if (k / sub < hitches.Length) hitches[k / sub] = h;
        }
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI) radians -= MathF.Tau;
        while (radians < -MathF.PI) radians += MathF.Tau;
        return radians;
    }
}
