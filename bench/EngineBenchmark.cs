using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine;

namespace Bench;

/// <summary>
/// Per-frame dispatch of 10,000 components, each with a per-frame and a per-step hook that reads
/// the frame's time as game code does, against a bare loop of virtual calls over the same
/// objects (through an interface, in a loop that cannot see the objects' class, the callee kept
/// out of line so it stays a real call) that is handed the time as an argument. Each side counts
/// the calls it made, so both are seen to do the same number. Both are run for a few seconds
/// first, past the runtime's tiered-compilation delay, so the figures are of the optimised
/// code, then measured in alternating blocks. The headline is the runtime as the window runs
/// it (one game in the process); the same figure where games run side by side (the tests, the
/// tools' headless runs) follows, and a direct call beside the virtual one shows the floor.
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
        public long calls;

        [MethodImpl(MethodImplOptions.NoInlining)]
        protected override void Update()
        {
            acc += Time.deltaTime;
            calls++;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        protected override void FixedUpdate()
        {
            acc -= Time.fixedDeltaTime;
            calls++;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Tick(float dt)
        {
            acc += dt;
            calls++;
        }
    }

    private sealed record Figures(
        int fixedSteps, long hookCalls, long bareCalls, long allocated, double engineMs,
        double dispatchNs, double virtualNs, double directNs);

    public void Run(TextWriter output)
    {
        // Several games side by side first: that way of finding the runtime cannot be undone.
        var sideBySide = Measure(onePerProcess: false);
        var game = Measure(onePerProcess: true);
        const int Frames = Blocks * BlockFrames;

        output.WriteLine($"objects: {Objects}");
        output.WriteLine($"frames: {Frames}");
        output.WriteLine($"fixed_steps: {game.fixedSteps}");
        output.WriteLine($"hook_calls: {game.hookCalls}");
        output.WriteLine($"bare_calls: {game.bareCalls}");
        output.WriteLine($"frame_alloc_bytes: {game.allocated / Frames}");
        output.WriteLine($"frame_ms: {game.engineMs / Frames:F3}");
        output.WriteLine($"dispatch_ns_per_component: {game.dispatchNs:F2}");
        output.WriteLine($"bare_call_ns: {game.virtualNs:F2}");
        output.WriteLine($"dispatch_vs_bare: {game.dispatchNs / game.virtualNs:F2}");
        output.WriteLine($"direct_call_ns: {game.directNs:F2}");
        output.WriteLine($"dispatch_vs_direct: {game.dispatchNs / game.directNs:F2}");
        output.WriteLine($"side_by_side_frame_alloc_bytes: {sideBySide.allocated / Frames}");
        output.WriteLine($"side_by_side_dispatch_ns_per_component: {sideBySide.dispatchNs:F2}");
        output.WriteLine($"side_by_side_bare_call_ns: {sideBySide.virtualNs:F2}");
        output.WriteLine($"side_by_side_dispatch_vs_bare: {sideBySide.dispatchNs / sideBySide.virtualNs:F2}");
    }

    private static Figures Measure(bool onePerProcess)
    {
        using var host = new HeadlessHost();
        // As the window does when it opens.
        if (onePerProcess) EngineRuntime.OnePerProcess(EngineRuntime.Current);
        var spinners = new Spinner[Objects];
        for (int i = 0; i < Objects; i++) spinners[i] = new GameObject("o" + i).AddComponent<Spinner>();
        ITick[] ticks = spinners;
        // Warm every side past tier-0 code: the runtime recompiles hot methods after a delay.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmupTime)
        {
            host.Step(WarmupFrames / 10);
            VirtualFrames(ticks, WarmupFrames / 10);
            DirectFrames(spinners, WarmupFrames / 10);
        }

        // Alternating blocks, each side first in turn, so a busy machine weighs on all alike;
        // each side's figure is the median of its blocks.
        var ours = new List<double>();
        var virtuals = new List<double>();
        var directs = new List<double>();
        long allocated = 0, hookCalls = 0, bareCalls = 0;
        int fixedSteps = 0;
        double engineMs = 0;
        for (int block = 0; block < Blocks; block++)
        {
            // The same number of hook calls made directly, to show what the runtime adds.
            int calls = BlockFrames + BlockFrames * 5 / 6;
            for (int k = 0; k < 3; k++)
            {
                switch ((k + block) % 3)
                {
                    case 0:
                    {
                        int fixedBefore = (int)MathF.Round(Time.fixedTime / Time.fixedDeltaTime);
                        long callsBefore = CallsMade(spinners);
                        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                        var sw = Stopwatch.StartNew();
                        host.Step(BlockFrames);
                        sw.Stop();
                        allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                        long made = CallsMade(spinners) - callsBefore;
                        hookCalls += made;
                        fixedSteps += (int)MathF.Round(Time.fixedTime / Time.fixedDeltaTime) - fixedBefore;
                        engineMs += sw.Elapsed.TotalMilliseconds;
                        ours.Add(sw.Elapsed.TotalNanoseconds / made);
                        break;
                    }
                    case 1:
                    {
                        long callsBefore = CallsMade(spinners);
                        var sw = Stopwatch.StartNew();
                        VirtualFrames(ticks, calls);
                        sw.Stop();
                        long made = CallsMade(spinners) - callsBefore;
                        bareCalls += made;
                        virtuals.Add(sw.Elapsed.TotalNanoseconds / made);
                        break;
                    }
                    default:
                    {
                        long callsBefore = CallsMade(spinners);
                        var sw = Stopwatch.StartNew();
                        DirectFrames(spinners, calls);
                        sw.Stop();
                        directs.Add(sw.Elapsed.TotalNanoseconds / (CallsMade(spinners) - callsBefore));
                        break;
                    }
                }
            }
        }
        return new Figures(fixedSteps, hookCalls, bareCalls, allocated, engineMs, Median(ours), Median(virtuals), Median(directs));
    }

    private static long CallsMade(Spinner[] spinners)
    {
        long n = 0;
        foreach (var s in spinners) n += s.calls;
        return n;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    // Kept out of line so the loop knows only the interface, as the runtime's loop knows only
    // the base class: otherwise the compiler sees the sealed class and calls it directly.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void VirtualFrames(ITick[] ticks, int frames)
    {
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < ticks.Length; i++) ticks[i].Tick(0.016f);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DirectFrames(Spinner[] spinners, int frames)
    {
        for (int f = 0; f < frames; f++)
            for (int i = 0; i < spinners.Length; i++) spinners[i].Tick(0.016f);
    }
}
