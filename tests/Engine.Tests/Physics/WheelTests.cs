/*
 * Drives a car made of a rigidbody, a box shell and four wheel colliders, and checks how it rests,
 * holds on a slope, accelerates, steers, brakes and meets a trigger zone. Car returns the body
 * with its wheels in a fixed order, and the tests pick wheels by index from that order. The car is
 * spawned above its ride height, so simulated time has to pass before its pose or its contacts are
 * worth reading.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class WheelTests : PhysicsFixture
{
    private static (Rigidbody body, WheelCollider[] wheels) Car(Vector3 at, float yaw = 0f)
    {
        var root = new GameObject("Car");
        root.transform.SetPositionAndRotation(at, MathUtil.Euler(0, yaw, 0));
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200;
        // A centre of mass below the wheel mounts makes the car harder to tip, which matters when
        // it is steered at speed.
        rb.centerOfMass = new Vector3(0, -0.2f, 0);
        var shell = new GameObject("Body") { tag = "PlayerCollider" };
        shell.transform.SetParent(root.transform, false);
        shell.transform.localPosition = new Vector3(0, 0.3f, 0);
        shell.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.8f, 4f);
        var wheels = new WheelCollider[4];
        int k = 0;
        // Front pair first, left before right: wheels 0 and 1 are the ones steered, 2 and 3 the
        // ones driven. Object names follow the same count, and the water test relies on them.
        foreach (var z in new[] { 1.3f, -1.3f })
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var w = new GameObject($"Wheel{k}");
            w.transform.SetParent(root.transform, false);
            w.transform.localPosition = new Vector3(x, 0f, z);
            wheels[k++] = w.AddComponent<WheelCollider>();
        }
        return (rb, wheels);
    }

    [Fact]
    public void A_car_on_its_wheels_settles_at_its_ride_height_and_does_not_creep()
    {
        Ground();
        var (car, wheels) = Car(new Vector3(0, 0.8f, 0));
        Seconds(3f);
        // Taken after three seconds, so that the drop from the spawn height is not mistaken for
        // creep.
        var rest = car.transform.position;
        Assert.All(wheels, w => Assert.True(w.isGrounded));
        // Wheels hang 0.25 m at most; at rest they sit at half travel: 0.4 + 0.125 above the road.
        Assert.InRange(rest.Y, 0.5f, 0.56f);
        Seconds(10f);
        Assert.True(Vector3.Distance(rest, car.transform.position) < 2e-3f, $"crept from {rest} to {car.transform.position}");
        Assert.True(wheels[0].GetGroundHit(out var hit));
        // 1200 kg at 9.81 m/s² weighs about 11,800 N, or roughly 2,900 N a wheel.
        Assert.InRange(hit.force, 2500f, 3400f); // a quarter of the weight
    }

    [Fact]
    public void Braked_on_a_slope_it_holds_and_released_it_rolls_down()
    {
        var slope = new GameObject("Slope");
        slope.transform.rotation = MathUtil.Euler(-8f, 0, 0); // rises towards +Z
        slope.transform.position = new Vector3(0, -0.5f, 0);
        slope.AddComponent<BoxCollider>().size = new Vector3(50, 1, 200);
        var (car, wheels) = Car(new Vector3(0, 0.9f, 0));
        // On 8 degrees the car's weight pulls it downhill with about 1,640 N. One wheel's brake
        // torque over a 0.4 m radius could resist 7,500 N, so holding still comes down to the
        // tyres' grip at near zero speed.
        foreach (var w in wheels) w.brakeTorque = 3000;
        Seconds(3f);
        var held = car.transform.position;
        Seconds(5f);
        Assert.True(Vector3.Distance(held, car.transform.position) < 5e-3f, $"slid from {held} to {car.transform.position}");
        foreach (var w in wheels) w.brakeTorque = 0;
        Seconds(3f);
        Assert.True(car.transform.position.Z < held.Z - 2f, "released, the car rolls back down");
        // Rolling backwards gives a negative rpm, so this checks the sign as well as the motion.
        Assert.True(wheels[0].rpm < -10f);
    }

    [Fact]
    public void Drive_torque_moves_it_forwards_steering_turns_it_right_and_the_brakes_stop_it()
    {
        Ground(size: 1000);
        var (car, wheels) = Car(new Vector3(0, 0.6f, 0));
        Seconds(1f);
        // Drives the rear pair. Two wheels at 600 over a 0.4 m radius push with 3,000 N, or 2.5
        // m/s² for 1200 kg; five seconds give at most 12.5 m/s, which leaves a margin over the 8
        // asked for.
        foreach (var w in wheels.Skip(2)) w.motorTorque = 600;
        Seconds(5f);
        var v = car.velocity;
        Assert.True(v.Z > 8f, $"velocity {v}");
        Assert.True(MathF.Abs(v.X) < 0.3f, $"drifts sideways: {v}");
        Assert.True(wheels[2].rpm > 100f);
        Assert.True(wheels[2].GetGroundHit(out var hit), "the driven wheel is on the road");
        // A driven wheel turns slightly faster than the road passes beneath it, so slip is above
        // zero while the torque is on.
        Assert.True(hit.forwardSlip > 0f, $"slip {hit.forwardSlip} rpm {wheels[2].rpm} v {v}");

        wheels[0].steerAngle = wheels[1].steerAngle = 20f;
        Seconds(1.5f);
        // Wrapping to a signed angle keeps a slight left turn from passing as a large right one:
        // 350 becomes -10.
        float yaw = MathUtil.Wrap180(car.transform.eulerAngles.Y);
        Assert.True(yaw > 10f, $"yaw {yaw}");
        Assert.True(MathF.Abs(MathUtil.Wrap180(car.transform.eulerAngles.Z)) < 10f, "it stays on its wheels");

        foreach (var w in wheels) { w.motorTorque = 0; w.steerAngle = 0; w.brakeTorque = 4000; }
        Seconds(4f);
        var v2 = car.velocity;
        Assert.True(new Vector2(v2.X, v2.Z).Length() < 0.05f, $"still moving at {v2}");
        wheels[3].GetWorldPose(out var pos, out _);
        Assert.InRange(pos.Y, 0.35f, 0.45f); // the wheel's centre is a radius above the road
    }

    [Fact]
    public void A_wheel_tells_a_water_zone_it_is_inside_and_its_own_object_hears_of_it()
    {
        Ground();
        // The zone spans z = 0.8 to 1.8 and x = -2 to 2, so it takes in both front wheels at z =
        // 1.3 and misses the rear ones at -1.3.
        var water = Zone("Water", new Vector3(0, 0.3f, 1.3f), new Vector3(4, 0.6f, 1));
        water.tag = "Water";
        var inWater = water.AddComponent<ContactListener>();
        var (_, wheels) = Car(new Vector3(0, 0.6f, 0));
        // Added before the first step, so that it is in place when the wheel first enters the
        // zone.
        var onWheel = wheels[0].gameObject.AddComponent<ContactListener>();
        Seconds(0.5f);
        Assert.Contains("enter Wheel0", inWater.log);
        Assert.Contains("enter Wheel1", inWater.log);
        Assert.DoesNotContain("enter Wheel2", inWater.log);
        // Comparing the whole list also rules out a repeated enter or an entry for anything but
        // the water.
        Assert.Equal(["enter Water"], onWheel.log);
    }
}
