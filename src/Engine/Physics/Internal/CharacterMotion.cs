using System.Numerics;

namespace Engine;

/// <summary>Collide-and-slide for the walker's upright capsule, with stepping up small ledges.</summary>
internal static class CharacterMotion
{
    private const int Iterations = 4;

    public static Vector3 Move(PhysicsWorld world, CharacterController cc, Vector3 centre, Vector3 delta, out bool grounded)
    {
        float cosSlope = PortableMath.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        grounded = false;
        var horizontal = new Vector3(delta.X, 0, delta.Z);
        var vertical = new Vector3(0, delta.Y, 0);

        var moved = Slide(world, cc, centre, horizontal, cosSlope, ref grounded, out bool blocked);
        if (blocked && cc.stepOffset > 0f && horizontal.LengthSquared() > 1e-10f)
        {
            // A wall in the way may be a step: go up, across, and back down.
            bool g2 = false;
            var up = Slide(world, cc, centre, new Vector3(0, cc.stepOffset, 0), cosSlope, ref g2, out _);
            var across = Slide(world, cc, up, horizontal, cosSlope, ref g2, out _);
            // Straight down onto the step: landing on its edge is standing on it.
            float drop = up.Y - centre.Y;
            var down = across - new Vector3(0, drop, 0);
            if (world.CapsuleCast(across, Core(cc), cc.HalfLength, new Vector3(0, -drop, 0), Physics.DefaultRaycastLayers, cc.ownBody, out var land))
            {
                down = across - new Vector3(0, MathF.Max(0f, land.distance - MathF.Max(1e-4f, cc.skinWidth)), 0);
                g2 = true;
            }
            var gained = new Vector3(down.X - centre.X, 0, down.Z - centre.Z).LengthSquared();
            var plain = new Vector3(moved.X - centre.X, 0, moved.Z - centre.Z).LengthSquared();
            if (gained > plain + 1e-8f && g2) { moved = down; grounded = true; }
        }
        moved = Slide(world, cc, moved, vertical, cosSlope, ref grounded, out _);
        if (!grounded)
        {
            // Resting on the ground counts even when this move did not push into it.
            var ignore = cc.ownBody;
            if (world.CapsuleCast(moved, Core(cc), cc.HalfLength, new Vector3(0, -2f * cc.skinWidth - 0.01f, 0), Physics.DefaultRaycastLayers, ignore, out var hit))
                grounded = hit.normal.Y >= cosSlope;
        }
        return moved;
    }

    /// <summary>Sweeps use the capsule less its skin, so resting on a surface is not running into it.</summary>
    private static float Core(CharacterController cc) => MathF.Max(0.005f, cc.radius - MathF.Max(1e-4f, cc.skinWidth));

    private static Vector3 Slide(PhysicsWorld world, CharacterController cc, Vector3 centre, Vector3 motion, float cosSlope, ref bool grounded, out bool blocked)
    {
        blocked = false;
        var ignore = cc.ownBody;
        float skin = MathF.Max(1e-4f, cc.skinWidth);
        for (int i = 0; i < Iterations; i++)
        {
            float len = motion.Length();
            if (len < 1e-6f) break;
            var dir = motion / len;
            if (!world.CapsuleCast(centre, Core(cc), cc.HalfLength, motion, Physics.DefaultRaycastLayers, ignore, out var hit))
            {
                centre += motion;
                break;
            }
            float travel = MathF.Max(0f, hit.distance - skin);
            centre += dir * travel;
            var n = hit.normal;
            if (Vector3.Dot(n, dir) > 0) n = -n;
            var rest = motion - dir * travel;
            // Falling onto something under the lower cap (a kerb's edge) is standing on it.
            bool standing = dir.Y < -0.7f && hit.point.Y <= centre.Y - cc.HalfLength;
            if (n.Y >= cosSlope || standing)
            {
                grounded = true;
                // On walkable ground a downward push is spent; the rest follows the surface.
                if (rest.Y < 0) rest.Y = 0;
                if (standing) break;
            }
            else if (MathF.Abs(n.Y) < cosSlope) blocked = true;
            rest -= n * Vector3.Dot(rest, n);
            motion = rest;
        }
        return centre;
    }
}
