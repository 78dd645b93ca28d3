/*
 * Checks that an Animator calls its motion delegate on enabled frames only, and that the delegate
 * can read parameters through the animator passed to it. The walk flag moves the object along Z by
 * the frame time, so distance equals enabled seconds.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Motion_plays_only_while_enabled_and_reads_parameters_and_triggers()
    {
        var go = new GameObject("walker");
        var anim = go.AddComponent<Animator>();
        int stops = 0;
        anim.motion = (a, dt) =>
        {
            if (a.GetBool("walk")) a.transform.position += new Vector3(0, 0, dt);
            if (a.ConsumeTrigger("stop")) stops++;
        };
        anim.SetBool("walk", true);
        _host.StepSeconds(1f);
        Assert.InRange(go.transform.position.Z, 0.95f, 1.05f);

        anim.enabled = false;
        _host.StepSeconds(1f);
        Assert.InRange(go.transform.position.Z, 0.95f, 1.05f);

        anim.enabled = true;
        anim.SetTrigger("stop");
        anim.SetBool("walk", false);
        // Three frames run the delegate three times, but consuming the trigger clears it, so it
        // counts once.
        _host.Step(3);
        Assert.Equal(1, stops);
        Assert.False(anim.IsTriggerSet("stop"));
    }
}
