/*
 * Builds the ground shade for hand-placed props and inspects the resulting mesh and renderer. The
 * first test pins which props contribute and what the geometry looks like; the second pins when
 * the renderer is switched on. Both need a HeadlessHost alive before a GameObject is made, and the
 * props share one holder that the shade is built under.
 */
using System.Numerics;
using Engine;
using Game.Scenes;

namespace Game.Tests.Levels;

/// <summary>The ground darkens round the foot of fixed props: one mesh facing up, dark at the foot, clear at its rim, and only what stands still and upright.</summary>
public sealed class ContactShadeTests
{
    [Fact]
    public void A_barn_darkens_the_ground_round_its_foot_while_flat_moving_and_high_parts_shade_nothing()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Props").transform;
        var barn = BarnProp.Build(holder, new Vector3(20f, 0f, -10f), 30f, "red");
        var field = GroundStrip.Field(holder, new Vector3(-40f, 0f, 0f), 0f, new Vector2(20f, 30f), "yellow");
        var loose = new GameObject("Loose");
        loose.transform.SetParent(holder, false);
        loose.AddComponent<Rigidbody>();
        PropKit.Part(loose.transform, "Box", MeshFactory.Box(1f, 1f, 1f), PropKit.Wood, new Vector3(0f, 0.5f, 0f));
        var sign = PropKit.Part(holder, "HighSign", MeshFactory.Box(2f, 1f, 0.1f), PropKit.White, new Vector3(0f, 4f, 0f));

        // With the barn left out nothing qualifies, and the result is null rather than an empty
        // mesh. That makes the barn the sole source of the shade built next.
        Assert.Null(ContactShade.Build(holder, [field, loose, sign]));
        var shade = ContactShade.Build(holder, [barn, field, loose, sign]);
        Assert.NotNull(shade);
        var mesh = shade.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.True(shade.GetComponent<MeshRenderer>()!.sharedMaterial.isTransparent);
        var v = mesh.vertices;
        var t = mesh.triangles;
        // Indices come in threes, one triangle each; a normal with positive Y means the winding
        // faces the sky.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]).Y > 0f, $"triangle {i / 3} faces down");
        // Everything lies round the barn (none round the field, the loose box or the sign), at ground height.
        Assert.All(v, p =>
        {
            Assert.Equal(ContactShade.Lift, p.Y);
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(20f, -10f)), 0f, 14f);
        });
        // Alpha carries the darkness: exactly 0 must occur where the shade fades out, and the peak
        // must reach the value for a 2.5 high wall, less a rounding margin.
        var alpha = mesh.colors.Select(c => c.a).ToArray();
        Assert.Contains(0f, alpha);
        Assert.True(alpha.Max() >= ContactShade.Darkness(2.5f) - 1e-4f, "a wall as tall as a barn's shades fully at its foot");
    }

    [Fact]
    public void The_shade_follows_the_quality_setting()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Props").transform;
        var shade = ContactShade.Build(holder, [TreeProp.Build(holder, Vector3.Zero)])!;
        host.Step(1);
        var r = shade.GetComponent<MeshRenderer>()!;
        // Ending on 0 again proves the shade is switched off as well as on. No frame is stepped in
        // between, so the change must have taken hold when SetQualityLevel returns.
        foreach (int q in new[] { 0, 1, 5, 0 })
        {
            QualitySettings.SetQualityLevel(q);
            Assert.Equal(RenderQuality.For(q).contactShade, r.enabled);
        }
        // These two pin the table itself; without them the loop would also pass if the setting
        // were the same at all levels.
        Assert.False(RenderQuality.For(0).contactShade);
        Assert.True(RenderQuality.For(1).contactShade);
    }
}
