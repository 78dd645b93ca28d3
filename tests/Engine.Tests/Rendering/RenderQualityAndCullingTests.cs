using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class RenderQualityAndCullingTests
{
    [Fact]
    public void The_quality_table_turns_effects_on_as_the_level_rises_and_clamps_levels_outside_it()
    {
        var rows = Enumerable.Range(0, 6).Select(RenderQuality.For).ToArray();
        Assert.Equal(Enumerable.Range(0, 6), rows.Select(r => r.level));
        Assert.False(rows[0].shadows || rows[1].shadows || rows[0].antiAliasing || rows[1].antiAliasing);
        Assert.True(rows[5].shadows && rows[5].antiAliasing);
        for (int i = 1; i < rows.Length; i++)
        {
            Assert.True(rows[i].shadowMapSize >= rows[i - 1].shadowMapSize);
            Assert.True(rows[i].shadowDistance >= rows[i - 1].shadowDistance);
            Assert.True(rows[i].drawDistanceScale >= rows[i - 1].drawDistanceScale);
            Assert.True(rows[i].particleShare >= rows[i - 1].particleShare);
            Assert.True(!rows[i - 1].antiAliasing || rows[i].antiAliasing); // once on, it stays on
            Assert.True(!rows[i - 1].surfaceDetail || rows[i].surfaceDetail);
            Assert.True(!rows[i - 1].clouds || rows[i].clouds);
            Assert.True(!rows[i - 1].contactShade || rows[i].contactShade);
        }
        // The lowest quality draws detail textures as their plain colour; other textures (paint, flags) always show.
        var detail = new Material(Color.white) { mainTexture = new Texture2D(4, 4) { mipmapped = true } };
        var paint = new Material(Color.white) { mainTexture = new Texture2D(4, 4) };
        Assert.Null(rows[0].TextureOf(detail));
        Assert.Same(detail.mainTexture, rows[5].TextureOf(detail));
        Assert.Same(paint.mainTexture, rows[0].TextureOf(paint));
        Assert.All(rows.Where(r => r.shadows), r => Assert.True(r.shadowMapSize > 0 && r.shadowDistance > 0));
        Assert.Equal(rows[0], RenderQuality.For(-3));
        Assert.Equal(rows[5], RenderQuality.For(42));
    }

    [Fact]
    public void Draw_distances_follow_the_layer_table_scaled_by_quality()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = 600f;
        var table = new float[Camera.LayerCount];
        table[9] = 100f;
        table[14] = 150f;
        cam.layerCullDistances = table;

        Assert.Equal(100f, RenderQuality.For(5).DrawDistance(cam, 9));
        Assert.Equal(150f, RenderQuality.For(5).DrawDistance(cam, 14));
        Assert.Equal(600f, RenderQuality.For(5).DrawDistance(cam, 0));
        Assert.Equal(75f, RenderQuality.For(1).DrawDistance(cam, 9), 3);

        var view = ViewCull.For(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f);
        var box = new Vector3(0.5f);
        bool Sees(Vector3 at, float reach) => view.Sees(new Bounds(at, box), reach, out _);
        Assert.True(Sees(new Vector3(0f, 0f, 90f), 100f));
        Assert.False(Sees(new Vector3(0f, 0f, 120f), 100f));   // past the layer's distance
        Assert.False(Sees(new Vector3(0f, 0f, -5f), 600f));    // behind
        Assert.False(Sees(new Vector3(40f, 0f, 10f), 600f));   // off to the right
        Assert.True(Sees(new Vector3(10.5f, 0f, 10f), 600f));  // poking in at the wide side of the view
        Assert.True(view.Sees(new Bounds(new Vector3(0f, 0f, -5f), new Vector3(10f)), 600f, out _)); // big enough to reach in front
    }

    [Fact]
    public void Shadow_reach_keeps_casters_between_the_sun_and_the_view_and_drops_those_behind_the_camera()
    {
        // Sun straight down, camera at 2 m looking north along the ground.
        var sun = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var camPos = new Vector3(0f, 2f, 0f);
        var reach = ShadowReach.For(camPos, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 50f, sun, new Vector3(0f, 0f, 17f), 25f);
        var small = new Vector3(0.5f);
        Assert.True(reach.Touches(new Bounds(new Vector3(0f, 0.5f, 20f), small)));     // ahead, on the ground
        Assert.True(reach.Touches(new Bounds(new Vector3(0f, 30f, 20f), small)));      // high above the view: its shadow falls in it
        Assert.False(reach.Touches(new Bounds(new Vector3(0f, 0.5f, -20f), small)));   // behind the camera
        Assert.False(reach.Touches(new Bounds(new Vector3(0f, 0.5f, 48f), small)));    // inside the view but past the map's square
        Assert.False(reach.Touches(new Bounds(new Vector3(0f, -40f, 20f), small)));    // under the ground, farther from the sun than anything seen
    }

    [Fact]
    public void Flat_things_never_cast_and_upright_ones_do()
    {
        Assert.True(ShadowCasters.IsFlat(new Bounds(Vector3.Zero, new Vector3(250f, 0.5f, 250f))));  // the ground box
        Assert.True(ShadowCasters.IsFlat(new Bounds(Vector3.Zero, new Vector3(6f, 0.01f, 0.1f))));   // a painted line
        Assert.False(ShadowCasters.IsFlat(new Bounds(Vector3.Zero, new Vector3(15f, 1.5f, 0.5f))));  // a wall
        Assert.False(ShadowCasters.IsFlat(new Bounds(Vector3.Zero, new Vector3(0.3f, 0.4f, 0.3f)))); // a cone
    }
}
