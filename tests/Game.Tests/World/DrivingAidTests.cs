/*
 * Checks the aids that tell a driver what is going on: wet wheels and spray, brake lights, the
 * hood view, the direction arrow and the mode indicator. Each test loads a small level through
 * LevelFixture, with the objects it needs built in the callback, then presses keys or places the
 * vehicle and steps the host. Changes show up in components some steps after their cause, so the
 * tests step before they look. The fixture also supplies the vehicle, the chase camera and the
 * checkpoint controller that these aids depend on.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Game.Tests.Objectives;
using Vehicles;

namespace Game.Tests.World;

public sealed class DrivingAidTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Wheels_in_water_look_wet_and_throw_spray_that_grows_with_speed_and_dry_off_outside()
    {
        // No HUD: the water ends nothing here, so the vehicle can drive through and out.
        _f.Load(() => WaterVolumePrefab.Build(new Vector3(0f, 0f, 14f), 0f, new Vector2(8f, 6f)), Vector3.Zero, hud: false);
        var wheels = _f.Player.GetComponentsInChildren<WaterWheel>();
        Assert.Equal(4, wheels.Length);
        var front = wheels[0];
        Assert.False(front.IsWet);
        Assert.False(front.particleSystem!.gameObject.activeSelf);

        Assert.True(_f.Host.RunUntil(() =>
        {
            // Set anew on each step: the key is down only below a speed of 20, which holds the
            // vehicle near that speed instead of letting it race through the water.
            _f.Host.Input.SetKey(KeyCode.UpArrow, _f.Car.speed < 20f);
            return front.IsWet;
        }, 10f));
        // Contact has only just been reported, so two more steps let the wheel meshes and the
        // spray follow.
        _f.Host.Step(2);
        Assert.True(front.particleSystem.gameObject.activeSelf);
        // A wet wheel is a second mesh shown in place of the dry one, so exactly one of the two
        // should be visible.
        Assert.False(front.WheelTransform!.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(front.WaterWheelTransform!.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(front.particleSystem.isEmitting);
        // Size grows in proportion to speed: at 20 it is 20 / 160, an eighth of ParticleSize. One
        // decimal is enough, as the speed may have changed since the size was set.
        Assert.Equal(_f.Car.speed / 160f * front.ParticleSize, front.particleSystem.startSize, 1);

        Assert.True(_f.Host.RunUntil(() =>
        {
            _f.Host.Input.SetKey(KeyCode.UpArrow, _f.Car.speed < 20f);
            return _f.Player.transform.position.Z > 24f;
        }, 10f));
        _f.Host.Input.SetKey(KeyCode.UpArrow, false);
        // By z = 24 the vehicle is 10 m past the middle of the water, so the rear wheels must have
        // left it too.
        Assert.All(wheels, w => Assert.False(w.IsWet));
        Assert.True(front.WheelTransform.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(front.particleSystem.gameObject.activeSelf);
    }

    [Fact]
    public void Spray_stays_off_below_two_kmh_even_in_water()
    {
        _f.Load(() => WaterVolumePrefab.Build(new Vector3(0f, 0f, 0f), 0f, new Vector2(8f, 8f)), new Vector3(0f, 0f, 0.01f), hud: false);
        _f.Host.StepSeconds(1.5f);
        var w = _f.Player.GetComponentsInChildren<WaterWheel>()[0];
        Assert.True(w.IsWet);
        // Two separate switches are at work: the spray object is active whenever the wheel is wet,
        // while its emission also needs speed. Here the vehicle stands in the water, so the first
        // is on and the second off.
        Assert.True(w.particleSystem!.gameObject.activeSelf);
        Assert.False(w.particleSystem.emission.enabled);
    }

    [Fact]
    public void Brake_lights_come_on_with_any_brake_and_go_off_only_when_it_is_released()
    {
        _f.Load(() => { }, Vector3.Zero);
        var lights = _f.Player.GetComponentInChildren<LightsController>()!;
        Assert.All(lights.Lights, l => Assert.False(l!.activeSelf));
        // Gets the vehicle rolling first, which also shows that accelerating alone doesn't light
        // the lamps.
        _f.Hold(2f, KeyCode.UpArrow);
        Assert.False(lights.IsLightOn);
        _f.Host.Input.SetKey(KeyCode.DownArrow, true);
        _f.Host.Step(3);
        Assert.True(lights.IsLightOn);
        Assert.All(lights.Lights, l => Assert.True(l!.activeSelf));
        _f.Host.Input.SetKey(KeyCode.DownArrow, false);
        // Released for three steps, the lamps must go out although the vehicle may still be
        // moving, so they follow the brake and not the speed.
        _f.Host.Step(3);
        Assert.False(lights.IsLightOn);
        Assert.All(lights.Lights, l => Assert.False(l!.activeSelf));
    }

    [Fact]
    public void The_hood_view_hides_the_body_and_shows_the_dashboard_and_every_other_view_brings_the_body_back()
    {
        _f.Load(() => { }, Vector3.Zero);
        var hood = _f.Player.GetComponent<HoodCameraManager>()!;
        Assert.Same(hood, _f.Chase.hoodCameraManager);
        // These are renderers that get disabled, while the dashboard is an object that gets
        // deactivated; that is why the two are checked through different properties.
        var body = hood.VehicleMain;
        Assert.NotEmpty(body);
        var dash = hood.hoodCameraEntities[0]!;
        Assert.All(body, r => Assert.True(r!.enabled));
        Assert.False(dash.activeSelf);

        // Each tap moves one view on, in the order Chase, Hood, Orbit, TopDown and back to Chase.
        // The body is checked on leaving Hood and again once the round is complete.
        _f.Host.Tap(ChaseCamera.ChangeViewKey);
        Assert.Equal(CameraView.Hood, _f.Chase.cameraMode);
        Assert.All(body, r => Assert.False(r!.enabled));
        Assert.True(dash.activeSelf);

        _f.Host.Tap(ChaseCamera.ChangeViewKey);
        Assert.Equal(CameraView.Orbit, _f.Chase.cameraMode);
        Assert.All(body, r => Assert.True(r!.enabled));
        Assert.False(dash.activeSelf);
        _f.Host.Tap(ChaseCamera.ChangeViewKey);
        Assert.Equal(CameraView.TopDown, _f.Chase.cameraMode);
        _f.Host.Tap(ChaseCamera.ChangeViewKey);
        Assert.Equal(CameraView.Chase, _f.Chase.cameraMode);
        Assert.All(body, r => Assert.True(r!.enabled));
    }

    [Fact]
    public void A_level_that_starts_in_the_hood_view_hides_the_body_from_the_first_frame()
    {
        // As the level scene does: the start view is chosen the moment the vehicle is spawned,
        // before the vehicle's own pieces have started.
        _f.Load(() => _f.Spawner.vehicleSpawned += _ => _f.Chase.SetView(CameraView.Hood), Vector3.Zero);
        // One step is all the vehicle's parts get to start and catch up with a view chosen before
        // they were ready. A hood manager that only reacted to later changes of view would leave
        // the body visible here.
        _f.Host.Step();
        Assert.Equal(CameraView.Hood, _f.Chase.cameraMode);
        var hood = _f.Player.GetComponent<HoodCameraManager>()!;
        Assert.True(hood.IsHoodView);
        Assert.All(hood.VehicleMain, r => Assert.False(r!.enabled));
        Assert.True(hood.hoodCameraEntities[0]!.activeSelf);
        // And the next view brings the body back as usual.
        _f.Host.Tap(ChaseCamera.ChangeViewKey);
        Assert.All(hood.VehicleMain, r => Assert.True(r!.enabled));
    }

    [Fact]
    public void The_arrow_points_at_the_target_hides_close_to_it_shows_again_away_from_it_and_goes_at_the_end_of_the_run()
    {
        GameObject bay = null!;
        _f.Load(() => bay = CheckpointPrefab.Build(new Vector3(30f, 0f, 30f), 0f, new Vector2(4f, 7f), isFinish: true, isStart: true), Vector3.Zero);
        var arrow = _f.Player.GetComponentInChildren<Helper>()!.gameObject;
        var mesh = arrow.GetComponentInChildren<MeshRenderer>()!;
        _f.Host.Step(2);
        var toBay = Vector3.Normalize(bay.transform.position - arrow.transform.position);
        // A dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(arrow.transform.forward, toBay) > 0.99f);
        Assert.True(mesh.enabled);

        // A close pass, then on past the bay without holding in it: the bay is still to do.
        _f.Place(new Vector3(30f, 0.1f, 26f));
        _f.Host.Step(3);
        // Only the renderer is off at 4 m from the bay. The arrow object stays active, so it can
        // still notice the vehicle moving away and show itself again.
        Assert.False(mesh.enabled);
        _f.Place(new Vector3(30f, 0.1f, 39f));
        _f.Host.Step(3);
        Assert.False(mesh.enabled);
        // Hidden at 9 m and visible at 14 m, so on the way out the arrow must return somewhere
        // between the two.
        _f.Place(new Vector3(30f, 0.1f, 44f));
        _f.Host.Step(3);
        Assert.True(mesh.enabled, "the arrow stays away after an overshoot");
        Assert.True(Vector3.Dot(arrow.transform.forward, Vector3.Normalize(bay.transform.position - arrow.transform.position)) > 0.99f);
        _f.Place(new Vector3(0f, 0.1f, 0f));
        _f.Host.Step(3);
        Assert.True(mesh.enabled);

        MConstants.isGameOver = true;
        _f.Host.Step();
        // At the end of the run the whole object is switched off, unlike the hiding near the bay.
        Assert.False(arrow.activeSelf);
    }

    /// <summary>
    /// The four targets lie ahead, right, left and behind to the left. All are at least 40 m away,
    /// far enough for the arrow to be shown.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(40f, 0f)]
    [InlineData(-40f, 0f)]
    [InlineData(-20f, -40f)]
    public void The_arrows_chevron_points_the_targets_way_on_a_face_tilted_to_the_camera_above_its_eye(float x, float z)
    {
        GameObject bay = null!;
        _f.Load(() => bay = CheckpointPrefab.Build(new Vector3(x, 0f, z), 0f, new Vector2(4f, 7f), isFinish: true, isStart: true), Vector3.Zero);
        var chevron = _f.Player.GetComponentInChildren<Helper>()!.GetComponentInChildren<MeshRenderer>()!.transform;
        _f.Host.Step(3);
        var camera = _f.Chase.transform.position;
        var toBay = Vector3.Normalize(new Vector3(x, 0f, z));
        var pointing = chevron.forward;
        // Height is removed and the rest scaled back to length 1, because the chevron is tilted
        // and its raw direction would never fully match one along the ground.
        var flatPointing = Vector3.Normalize(new Vector3(pointing.X, 0f, pointing.Z));
        // Seen from above, the tip is the target's way (a target behind leans the tip down to the
        // camera, which swings its heading a little).
        Assert.True(Vector3.Dot(flatPointing, toBay) > (z < 0f ? 0.8f : 0.97f), $"points {pointing} for a target at {toBay}");
        // The face looks up and towards the camera: neither edge-on nor a billboard.
        var toCamera = Vector3.Normalize(camera - chevron.position);
        Assert.True(Vector3.Dot(chevron.up, toCamera) > 0.6f);
        // An upward part between 0.4 and 0.9 puts the face roughly 26 to 66 degrees away from
        // lying flat.
        Assert.InRange(chevron.up.Y, 0.4f, 0.9f);
        // Over the camera's eye, so it stands in the sky rather than over the road or a bay ahead.
        Assert.True(chevron.position.Y > camera.Y + 0.5f);
    }

    [Fact]
    public void From_the_top_down_view_the_chevron_lies_flat_beside_the_vehicle_the_targets_way()
    {
        _f.Load(() => CheckpointPrefab.Build(new Vector3(40f, 0f, 0f), 0f, new Vector2(4f, 7f), isFinish: true, isStart: true), Vector3.Zero);
        _f.Chase.SetView(CameraView.TopDown);
        _f.Host.Step(3);
        var chevron = _f.Player.GetComponentInChildren<Helper>()!.GetComponentInChildren<MeshRenderer>()!.transform;
        var car = _f.Player.transform.position;
        // Seen from straight above, a tilted chevron would look shortened, so here the face must
        // point almost straight up, unlike in the chase view.
        Assert.True(chevron.up.Y > 0.9f);
        Assert.True(chevron.forward.X > 0.9f);
        // Off the roof, so the view from above still shows the vehicle whole.
        Assert.True(chevron.position.X - car.X > 2.5f);
    }

    [Fact]
    public void From_the_hood_view_the_chevron_floats_ahead_in_sight_of_the_driver()
    {
        _f.Load(() => CheckpointPrefab.Build(new Vector3(20f, 0f, 60f), 0f, new Vector2(4f, 7f), isFinish: true, isStart: true), Vector3.Zero);
        _f.Chase.SetView(CameraView.Hood);
        _f.Host.Step(3);
        var chevron = _f.Player.GetComponentInChildren<Helper>()!.GetComponentInChildren<MeshRenderer>()!.transform;
        var eye = _f.Chase.transform;
        var toChevron = chevron.position - eye.position;
        // Measured along the line of sight, so distance to the side or upwards doesn't count
        // towards the 3 m.
        Assert.True(Vector3.Dot(toChevron, eye.forward) > 3f, "ahead of the driver");
        // Within the upper part of the view, not behind the camera or off its top.
        Assert.True(MathUtil.Angle(eye.forward, toChevron) < 28f);
        // The bay is 20 m to the right and 60 m ahead, so its direction has an X part of about
        // 0.32. The limit of 0.2 leaves room for tilt but rejects a chevron that merely points
        // ahead.
        Assert.True(chevron.forward.X > 0.2f, "and still the target's way");
    }

    [Fact]
    public void An_arrow_built_under_a_camera_that_starts_beside_the_target_rides_on_the_vehicle_and_shows()
    {
        // The camera is built at the origin, right on the bay; the vehicle starts 40 m away.
        _f.Load(() => CheckpointPrefab.Build(Vector3.Zero, 0f, new Vector2(4f, 7f), isFinish: true, isStart: true), new Vector3(0f, 0f, -40f));
        var arrow = _f.Player.GetComponentInChildren<Helper>()!;
        // Checked before any further step, so the arrow must already be on the vehicle when
        // loading ends and not drift there later.
        Assert.True(arrow.transform.position.Y > _f.Player.transform.position.Y + 2.5f);
        _f.Host.Step(3);
        // Visible because the vehicle is 40 m from the bay; the camera's starting place right on
        // top of it must not count.
        Assert.True(arrow.GetComponentInChildren<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void Without_a_checkpoint_controller_the_arrow_never_turns()
    {
        _f.Load(() => { }, Vector3.Zero);
        EngineObject.DestroyImmediate(_f.Controller.gameObject);
        // Destroying the object doesn't by itself clear a static reference, so it is set to null
        // as well and the arrow finds no controller by either route.
        CheckPointController.instance = null;
        var holder = new GameObject("Holder");
        var arrow = DirectionArrowPrefab.Build(holder.transform, Vector3.Zero);
        // An arbitrary tilt that no target would explain, so even a small turn or a reset to zero
        // shows up in the angle below.
        arrow.transform.rotation = MathUtil.Euler(20f, 30f, 0f);
        _f.Host.Step(3);
        Assert.InRange(MathUtil.Angle(MathUtil.Euler(20f, 30f, 0f), arrow.transform.rotation), 0f, 0.01f);
    }

    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 1, true)]
    public void An_indicator_removes_itself_when_the_profile_mode_is_1(bool withProfile, int mode, bool stays)
    {
        GameObject indicator = null!;
        _f.Load(() =>
        {
            indicator = new GameObject("Indicator");
            indicator.AddComponent<IndicatorController>();
            // Switched off in the same callback that creates it, so it doesn't act on the mode
            // until the test has set one and switched it on again.
            indicator.SetActive(false);
        }, Vector3.Zero, profile: withProfile);
        // Without a profile there is nowhere to store the mode, so the 1 in the last row is not
        // used. That row shows that the indicator stays when no profile exists.
        if (withProfile) PlayerDataController.Instance!.playerData.CurrentMode = mode;
        indicator.SetActive(true);
        _f.Host.Step(2);
        Assert.Equal(stays, indicator.activeSelf);
    }
}
