/*
 * Validates a decoded level file and records what is wrong in the DataErrors given to Check,
 * without changing the data. Check builds one Checker around the scene's ground size, then runs
 * one section for the scene's own fields and one for each level. Within a section the tests run in
 * order, and the first to fail throws a Fault, which Section catches and adds as one error under
 * that section's path. The order matters, since later tests read values whose presence and length
 * earlier ones have established.
 */
using System.Globalization;
using Game.Data;

namespace Game.LevelFiles;

/// <summary>
/// The rules a level file must keep: every value in its range, every level able to end, nothing
/// under the ground. The first broken rule is reported as "file: level N: field: problem".
/// </summary>
public static class LevelChecks
{
    public const float MaxHeight = 60f;
    public static readonly string[] GroundLooks = ["grass", "gravel", "concrete", "asphalt"];
    public static readonly string[] HurdleKinds = ["barrier", "block", "cone", "pipe", "car"];
    public static readonly string[] CameraViews = ["chase", "hood", "orbit", "topdown"];
    public static readonly string[] Paints = ["red", "blue", "green", "yellow", "orange", "white", "grey", "brown", "teal"];
    /// <summary>
    /// Kinds listed here are placed by from and to, those in PointProps by at. Prop looks here
    /// first, so a kind put in both lists would be treated as a line.
    /// </summary>
    public static readonly string[] LineProps = ["fence", "wall", "cones", "trees", "track", "lane", "kerb"];
    public static readonly string[] PointProps = ["crates", "container", "building", "barn", "tree", "hay", "silo", "crane", "sign", "lamp", "trafficlight", "field", "ramp"];

    /// <summary>Most levels a scene's file may hold (the level grid shows 25; replays number them up to this).</summary>
    public const int MaxLevels = 99;

    /// <summary>Most props a scene or one level may place; the busiest level has a few hundred.</summary>
    public const int MaxProps = 4000;

    /// <summary>Most points a route may have.</summary>
    public const int MaxRoutePoints = 2000;

    /// <summary>Checks a decoded file; each broken level (and the scene's own fields) adds its first fault.</summary>
    public static void Check(LevelSceneData data, DataErrors errors)
    {
        // The ground size is handed over before its own range test below. A bad value stops only
        // the scene's section, so the levels are still measured against it.
        var c = new Checker(data.GroundSize);
        Section(errors, "", () =>
        {
            c.Require(data.Scene is not null, "scene", "missing");
            c.Require(MConstants.SceneOfEnvironment(data.Environment) == data.Scene, "environment",
                $"{data.Environment} is not the environment of {data.Scene} (1 Farm_Car_Parking, 2 Industrial_Car_Parking, 3 City_Car_Parking_Final)");
            c.Range(data.GroundSize, 20f, 1000f, "groundSize");
            c.OneOf(data.Ground, GroundLooks, "ground", optional: true);
            if (data.LapsByRank is not null) c.Laps(data.LapsByRank, "lapsByRank");
            c.Require(data.Props.Count <= MaxProps, "props", $"has {data.Props.Count} props, more than {MaxProps}");
            for (int i = 0; i < data.Props.Count; i++) c.Prop(data.Props[i], $"props[{i}]");
            c.Require(data.Levels.Count > 0, "levels", "the file holds no level");
            c.Require(data.Levels.Count <= MaxLevels, "levels", $"has {data.Levels.Count} levels, more than {MaxLevels}");
        });
        // The scene's section stops at its first fault, which may come before its own test of this
        // limit. Testing again here keeps an overlong list from being checked level by level in
        // that case too.
        if (data.Levels.Count > MaxLevels) return;
        for (int i = 0; i < data.Levels.Count; i++)
        {
            var level = data.Levels[i];
            // Levels count from 1 and the list from 0, so levels[2] must carry level 3; each entry
            // out of step fails in its own section.
            int n = i + 1;
            Section(errors, $"levels[{i}]", () =>
            {
                c.Require(level.Level == n, "level", $"is {level.Level}, but entry {n} of the list must be level {n}");
                c.Level(level);
                if (level.Race is not null)
                    c.Require(data.LapsByRank is not null || level.Race.Laps is not null, "race.laps", "a race needs laps here or lapsByRank in the scene");
            });
        }
    }

    // A section stops at its first fault: later checks in it often lean on the earlier ones.
    private static void Section(DataErrors errors, string path, Action check)
    {
        // Only a Fault is caught; any other exception passes through to the caller of Check. A
        // missing spawn in the third level arrives as "spawn" under the path "levels[2]" and is
        // added as "levels[2].spawn"; the scene's empty path leaves the field name bare.
        try { check(); }
        catch (Fault f) { errors.Add(path.Length == 0 ? f.field : path + "." + f.field, f.problem); }
    }

