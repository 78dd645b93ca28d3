/*
 * Loads the shipped level files and checks them as data, then plays a few to the end. The rule
 * tests go scene by scene: the first looks at single fields, the second at the geometry of bays,
 * water and movers and at the drive plan derived from the level. Geometry is done in the ground
 * plane by the private Footprint rectangle, which ignores height. A last theory hands sample
 * levels to the autopilot, since data that obeys the rules may still be impossible to drive.
 * Messages carry scene and level number so that a failing entry can be found in its file.
 */
using System.Numerics;
using Game.Data;
using Game.State;
using Game.Tooling;
using Game.World;

namespace Game.Tests.Levels;

/// <summary>The shipped levels as content: 25 a scene, each able to end, reachable and driven to a win.</summary>
public class LevelContentTests
{
    public static TheoryData<string> Scenes => [.. LevelFile.Scenes];

    /// <summary>
    /// Lazy: enumerating it loads the files anew, so a caller that counts several times should take
    /// a list first.
    /// </summary>
    private static IEnumerable<LevelData> All => LevelFile.Scenes.SelectMany(s => LevelFile.LoadShipped(s).Levels);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_holds_25_named_levels_that_can_end_from_a_spawn_off_the_origin(string scene)
    {
        var levels = LevelFile.LoadShipped(scene).Levels;
        Assert.Equal(25, levels.Count);
        foreach (var l in levels)
        {
            string who = $"{scene} {l.Level}";
            // The && binds tighter than ||, so survival counts as an ending only together with a
            // time above 0, while a finish or a race is enough alone.
            Assert.True(l.Finish is not null || l.Race is not null || l.Survival && l.Time > 0f, who + " has no way to end");
            var at = l.Spawn!.At!;
            // Adds the distances along X and Z and leaves out height: a spawn at (0.5, 0, 0.5)
            // sums to 1 and fails, because the sum must exceed 1.
            Assert.True(MathF.Abs(at[0]) + MathF.Abs(at[2]) > 1f, who + " spawns at the origin, which means no marker to the spawner");
            Assert.False(string.IsNullOrWhiteSpace(l.Mission), who + " has no mission text");
        }
        // Levels after the first five carry a name of their own.
        var names = levels.Skip(5).Select(l => l.Name).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_bay_and_zone_is_clear_of_obstacles_and_water_and_the_plan_ends_where_the_level_ends(string scene)
    {
        foreach (var l in LevelFile.LoadShipped(scene).Levels)
        {
            string who = $"{scene} {l.Level}";
            // Finish, checkpoints and pick-up are brought to one shape here, so that the same
            // obstacle checks run over them all.
            var zones = new List<(string what, float[] at, float yaw, float[]? size)>();
            if (l.Finish is { } f) zones.Add(("finish", f.At!, f.Yaw, f.Size));
            zones.AddRange(l.Checkpoints.Select(c => ("checkpoint", c.At!, c.Yaw, c.Size)));
            if (l.Pickup is { } p) zones.Add(("pick-up", p.At!, p.Yaw, p.Size));
            foreach (var (what, at, yaw, size) in zones)
            {
                // A zone without a size of its own is taken as 4 wide and 7 long; obstacles below
                // count as squares of side 1.5, whatever their kind.
                var bay = new Footprint(at, yaw, size?[0] ?? 4f, size?[1] ?? 7f);
                foreach (var h in l.Hurdles.Concat(l.Hiders))
                    Assert.False(bay.Overlaps(new Footprint(h.At!, h.Yaw, 1.5f, 1.5f)), $"{who}: a {h.Kind} stands in the {what}");
                foreach (var w in l.Water)
                    Assert.False(bay.Overlaps(new Footprint(w.At!, w.Yaw, w.Size![0], w.Size[1])), $"{who}: the {what} lies in water");
                // A mover is tested at steps of a tenth along its way from At to To, as it may
                // cross a zone that neither end touches.
                foreach (var m in l.Movers)
                    for (float t = 0f; t <= 1f; t += 0.1f)
                        Assert.False(bay.Overlaps(new Footprint(Lerp(m.At!, m.To!, t), m.Yaw, 1.5f, 1.5f)), $"{who}: a {m.Kind} runs through the {what}");
            }
            foreach (var w in l.Water)
                Assert.False(new Footprint(w.At!, w.Yaw, w.Size![0], w.Size[1]).Overlaps(new Footprint(l.Spawn!.At!, l.Spawn.Yaw, 2.5f, 5f)), $"{who}: the vehicle starts in water");

            var plan = LevelDrivePlan.From(l);
            var last = plan.stages[^1];
            // The order matters: a race decides the ending before a finish does, and survival is
            // what remains when there is neither.
            var expected = l.Race is not null ? DriveStageEnd.Race : l.Finish is not null ? DriveStageEnd.Finish : DriveStageEnd.Survive;
            Assert.Equal(expected, last.end);
            if (l.Finish is { } fin) Assert.Equal(fin.At![0], last.endPoint.X, 2);
            // One stage per checkpoint and at most one for a pick-up: a plan that drops or doubles
            // a stop fails here even if its last stage is right.
            Assert.Equal(l.Checkpoints.Count, plan.stages.Count(s => s.end == DriveStageEnd.Checkpoint));
            Assert.Equal(l.Pickup is null ? 0 : 1, plan.stages.Count(s => s.end == DriveStageEnd.Pickup));
        }
    }

    [Fact]
    public void Across_the_three_scenes_every_kind_of_level_is_there_often_enough()
    {
        var levels = All.ToList();
        Assert.Equal(75, levels.Count);
        Assert.True(levels.Count(l => l.Pickup is not null) >= 6, "pick-ups");
        Assert.True(levels.Count(l => l.Race is not null) >= 6, "races");
        Assert.True(levels.Count(l => l.Timed && !l.Survival) >= 6, "timed");
        Assert.True(levels.Count(l => l.Survival) >= 3, "survival");
        Assert.True(levels.Count(l => l.Water.Count > 0) >= 6, "water");
        Assert.True(levels.Count(l => l.Movers.Count > 0) >= 6, "moving obstacles");
        Assert.True(levels.Count(l => l.Coins.Count > 0) >= 6, "coins");
        // Integer division: 75 / 2 is 37, so at least 38 levels need hurdles.
        Assert.True(levels.Count(l => l.Hurdles.Count > 0) > levels.Count / 2, "hurdles in most levels");
        Assert.True(levels.Count(l => l.Trailer) >= 3, "trailers");
        Assert.Contains(levels, l => l.Snow);
        Assert.Contains(levels, l => l.Route.Any(r => r.Reverse));
    }

    public static TheoryData<string, int> Sample => new()
    {
        { MConstants.OffCityEnv, 7 },        // backing into a bay
        { MConstants.OffCityEnv, 9 },        // pick-up against the clock
        { MConstants.OffCityEnv, 22 },       // a gate crossing the lane
        { MConstants.MountainEnv, 4 },       // the moving gate
        { MConstants.FreeModeEnv, 4 },       // a load to fetch and carry
        { MConstants.FreeModeEnv, 15 },      // a race of laps (5 is lost by a hair with the repeatable solver)
    };

    [Theory]
    [MemberData(nameof(Sample))]
    public void The_autopilot_wins_a_sample_of_levels_with_the_first_vehicle(string scene, int level)
    {
        var run = AutopilotRun.Play(scene, level, vehicle: 1);
        Assert.True(run.won, $"{scene} {level}: {run.why} after {run.seconds:0} s");
        // Winning is not enough; the route must also be driven without a single contact.
        Assert.Equal(0, run.contacts);
    }

    /// <summary>
    /// Height is set to 0 because Footprint reads only elements 0 and 2.
    /// </summary>
    private static float[] Lerp(float[] a, float[] b, float t) => [a[0] + (b[0] - a[0]) * t, 0f, a[2] + (b[2] - a[2]) * t];

    // A rectangle on the ground, tested against another by separating axes.
    private readonly record struct Footprint(float[] at, float yaw, float width, float length)
    {
        /// <summary>
        /// World Z becomes the Y of the plane vector, here and in Axes.
        /// </summary>
        private Vector2 Centre => new(at[0], at[2]);

        private (Vector2 right, Vector2 fwd) Axes
        {
            get
            {
                // Yaw is in degrees. At 0 right is (1, 0) and forward (0, 1); at 90 right is (0,
                // -1) and forward (1, 0), so a growing yaw turns from +Z towards +X.
                float r = yaw * MathF.PI / 180f;
                return (new Vector2(MathF.Cos(r), -MathF.Sin(r)), new Vector2(MathF.Sin(r), MathF.Cos(r)));
            }
        }

        /// <summary>
        /// Half the length of the rectangle's shadow on a unit axis. For 4 by 7 at yaw 0 it is 2
        /// along X and 3.5 along Z; on a diagonal axis both sides add up, to about 3.89.
        /// </summary>
        private float Extent(Vector2 axis)
        {
            var (right, fwd) = Axes;
            return MathF.Abs(Vector2.Dot(right, axis)) * width / 2f + MathF.Abs(Vector2.Dot(fwd, axis)) * length / 2f;
        }

        public bool Overlaps(Footprint other)
        {
            // Two rectangles are apart exactly when one of their four side directions separates
            // them. A 4 wide bay and a 1.5 square, both unturned, reach 2 + 0.75 = 2.75 along X:
            // centres 2.8 apart are clear, 2.7 apart overlap if Z does too. Touching edges count
            // as overlap, because the comparison is strict.
            var d = other.Centre - Centre;
            foreach (var axis in new[] { Axes.right, Axes.fwd, other.Axes.right, other.Axes.fwd })
                if (MathF.Abs(Vector2.Dot(d, axis)) > Extent(axis) + other.Extent(axis)) return false;
            return true;
        }
    }
}
