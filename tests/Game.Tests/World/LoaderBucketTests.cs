using System.Numerics;
using Engine;
using Game.Scenes;
using Game.World;
using Vehicles;

namespace Game.Tests.World;

/// <summary>
/// The loader's bucket reaches well ahead of its frame and wheels: a wall must stop it, and the
/// parking aids must measure the loader to the bucket's tip, not to the frame behind it.
/// </summary>
public sealed class LoaderBucketTests
{
    private const int Loader = 4;

    /// <summary>The front of the drawn bucket, in the loader's own frame, from the catalogue.</summary>
    private static float BucketTip()
    {
        var json = VehicleCatalog.Get(Loader);
        float tip = float.MinValue;
        foreach (var p in json.parts)
            if (p.name.StartsWith("Bucket", StringComparison.Ordinal)) tip = MathF.Max(tip, p.position.Z + p.mesh().bounds.max.Z);
        return tip;
    }

    private sealed class Touches : Behaviour
    {
        public int count;

        protected override void OnCollisionEnter(Collision collision) => count++;
    }

    [Fact]
    public void The_sensors_and_the_bay_cue_measure_the_loader_to_the_tip_of_its_bucket()
    {
        GameObject wall = null!;
        using var y = new YardFixture(Loader, () =>
        {
            wall = new GameObject("Wall");
            wall.AddComponent<BoxCollider>().size = new Vector3(8f, 3f, 1f);
            wall.transform.position = new Vector3(0f, 1.5f, 40f);
        });
        float tip = BucketTip();
        Assert.True(tip > 3f, $"the bucket's tip is at {tip:0.00} m");
        Assert.InRange(y.Sensors.footprint.front, tip - 0.01f, tip + 0.05f);

        float vehicleZ = y.Vehicle.transform.position.Z;
        foreach (float gap in new[] { 0.3f, 1f })
        {
            wall.transform.position = new Vector3(0f, 1.5f, vehicleZ + tip + gap + 0.5f);
            y.Host.Step(2);
            Assert.InRange(y.Sensors.frontDistance, gap - 0.05f, gap + 0.05f);
        }

        // A bay that holds the frame and the wheels with room to spare, but not the bucket: not parked.
        var bay = new GameObject("Bay").transform;
        var fp = y.Sensors.footprint;
        float bayLength = tip - fp.rear - 0.4f;
        bay.position = y.Vehicle.transform.TransformPoint(new Vector3(0f, 0f, fp.rear - 0.1f + bayLength / 2f));
        bay.rotation = y.Vehicle.transform.rotation;
        var size = new Vector2(fp.width + 1f, bayLength);
        Assert.False(ParkingAlignmentCue.IsAligned(bay, size, y.Vehicle.transform, fp, 5f));
        Assert.True(ParkingAlignmentCue.IsAligned(bay, size + new Vector2(0f, 1f), y.Vehicle.transform, fp, 5f));
    }

    [Fact]
    public void Driven_into_a_wall_the_bucket_stops_at_it_and_touches_it()
    {
        Touches touches = null!;
        float face = 0f;
        using var y = new YardFixture(Loader, () =>
        {
            var wall = new GameObject("Wall");
            wall.AddComponent<BoxCollider>().size = new Vector3(8f, 3f, 1f);
            face = BucketTip() + 3f;
            wall.transform.position = new Vector3(0f, 1.5f, face + 0.5f);
            touches = wall.AddComponent<Touches>();
        });
        y.Host.Input.SetKey(KeyCode.UpArrow, true);
        float furthest = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            y.Host.Step();
            furthest = MathF.Max(furthest, y.Vehicle.transform.TransformPoint(new Vector3(0f, 0.9f, BucketTip())).Z);
        }
        y.Host.Input.SetKey(KeyCode.UpArrow, false);

        Assert.True(touches.count > 0, "the bucket met the wall without a contact");
        Assert.True(furthest < face + 0.1f, $"the bucket's tip went {furthest - face:0.00} m into the wall");
        Assert.True(furthest > face - 0.3f, $"the loader stopped {face - furthest:0.00} m short of the wall");
    }
}
