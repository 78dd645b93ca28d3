/*
 * Follows a checkpoint from the vehicle's entry to its result. While the vehicle stands in the bay
 * a radial gauge fills; when it is full the point completes, the vehicle is frozen and the screen
 * goes black for about a second. A finish point then wins the level and brings up the game-over
 * menu, while a chain point frees the vehicle and hands over to its nextPoint. The tests read this
 * from the checkpoint, the level's controller and the static MConstants flags.
 */
using System.Numerics;
using Engine;
using Game.Objectives;
using Game.Scenes;
using Game.State;
using Game.World;

namespace Game.Tests.Objectives;

public sealed class CheckPointTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// X is the width and Y the length along z at zero yaw. A bay centred on z = 12 therefore runs
    /// from 8.5 to 15.5, which is why driving to 9.5 is enough to occupy it.
    /// </summary>
    private static readonly Vector2 BaySize = new(4f, 7f);

    [Fact]
    public void Driving_into_the_finish_bay_and_holding_still_freezes_the_vehicle_and_wins_the_level()
    {
        GameObject bay = null!, next = null!;
        _f.Load(() =>
        {
            bay = CheckpointPrefab.Build(new Vector3(0f, 0f, 12f), 0f, BaySize, isFinish: true, isStart: true);
            // Starts inactive, so that finding it active later shows that a finish point switches
            // on its nextPoint as well.
            next = new GameObject("AfterFinish");
            next.SetActive(false);
            bay.GetComponent<CheckPoint>()!.nextPoint = next;
        }, new Vector3(0f, 0f, -6f));
        Assert.Same(bay, _f.Controller.targetCheckPoint);

        _f.DriveTo(9.5f);
        var cp = bay.GetComponent<CheckPoint>()!;
        Assert.True(cp.IsOccupied);
        // During a hold the gauge replaces the bay's own marker; leaving the bay swaps them back.
        Assert.True(_f.Radial.gameObject.activeSelf);
        Assert.False(cp.meshPick!.activeSelf);

        Assert.True(_f.Host.RunUntil(() => cp.IsCompleted, 4f));
        Assert.False(_f.Car.canControl);
        Assert.True(_f.Body.isKinematic);
        Assert.Equal((RigidbodyConstraints)26, _f.Body.constraints);
        Assert.True(_f.BlackImage.activeSelf);
        Assert.False(_f.Radial.gameObject.activeSelf);

        // These waits bracket the sequence after completion: at 1.1 s the black screen is gone and
        // the win is recorded but no menu is up, and at 3.2 s the menu is showing.
        _f.Host.StepSeconds(1.1f);
        Assert.False(_f.BlackImage.activeSelf);
        Assert.True(next.activeSelf);
        Assert.True(MConstants.isPlayerWin);
        Assert.False(_f.Chase.GetComponent<Camera>()!.enabled);
        Assert.False(_f.GameOverMenu.activeSelf);
        _f.Host.StepSeconds(2.1f);
        Assert.True(_f.GameOverMenu.activeSelf);
        Assert.True(MConstants.isGameOver);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.04f)]
    public void The_hold_takes_about_2_2_seconds_of_uninterrupted_presence_whatever_the_physics_rate(float step)
    {
        GameObject bay = null!;
        // The vehicle starts inside the bay, so the hold runs from the start with no driving to
        // blur the timing.
        _f.Load(() => bay = CheckpointPrefab.Build(new Vector3(0f, 0f, 0f), 0f, BaySize, isFinish: true), Vector3.Zero + new Vector3(0f, 0f, 0.01f));
        Time.fixedDeltaTime = step;
        var cp = bay.GetComponent<CheckPoint>()!;
        float start = Time.time;
        Assert.True(_f.Host.RunUntil(() => cp.IsCompleted, 5f));
        // One window serves both rates, which rules out a fill counted in physics steps: 110 steps
        // take 2.2 s at 0.02 but 4.4 s at 0.04.
        Assert.InRange(Time.time - start, 2.05f, 2.45f);
        // The step length is static, so it is put back for the tests that follow.
        Time.fixedDeltaTime = 0.02f;
    }

    [Fact]
    public void Leaving_the_zone_before_the_fill_completes_starts_the_hold_again_and_other_colliders_do_nothing()
    {
        GameObject bay = null!;
        GameObject crate = null!;
        _f.Load(() =>
        {
            bay = CheckpointPrefab.Build(new Vector3(0f, 0f, 0f), 0f, BaySize, isFinish: true);
            // An AI car's collider and a crate standing in the bay fill nothing.
            crate = new GameObject("Stranger") { tag = "AICarCollider" };
            // Waits 30 m away at first, so the opening hold is the vehicle's alone.
            crate.transform.position = new Vector3(0f, 0.5f, 30f);
            crate.AddComponent<BoxCollider>().size = Vector3.One;
            crate.AddComponent<Rigidbody>();
        }, new Vector3(0f, 0f, 0.01f));
        var cp = bay.GetComponent<CheckPoint>()!;
        _f.Host.StepSeconds(1.5f);
        // A hold of about 2.2 s is 1.5 / 2.2 = 0.68 full at this moment.
        Assert.InRange(_f.Radial.fillAmount, 0.6f, 0.75f);

        // Ten metres beyond the waiting crate, so the vehicle leaves the bay without landing on
        // it.
        _f.Place(new Vector3(0f, 0.5f, 30f + 10f));
        _f.Host.StepSeconds(0.2f);
        Assert.Equal(0f, _f.Radial.fillAmount);
        Assert.False(_f.Radial.gameObject.activeSelf);
        Assert.True(cp.meshPick!.activeSelf);

        // The vehicle is still away, so any fill seen now could come only from the crate.
        crate.transform.position = new Vector3(0f, 0.6f, 0f);
        _f.Host.StepSeconds(1f);
        Assert.Equal(0f, _f.Radial.fillAmount);

        _f.Place(new Vector3(0f, 0.3f, 0f));
        _f.Host.StepSeconds(1.5f);
        // Had the first 1.5 s been kept, the two stays would add up to 3 s and the point would be
        // complete. Starting from zero, it needs about 0.7 s more, which the next wait allows.
        Assert.False(cp.IsCompleted);
        Assert.True(_f.Host.RunUntil(() => cp.IsCompleted, 1.2f));
    }

    [Fact]
    public void A_chain_point_lets_the_vehicle_go_switches_on_the_next_point_and_becomes_the_reset_point()
    {
        GameObject first = null!, finish = null!;
        _f.Load(() =>
        {
            first = CheckpointPrefab.Build(new Vector3(0f, 0f, 0f), 0f, BaySize, isFinish: false, isStart: true);
            finish = CheckpointPrefab.Build(new Vector3(0f, 0f, 30f), 0f, BaySize, isFinish: true);
            first.GetComponent<CheckPoint>()!.nextPoint = finish;
        }, new Vector3(0f, 0f, 0.01f));
        var arrow = _f.Player.GetComponentInChildren<Helper>()!;
        // The second point exists from the start, but its collider stays off until the first
        // completes, so the chain cannot be taken out of order.
        Assert.False(finish.GetComponent<BoxCollider>()!.enabled);
        Assert.Same(first, _f.Controller.targetCheckPoint);

        var cp = first.GetComponent<CheckPoint>()!;
        Assert.True(_f.Host.RunUntil(() => cp.IsCompleted, 3f));
        Assert.False(_f.Car.canControl);
        // Long enough for the black screen to end, which is when the vehicle is released.
        _f.Host.StepSeconds(1.2f);

        Assert.True(_f.Car.canControl);
        Assert.False(_f.Body.isKinematic);
        Assert.Equal(RigidbodyConstraints.None, _f.Body.constraints);
        Assert.True(finish.GetComponent<BoxCollider>()!.enabled);
        Assert.Same(finish, _f.Controller.targetCheckPoint);
        // The arrow must move on together with the controller's target, or it would go on pointing
        // at the completed point.
        Assert.Same(finish, arrow.CurrentTarget);
        Assert.Same(first, _f.Controller.resetPoint);
        Assert.False(MConstants.isGameOver);

        // A reset now brings the vehicle back to the point it completed.
        _f.Place(new Vector3(40f, 0.5f, 40f));
        _f.Spawner.ResetCar();
        // The vehicle comes back 3 m above the reset point at the origin. No step runs in between,
        // so it has not begun to fall and the exact comparison holds.
        Assert.Equal(new Vector3(0f, 3f, 0f), _f.Player.transform.position);

        _f.DriveTo(27.5f);
        var last = finish.GetComponent<CheckPoint>()!;
        Assert.True(_f.Host.RunUntil(() => last.IsCompleted, 4f));
        Assert.True(_f.Host.RunUntil(() => _f.GameOverMenu.activeSelf, 4f));
        Assert.True(MConstants.isPlayerWin);
    }

    [Fact]
    public void The_bays_detector_knows_which_halves_the_vehicle_stands_in_and_the_outline_can_be_recoloured_alone()
    {
        GameObject bay = null!, other = null!;
        _f.Load(() =>
        {
            bay = CheckpointPrefab.Build(new Vector3(0f, 0f, 20f), 0f, new Vector2(4f, 9f), isFinish: true);
            other = CheckpointPrefab.Build(new Vector3(20f, 0f, 20f), 0f, new Vector2(4f, 9f), isFinish: false);
        }, Vector3.Zero);
        var detector = bay.GetComponentInChildren<ParkingManager>()!;
        // The bay is 9 long around z = 20 and begins at 15.5, so a vehicle centred there has only
        // its front part inside and touches just the near half.
        _f.Place(new Vector3(0f, 0.1f, 15.5f));
        // A few steps let physics notice the new position; the zones do not change at the moment
        // of placing.
        _f.Host.Step(3);
        Assert.True(detector.t0);
        Assert.False(detector.t1);
        _f.Place(new Vector3(0f, 0.1f, 20f));
        _f.Host.Step(3);
        Assert.True(detector.BothZones);
        _f.Place(new Vector3(0f, 0.1f, 40f));
        _f.Host.Step(3);
        Assert.False(detector.t0 || detector.t1);

        var outline = bay.GetComponent<BayOutline>()!;
        Assert.Equal(new Vector2(4f, 9f), outline.size);
        // The half sizes are 2 and 4.5. This point is 1.5 across and 4 along from the centre, so
        // inside; the next is 2.5 across, so outside.
        Assert.True(outline.Contains(new Vector3(1.5f, 0f, 24f)));
        Assert.False(outline.Contains(new Vector3(2.5f, 0f, 20f)));
        outline.outlineColor = new Color(0.2f, 0.9f, 0.3f);
        Assert.Equal(new Color(0.2f, 0.9f, 0.3f), bay.transform.Find("Outline")!.GetComponent<MeshRenderer>()!.sharedMaterial.color);
        // The second bay must keep the idle colour, so bays may not share one recoloured outline.
        Assert.Equal(BayOutline.Idle, other.GetComponent<BayOutline>()!.outlineColor);
    }
}
