using System.Numerics;

namespace Engine;

/// <summary>Collide-and-slide for the walker's upright capsule, with stepping up small ledges.</summary>
internal static class CharacterMotion
{
    private const int Iterations = 4;

    public static Vector3 Move(PhysicsWorld world, CharacterController cc, Vector3 centre, Vector3 delta, out bool grounded)
    {
        float cosSlope = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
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
            var down = Slide(world, cc, across, new Vector3(0, -(up.Y - centre.Y), 0), cosSlope, ref g2, out _);
            var gained = new Vector3(down.X - centre.X, 0, down.Z - centre.Z).LengthSquared();
            var plain = new Vector3(moved.X - centre.X, 0, moved.Z - centre.Z).LengthSquared();
            if (gained > plain + 1e-8f && g2) { moved = down; grounded = true; }
        }
        moved = Slide(world, cc, moved, vertical, cosSlope, ref grounded, out _);
        if (!grounded)
        {
            // Resting on the ground counts even when this move did not push into it.
            var ignore = cc.ownBody;
            if (world.CapsuleCast(moved, cc.radius, cc.HalfLength, new Vector3(0, -2f * cc.skinWidth - 0.01f, 0), Physics.DefaultRaycastLayers, ignore, out var hit))
                grounded = hit.normal.Y >= cosSlope;
        }
        return moved;
    }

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
            if (!world.CapsuleCast(centre, cc.radius, cc.HalfLength, motion, Physics.DefaultRaycastLayers, ignore, out var hit))
            {
                centre += motion;
                break;
            }
            float travel = MathF.Max(0f, hit.distance - skin);
            centre += dir * travel;
            var n = hit.normal;
            if (Vector3.Dot(n, dir) > 0) n = -n;
            var rest = motion - dir * travel;
            if (n.Y >= cosSlope)
            {
                grounded = true;
                // On walkable ground a downward push is spent; the rest follows the surface.
                if (rest.Y < 0) rest.Y = 0;
            }
            else if (MathF.Abs(n.Y) < cosSlope) blocked = true;
            rest -= n * Vector3.Dot(rest, n);
            motion = rest;
        }
        return centre;
    }
}