    /// <summary>
    /// Keeps the field apart from the problem, because the section's path is put before the field
    /// only where the fault is caught.
    /// </summary>
    private sealed class Fault(string field, string problem) : Exception(problem)
    {
        public string field { get; } = field;
        public string problem { get; } = problem;
    }

    private sealed class Checker(float groundSize)
    {
        /// <summary>
        /// Never returns normally: the throw ends the whole section. Tests below rely on this when
        /// they use a value right after failing on its null.
        /// </summary>
        public void Fail(string field, string problem) => throw new Fault(field, problem);

        public void Require(bool ok, string field, string problem)
        {
            // Callers build the message before the call, even when the check passes, so it must
            // not read through a value that may be null.
            if (!ok) Fail(field, problem);
        }

        public void Range(float v, float min, float max, string field)
        {
            // Both ends are allowed. NaN is neither below min nor above max, so the finite test is
            // what stops it.
            if (!float.IsFinite(v) || v < min || v > max) Fail(field, $"{F(v)} is out of range {F(min)}..{F(max)}");
        }

        public void Range(int v, int min, int max, string field)
        {
            if (v < min || v > max) Fail(field, $"{v} is out of range {min}..{max}");
        }

        public void OneOf(string? v, string[] allowed, string field, bool optional = false)
        {
            // Null passes only for an optional field. Other values must match exactly, case
            // included: "Grass" fails where "grass" passes.
            if (v is null && optional) return;
            if (v is null) Fail(field, $"missing (one of {string.Join(", ", allowed)})");
            if (Array.IndexOf(allowed, v) < 0) Fail(field, $"'{v}' is not one of {string.Join(", ", allowed)}");
        }

        public void EnumName<T>(string? v, string field) where T : struct, Enum
        {
            if (v is null) return;
            // TryParse also accepts digits, even for a number that no member has, so text that
            // reads as an integer is refused separately. Null has already passed, which makes the
            // fields tested here optional.
            if (!Enum.TryParse<T>(v, ignoreCase: false, out _) || int.TryParse(v, out _))
                Fail(field, $"'{v}' is not one of {string.Join(", ", Enum.GetNames<T>())}");
        }

        /// <summary>A point on or above the ground and inside the scene.</summary>
        public void Point(float[]? p, string field, string what = "is")
        {
            if (p is null) Fail(field, "missing: give [x, y, z]");
            if (p!.Length != 3) Fail(field, $"has {p.Length} numbers: give [x, y, z]");
            // Finiteness is settled before the comparisons below, since NaN would pass all of
            // them.
            for (int i = 0; i < 3; i++)
                if (!float.IsFinite(p[i])) Fail(field, "holds a number that is not finite");
            if (p[1] < 0f) Fail(field, $"{what} under the ground (y = {F(p[1])})");
            if (p[1] > MaxHeight) Fail(field, $"y = {F(p[1])} is out of range 0..{F(MaxHeight)}");
            // The size is a reach on both sides of the origin, not a full width: with 100, an x of
            // -100 passes and 100.5 fails.
            if (MathF.Abs(p[0]) > groundSize || MathF.Abs(p[2]) > groundSize)
                Fail(field, $"[{F(p[0])}, {F(p[2])}] lies off the ground (x and z within ±{F(groundSize)})");
        }

        public void Yaw(float yaw, string field) => Range(yaw, -360f, 360f, field);

        /// <summary>
        /// The count n is 2 for width and length, or 3 with the height between them. All the
        /// numbers share one min and max, and a fault names the entry that broke them, such as
        /// size[1].
        /// </summary>
        public void Size(float[]? s, int n, float min, float max, string field, bool optional = true)
        {
            if (s is null)
            {
                if (!optional) Fail(field, n == 2 ? "missing: give [width, length]" : "missing: give [width, height, length]");
                return;
            }
            if (s.Length != n) Fail(field, $"has {s.Length} numbers, needs {n}");
            for (int i = 0; i < n; i++) Range(s[i], min, max, $"{field}[{i}]");
        }

        public void Laps(List<int> laps, string field)
        {
            // The loop skips no entry, so the unused band must also hold a lap count from 1 to 20.
            if (laps.Count != 5) Fail(field, $"has {laps.Count} entries, needs 5 (ranks 1-2, 3-5, unused, 6-8, 9 and up)");
            for (int i = 0; i < laps.Count; i++) Range(laps[i], 1, 20, $"{field}[{i}]");
        }

        public void Bay(BayData? b, string field)
        {
            if (b is null) Fail(field, "missing");
            Point(b!.At, field + ".at", "the bay is");
            Yaw(b.Yaw, field + ".yaw");
            Size(b.Size, 2, 1f, 40f, field + ".size");
        }

