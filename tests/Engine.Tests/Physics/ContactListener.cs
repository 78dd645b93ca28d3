/*
 * Writes trigger and collision callbacks to a log as "enter", "exit" or "hit" plus the other
 * object's name, so tests can compare the whole sequence. Stay callbacks only add to a count and a
 * time, which keeps the log short.
 */
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Records the trigger and collision callbacks its object receives.</summary>
public sealed class ContactListener : Behaviour
{
    public readonly List<string> log = new();
    public readonly List<Collision> collisions = new();
    public float stayTime;
    public int stays;

    protected override void OnTriggerEnter(Collider other) => log.Add("enter " + other.name);

    protected override void OnTriggerStay(Collider other)
    {
        stays++;
        stayTime += Time.fixedDeltaTime;
    }

    protected override void OnTriggerExit(Collider other) => log.Add("exit " + other.name);

    protected override void OnCollisionEnter(Collision collision)
    {
        log.Add("hit " + collision.gameObject.name);
        collisions.Add(collision);
    }
}
