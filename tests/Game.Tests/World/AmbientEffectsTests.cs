/*
 * Drives small world effects through a real level and checks what the player would see or hear.
 * Each test hands LevelFixture.Load a callback that builds the extra objects, then steps the host
 * by hand, so the checks depend on stepped game time and not on the wall clock. Positions, angles,
 * volumes and log lines are read straight from the components after those steps. The time scale
 * and the screen capture host are static, so they outlive a test and Dispose has to put them back.
 */
using System.Numerics;
using Engine;
using Game.Kept;
using Game.Scenes;
using Game.Tests.Objectives;
using Game.World;
using Vehicles;

namespace Game.Tests.World;

/// <summary>Snow, swinging things, wheel smoke, skid marks, draw distances and the developer's picture keys.</summary>
public sealed class AmbientEffectsTests : IDisposable
{
    private readonly LevelFixture _f = new();

    /// <summary>
    /// Runs after a failed test too, so a failure between the P and R presses can't leave the next
    /// test running at a time scale of 0.0001.
    /// </summary>
    public void Dispose()
    {
        Time.timeScale = 1f;
        ScreenCapture.host = null;
        _f.Dispose();
    }

    /// <summary>
    /// The tolerance is the straight-line distance between the points, 1 cm by default, not a limit
    /// for each axis.
    /// </summary>
    private static void Near(Vector3 want, Vector3 got, float tol = 0.01f) =>
        Assert.True(Vector3.Distance(want, got) <= tol, $"wanted {want}, got {got}");

    [Fact]
    public void Snow_hovers_over_the_camera_behind_it_along_last_frames_heading()
    {
        Camera cam = null!;
        GameObject snow = null!;
        _f.Load(() =>
        {
            var camGo = new GameObject("SnowCam");
            cam = camGo.AddComponent<Camera>();
            snow = SnowfallPrefab.Build(new GameObject("Root").transform);
            snow.GetComponent<SnowController>()!.Camera = cam;
        }, new Vector3(0f, 0f, -40f), hud: false);
        var controller = snow.GetComponent<SnowController>()!;
        // The component's own default height, whatever the level's prefab chose.
        Assert.Equal(25f, new GameObject("Bare").AddComponent<SnowController>().RainHeight);
        controller.RainHeight = 25f;
        var emitter = controller.RainFallParticleSystem!.transform;
        cam.transform.SetPositionAndRotation(new Vector3(10f, 2f, 5f), MathUtil.Euler(0f, 0f, 0f));
        _f.Host.Step();
        // Height is the camera's 2 plus RainHeight 25, which gives 27. With yaw 0 the camera looks
        // along +Z, so 7 units behind it is 5 - 7 = -2.
        Near(new Vector3(10f, 27f, -2f), emitter.position);

        // A sudden quarter turn: this frame the offset still runs along the old heading (-Z) ...
        cam.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        _f.Host.Step();
        Near(new Vector3(10f, 27f, -2f), emitter.position);
        // The emitter's own yaw follows the camera at once; only its offset lags by a frame. Both
        // halves matter, since a controller that delayed the rotation as well would pass the
        // position check above.
        Assert.Equal(90f, MathUtil.Wrap360(emitter.eulerAngles.Y), 1);
        // ... and from the next it sits 7 units behind the new heading (-X).
        _f.Host.Step();
        Near(new Vector3(3f, 27f, 5f), emitter.position);
        // The child system emits along its forward axis, and a Y below -0.99 keeps that axis
        // within about 8 degrees of straight down.
        Assert.True(emitter.GetComponentInChildren<ParticleSystem>()!.transform.forward.Y < -0.99f, "the flakes fall toward the ground");
    }

