using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Per-frame dispatch of 10,000 components, each with a per-frame and a per-step hook, against
/// a bare loop of virtual calls over the same objects (through an interface, the call kept out
/// of line so it stays a real call). Both are run for a few seconds first, past the runtime's
/// tiered-compilation delay, so the figures are of the optimised code.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int Objects = 10_000;
    private const int WarmupFrames = 300;
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(2);
    private const int Frames = 600;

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

        int fixedBefore = (int)(Time.fixedTime / Time.fixedDeltaTime);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(Frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int fixedSteps = (int)(Time.fixedTime / Time.fixedDeltaTime) - fixedBefore;

        long calls = (long)Objects * (Frames + fixedSteps);
        double nsPerCall = sw.Elapsed.TotalNanoseconds / calls;

        // The same number of hook calls made directly, to show what the runtime adds.
        var bare = Stopwatch.StartNew();
        BareFrames(ticks, Frames + fixedSteps);
        bare.Stop();
        double bareNs = bare.Elapsed.TotalNanoseconds / calls;

        output.WriteLine($"objects: {Objects}");
        output.WriteLine($"frames: {Frames}");
        output.WriteLine($"fixed_steps: {fixedSteps}");
        output.WriteLine($"frame_alloc_bytes: {allocated / Frames}");
        output.WriteLine($"frame_ms: {sw.Elapsed.TotalMilliseconds / Frames:F3}");
        output.WriteLine($"dispatch_ns_per_component: {nsPerCall:F2}");
        output.WriteLine($"bare_call_ns: {bareNs:F2}");
        output.WriteLine($"dispatch_vs_bare: {nsPerCall / bareNs:F2}");
    }

    private static void BareFrames(ITick[] ticks, int frames)
    {
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < ticks.Length; i++) ticks[i].Tick(0.016f);
    }
}
