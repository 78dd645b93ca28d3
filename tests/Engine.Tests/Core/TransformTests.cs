/*
 * Checks the transform conventions that other code relies on: the direction of a yaw, the
 * conversion between Euler angles and quaternions, and the way children follow and leave a parent.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_yaw_turns_forward_to_the_right()
    {
        var t = new GameObject("car").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        // Yaw 90 turns forward from +Z to +X, and so carries right from +X to -Z.
        Near(-Vector3.UnitZ, t.right);
        Near(new Vector3(0, 90, 0), t.eulerAngles);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 180)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // The rotations are compared instead of the angles, since different Euler triples can
        // describe the same rotation.
        Assert.True(MathUtil.Angle(q, back) < 0.1f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        // The parent's yaw turns the local offset (0, 0, 2) into (2, 0, 0), and its position adds
        // 10 on X.
        Near(new Vector3(12, 0, 0), child.position);

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
    }
}
