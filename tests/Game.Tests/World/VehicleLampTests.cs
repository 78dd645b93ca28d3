using System.Numerics;
using Engine;
using Game.Scenes;

namespace Game.Tests.World;

/// <summary>
/// Front lamps are placed by hand per vehicle: each lens must stand on a part of the body (its
/// back within a few centimetres of a panel, the grille or the cab's frame), never out in the air
/// ahead of a narrow hood, and face forward on the built vehicle.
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
        var lenses = built.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name.StartsWith("FrontLamp", StringComparison.Ordinal) && !r.gameObject.name.Contains("Rim", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lenses.Count);
        foreach (var lens in lenses)
        {
            var b = lens.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            var size = Vector3.Abs(Vector3.Transform(b.size, lens.transform.localRotation));
            Assert.True(size.Z < MathF.Min(size.X, size.Y), $"vehicle {number}: {lens.gameObject.name} is {size}, not a lens facing forward");
            Assert.True(lens.sharedMaterial.emissionColor.r > 0f, "a front lamp glows a little, so it reads as a lamp in the shade");
        }
    }
}
