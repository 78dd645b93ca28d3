/*
 * Checks particle emission and trail marks through counts and edge positions, not drawn output.
 * The long particle test runs in phases, each starting from the pool the previous one left. In the
 * trail test AddMark returns an index that is handed to the next call as the previous mark, and -1
 * starts a new chain.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class ParticleAndTrailTests
{
    [Fact]
    public void Particles_emit_at_the_rate_stay_within_the_pool_and_die_after_their_lifetime()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var ps = new GameObject("Smoke").AddComponent<ParticleSystem>();
        ps.maxParticles = 30;
        var emission = ps.emission;
        emission.rateOverTime = 50;
        ps.startLifetime = 1f;
        // Without random spread the counts below can be worked out from rate and lifetime.
        ps.randomness = 0;
        ps.startSpeed = 2;

        host.StepSeconds(0.4f);
        // 0.4 s at 50 a second is 20 particles, none yet old enough to die; the range allows for
        // rounding at frame edges.
        Assert.InRange(ps.particleCount, 18, 21);
        host.StepSeconds(2f);
        // Rate and lifetime alone would keep 50 alive, so the pool size is what limits the count.
        Assert.Equal(30, ps.particleCount); // pool full: the rest are dropped

        emission.enabled = false;
        Assert.False(ps.isEmitting);
        // Slightly longer than the 1 s lifetime, so that even the last particle emitted has died.
        host.StepSeconds(1.1f);
        Assert.Equal(0, ps.particleCount);

        // A direct Emit still works while the emission module is disabled.
        ps.Emit(5);
        Assert.Equal(5, ps.particleCount);
        Assert.All(ps.particles[..5], p => Assert.True(Vector3.Dot(p.velocity, Vector3.UnitZ) > 0, "particles leave along forward"));
    }

    [Fact]
    public void Non_looping_system_stops_after_its_duration()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var ps = new GameObject("Burst").AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.5f;
        Assert.True(ps.isPlaying);
        host.StepSeconds(0.6f);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Trail_marks_chain_and_a_chain_breaks_when_its_previous_mark_is_overwritten()
    {
        using var host = new HeadlessHost();
        var strip = new GameObject("Skids").AddComponent<TrailStrip>();
        strip.capacity = 4;
        // The edges of a mark lie half of this, 0.25 m, to either side of its centre.
        strip.width = 0.5f;

        int a = strip.AddMark(new Vector3(0, 0, 0), Vector3.UnitY, 0.9f, -1);
        int b = strip.AddMark(new Vector3(0, 0, 1), Vector3.UnitY, 0.9f, a);
        ref readonly var mb = ref strip.marks[b];
        Assert.True(strip.IsJoined(mb));
        // Driving along +Z, the right edge lies towards +X.
        Assert.Equal(0.25f, mb.right.X, 4);
        Assert.Equal(-0.25f, mb.left.X, 4);
        Assert.Equal(0.25f, strip.marks[a].right.X, 4); // the strip's first mark takes the direction too

        int c = strip.AddMark(new Vector3(0, 0, 2), Vector3.UnitY, 1f, b);
        strip.AddMark(new Vector3(5, 0, 0), Vector3.UnitY, 1f, -1);
        strip.AddMark(new Vector3(5, 0, 1), Vector3.UnitY, 1f, -1); // overwrites the first mark
        // The fifth mark reuses the first of four slots. Mark b still refers to that slot, so
        // IsJoined must notice that a different mark now sits there; c follows b, which is
        // untouched.
        Assert.False(strip.IsJoined(strip.marks[b]), "its previous mark was overwritten: no quad to a stranger");
        Assert.True(strip.IsJoined(strip.marks[c]));

        // A position that is not a number is refused with -1. Passed on as the previous mark, that
        // value simply starts a new chain.
        Assert.Equal(-1, strip.AddMark(new Vector3(float.NaN, 0, 0), Vector3.UnitY, 1f, -1));
    }
}
