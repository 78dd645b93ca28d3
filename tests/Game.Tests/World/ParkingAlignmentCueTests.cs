/*
 * Checks when ParkingAlignmentCue counts a vehicle as parked and repaints the bay's outline. The
 * tests build a bay while the yard is set up, place the vehicle in it directly instead of driving,
 * let the host run, then compare the cue's flag and the outline's colour. The last test does the
 * same with bays made by CheckpointPrefab, whose colour is read from BayOutline.
 */
using System.Numerics;
using Engine;
using Game.World;

namespace Game.Tests.World;

public sealed class ParkingAlignmentCueTests
{
    private static readonly Color White = new(0.95f, 0.95f, 0.95f);

    [Theory]
    [InlineData(0f, 0f, 0f, true)]      // square in the middle
    [InlineData(0.5f, -0.6f, 3f, true)] // off centre, a little skewed, still wholly in
    [InlineData(0f, 0f, 9f, false)]     // skewed past the tolerance
    [InlineData(1.6f, 0f, 0f, false)]   // a wheel over the side line
    [InlineData(0f, 2.6f, 0f, false)]   // nose over the end line
    [InlineData(0f, 0f, 180f, false)]   // facing out of the bay
    public void The_outline_turns_green_only_for_a_square_stop_wholly_inside(float x, float z, float yaw, bool green)
    {
        var paint = new Material(White);
        ParkingAlignmentCue cue = null!;
        using var y = new YardFixture(3, () =>
        {
            var bay = new GameObject("Bay");
            // The bay stands away from the origin and is turned by 30°, so a check made along the
            // world's axes instead of the bay's would fail.
            bay.transform.SetPositionAndRotation(new Vector3(10f, 0f, 20f), MathUtil.Euler(0f, 30f, 0f));
            cue = bay.AddComponent<ParkingAlignmentCue>();
            // The half sizes are 2.2 and 3.6. Shifted 1.6 sideways, the vehicle's middle has only
            // 0.6 m left to the side line; shifted 2.6 forwards, it has 1 m left to the end line.
            cue.size = new Vector2(4.4f, 7.2f);
            // The cue gets this very material, so its colour changes can be read from paint.
            cue.outline = paint;
        });
        Assert.False(cue.aligned);
        Assert.Equal(White, paint.color);

        // Stand the vehicle at rest in the bay's own frame.
        var bayT = cue.transform;
        // The offset and yaw are relative to the bay: a yaw of 3° gives a world heading of 33°.
        y.Car.transform.SetPositionAndRotation(bayT.TransformPoint(new Vector3(x, 0.05f, z)), bayT.rotation * MathUtil.Euler(0f, yaw, 0f));
        // Moving the transform does not stop the body, so leftover speed is cleared before it
        // could carry the vehicle off its mark.
        y.Car.body!.velocity = Vector3.Zero;
        y.Car.body.angularVelocity = Vector3.Zero;
        y.Host.StepSeconds(1f);

        Assert.Equal(green, cue.aligned);
        Assert.Equal(green ? cue.alignedColor : cue.idleColor, paint.color);

        // Driving out of the bay turns it white again.
        y.Car.transform.position += new Vector3(0f, 0f, 12f);
        // The move of 12 m is longer than the bay's diagonal of about 8.4 m, so the vehicle is
        // clear of it whatever the bay's angle.
        y.Host.StepSeconds(0.5f);
        Assert.False(cue.aligned);
        Assert.Equal(cue.idleColor, paint.color);
    }

    [Fact]
    public void A_bay_that_may_be_backed_into_is_green_either_way_round()
    {
        ParkingAlignmentCue cue = null!;
        using var y = new YardFixture(1, () =>
        {
            cue = new GameObject("Bay").AddComponent<ParkingAlignmentCue>();
            cue.transform.position = new Vector3(0f, 0f, 15f);
            cue.eitherWay = true;
        });
        // 178° is two degrees off facing straight out. The same pose without eitherWay is refused,
        // as the 180° case above shows. No outline is set here, so only the flag is checked.
        y.Car.transform.SetPositionAndRotation(new Vector3(0f, 0.05f, 15f), MathUtil.Euler(0f, 178f, 0f));
        y.Host.StepSeconds(0.5f);
        Assert.True(cue.aligned);
    }

    [Fact]
    public void The_levels_bay_turns_its_own_outline_green_and_leaves_other_bays_white()
    {
        GameObject target = null!, other = null!;
        using var y = new YardFixture(4, () =>
        {
            // The bays are 8 m apart and 4.6 m wide, so they do not overlap and the vehicle stands
            // in the finish bay only.
            target = Game.Scenes.CheckpointPrefab.Build(new Vector3(0f, 0f, 20f), 0f, new Vector2(4.6f, 7.5f), isFinish: true);
            other = Game.Scenes.CheckpointPrefab.Build(new Vector3(8f, 0f, 20f), 0f, new Vector2(4.6f, 7.5f), isFinish: false);
        });
        var outline = target.GetComponent<BayOutline>()!;
        var otherOutline = other.GetComponent<BayOutline>()!;
        y.Car.transform.SetPositionAndRotation(new Vector3(0f, 0.05f, 20f), Quaternion.Identity);
        y.Host.StepSeconds(1f);
        Assert.True(target.GetComponent<ParkingAlignmentCue>()!.aligned);
        Assert.Equal(target.GetComponent<ParkingAlignmentCue>()!.alignedColor, outline.outlineColor);
        // Catches a colour shared between bays: painting one must not paint the other.
        Assert.Equal(BayOutline.Idle, otherOutline.outlineColor);
    }
}
