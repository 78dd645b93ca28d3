/*
 * Compares a rigidbody's stepped pose, which changes only when physics steps, with the render pose
 * that is read for drawing on every frame. The tests step a headless host whose frame time differs
 * from the physics step, then read position and renderPosition side by side. xUnit builds a new
 * instance of the class for each test case, so each case gets its own host, and Dispose releases
 * it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class InterpolationTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 1f / 60f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gravity and drag are off so that the velocity stays as given and the expected travel is
    /// simply speed times time.
    /// </summary>
    private static Rigidbody Glider(Vector3 velocity)
    {
        var go = new GameObject("Glider");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.drag = 0;
        rb.velocity = velocity;
        return rb;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(75)]
    public void A_moving_body_is_drawn_a_steady_distance_further_each_frame_while_its_stepped_pose_jumps(int fps)
    {
        _host.FrameTime = 1f / fps;
        var rb = Glider(new Vector3(0, 0, 10));
        var child = new GameObject("Body");
        child.transform.SetParent(rb.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 0);
        _host.Step(10);

        var drawn = new List<float>();
        var stepped = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            drawn.Add(rb.transform.renderPosition.Z);
            stepped.Add(rb.transform.position.Z);
            Assert.Equal(rb.transform.renderPosition + new Vector3(0, 1, 0), child.transform.renderPosition);
            Assert.Equal(child.transform.renderPosition, child.transform.renderMatrix.Translation);
        }
        // At 10 m/s a frame covers 0.1667 m at 60 fps and 0.0694 m at 144 fps.
        float perFrame = 10f / fps;
        for (int i = 1; i < drawn.Count; i++) Assert.Equal(perFrame, drawn[i] - drawn[i - 1], 3);
        // The stepped pose moves by whole steps (0.2 m) or not at all.
        Assert.All(stepped.Zip(stepped.Skip(1), (a, b) => b - a), d => Assert.True(MathF.Abs(d) < 1e-4f || MathF.Abs(d % 0.2f) < 1e-3f || MathF.Abs(d % 0.2f - 0.2f) < 1e-3f));
        // Drawn at most one step behind physics, never ahead.
        Assert.All(drawn.Zip(stepped), p => Assert.InRange(p.Second - p.First, -1e-4f, 0.2f + 1e-4f));
    }

    [Fact]
    public void A_body_moved_by_code_is_drawn_where_it_is_and_a_resting_one_where_it_rests()
    {
        var rb = Glider(new Vector3(5, 0, 0));
        _host.Step(7);
        rb.transform.position = new Vector3(100, 0, 0);
        // Read before any further step: a position set by code must show at once, not blend in
        // from the old place.
        Assert.Equal(new Vector3(100, 0, 0), rb.transform.renderPosition);
        _host.Step(3);
        // Three frames at 60 fps last 0.05 s, about 0.25 m at 5 m/s; the upper limit leaves room
        // for one step more.
        Assert.InRange(rb.transform.renderPosition.X, 100f, 100.5f);

        var still = new GameObject("Still").transform;
        still.position = new Vector3(1, 2, 3);
        Assert.Equal(still.position, still.renderPosition);
        Assert.Equal(still.localToWorldMatrix, still.renderMatrix);
    }
}
