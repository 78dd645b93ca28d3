using System.Numerics;
using Engine;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>The looks of the places: roads that bend smoothly, textures that tile, a harbour that leaves the physics alone.</summary>
public class SceneryTests
{
    [Fact]
    public void A_race_route_is_rounded_into_a_smooth_loop_that_turns_one_way_and_stays_near_the_route()
    {
        Vector3[] route = [new(0, 0, -45), new(40, 0, -45), new(55, 0, -30), new(55, 0, 30), new(40, 0, 45), new(-40, 0, 45), new(-55, 0, 30), new(-55, 0, -30), new(-40, 0, -45)];
        var line = RoadRibbon.Rounded(route, closed: true);
        Assert.True(line.Count > 150, $"{line.Count} points");
        float turnSign = 0f;
        for (int i = 0; i < line.Count; i++)
        {
            var a = line[i];
            var b = line[(i + 1) % line.Count];
            var c = line[(i + 2) % line.Count];
            Assert.InRange(Vector3.Distance(a, b), 0.01f, 2.01f);
            // A convex loop bends the same way everywhere: an arc swung the wrong way would double back.
            float cross = (b.X - a.X) * (c.Z - b.Z) - (b.Z - a.Z) * (c.X - b.X);
            if (MathF.Abs(cross) > 1e-3f)
            {
                if (turnSign == 0f) turnSign = MathF.Sign(cross);
                Assert.Equal(turnSign, MathF.Sign(cross));
            }
            Assert.True(DistanceToRoute(a, route) < 2.5f, $"point {i} {a} strays from the route");
        }
        var road = RoadRibbon.Strip(line, -6f, 6f, closed: true, lift: 0.02f, tile: 6f);
        var v = road.vertices;
        var t = road.triangles;
        for (int i = 0; i < t.Length; i += 3) Assert.True(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]).Y > 0, $"road triangle {i / 3} faces down");

        // The painted road tells tyres where it is: on it across its width, off it beside it and inside the loop.
        using var host = new HeadlessHost();
        var patch = new GameObject("Road").AddComponent<Vehicles.SurfacePatch>();
        patch.Lay(line, 12f, loop: true);
        Assert.True(patch.Covers(new Vector3(0f, 0f, -45f)) && patch.Covers(new Vector3(0f, 0f, -50.5f)) && patch.Covers(new Vector3(55f, 0f, 0f)));
        Assert.False(patch.Covers(new Vector3(0f, 0f, -52f)) || patch.Covers(new Vector3(0f, 0f, 0f)) || patch.Covers(new Vector3(70f, 0f, 0f)));
    }

    private static float DistanceToRoute(Vector3 p, Vector3[] route)
    {
        float best = float.MaxValue;
        for (int i = 0; i < route.Length; i++)
        {
            var a = route[i];
            var ab = route[(i + 1) % route.Length] - a;
            float k = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * k));
        }
        return best;
    }

    [Fact]
    public void Surface_textures_are_mipmapped_and_join_up_across_their_edges()
    {
        foreach (var tex in SurfaceTextures.All)
        {
            Assert.True(tex.mipmapped, tex.name);
            int n = tex.width;
            // The step from the last column to the first (and the last row to the first) is one
            // more step of the picture: no larger than the largest step within it, seams and
            // mortar lines included. A tile whose noise did not wrap shows a hard line there.
            float Column(int a, int b) { float d = 0f; for (int y = 0; y < n; y++) d += Diff(tex.GetPixel(a, y), tex.GetPixel(b, y)); return d; }
            float Row(int a, int b) { float d = 0f; for (int x = 0; x < n; x++) d += Diff(tex.GetPixel(x, a), tex.GetPixel(x, b)); return d; }
            float widest = 0f, tallest = 0f;
            for (int i = 0; i < n - 1; i++)
            {
                widest = MathF.Max(widest, Column(i, i + 1));
                tallest = MathF.Max(tallest, Row(i, i + 1));
            }
            Assert.True(Column(n - 1, 0) <= widest * 1.25f + 0.01f, $"{tex.name}: columns {Column(n - 1, 0):0.00} across the edge, at most {widest:0.00} inside");
            Assert.True(Row(n - 1, 0) <= tallest * 1.25f + 0.01f, $"{tex.name}: rows {Row(n - 1, 0):0.00} across the edge, at most {tallest:0.00} inside");
        }
    }

    private static float Diff(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    [Fact]
    public void The_industrial_quay_is_scenery_beyond_the_yard_wall_with_moving_water_and_no_colliders()
    {
        using var run = new LevelRun(MConstants.GAME_MODES.MOUNTAIN_LEVELS, 1);
        var quay = GameObject.Find("Quayside");
        Assert.NotNull(quay);
        Assert.Empty(quay!.GetComponentsInChildren<Collider>(true));
        var waves = quay.GetComponentInChildren<HarbourWaves>()!;
        float before = waves.surface!.position.Y;
        run.Host.StepSeconds(1f);
        Assert.NotEqual(before, waves.surface.position.Y);
        // Nothing solid stands past the yard's north wall but the ground slab itself.
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
            if (c.gameObject.name != "Ground") Assert.True(c.transform.position.Z < 111f, $"{c.gameObject.name} at {c.transform.position}");
    }
}
