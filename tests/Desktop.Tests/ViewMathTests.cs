using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The mirror from the engine's left-handed basis into GL's right-handed view.</summary>
public class ViewMathTests
{
    private static Vector2 Ndc(Vector3 world, Vector3 camPos, Quaternion camRot)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMath.View(camPos, camRot) * ViewMath.Perspective(60, 16f / 9f, 0.3f, 100f));
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void The_cameras_right_and_up_stay_right_and_up_on_screen_and_depth_grows_ahead(float yaw)
    {
        var rot = MathUtil.Euler(15, yaw, 0);
        var pos = new Vector3(3, 2, -1);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var ahead = pos + fwd * 10;

        Assert.True(Ndc(ahead + right, pos, rot).X > 0.05f);
        Assert.True(Ndc(ahead - right, pos, rot).X < -0.05f);
        Assert.True(Ndc(ahead + up, pos, rot).Y > 0.05f);

        var view = ViewMath.View(pos, rot) * ViewMath.Perspective(60, 16f / 9f, 0.3f, 100f);
        var near = Vector4.Transform(new Vector4(pos + fwd * 1, 1), view);
        var far = Vector4.Transform(new Vector4(pos + fwd * 50, 1), view);
        Assert.True(near.Z / near.W < far.Z / far.W, "farther points must get larger depth");
        Assert.InRange(far.Z / far.W, -1f, 1f);
    }

    /// <summary>
    /// Front faces wind clockwise in the engine and stay clockwise on screen through the mirror,
    /// which makes them GL's back faces: the renderer relies on that when it culls GL's front faces.
    /// </summary>
    [Fact]
    public void A_front_face_of_a_box_winds_clockwise_on_screen()
    {
        var box = MeshFactory.Box(1, 1, 1);
        var rot = Quaternion.Identity;
        var pos = new Vector3(0, 0, -5);
        var v = box.vertices;
        var t = box.triangles;
        int facing = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            if (n.Z > -0.5f) continue; // only the face towards the camera (-Z)
            var a = Ndc(v[t[i]], pos, rot);
            var b = Ndc(v[t[i + 1]], pos, rot);
            var c = Ndc(v[t[i + 2]], pos, rot);
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross < 0, "front faces must be clockwise on screen (GL's back faces)");
            facing++;
        }
        Assert.Equal(2, facing);
    }
}
