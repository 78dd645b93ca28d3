/*
 * Gives derived tests a headless host whose frame time equals Time.fixedDeltaTime, so a count of
 * frames is also a count of physics steps. Tests place objects with the static builders, then
 * advance with Steps or Seconds, and xUnit calls Dispose after each test.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Builds small physics scenes and steps them one physics step per frame.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected readonly HeadlessHost Host;

    protected PhysicsFixture(float step = 0.02f)
    {
        Host = new HeadlessHost(frameTime: step);
        Time.fixedDeltaTime = step;
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Steps(int n) => Host.Step(n);

    /// <summary>
    /// Rounds to the nearest whole step: 0.5 s at 0.02 s is 25 steps. A bare cast would cut off the
    /// fraction and could lose a step to float error.
    /// </summary>
    protected void Seconds(float s) => Host.Step((int)MathF.Round(s / Time.fixedDeltaTime));

    protected static GameObject Ground(float size = 200f, string tag = "Untagged")
    {
        var g = new GameObject("Ground") { tag = tag };
        // The box is 1 m thick, so centring it at -0.5 puts its top face at y = 0.
        g.transform.position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1, size);
        return g;
    }

    protected static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    protected static GameObject Zone(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return go;
    }
}