    [Fact]
    public void A_rotator_swings_between_minus_and_plus_its_angle_once_every_two_pi_periods()
    {
        Rotator r = null!;
        _f.Load(() => r = new GameObject("Sign").AddComponent<Rotator>(), new Vector3(0f, 0f, -40f), hud: false);
        r._Angle = 30f;
        r._Period = 1f;
        // Wrapped to the range around zero, because an angle of -30 degrees may otherwise read as
        // 330 and spoil both the minimum and the maximum.
        float Swing() => MathUtil.Wrap180(MathUtil.ToEuler(r.transform.localRotation).Z);
        float min = 0f, max = 0f;
        float t0 = Time.time;
        // With a period of 1 a whole swing lasts 2π, about 6.28 s, so this window meets both
        // extremes.
        while (Time.time - t0 < MathF.Tau)
        {
            _f.Host.Step();
            min = MathF.Min(min, Swing());
            max = MathF.Max(max, Swing());
        }
        // Steps sample the swing and may miss its exact peak, hence the half degree of slack
        // inside. Outside there is only 0.01 for rounding, as the swing must not exceed its angle.
        Assert.InRange(max, 29.5f, 30.01f);
        Assert.InRange(min, -30.01f, -29.5f);
        // One full cycle later it is back near the start of the swing.
        Assert.InRange(MathF.Abs(Swing()), 0f, 1.5f);
    }

    [Fact]
    public void Wheel_smoke_puffs_on_every_wheel_for_1_2_s_each_time_it_is_switched_on_while_the_skid_fades_in_a_second()
    {
        _f.Load(() => { }, new Vector3(0f, 0f, 0f), hud: false);
        var smoke = _f.Player.GetComponentInChildren<SmokeIntanition>(true)!;
        Assert.Equal(4, smoke.particles.Count);
        // Wheel smoke has to be off after loading; otherwise the checks after switching it on
        // would prove nothing.
        Assert.All(smoke.particles, p => Assert.False(p.emission.enabled));
        Assert.All(smoke.particles, p => Assert.NotNull(p.GetComponentInParent<WheelCollider>()));
        var sound = smoke.audioSkidMarks!;

        // Two rounds show that the effect starts afresh: the second begins with the emitters off
        // and the volume at 0, and must return to full.
        for (int burst = 0; burst < 2; burst++)
        {
            // Off first, so that the next line is a real change from disabled to enabled. In the
            // second round the component may still be enabled, and setting true again would start
            // nothing.
            smoke.enabled = false;
            smoke.enabled = true;
            Assert.All(smoke.particles, p => Assert.True(p.emission.enabled));
            Assert.Equal(1f, sound.volume);
            float t0 = Time.time;
            _f.Host.RunUntil(() => Time.time - t0 >= 0.5f, 5f);
            // The volume falls from 1 to 0 in one second, so at 0.5 s it should be about 0.5; the
            // 0.05 either way covers the step on which the wait ends.
            Assert.InRange(sound.volume, 0.45f, 0.55f);
            Assert.All(smoke.particles, p => Assert.True(p.emission.enabled));
            // The sound is silent after 1 s but the smoke lasts 1.2 s, so 1.25 s is just past the
            // end of both.
            _f.Host.RunUntil(() => Time.time - t0 >= 1.25f, 5f);
            Assert.Equal(0f, sound.volume);
            Assert.All(smoke.particles, p => Assert.False(p.emission.enabled));
        }
    }

    [Fact]
    public void A_handbrake_slide_at_speed_throws_smoke_by_itself()
    {
        _f.Load(() => new GameObject("Skidmarks").AddComponent<SkidmarkManager>(), new Vector3(0f, 0f, 0f), hud: false);
        var smoke = _f.Player.GetComponentInChildren<SmokeIntanition>(true)!;
        _f.Hold(3f, KeyCode.W);
        // Three seconds of plain acceleration must leave the smoke off, so that what follows can
        // be put down to the handbrake and the steering.
        Assert.All(smoke.particles, p => Assert.False(p.emission.enabled));
        _f.Host.Input.SetKey(KeyCode.Space, true);
        _f.Host.Input.SetKey(KeyCode.D, true);
        // Stops at the first step on which the first wheel smokes. Waiting a fixed time and
        // looking afterwards could miss a short puff.
        bool puffed = _f.Host.RunUntil(() => smoke.particles[0].emission.enabled, 2f);
        _f.Host.Input.SetKey(KeyCode.Space, false);
        _f.Host.Input.SetKey(KeyCode.D, false);
        Assert.True(puffed, $"smoke at {_f.Car.speed * 3.6f:0} km/h with the handbrake on");
    }

