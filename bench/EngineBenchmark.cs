using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Per-frame dispatch of 10,000 components, each with a per-frame and a per-step hook, against
/// a bare loop of virtual calls over the same objects (through an interface, the call kept out
/// of line so it stays a real call). Both are run for a few seconds first, past the runtime's
/// tiered-compilation delay, so the figures are of the optimised code, then measured in
/// alternating blocks.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int Objects = 10_000;
    private const int WarmupFrames = 300;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(2);
    private const int Blocks = 10, BlockFrames = 60;

    public string Name => "engine";

    private interface ITick
    {
        void Tick(float dt);
    }

    private sealed class Spinner : Behaviour, ITick
    {
        public float acc;

        protected override void Update() => acc += Time.deltaTime;

        protected override void FixedUpdate() => acc -= Time.fixedDeltaTime;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public void Tick(float dt) => acc += dt;
    }

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var spinners = new Spinner[Objects];
        for (int i = 0; i < Objects; i++) spinners[i] = new GameObject("o" + i).AddComponent<Spinner>();
        ITick[] ticks = spinners;
        // Warm both sides past tier-0 code: the runtime recompiles hot methods after a delay.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmupTime)
        {
            host.Step(WarmupFrames / 10);
            BareFrames(ticks, WarmupFrames / 10);
        }

        // Alternating blocks, each side first in turn, so a busy machine weighs on both alike;
        // each side's figure is the median of its blocks.
        var ours = new List<double>();
        var raw = new List<double>();
        long allocated = 0;
        int fixedSteps = 0;
        double engineMs = 0;
        for (int block = 0; block < Blocks; block++)
        {
            for (int k = 0; k < 2; k++)
            {
                if ((k + block) % 2 == 0)
                {
                    int fixedBefore = (int)MathF.Round(Time.fixedTime / Time.fixedDeltaTime);
                    long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                    var sw = Stopwatch.StartNew();
                    host.Step(BlockFrames);
                    sw.Stop();
                    allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                    int steps = (int)MathF.Round(Time.fixedTime / Time.fixedDeltaTime) - fixedBefore;
                    fixedSteps += steps;
                    engineMs += sw.Elapsed.TotalMilliseconds;
                    ours.Add(sw.Elapsed.TotalNanoseconds / ((long)Objects * (BlockFrames + steps)));
                }
                else
                {
                    // The same number of hook calls made directly, to show what the runtime adds.
                    int calls = BlockFrames + BlockFrames * 5 / 6;
                    var bare = Stopwatch.StartNew();
                    BareFrames(ticks, calls);
                    bare.Stop();
                    raw.Add(bare.Elapsed.TotalNanoseconds / ((long)Objects * calls));
                }
            }
        }
        double nsPerCall = Median(ours), bareNs = Median(raw);
        const int Frames = Blocks * BlockFrames;

        output.WriteLine($"objects: {Objects}");
        output.WriteLine($"frames: {Frames}");
        output.WriteLine($"fixed_steps: {fixedSteps}");
        output.WriteLine($"frame_alloc_bytes: {allocated / Frames}");
        output.WriteLine($"frame_ms: {engineMs / Frames:F3}");
        output.WriteLine($"dispatch_ns_per_component: {nsPerCall:F2}");
        output.WriteLine($"bare_call_ns: {bareNs:F2}");
        output.WriteLine($"dispatch_vs_bare: {nsPerCall / bareNs:F2}");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void BareFrames(ITick[] ticks, int frames)
    {
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < ticks.Length; i++) ticks[i].Tick(0.016f);
    }
}
