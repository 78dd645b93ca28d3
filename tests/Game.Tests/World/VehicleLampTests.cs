using System.Numerics;
using Engine;
using Game.Scenes;

namespace Game.Tests.World;

/// <summary>
/// Front lamps are placed by hand per vehicle: each lens must stand on a part of the body (its
/// back within a few centimetres of a panel, the grille or the cab's frame), never out in the air
/// ahead of a narrow hood, and face forward on the built vehicle without a drawing of their own.
/// </summary>
public sealed class VehicleLampTests
{
    public static TheoryData<int> Vehicles => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_front_lamp_sits_on_the_body_and_looks_ahead(int number)
    {
        var bp = VehicleCatalog.Get(number);
        foreach (float side in new[] { 1f, -1f })
        {
            var back = new Vector3(bp.frontLamp.X * side, bp.frontLamp.Y, bp.frontLamp.Z - 0.04f);
            bool onPart = bp.parts.Any(p =>
            {
                var local = Vector3.Transform(back - p.position, Quaternion.Inverse(MathUtil.Euler(p.euler)));
                var b = p.mesh().bounds;
                var slack = new Vector3(0.03f);
                return Vector3.Clamp(local, b.min - slack, b.max + slack) == local;
            });
            Assert.True(onPart, $"vehicle {number}: the lamp at {back with { Z = bp.frontLamp.Z }} stands on no part of the body");
        }

        using var host = new HeadlessHost();
        var built = VehicleFactory.Build(bp);
        var lamps = built.GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == "FrontLamps");
        var driver = built.GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == "Driver");
        var size = lamps.GetComponent<MeshFilter>()!.sharedMesh!.bounds.size;
        // Two lenses side by side, each no taller than asked, both thin along the vehicle: they look ahead.
        Assert.InRange(size.X, 2f * MathF.Abs(bp.frontLamp.X), 2f * MathF.Abs(bp.frontLamp.X) + bp.frontLampSize.X + 0.06f);
        Assert.InRange(size.Y, bp.frontLampSize.Y, bp.frontLampSize.Y + 0.06f);
        Assert.True(size.Z < 0.1f, $"vehicle {number}: the lamps are {size.Z:0.00} m deep");
        Assert.Same(driver.sharedMaterial, lamps.sharedMaterial); // merged with a drawing the body makes anyway
    }
}