    [Fact]
    public void Skid_marks_trail_every_step_under_a_rolling_wheel_at_0_9_and_say_where()
    {
        SkidmarkManager manager = null!;
        _f.Load(() => manager = new GameObject("Skidmarks").AddComponent<SkidmarkManager>(), new Vector3(0f, 0f, 0f), hud: false);
        var wheel = _f.Player.GetComponentInChildren<WheelCollider>()!;
        var marks = wheel.gameObject.AddComponent<CustomSkidMarks>();
        _f.Host.Input.SetKey(KeyCode.W, true);
        _f.Host.StepSeconds(0.6f);
        // Clears the lines logged during the 0.6 s run-up, so the count below covers just the
        // measured second. The mark count is likewise taken as a starting value and subtracted
        // later.
        _f.Host.Log.Clear();
        long before = manager.strip.markCount;
        float t0 = Time.time;
        _f.Host.RunUntil(() => Time.time - t0 >= 1f, 3f);
        _f.Host.Input.SetKey(KeyCode.W, false);
        // One line per step (50 a second) and a trail that keeps going while the wheel rolls
        // straight, with no slip at all.
        Assert.InRange(_f.Host.Log.Lines.Count(l => l.StartsWith("Point ", StringComparison.Ordinal)), 45, 56);
        // An index of -1 means that no trail is under way, as the test without a manager shows, so
        // zero or more means the wheel is still laying one.
        Assert.True(marks.lastMark >= 0, "the wheel keeps a trail going");
        Assert.True(manager.strip.markCount - before >= 5, $"marks laid: {manager.strip.markCount - before}");
    }

    [Fact]
    public void Without_a_skid_mark_manager_a_wheel_says_so_once_and_draws_nothing()
    {
        _f.Load(() => { }, new Vector3(0f, 0f, 0f), hud: false);
        // Removed immediately and before the wheel component is added, so that the component finds
        // no manager when it looks for one.
        foreach (var m in EngineObject.FindObjectsOfType<SkidmarkManager>()) EngineObject.DestroyImmediate(m.gameObject);
        var marks = _f.Player.GetComponentInChildren<WheelCollider>()!.gameObject.AddComponent<CustomSkidMarks>();
        _f.Host.Step(10);
        // Ten steps have run by now, so exactly one matching line shows that the message isn't
        // repeated on each step.
        Assert.Single(_f.Host.Log.Lines, l => l.Contains("No skidmarks object found", StringComparison.Ordinal));
        Assert.Equal(-1, marks.lastMark);
    }

    [Fact]
    public void The_camera_draws_small_detail_to_100_m_and_scenery_to_150_m_and_props_are_put_on_those_layers()
    {
        Camera cam = null!;
        GameObject cones = null!, tree = null!, barn = null!;
        _f.Load(() =>
        {
            var go = new GameObject("Cam");
            cam = go.AddComponent<Camera>();
            cam.farClipPlane = 700f;
            go.AddComponent<LayerCullingScript>();
            var root = new GameObject("Props").transform;
            cones = PropBuilder.Build(root, new Game.Data.PropData { Kind = "cones", From = [0, 0, 10], To = [0, 0, 20], Count = 3 })!;
            tree = PropBuilder.Build(root, new Game.Data.PropData { Kind = "tree", At = [10, 0, 10] })!;
            barn = PropBuilder.Build(root, new Game.Data.PropData { Kind = "barn", At = [30, 0, 30] })!;
        }, new Vector3(0f, 0f, -40f), hud: false);
        _f.Host.Step();
        for (int layer = 0; layer < Camera.LayerCount; layer++)
        {
            // Just two layers get a distance of their own; the others must still report the far
            // plane of 700 set above.
            float want = layer switch { 9 => 100f, 14 => 150f, _ => 700f };
            Assert.Equal(want, cam.CullDistanceFor(layer));
        }
        Assert.All(cones.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(WorldLayers.SmallDetail, r.gameObject.layer));
        Assert.All(tree.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(WorldLayers.Scenery, r.gameObject.layer));
        // The barn stays on layer 0, which the loop above found drawn out to the full 700, so
        // large buildings don't vanish early as cones and trees do.
        Assert.All(barn.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(0, r.gameObject.layer));
    }