        public void Obstacle(string? kind, float[]? at, float yaw, float[]? size, string field)
        {
            OneOf(kind, HurdleKinds, field + ".kind");
            Point(at, field + ".at");
            Yaw(yaw, field + ".yaw");
            Size(size, 3, 0.1f, 60f, field + ".size");
        }

        public void Prop(PropData p, string field)
        {
            if (p.Kind is null) Fail(field + ".kind", $"missing (one of {string.Join(", ", LineProps.Concat(PointProps))})");
            bool line = Array.IndexOf(LineProps, p.Kind) >= 0;
            if (!line && Array.IndexOf(PointProps, p.Kind) < 0)
                Fail(field + ".kind", $"'{p.Kind}' is not one of {string.Join(", ", LineProps.Concat(PointProps))}");
            if (line)
            {
                // A field of the other form is an error, not ignored, so a line prop with a
                // leftover 'at' is refused even when its ends are good.
                Require(p.At is null, field + ".at", $"a {p.Kind} runs from → to; it takes no 'at'");
                Point(p.From, field + ".from");
                Point(p.To, field + ".to");
                // Only cones and trees are counted, from 2 to 200; for the other line props any
                // count but 0 fails.
                if (p.Kind is "cones" or "trees") Range(p.Count, 2, 200, field + ".count");
                else Require(p.Count == 0, field + ".count", $"a {p.Kind} takes no count");
            }
            else
            {
                Require(p.From is null && p.To is null, field, $"a {p.Kind} stands at one point: give 'at', not from/to");
                Point(p.At, field + ".at");
                Range(p.Count, 0, 0, field + ".count");
            }
            Yaw(p.Yaw, field + ".yaw");
            // Crates have tighter limits than other props: a side of 0.5 fails for crates but
            // passes for a wall. A size left out passes for both.
            Size(p.Size, 3, p.Kind == "crates" ? 1f : 0.2f, p.Kind == "crates" ? 8f : 200f, field + ".size");
            OneOf(p.Color, Paints, field + ".color", optional: true);
        }

