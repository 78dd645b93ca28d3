using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Per-frame dispatch of 10,000 components, each with a per-frame and a per-step hook, against
/// a bare loop of virtual calls over the same objects.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int Objects = 10_000;
    private const int WarmupFrames = 300;
    private const int Frames = 600;

    public string Name => "engine";

    private sealed class Spinner : Behaviour
    {
        public float acc;

        protected override void Update() => acc += Time.deltaTime;

        protected override void FixedUpdate() => acc -= Time.fixedDeltaTime;

        public void Bare(float dt) => acc += dt;
    }

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var spinners = new Spinner[Objects];
        for (int i = 0; i < Objects; i++) spinners[i] = new GameObject("o" + i).AddComponent<Spinner>();
        host.Step(WarmupFrames);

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
        for (int f = 0; f < Frames + fixedSteps; f++)
            for (int i = 0; i < Objects; i++) spinners[i].Bare(0.016f);
        bare.Stop();
        double bareNs = bare.Elapsed.TotalNanoseconds / calls;

        output.WriteLine($"objects: {Objects}");
        output.WriteLine($"frames: {Frames}");
        output.WriteLine($"fixed_steps: {fixedSteps}");
        output.WriteLine($"frame_alloc_bytes: {allocated / Frames}");
        output.WriteLine($"frame_ms: {sw.Elapsed.TotalMilliseconds / Frames:F3}");
        output.WriteLine($"dispatch_ns_per_component: {nsPerCall:F2}");
        output.WriteLine($"bare_call_ns: {bareNs:F2}");
    }
}
