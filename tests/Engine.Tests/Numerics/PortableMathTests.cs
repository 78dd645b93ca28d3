/*
 * Checks the engine's own float maths and rotation helpers against .NET's. The accuracy theory
 * takes a row of Ranges, draws inputs with Sweep, scores each result against double-precision
 * System.Math with Ulps and fails on the worst score. A second test pins answers at zeros,
 * infinities, NaN and domain ends, which random samples would hardly hit. The last compares
 * rotations with System.Numerics, component by component, through Near. Seeded generators make the
 * samples repeat from run to run.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Numerics;

public class PortableMathTests
{
    // Distance in units of the last place between a float result and the double-precision truth.
    private static double Ulps(float got, double truth)
    {
        // NaN and infinity have no spacing to measure in, so they score 0 on an exact match and
        // infinity otherwise.
        if (double.IsNaN(truth)) return float.IsNaN(got) ? 0 : double.PositiveInfinity;
        if (double.IsInfinity(truth)) return got == truth ? 0 : double.PositiveInfinity;
        float t = (float)truth;
        // The unit is the gap from |t| up to the next float: for t = 1 it is 2^-23, about 1.19e-7.
        float ulp = MathF.BitIncrement(MathF.Abs(t)) - MathF.Abs(t);
        if (ulp == 0 || float.IsInfinity(ulp)) ulp = float.Epsilon;
        // The subtraction runs in double, so rounding the truth to float hides nothing: even a
        // correctly rounded result may score up to 0.5.
        return System.Math.Abs(got - truth) / ulp;
    }

    private static IEnumerable<float> Sweep(float from, float to, int n)
    {
        var rng = new Random(7);
        for (int i = 0; i < n; i++) yield return from + (to - from) * (float)rng.NextDouble();
    }

    /// <summary>
    /// Each name must match an arm of the switch in the theory; an unknown one would silently be
    /// measured as atan2.
    /// </summary>
    public static TheoryData<string, float, float> Ranges => new()
    {
        { "sin", -400f, 400f }, { "cos", -400f, 400f }, { "tan", -1.5f, 1.5f },
        { "atan", -50f, 50f }, { "asin", -1f, 1f }, { "acos", -1f, 1f },
        { "exp", -80f, 80f }, { "log", 1e-6f, 1e6f }, { "log2", 1e-3f, 1e5f }, { "atan2", -10f, 10f },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Results_stay_within_about_one_unit_in_the_last_place(string fn, float from, float to)
    {
        double worst = 0;
        foreach (float x in Sweep(from, to, 20000))
        {
            // Only atan2 uses y. It crosses zero near x = 2.97, so both signs of y are tried.
            float y = x * 0.37f - 1.1f;
            (float got, double truth) = fn switch
            {
                "sin" => (PortableMath.Sin(x), System.Math.Sin(x)),
                "cos" => (PortableMath.Cos(x), System.Math.Cos(x)),
                "tan" => (PortableMath.Tan(x), System.Math.Tan(x)),
                "atan" => (PortableMath.Atan(x), System.Math.Atan(x)),
                "asin" => (PortableMath.Asin(x), System.Math.Asin(x)),
                "acos" => (PortableMath.Acos(x), System.Math.Acos(x)),
                "exp" => (PortableMath.Exp(x), System.Math.Exp(x)),
                "log" => (PortableMath.Log(x), System.Math.Log(x)),
                "log2" => (PortableMath.Log2(x), System.Math.Log2(x)),
                _ => (PortableMath.Atan2(y, x), System.Math.Atan2(y, x)),
            };
            // Math.Max passes NaN on, and NaN <= 1.0 is false, so a stray NaN result fails the
            // test too.
            worst = System.Math.Max(worst, Ulps(got, truth));
        }
        Assert.True(worst <= 1.0, $"{fn}: {worst:F2} ulp");
    }

    [Fact]
    public void Edges_follow_the_usual_conventions()
    {
        Assert.Equal(0f, PortableMath.Sin(0f));
        // Assert.Equal takes 0 and -0 as equal, so the kept sign needs its own check.
        Assert.True(float.IsNegative(PortableMath.Sin(-0f)));
        Assert.True(float.IsNaN(PortableMath.Sin(float.PositiveInfinity)));
        Assert.True(float.IsNaN(PortableMath.Cos(float.NaN)));
        Assert.True(float.IsNaN(PortableMath.Acos(1.0001f)));
        Assert.Equal(0f, PortableMath.Acos(1f));
        Assert.Equal(MathF.PI / 2, PortableMath.Asin(1f));
        Assert.Equal(MathF.PI, PortableMath.Atan2(0f, -1f));
        Assert.Equal(-MathF.PI, PortableMath.Atan2(-0f, -0f));
        Assert.Equal(0f, PortableMath.Atan2(0f, 0f));
        Assert.Equal(MathF.PI / 2, PortableMath.Atan2(3f, 0f));
        Assert.Equal(-MathF.PI / 4, PortableMath.Atan2(float.NegativeInfinity, float.PositiveInfinity));
        Assert.Equal(MathF.PI / 2, PortableMath.Atan(float.PositiveInfinity));
        Assert.Equal(1f, PortableMath.Exp(0f));
        // e^100 is about 2.7e43, above the largest float (3.4e38); e^-200 lies below the smallest
        // one and becomes 0.
        Assert.Equal(float.PositiveInfinity, PortableMath.Exp(100f));
        Assert.Equal(0f, PortableMath.Exp(-200f));
        Assert.Equal(float.NegativeInfinity, PortableMath.Log(0f));
        Assert.True(float.IsNaN(PortableMath.Log(-1f)));
        Assert.Equal(3f, PortableMath.Log2(8f));
        Assert.Equal(8f, PortableMath.Pow(2f, 3f));
        // A negative base works only with whole exponents, whose parity sets the sign; 0.5 below
        // gives NaN.
        Assert.Equal(-8f, PortableMath.Pow(-2f, 3f));
        Assert.Equal(0.25f, PortableMath.Pow(-2f, -2f));
        Assert.True(float.IsNaN(PortableMath.Pow(-2f, 0.5f)));
        Assert.Equal(1f, PortableMath.Pow(0f, 0f));
        Assert.Equal(float.PositiveInfinity, PortableMath.Pow(0f, -1f));
        Assert.Equal(MathF.Sqrt(2f), PortableMath.Pow(2f, 0.5f), 6);
    }

    [Fact]
    public void Rotations_match_the_frameworks_own()
    {
        var rng = new Random(3);
        for (int i = 0; i < 500; i++)
        {
            // Angles span -7 to 7 radians, a little past a full turn each way.
            float y = (float)(rng.NextDouble() * 14 - 7), p = (float)(rng.NextDouble() * 14 - 7), r = (float)(rng.NextDouble() * 14 - 7);
            Near(Quaternion.CreateFromYawPitchRoll(y, p, r), PortableRotation.FromYawPitchRoll(y, p, r));
            var axis = Vector3.Normalize(new Vector3(p, r, y));
            Near(Quaternion.CreateFromAxisAngle(axis, y), PortableRotation.FromAxisAngle(axis, y));
            var a = Quaternion.CreateFromYawPitchRoll(y, 0.3f, 0f);
            var b = Quaternion.CreateFromYawPitchRoll(p, r, 0.2f);
            float t = (float)rng.NextDouble();
            Near(Quaternion.Slerp(a, b, t), PortableRotation.Slerp(a, b, t));
            // Equal ends make the angle between them zero, where the plain slerp formula would
            // divide by sin 0.
            Near(Quaternion.Slerp(a, a, t), PortableRotation.Slerp(a, a, t));
            Near(Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateRotationY(y)), Quaternion.CreateFromRotationMatrix(PortableRotation.MatrixY(y)));
            Near(Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateRotationZ(y)), Quaternion.CreateFromRotationMatrix(PortableRotation.MatrixZ(y)));
        }
    }

    /// <summary>
    /// Compares components, not rotations: q and -q turn things alike but would fail here, so signs
    /// must match as well.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual)
    {
        float d = System.Math.Max(System.Math.Max(MathF.Abs(expected.X - actual.X), MathF.Abs(expected.Y - actual.Y)),
            System.Math.Max(MathF.Abs(expected.Z - actual.Z), MathF.Abs(expected.W - actual.W)));
        Assert.True(d < 2e-6f, $"{expected} vs {actual}");
    }
}
