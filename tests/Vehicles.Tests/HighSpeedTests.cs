using System.Numerics;
using Engine;
using Vehicles;

namespace Vehicles.Tests;

/// <summary>
/// A vehicle with every stat at the top of what the garage can reach, driven flat out on flat
/// ground: the governor holds it, it stays on its wheels, and walls still stop it.
/// </summary>
public sealed class HighSpeedTests : IDisposable
{
    private const float Step = 0.02f;

    /// <summary>The starting stats of the fastest vehicle after five 10 % upgrades.</summary>
    private static readonly VehicleStats FullyUpgraded = new(219f, 31f * 1.61f, 100f * 1.61f, 100f * 1.61f);

    private readonly HeadlessHost _host = new(frameTime: Step);
    private readonly Pedals _pedals = new();
    private CarController _car = null!;

    public HighSpeedTests()
    {
        // Flat out for a minute covers a few kilometres; the ground must outlast the run.
        TestCars.Load(_host, () =>
        {
            _car = TestCars.Build();
            _car.stats = FullyUpgraded;
            _car.inputSource = _pedals;
        }, groundSize: 12000f);
        _host.StepSeconds(1f);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Pedals : IDriverInputSource
    {
        public DriverInput input;
        public DriverInput Read(CarController car) => input;
    }

    private static float Roll(CarController car) =>
        car.transform.up.Y <= 0f ? 90f : MathF.Asin(Math.Clamp(MathF.Abs(car.transform.right.Y), 0f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>Holds the pedals until the speed stops rising; returns the top speed and the worst excess over the limit.</summary>
    private (float top, float excess, float roll) FlatOut(bool boost)
    {
        _pedals.input = new DriverInput { throttle = 1f, boost = boost };
        float limit = _car.tuning.topSpeedKmh + (boost ? _car.tuning.boostTopKmh : 0f);
        float top = 0f, excess = float.NegativeInfinity, roll = 0f, lastTop = 0f;
        for (int i = 1; i <= 90 / Step; i++)
        {
            _host.Step();
            top = MathF.Max(top, _car.forwardSpeed);
            excess = MathF.Max(excess, _car.forwardSpeed - limit);
            roll = MathF.Max(roll, Roll(_car));
            if (i % 150 != 0) continue;
            if (top - lastTop < 0.1f) break;
            lastTop = top;
        }
        return (top, excess, roll);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flat_out_it_reaches_the_governor_but_never_passes_it_and_stays_upright_even_at_full_lock(bool boost)
    {
        var (top, excess, roll) = FlatOut(boost);
        Assert.True(excess <= 0.5f, $"{excess:0.0} km/h over the governed limit");
        // Governed, not held back by the drivetrain: the Speed stat is what the driver gets.
        Assert.True(top > _car.tuning.topSpeedKmh * 0.9f, $"top speed {top:0.0} km/h");
        Assert.True(roll < 5f, $"rolled {roll:0.0} degrees on the straight");

        _pedals.input = new DriverInput { throttle = 1f, boost = boost, steer = 1f, steerIsAbsolute = true };
        for (int i = 0; i < 5 / Step; i++)
        {
            _host.Step();
            roll = MathF.Max(roll, Roll(_car));
        }
        Assert.True(roll < 30f, $"rolled {roll:0.0} degrees in a full-lock turn");
        Assert.True(_car.transform.position.Y > -0.5f);
    }

    [Fact]
    public void At_full_boosted_speed_a_one_metre_wall_stops_it()
    {
        FlatOut(boost: true);
        var p = _car.transform.position;
        float wallZ = p.Z + 20f;
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(p.X, 2f, wallZ);
        wall.AddComponent<BoxCollider>().size = new Vector3(60f, 4f, 1f);
        _host.StepSeconds(3f);
        Assert.True(_car.transform.position.Z < wallZ, "the vehicle passed through the wall");
    }
}