        public void Level(LevelData l)
        {
            Require(l.Mission is null || l.Mission.Length <= 200, "mission", "longer than 200 characters");
            Require(l.Name is null || (l.Name.Length is > 0 and <= 40), "name", "give 1 to 40 characters");
            // List lengths are settled before the loops, so an oversized route or prop list is
            // refused without visiting its entries.
            Require(l.Route.Count <= MaxRoutePoints, "route", $"has {l.Route.Count} points, more than {MaxRoutePoints}");
            Require(l.Props.Count <= MaxProps, "props", $"has {l.Props.Count} props, more than {MaxProps}");
            Require(l.Race is null || l.Race.Route.Count <= MaxRoutePoints, "race.route", $"has more than {MaxRoutePoints} points");
            for (int i = 0; i < l.Route.Count; i++)
            {
                Point(l.Route[i].At, $"route[{i}].at");
                Range(l.Route[i].Speed, 0f, 120f, $"route[{i}].speed");
                Range(l.Route[i].Wait, 0f, 60f, $"route[{i}].wait");
            }
            EnumName<MConstants.LVL_ENV>(l.Scenery, "scenery");
            if (l.Spawn is null) Fail("spawn", "missing: give { \"at\": [x, y, z], \"yaw\": degrees }");
            Point(l.Spawn!.At, "spawn.at");
            Yaw(l.Spawn.Yaw, "spawn.yaw");
            // A time of 0 passes here. Timed and survival levels are held to 5 s by the test after
            // par, so 4.5 fails only for them.
            Range(l.Time, 0f, 3600f, "time");
            if (l.Par is { } par) Range(par, 5f, 3600f, "par");
            if (l.Timed || l.Survival) Require(l.Time >= 5f, "time", $"{F(l.Time)} s is too short for a {(l.Survival ? "survival" : "timed")} level (5 s or more)");
            // Survival counts as an ending because the test above has already made sure of its
            // time.
            Require(l.Finish is not null || l.Race is not null || l.Survival, "finish",
                "the level has no way to end: give a finish bay, a race, or survival with a time");
            for (int i = 0; i < l.Checkpoints.Count; i++) Bay(l.Checkpoints[i], $"checkpoints[{i}]");
            // A race or survival level may do without a finish bay, but not once it has
            // checkpoints.
            if (l.Checkpoints.Count > 0) Require(l.Finish is not null, "finish", "a checkpoint chain must end in a finish bay");
            if (l.Finish is not null) Bay(l.Finish, "finish");
            if (l.Reset is not null)
            {
                Point(l.Reset.At, "reset.at");
                Yaw(l.Reset.Yaw, "reset.yaw");
            }
            if (l.Pickup is { } p)
            {
                Require(l.Finish is not null, "pickup", "a pick-up level needs a finish bay to bring the load to");
                Point(p.At, "pickup.at", "the pick-up zone is");
                Yaw(p.Yaw, "pickup.yaw");
                Size(p.Size, 2, 1f, 30f, "pickup.size");
                Range(p.Figures.Count, 0, 12, "pickup.figures");
                for (int i = 0; i < p.Figures.Count; i++)
                {
                    var f = p.Figures[i];
                    Point(f.At, $"pickup.figures[{i}].at");
                    Require(f.Walk.Count >= 1, $"pickup.figures[{i}].walk", "needs at least one point to walk to");
                    for (int j = 0; j < f.Walk.Count; j++) Point(f.Walk[j], $"pickup.figures[{i}].walk[{j}]");
                }
                // Only the cargo's presence is tested here; its name is matched just below.
                Require(!p.Load || l.Cargo is not null, "pickup.load", "a load to pick up needs the level's cargo kind");
            }
            EnumName<MConstants.GOODS_TYPES>(l.Cargo, "cargo");
            for (int i = 0; i < l.Hurdles.Count; i++)
                Obstacle(l.Hurdles[i].Kind, l.Hurdles[i].At, l.Hurdles[i].Yaw, l.Hurdles[i].Size, $"hurdles[{i}]");
            for (int i = 0; i < l.Hiders.Count; i++)
                Obstacle(l.Hiders[i].Kind, l.Hiders[i].At, l.Hiders[i].Yaw, l.Hiders[i].Size, $"hiders[{i}]");
            for (int i = 0; i < l.Movers.Count; i++)
            {
                var m = l.Movers[i];
                Obstacle(m.Kind, m.At, m.Yaw, m.Size, $"movers[{i}]");
                Point(m.To, $"movers[{i}].to");
                Range(m.Wait, 0f, 60f, $"movers[{i}].wait");
                Range(m.Duration, 0.1f, 120f, $"movers[{i}].duration");
            }
            for (int i = 0; i < l.Coins.Count; i++)
            {
                var k = l.Coins[i];
                string f = $"coins[{i}]";
                // Coins take one of two forms. With 'at', the from, to and count must stay unset;
                // without it, both ends are required and the count must be 2 to 100.
                if (k.At is not null)
                {
                    Require(k.From is null && k.To is null && k.Count == 0, f, "give either 'at' or from, to and count");
                    Point(k.At, f + ".at");
                }
                else
                {
                    Point(k.From, f + ".from");
                    Point(k.To, f + ".to");
                    Range(k.Count, 2, 100, f + ".count");
                }
            }
            for (int i = 0; i < l.Water.Count; i++)
            {
                Point(l.Water[i].At, $"water[{i}].at");
                Yaw(l.Water[i].Yaw, $"water[{i}].yaw");
                // Size is required here, unlike in a bay or brake zone, where null passes.
                Size(l.Water[i].Size, 2, 1f, 200f, $"water[{i}].size", optional: false);
            }
            if (l.Race is { } r)
            {
                Require(r.Route.Count >= 2, "race.route", $"has {r.Route.Count} point{(r.Route.Count == 1 ? "" : "s")}; a route needs at least 2");
                for (int i = 0; i < r.Route.Count; i++) Point(r.Route[i], $"race.route[{i}]");
                Range(r.Width, 4f, 40f, "race.width");
                Range(r.Cars, 0, 5, "race.cars");
                Range(r.Speed, 10f, 200f, "race.speed");
                // Missing laps pass here; Check then asks for the scene's lapsByRank once this
                // method has returned.
                if (r.Laps is not null) Laps(r.Laps, "race.laps");
                for (int i = 0; i < r.BrakeZones.Count; i++)
                {
                    var z = r.BrakeZones[i];
                    Point(z.At, $"race.brakeZones[{i}].at");
                    Yaw(z.Yaw, $"race.brakeZones[{i}].yaw");
                    Size(z.Size, 2, 1f, 100f, $"race.brakeZones[{i}].size");
                    Range(z.Speed, 5f, 200f, $"race.brakeZones[{i}].speed");
                }
            }
            if (l.Camera is { } cam)
            {
                OneOf(cam.View, CameraViews, "camera.view", optional: true);
                // Zero skips the range, so 0 passes while 1 fails against the minimum of 2.
                if (cam.Distance != 0f) Range(cam.Distance, 2f, 40f, "camera.distance");
                if (cam.Height != 0f) Range(cam.Height, 0.5f, 20f, "camera.height");
            }
            for (int i = 0; i < l.Props.Count; i++) Prop(l.Props[i], $"props[{i}]");
        }

        /// <summary>
        /// Gives at most three decimals and a point whatever the machine's culture, so 12.3456
        /// reads 12.346 in a message.
        /// </summary>
        private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
