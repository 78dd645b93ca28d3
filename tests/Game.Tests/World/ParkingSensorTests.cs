/*
 * Checks the chain from the measured gap to the driver's warnings: the sensors give distances,
 * ParkingBeeper turns them into beeps and ParkingSensorBar into lit segments. The tests put walls
 * or a cone at known gaps from a standing vehicle and step the host before reading. A distance of
 * positive infinity means that nothing is in range. ParkingSensorSettings and Time.timeScale are
 * static, so a change to them reaches beyond the object under test.
 */
using System.Numerics;
using Engine;
using Game.World;
using Vehicles;

namespace Game.Tests.World;

public sealed class ParkingSensorTests
{
    private static readonly float[] Gaps = [0.1f, 0.3f, 0.6f, 1f, 1.5f, 2f];

    /// <summary>
    /// The box is 1 m thick, so its near face is half a metre from its centre; that is the 0.5
    /// added wherever a wall is placed.
    /// </summary>
    private static GameObject Wall(string name)
    {
        var wall = new GameObject(name);
        wall.AddComponent<BoxCollider>().size = new Vector3(8f, 3f, 1f);
        return wall;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_wall_at_a_known_gap_ahead_and_behind_is_measured_within_five_centimetres(int vehicle)
    {
        GameObject ahead = null!, behind = null!;
        using var y = new YardFixture(vehicle, () => { ahead = Wall("Ahead"); behind = Wall("Behind"); });
        // The true ends of the vehicle, from the colliders' own bounds and the tyres.
        float front = float.MinValue, rear = float.MaxValue;
        // The ends are worked out here without the sensors' own footprint, so that an error in the
        // footprint cannot hide itself.
        foreach (var c in y.Vehicle.GetComponentsInChildren<BoxCollider>())
        {
            // Triggers are not solid, so they would make the vehicle seem longer than what can
            // touch a wall.
            if (c.isTrigger) continue;
            front = MathF.Max(front, c.bounds.max.Z);
            rear = MathF.Min(rear, c.bounds.min.Z);
        }
        // A tyre can reach past the body's boxes, so the wheel's centre plus or minus its radius
        // counts too.
        foreach (var w in y.Car.wheels)
        {
            front = MathF.Max(front, w.collider.transform.position.Z + w.collider.radius);
            rear = MathF.Min(rear, w.collider.transform.position.Z - w.collider.radius);
        }
        foreach (float gap in Gaps)
        {
            // For a gap of 0.6 the wall's centre goes to front + 1.1 and its face to front + 0.6.
            // The walls are also shifted 0.3 to opposite sides, so the reading does not rest on a
            // centred wall.
            ahead.transform.position = new Vector3(0.3f, 1.5f, front + gap + 0.5f);
            behind.transform.position = new Vector3(-0.3f, 1.5f, rear - gap - 0.5f);
            y.Host.Step(2);
            Assert.True(y.Sensors.active);
            Assert.InRange(y.Sensors.frontDistance, gap - 0.05f, gap + 0.05f);
            Assert.InRange(y.Sensors.rearDistance, gap - 0.05f, gap + 0.05f);
        }

        // The near faces end up half a metre beyond the range, so both ends must read nothing.
        ahead.transform.position = new Vector3(0f, 1.5f, front + y.Sensors.range + 1f);
        behind.transform.position = new Vector3(0f, 1.5f, rear - y.Sensors.range - 1f);
        y.Host.Step(2);
        Assert.True(float.IsPositiveInfinity(y.Sensors.nearestDistance), "a wall out of range still read");
    }

    [Fact]
    public void The_sensors_see_a_cone_and_not_the_ground_and_go_quiet_when_fast_or_switched_off()
    {
        using var y = new YardFixture(2, () =>
        {
            var cone = new GameObject("Cone");
            cone.transform.position = new Vector3(0.2f, 0.38f, 3.5f);
            cone.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.75f, 0.5f);
        });
        Assert.InRange(y.Sensors.frontDistance, 0.05f, 2f);
        // Nothing but the ground is behind the vehicle, so a finite reading here would mean that
        // the ground was picked up.
        Assert.True(float.IsPositiveInfinity(y.Sensors.rearDistance));

        ParkingSensorSettings.enabled = false;
        y.Host.Step(2);
        Assert.False(y.Sensors.active);
        Assert.True(float.IsPositiveInfinity(y.Sensors.frontDistance));

        // Switched on again first, so that the speed limit is the only reason left for the sensors
        // to go quiet.
        ParkingSensorSettings.enabled = true;
        ParkingSensorSettings.belowKmh = 0f; // as if the vehicle were driving faster than the limit
        y.Host.Step(2);
        Assert.False(y.Sensors.active);
    }

