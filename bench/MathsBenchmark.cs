using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// The simulation's own maths against the system's, on the same 4,096 inputs in alternating
/// blocks, both called through a delegate: nanoseconds per call of each and the ratio (ours / the
/// system's). The whole simulation's speed with it shows in `levels` (`sim_speed_x`).
/// </summary>
public sealed class MathsBenchmark : IBenchmark
{
    private const int Inputs = 4096, Blocks = 40, Rounds = 50;

    public string Name => "maths";

    public void Run(TextWriter output)
    {
        var rng = new Random(11);
        var xs = new float[Inputs];
        var ys = new float[Inputs];
        for (int i = 0; i < Inputs; i++)
        {
            xs[i] = (float)(rng.NextDouble() * 20 - 10);
            ys[i] = (float)(rng.NextDouble() * 2 - 1);
        }
        Compare(output, "sin", xs, x => PortableMath.Sin(x), x => MathF.Sin(x));
        Compare(output, "cos", xs, x => PortableMath.Cos(x), x => MathF.Cos(x));
        Compare(output, "atan2", xs, x => PortableMath.Atan2(x, 0.7f), x => MathF.Atan2(x, 0.7f));
        Compare(output, "acos", ys, x => PortableMath.Acos(x), x => MathF.Acos(x));
        Compare(output, "exp", ys, x => PortableMath.Exp(x), x => MathF.Exp(x));
    }

    private static void Compare(TextWriter output, string name, float[] xs, Func<float, float> ours, Func<float, float> system)
    {
        double oursNs = 0, systemNs = 0;
        float sink = 0;
        for (int b = 0; b < Blocks; b++)
        {
            // Alternating blocks, both warmed by the first ones, so neither side gets the quieter moments.
            oursNs += Time(xs, ours, ref sink);
            systemNs += Time(xs, system, ref sink);
        }
        oursNs /= Blocks;
        systemNs /= Blocks;
        output.WriteLine($"{name}_ns_ours: {oursNs:F2}");
        output.WriteLine($"{name}_ns_system: {systemNs:F2}");
        output.WriteLine($"{name}_ratio: {oursNs / systemNs:F2}");
        if (sink == 12345f) output.WriteLine("");
    }

    private static double Time(float[] xs, Func<float, float> f, ref float sink)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int r = 0; r < Rounds; r++)
            for (int i = 0; i < xs.Length; i++) sink += f(xs[i]);
        return Stopwatch.GetElapsedTime(t0).TotalNanoseconds / (Rounds * xs.Length);
    }
}