    /// <summary>
    /// Stands in for the screen grabber and records each request, so path and scale can be checked
    /// without writing an image.
    /// </summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public readonly List<(string path, int size)> shots = [];

        public void Capture(string path, int superSize) => shots.Add((path, superSize));
    }

    [Fact]
    public void P_all_but_stops_time_R_restores_it_S_captures_four_times_the_screen_into_the_data_folder_first_key_only()
    {
        var cap = new FakeCapture();
        _f.Load(() => new GameObject("Shots").AddComponent<ScreenShotTaker>(), new Vector3(0f, 0f, -40f), hud: false);
        ScreenCapture.host = cap;
        // Keys go down together for one step and are up for the next. The step with the keys up is
        // what makes a later press of the same key count as new.
        void Press(params KeyCode[] keys)
        {
            foreach (var k in keys) _f.Host.Input.SetKey(k, true);
            _f.Host.Step();
            foreach (var k in keys) _f.Host.Input.SetKey(k, false);
            _f.Host.Step();
        }
        // P is handled before S, so pressing both slows time and takes no picture.
        Press(KeyCode.P, KeyCode.S);
        Assert.Equal(0.0001f, Time.timeScale);
        Assert.Empty(cap.shots);
        Press(KeyCode.S);
        var shot = Assert.Single(cap.shots);
        Assert.Equal(4, shot.size);
        Assert.Equal(Application.persistentDataPath, Path.GetDirectoryName(shot.path));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.png$", Path.GetFileName(shot.path));
        Assert.Equal(0.0001f, Time.timeScale);
        // R also wins over S: time is restored and the list still holds the one earlier shot.
        Press(KeyCode.R, KeyCode.S);
        Assert.Equal(1f, Time.timeScale);
        Assert.Single(cap.shots);
        Assert.EndsWith("2026-03-04_05-06-07.png", ScreenShotTaker.ScreenShotName(new DateTime(2026, 3, 4, 5, 6, 7)), StringComparison.Ordinal);
    }

    [Fact]
    public void An_animated_vehicle_stops_its_animation_on_request_and_the_authoring_pieces_do_nothing()
    {
        CarMoveScript mover = null!;
        _f.Load(() =>
        {
            var go = new GameObject("Tractor");
            go.AddComponent<Animator>();
            mover = go.AddComponent<CarMoveScript>();
            mover.speed = 40f;
            var scatter = new GameObject("Scatter").AddComponent<TerrainRand>();
            // If the scatterer ran, it would leave objects named Rock in the scene, which is what
            // the search at the end looks for.
            scatter.template = () => new GameObject("Rock");
            new GameObject("Mark").AddComponent<ObjectRepositioner>().enemy = go;
        }, new Vector3(0f, 0f, -40f), hud: false);
        var at = mover.transform.position;
        _f.Host.Step(30);
        Assert.True(mover.GetComponent<Animator>()!.enabled);
        mover.moveForward();
        Assert.False(mover.GetComponent<Animator>()!.enabled);
        Assert.False(mover.isMovingNext);
        // Despite a speed of 40 and the call to moveForward, the object hasn't moved; the call
        // only switches the Animator off.
        Assert.Equal(at, mover.transform.position);
        Assert.Null(GameObject.Find("Rock"));
    }
}
