/*
 * Checks calls that are scheduled by method name, run after a delay, repeated or cancelled, using
 * a headless engine. Each test schedules on a component, moves time on by stepping _host, then
 * reads the component's calls counter. Delays count in scaled game time, so Time.timeScale and
 * _host.FrameTime together decide how many steps a call needs. Probe.Journal is static and
 * outlives a test, so the constructor empties it.
 */
using Engine;

namespace Engine.Tests.Timing;

public sealed class TimedCallTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Probe _probe;

    public TimedCallTests()
    {
        Probe.Journal.Clear();
        _probe = new GameObject("T").AddComponent<Probe>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Delay_zero_runs_on_the_next_frame_not_this_one()
    {
        _probe.Invoke("Ping", 0f);
        Assert.Equal(0, _probe.calls);
        _host.Step();
        Assert.Equal(1, _probe.calls);
        _host.Step(5);
        Assert.Equal(1, _probe.calls);
    }

    [Theory]
    [InlineData(1f, 1f)]        // one game second at normal speed
    [InlineData(0.001f, 1000f)] // paused: a thousand times as long
    public void A_one_second_call_waits_one_second_of_game_time(float timeScale, float realSeconds)
    {
        Time.timeScale = timeScale;
        _host.FrameTime = 0.25f;
        // This gives 4 frames at normal speed and 4000 when paused, where a frame adds only
        // 0.00025 game seconds. The checks look two frames short (2 or 3998) and one frame past (5
        // or 4001), so float rounding in the clock cannot decide the result.
        int frames = (int)(realSeconds / 0.25f);
        _probe.Invoke("Ping", 1f);
        _host.Step(frames - 2);
        Assert.Equal(0, _probe.calls);
        _host.Step(3);
        Assert.Equal(1, _probe.calls);
    }

    [Fact]
    public void At_time_scale_zero_a_call_never_runs()
    {
        Time.timeScale = 0f;
        _probe.Invoke("Ping", 0.5f);
        _host.StepSeconds(30f);
        Assert.Equal(0, _probe.calls);
        // The call was held, not dropped: its 0.5 s starts to run down only now, and 0.6 s covers
        // it.
        Time.timeScale = 1f;
        _host.StepSeconds(0.6f);
        Assert.Equal(1, _probe.calls);
    }

    [Fact]
    public void A_call_still_runs_after_its_component_was_disabled_but_not_after_destruction()
    {
        _probe.Invoke("Ping", 0.1f);
        _probe.enabled = false;
        _host.StepSeconds(0.2f);
        Assert.Equal(1, _probe.calls);

        _probe.Invoke("Ping", 0.1f);
        GameObject.Destroy(_probe.gameObject);
        _host.StepSeconds(0.2f);
        // The counter can still be read after destruction and holds the 1 from the first half; a
        // second run would make it 2.
        Assert.Equal(1, _probe.calls);
    }

    [Fact]
    public void A_scene_load_drops_pending_calls()
    {
        SceneManager.Register("timed-empty", () => { });
        _probe.Invoke("Ping", 0.1f);
        _host.LoadScene("timed-empty");
        _host.StepSeconds(0.5f);
        Assert.Equal(0, _probe.calls);
    }

    [Fact]
    public void Unknown_names_are_logged_errors_and_cancel_and_repeat_work()
    {
        _probe.Invoke("NoSuchOperation", 0f);
        _host.Step();
        Assert.Contains(_host.Log.Entries, e => e.level == LogLevel.Error && e.message.Contains("NoSuchOperation", StringComparison.Ordinal));

        _probe.InvokeRepeating(nameof(Probe.Repeat), 0.1f, 0.1f);
        _host.StepSeconds(0.55f);
        // Runs are due at 0.1, 0.2, 0.3, 0.4 and 0.5 s, five in 0.55 s; the range leaves room for
        // one more from whole-frame stepping.
        Assert.InRange(_probe.calls, 5, 6);
        Assert.True(_probe.IsInvoking(nameof(Probe.Repeat)));
        _probe.CancelInvoke(nameof(Probe.Repeat));
        int before = _probe.calls;
        _host.StepSeconds(0.5f);
        Assert.Equal(before, _probe.calls);
    }

    [Fact]
    public void A_prepared_call_is_scheduled_run_and_cancelled_without_allocating_and_a_bad_name_is_told_when_prepared()
    {
        var late = new GameObject("Late").AddComponent<LateCaller>();
        late.PrepareInvoke(nameof(LateCaller.Later));
        late.PrepareInvoke("NoSuchLaterOperation");
        Assert.Contains(_host.Log.Entries, e => e.level == LogLevel.Error && e.message.Contains("NoSuchLaterOperation", StringComparison.Ordinal));
        _host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        late.Invoke(nameof(LateCaller.Later), 0.5f);
        late.CancelInvoke(nameof(LateCaller.Later));
        late.Invoke(nameof(LateCaller.Later), 0f);
        _host.Step(2);
        // Read before the asserts, so that their own allocations stay out of the count.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, late.calls);
        Assert.Equal(0, made);
    }

    /// <summary>Its operation is called by name in this test only, so nothing else has looked it up first.</summary>
    private sealed class LateCaller : Behaviour
    {
        public int calls;

        public void Later() => calls++;
    }
}
