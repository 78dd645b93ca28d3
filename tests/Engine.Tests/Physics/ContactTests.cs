/*
 * Checks which objects hear about triggers and collisions, and how often. ContactListener
 * components record the callbacks while the tests move, disable or destroy colliders, and the logs
 * are compared whole, so a duplicate message fails as surely as a missing one. TriggerStepTests
 * makes its own host to vary the step length; ContactTests uses the physics fixture. The last test
 * drives a kinematic bed to see whether friction carries a crate.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class TriggerStepTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)]
    public void Stay_callbacks_times_the_step_add_up_to_the_time_inside(float step)
    {
        // Frame time equals the step, so a frame holds one step and stay callbacks can be counted
        // against time.
        using var host = new HeadlessHost(frameTime: step);
        Time.fixedDeltaTime = step;
        var zone = new GameObject("Zone");
        var c = zone.AddComponent<BoxCollider>();
        c.size = new Vector3(2, 2, 2);
        c.isTrigger = true;
        var inZone = zone.AddComponent<ContactListener>();

        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 0, -3);
        car.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        var rb = car.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var onCar = car.AddComponent<ContactListener>();
        // One step with the car still outside, so that the enter comes from movement and not from
        // the starting position.
        host.Step(1);
        rb.velocity = new Vector3(0, 0, 1); // overlaps while |z| < 1.5: 3 s
        // At 1 m/s the car goes from z = -3 to 4; it enters after 1.5 s and leaves after 4.5 s,
        // well before the end.
        host.StepSeconds(7f);

        Assert.Equal(["enter Car", "exit Car"], inZone.log);
        Assert.Equal(["enter Zone", "exit Zone"], onCar.log);
        // Entry and exit are noticed only at whole steps, so the sum may be off by up to one and a
        // half steps.
        Assert.InRange(inZone.stayTime, 3f - 1.5f * step, 3f + 1.5f * step);
        Assert.Equal(inZone.stays, onCar.stays);
    }
}

public sealed class ContactTests : PhysicsFixture
{
    /// <summary>
    /// Builds a car whose collider sits on a child of the rigid body, already inside the zone. The
    /// enter is checked here, so callers start with "enter Body" in the listener's log.
    /// </summary>
    private (GameObject zone, ContactListener listener, Rigidbody car) CarInZone()
    {
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var listener = zone.AddComponent<ContactListener>();
        var car = new GameObject("CarRoot");
        var rb = car.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var body = new GameObject("Body") { tag = "PlayerCollider" };
        body.transform.SetParent(car.transform);
        body.AddComponent<BoxCollider>();
        Steps(2);
        Assert.Equal(["enter Body"], listener.log);
        return (zone, listener, rb);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("destroy body")]
    public void Exit_is_sent_when_a_collider_inside_a_trigger_goes_away(string how)
    {
        var (_, listener, car) = CarInZone();
        // Fetched before the switch, since the object may be gone afterwards.
        var body = car.transform.GetChild(0).gameObject;
        // Covers the collider alone, the whole car made inactive, the child object alone and, as
        // the default case, the car with its rigid body.
        switch (how)
        {
            case "disable": body.GetComponent<BoxCollider>()!.enabled = false; break;
            case "deactivate": car.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(body); break;
            default: EngineObject.Destroy(car.gameObject); break;
        }
        Steps(3);
        // The exit names the object that held the collider, even when that object has been
        // destroyed, and comes once over three steps.
        Assert.Equal(["enter Body", "exit Body"], listener.log);
    }

    [Fact]
    public void The_body_object_hears_about_triggers_its_child_colliders_touch_and_both_sides_get_the_other()
    {
        var (zone, _, car) = CarInZone();
        // Added after the car had entered, so this log misses the enter and holds only the exit.
        var onRoot = car.gameObject.AddComponent<ContactListener>();
        // This time the zone's collider goes away instead of the car's, and the car's root, which
        // has no collider itself, must still be told.
        zone.GetComponent<BoxCollider>()!.enabled = false;
        Steps(1);
        Assert.Equal(["exit Zone"], onRoot.log);
    }

    [Fact]
    public void Triggers_next_to_a_fixed_collider_or_moving_apart_stay_silent()
    {
        var zone = Zone("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var listener = zone.AddComponent<ContactListener>();
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>(); // no body: fixed colliders do not fill zones
        var ghost = Box("Ghost", new Vector3(0, 0, 0), Vector3.One);
        ghost.useGravity = false;
        // The ghost overlaps the zone and has a body, so only the ignored layer pair keeps it
        // silent.
        ghost.gameObject.layer = 5;
        Engine.Physics.IgnoreLayerCollision(0, 5);
        Steps(5);
        Assert.Empty(listener.log);
    }

    [Fact]
    public void Two_triggers_meet_when_one_of_them_moves()
    {
        var zone = Zone("Finish", Vector3.Zero, new Vector3(4, 4, 4));
        var listener = zone.AddComponent<ContactListener>();
        var car = Box("Car", new Vector3(0, 0, 0), Vector3.One);
        car.useGravity = false;
        var sensor = new GameObject("PlayerTrigger");
        sensor.transform.SetParent(car.transform, false);
        var sc = sensor.AddComponent<SphereCollider>();
        sc.isTrigger = true;
        Steps(2);
        // Both the car's own collider and its trigger child enter in the same step. The log is
        // sorted, so the test does not depend on which is reported first.
        Assert.Equal(["enter Car", "enter PlayerTrigger"], listener.log.OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void A_falling_crate_reports_its_contact_with_the_ground_once_to_both_sides()
    {
        var ground = Ground(tag: "Land");
        var onGround = ground.AddComponent<ContactListener>();
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var onCrate = crate.gameObject.AddComponent<ContactListener>();
        Seconds(2f);
        Assert.Equal(["hit Ground"], onCrate.log);
        Assert.Equal(["hit Crate"], onGround.log);
        var hit = onCrate.collisions[0];
        Assert.True(hit.gameObject.CompareTag("Land"));
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.thisCollider);
        // The crate falls 2.5 m, from a centre height of 3 to 0.5, and lands at about 7 m/s. The
        // reported speed must be the one before the impact stopped it.
        Assert.True(hit.relativeVelocity.Length() > 5f, $"relative velocity {hit.relativeVelocity}");
        Assert.NotEmpty(hit.contacts);
        Assert.All(hit.contacts, p => Assert.InRange(p.point.Y, -0.05f, 0.05f));
        // Seen from the crate, the normal points up, away from the ground.
        Assert.All(hit.contacts, p => Assert.True(p.normal.Y > 0.9f, $"normal {p.normal}"));
    }

    [Fact]
    public void A_body_passing_close_by_without_touching_reports_no_contact()
    {
        var post = new GameObject("Post");
        post.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        var listener = post.AddComponent<ContactListener>();
        // The slab's near face is at z = 1.005 and the post's at 0.5, so they never touch,
        // although the slab covers 0.6 m per step and passes the post completely.
        var fast = Box("Fast", new Vector3(-5, 0, 0.53f + 0.5f), new Vector3(1, 1, 0.05f));
        fast.useGravity = false;
        fast.velocity = new Vector3(30, 0, 0);
        Seconds(0.6f);
        Assert.Empty(listener.log);
    }

    [Fact]
    public void A_crate_on_a_bed_stays_when_the_bed_speeds_up_gently_and_slides_off_when_it_brakes_hard()
    {
        Ground();
        var bed = Box("Bed", new Vector3(0, 1, 0), new Vector3(2.5f, 0.2f, 6f), mass: 5000);
        bed.isKinematic = true;
        var crate = Box("Crate", new Vector3(0, 1.6f, 0), new Vector3(0.8f, 0.8f, 0.8f), mass: 20);
        var driver = bed.gameObject.AddComponent<BedDriver>();
        // The crate starts 0.1 m above the bed and needs this second to land and settle.
        Seconds(1f);
        driver.acceleration = 1.5f; // gentle: well under the grip of 0.6 g
        // Six seconds at 1.5 m/s² bring the bed to 9 m/s, the speed the crate carries into the
        // braking.
        Seconds(6f);
        float offset = crate.transform.position.Z - bed.transform.position.Z;
        Assert.InRange(offset, -0.1f, 0.1f);
        driver.acceleration = -15f; // a hard stop: more than friction can hold
        Seconds(1.5f);
        offset = crate.transform.position.Z - bed.transform.position.Z;
        // Braking at 15 m/s² stops the bed in 0.6 s, after about 2.7 m, while the crate slides on.
        // The bed is 6 m long, so an offset above 3 puts the crate's centre past the front end.
        Assert.True(offset > 3f, $"crate is {offset} m ahead of the bed's centre");
    }

    private sealed class BedDriver : Behaviour
    {
        /// <summary>
        /// Set by the test between steps and read in each fixed step, so a change takes effect from
        /// the next one.
        /// </summary>
        public float acceleration;
        private float _speed;
        private Rigidbody _rb = null!;

        protected override void Start() => _rb = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            // Speed stops at zero, so hard braking brings the bed to a halt instead of driving it
            // backwards.
            _speed = MathF.Max(0f, _speed + acceleration * Time.fixedDeltaTime);
            // The target is the current position plus this step's distance, 0.18 m at 9 m/s.
            _rb.MovePosition(_rb.position + new Vector3(0, 0, _speed * Time.fixedDeltaTime));
        }
    }
}
