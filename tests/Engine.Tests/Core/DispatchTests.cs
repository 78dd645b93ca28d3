/*
 * Drives behaviours through a HeadlessHost frame by frame and compares the exact order of hook
 * calls with what the pass should give. Hooked components write their names into one shared list,
 * and flags or a callback make them throw or change the set of enabled behaviours in the middle of
 * a pass. The frame time set before stepping decides whether fixed steps run in a frame, so each
 * expected list depends on it. The last test instead runs two hosts on separate threads and
 * compares the clock values read in each.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>The per-frame and per-step passes: a throwing hook, the list changing under a pass, and whose clock a hook reads.</summary>
public sealed class DispatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host and the call list start
    /// fresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    private sealed class Hooked : Behaviour
    {
        public List<string> calls = null!;
        public bool throwInUpdate, throwInStep, disableSelfThenThrow;
        public Action? onUpdate;

        protected override void Update()
        {
            // The call is written down before anything can throw, so a failing hook still appears
            // in the list.
            calls.Add(name + ".Update");
            onUpdate?.Invoke();
            if (disableSelfThenThrow)
            {
                // Leaving comes before the throw, so the behaviour is already disabled when its
                // exception has to be reported with its object's name.
                enabled = false;
                throw new InvalidOperationException("after leaving");
            }
            if (throwInUpdate) throw new InvalidOperationException("in update");
        }

        protected override void FixedUpdate()
        {
            calls.Add(name + ".Step");
            if (throwInStep) throw new InvalidOperationException("in step");
        }
    }

    private Hooked Make(string name)
    {
        var h = new GameObject(name).AddComponent<Hooked>();
        // The list is handed over after AddComponent, which is early enough because the hooks that
        // use it first run in a later host step.
        h.calls = _calls;
        return h;
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_object_and_the_others_still_run_every_frame()
    {
        Make("A");
        var b = Make("B");
        b.throwInUpdate = b.throwInStep = true;
        Make("C");
        _host.FrameTime = 0.02f; // one step a frame
        _host.Step(2);

        Assert.Equal(["A.Step", "B.Step", "C.Step", "A.Update", "B.Update", "C.Update",
            "A.Step", "B.Step", "C.Step", "A.Update", "B.Update", "C.Update"], _calls);
        // Two frames must give two entries: the same error is logged again each time, not just
        // once.
        Assert.Equal(2, _host.Log.Entries.Count(e => e.level == LogLevel.Error && e.message.Contains("in update") && e.message.Contains("(in 'B')")));
        Assert.Equal(2, _host.Log.Entries.Count(e => e.level == LogLevel.Error && e.message.Contains("in step") && e.message.Contains("(in 'B')")));
    }

    [Fact]
    public void A_hook_that_takes_itself_out_and_then_throws_is_still_named_and_the_pass_goes_on()
    {
        Make("A");
        Make("B").disableSelfThenThrow = true;
        Make("C");
        _host.FrameTime = 0.01f; // no step in the first frame
        _host.Step();
        _calls.Clear();
        // The second 0.01 s brings the total to 0.02 s, enough for one fixed step. B switched
        // itself off in the first frame, so it is missing from both the step and the update.
        _host.Step();

        Assert.Equal(["A.Step", "C.Step", "A.Update", "C.Update"], _calls);
        Assert.True(_host.Log.Contains("after leaving"));
        Assert.Contains(_host.Log.Lines, l => l.Contains("after leaving") && l.Contains("(in 'B')"));
    }

    [Fact]
    public void Behaviours_taken_out_during_a_pass_are_skipped_and_those_put_in_wait_for_the_next_even_when_the_list_grows()
    {
        _host.FrameTime = 0.001f; // no step in these frames
        var first = Make("First");
        var later = Make("Later");
        // Started and then switched off a few at a time, so the list never held many; switching
        // them all on puts them straight into it and makes it grow in the middle of the pass.
        var waiting = new List<Hooked>();
        for (int batch = 0; batch < 3; batch++)
        {
            var made = Enumerable.Range(0, 40).Select(i => Make($"W{batch}.{i}")).ToList();
            // This step lets the new batch start before it is disabled, so enabling it later needs
            // no further start.
            _host.Step();
            foreach (var w in made) w.enabled = false;
            waiting.AddRange(made);
        }
        _calls.Clear();

        // Later is taken out after the list has grown: the pass must see that in the new list.
        first.onUpdate = () =>
        {
            foreach (var w in waiting) w.enabled = true;
            later.enabled = false;
        };
        _host.Step();
        // The 120 behaviours just enabled must wait, and Later, though it was enabled when the
        // pass began, must not be called.
        Assert.Equal(["First.Update"], _calls);

        first.onUpdate = null;
        _calls.Clear();
        _host.Step();
        // First plus 3 batches of 40 makes 121; Later stays out.
        Assert.Equal(121, _calls.Count);
        Assert.Equal("First.Update", _calls[0]);
        Assert.DoesNotContain("Later.Update", _calls);
    }

    private sealed class ClockReader : Behaviour
    {
        public readonly List<(int frame, float dt)> seen = new();

        protected override void Update() => seen.Add((Time.frameCount, Time.deltaTime));
    }

    [Fact]
    public async Task Games_stepped_side_by_side_on_two_threads_each_read_their_own_clock()
    {
        // Both threads meet here before every step, so their frames overlap and a clock shared
        // between them would show up as wrong values.
        using var barrier = new Barrier(2);
        List<(int, float)> Run(float frameTime)
        {
            using var host = new HeadlessHost(frameTime: frameTime);
            var reader = new GameObject("Clock").AddComponent<ClockReader>();
            for (int i = 0; i < 100; i++)
            {
                barrier.SignalAndWait();
                host.Step();
            }
            return reader.seen;
        }
        // Each run asks for a long-running task because it blocks on the barrier 100 times; the
        // host is created, stepped and disposed inside that one task.
        var slow = Task.Factory.StartNew(() => Run(0.05f), TaskCreationOptions.LongRunning);
        var fast = Task.Factory.StartNew(() => Run(0.01f), TaskCreationOptions.LongRunning);

        var seen = await Task.WhenAll(slow, fast);

        // WhenAll keeps the order of its arguments, so the first result is the slow run. Frame
        // numbers must count 1 to 100 without gaps in each, with that run's own delta time.
        Assert.Equal(Enumerable.Range(1, 100).Select(f => (f, 0.05f)), seen[0]);
        Assert.Equal(Enumerable.Range(1, 100).Select(f => (f, 0.01f)), seen[1]);
    }
}
