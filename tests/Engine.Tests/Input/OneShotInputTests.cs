/*
 * Checks that key presses, which arrive per frame, reach the fixed physics steps once each
 * although frames and steps run at different rates. A GearKey component counts what it sees in
 * FixedUpdate and in Update, while the tests set keys on the host between frames and compare the
 * counts.
 */
using Engine;

namespace Engine.Tests.Input;

public sealed class OneShotInputTests : IDisposable
{
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    /// <summary>Counts presses the way a gear key is read: in the per-step hook.</summary>
    private sealed class GearKey : Behaviour
    {
        public int stepPresses, stepReleases, framePresses, steps;
        /// <summary>
        /// The number of the step in which each press was seen, which shows whether two presses
        /// shared a step or came in a row.
        /// </summary>
        public readonly List<int> pressSteps = new();

        protected override void FixedUpdate()
        {
            steps++;
            if (Engine.Input.GetKeyDown(KeyCode.G))
            {
                stepPresses++;
                pressSteps.Add(steps);
            }
            if (Engine.Input.GetKeyUp(KeyCode.G)) stepReleases++;
        }

        protected override void Update()
        {
            if (Engine.Input.GetKeyDown(KeyCode.G)) framePresses++;
        }
    }

    /// <summary>
    /// At 240 frames per second most frames contain no 0.02 s step, so a press must wait for one;
    /// at 20 a frame lasts 0.05 s and spans several steps, so a press must not repeat in each.
    /// </summary>
    [Theory]
    [InlineData(240)]
    [InlineData(144)]
    [InlineData(120)]
    [InlineData(75)]
    [InlineData(60)]
    [InlineData(50)]
    [InlineData(40)]
    [InlineData(30)]
    [InlineData(25)]
    [InlineData(20)]
    public void Every_press_reaches_the_physics_steps_exactly_once_at_any_frame_rate(int fps)
    {
        _host = new HeadlessHost(frameTime: 1f / fps);
        var gear = new GameObject("Gear").AddComponent<GearKey>();
        int presses = 0;
        // Held presses of a few frames, and quick taps pressed and released between two frames.
        for (int round = 0; round < 12; round++)
        {
            if (round % 2 == 0)
            {
                _host.Input.SetKey(KeyCode.G, true);
                // Even rounds hold the key for one to three frames, and the wait after each round
                // varies from one to four, so presses fall at different points between steps.
                _host.Step(1 + round % 3);
                _host.Input.SetKey(KeyCode.G, false);
            }
            else
            {
                _host.Input.SetKey(KeyCode.G, true);
                _host.Input.SetKey(KeyCode.G, false);
            }
            presses++;
            _host.Step(1 + round % 4);
        }
        _host.StepSeconds(0.1f); // the last press waits at most one step

        Assert.Equal(presses, gear.framePresses);
        Assert.Equal(presses, gear.stepPresses);
        Assert.Equal(presses, gear.stepReleases);
        Assert.Equal(gear.pressSteps.Distinct().Count(), gear.pressSteps.Count);
    }

    [Fact]
    public void Two_presses_before_a_step_reach_two_steps_and_a_press_in_a_pause_reaches_none()
    {
        // A frame lasts about 4.2 ms, so the two presses made within the next three frames fit
        // into less than one 20 ms step.
        _host = new HeadlessHost(frameTime: 1f / 240f);
        var gear = new GameObject("Gear").AddComponent<GearKey>();
        _host.Step();
        int before = gear.steps;
        _host.Input.SetKey(KeyCode.G, true);
        _host.Step();
        _host.Input.SetKey(KeyCode.G, false);
        _host.Step();
        _host.Input.SetKey(KeyCode.G, true);
        _host.Step();
        _host.Input.SetKey(KeyCode.G, false);
        _host.StepSeconds(0.1f);
        Assert.Equal(2, gear.stepPresses);
        // The second press is carried over to the following step instead of merging with the
        // first.
        Assert.Equal(gear.pressSteps[0] + 1, gear.pressSteps[1]);
        Assert.True(gear.pressSteps[0] == before + 1);

        // With time stopped no steps run. The frame hook still sees the tap, hence three frame
        // presses, but the tap is not kept for the steps that follow the pause.
        Time.timeScale = 0;
        _host.Tap(KeyCode.G);
        _host.Step(3);
        Time.timeScale = 1;
        _host.StepSeconds(0.1f);
        Assert.Equal(2, gear.stepPresses);
        Assert.Equal(3, gear.framePresses);
    }
}
