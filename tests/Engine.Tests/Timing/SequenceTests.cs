/*
 * Checks coroutine timing by stepping a headless host a known number of frames. Runner's sequences
 * add a mark whenever they get past a wait, so the list of marks shows both the order and the
 * frame of resumption.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Timing;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour
    {
        public readonly List<string> marks = new();

        public IEnumerator Scaled()
        {
            marks.Add("a");
            yield return new WaitForSeconds(0.3f);
            marks.Add("b");
        }

        public IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            marks.Add("real");
        }

        /// <summary>
        /// Has no end of its own, so only stopping it from outside can end the marks.
        /// </summary>
        public IEnumerator Frames()
        {
            for (int i = 0; ; i++)
            {
                marks.Add("f" + i);
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            // Yields the inner enumerator directly, without StartCoroutine; the outer one resumes
            // only when that has finished.
            yield return Inner();
            marks.Add("outer done");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForFrames(3);
            marks.Add("inner done");
        }
    }

    private Runner NewRunner()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        _host.Step();
        return r;
    }

    [Fact]
    public void A_scaled_wait_of_0_3_s_resumes_after_0_3_s_of_game_time()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Scaled());
        Assert.Equal(["a"], r.marks); // runs up to its first wait at once
        // At 60 frames a second 0.3 s is 18 frames: after 17 the wait still holds, and the next
        // one ends it.
        _host.Step(17);
        Assert.Equal(["a"], r.marks);
        _host.Step(1);
        Assert.Equal(["a", "b"], r.marks);
    }

    [Fact]
    public void A_real_time_wait_runs_while_time_is_stopped_and_a_scaled_one_does_not()
    {
        var r = NewRunner();
        Time.timeScale = 0f;
        r.StartCoroutine(r.Real());
        r.StartCoroutine(r.Scaled());
        // Beyond both waits in real time, but game time stands still, so "b" never comes.
        _host.StepSeconds(0.6f);
        Assert.Equal(["a", "real"], r.marks);
    }

    [Fact]
    public void Deactivation_stops_a_sequence_for_good()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Frames());
        _host.Step(2);
        r.gameObject.SetActive(false);
        _host.Step(3);
        r.gameObject.SetActive(true);
        _host.Step(3);
        // f0 is marked at the start, f1 and f2 in the two steps; reactivating adds nothing.
        Assert.Equal(["f0", "f1", "f2"], r.marks);
    }

    [Fact]
    public void Nested_sequences_wait_for_each_other()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Outer());
        _host.Step(2);
        Assert.Empty(r.marks);
        // The third frame ends the inner wait, and the outer sequence goes on in that same frame.
        _host.Step(1);
        Assert.Equal(["inner done", "outer done"], r.marks);
    }
}