    [Fact]
    public void Beeps_come_faster_as_the_gap_closes_steady_under_thirty_centimetres_and_stop_out_of_range()
    {
        // Starts at infinity because the first gap, 3 m, has an infinite interval and must pass
        // the comparison. The gaps shrink, so each interval may only stay equal or get shorter.
        float last = float.PositiveInfinity;
        foreach (float gap in new[] { 3f, 1.49f, 1.2f, 0.9f, 0.6f, 0.31f })
        {
            float interval = ParkingBeeper.Interval(gap);
            Assert.True(interval <= last, $"interval at {gap} m is longer than further out");
            Assert.True(interval > 0f);
            last = interval;
        }
        Assert.True(float.IsPositiveInfinity(ParkingBeeper.Interval(3f)));
        // An interval of zero stands for the steady tone; 0.31 m above must still give separate
        // beeps.
        Assert.Equal(0f, ParkingBeeper.Interval(0.29f));
        Assert.Equal(0f, ParkingBeeper.Interval(0f));
    }

    [Fact]
    public void The_beeper_sounds_often_near_a_wall_and_the_hud_bar_lights_up_for_it()
    {
        GameObject wall = null!;
        using var y = new YardFixture(3, () => wall = Wall("Wall"));
        var beeper = y.Vehicle.GetComponentInChildren<ParkingBeeper>()!;
        var canvas = Engine.UI.UIFactory.CreateCanvas("Hud");
        var bar = ParkingSensorBar.Create(canvas.transform, new Vector2(1, 0), Vector2.Zero);
        bar.vehicle = () => y.Car;
        // Used below as a world Z, which relies on the vehicle standing at the origin and facing
        // along +Z.
        float front = y.Sensors.footprint.front;

        // Counts the beeps of three seconds as a difference, since the beeper's counter keeps
        // running. The two steps beforehand let the sensors take in the wall's new place.
        int Beeps(float gap)
        {
            wall.transform.position = new Vector3(0f, 1.5f, front + gap + 0.5f);
            y.Host.Step(2);
            int before = beeper.beeps;
            y.Host.StepSeconds(3f);
            return beeper.beeps - before;
        }
        int far = Beeps(1.3f);
        // Read before the next call moves the wall, because the bar shows only the present gap.
        var farLit = bar.lit.front;
        int near = Beeps(0.5f);
        var nearLit = bar.lit.front;
        Assert.True(near > far && far > 0, $"{near} beeps near against {far} far");
        Assert.True(nearLit > farLit && farLit > 0);
        // Called only to move the wall inside 0.3 m and let time pass; the count does not matter
        // for a steady tone.
        Beeps(0.2f);
        Assert.True(beeper.continuous);
        Assert.Equal(ParkingSensorBar.Segments, bar.lit.front);
        Assert.Equal(0, bar.lit.rear);

        // A run that ends (the game takes the controls) or a pause silences the steady tone.
        y.Car.canControl = false;
        y.Host.Step(3);
        Assert.False(beeper.continuous);
        // Giving the controls back must bring the tone back with the wall unmoved, which shows
        // that the silence came from the controls and not from a lost reading.
        y.Car.canControl = true;
        y.Host.Step(3);
        Assert.True(beeper.continuous);
        Time.timeScale = 0f;
        y.Host.Step(2);
        Assert.False(beeper.continuous);
        // The time scale is global, so it is put back for whatever runs next.
        Time.timeScale = 1f;
    }
}
