/*
 * Checks how cameras are registered, how they project points and how far each layer is drawn. The
 * registry test disables, enables and destroys without stepping the host, so Camera.main has to
 * follow each change at once. The projection test sends world points to the screen and turns one
 * back into a ray.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_and_goes_away_with_it()
    {
        using var host = new HeadlessHost();
        var other = new GameObject("Other").AddComponent<Camera>();
        var go = new GameObject("Cam") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        Assert.Same(cam, Camera.main);
        Assert.Equal(2, Camera.allCamerasCount);

        cam.enabled = false;
        // The other camera is still enabled but lacks the tag, so main becomes null instead of
        // falling back to it.
        Assert.Null(Camera.main);
        cam.enabled = true;
        Assert.Same(cam, Camera.main);

        EngineObject.Destroy(go);
        Assert.Null(Camera.main);
        Assert.Same(other, Assert.Single(Camera.allCameras));
    }

    [Fact]
    public void Projection_puts_plus_x_on_the_right_and_plus_y_at_the_top_and_rays_invert_it()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        // Z holds the depth in front of the camera: from z = -10 the origin is 10 m ahead, while
        // the point at z = -20 used below lies behind and comes out negative.
        Assert.Equal(10, centre.Z, 3);

        var right = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        // Screen y grows downwards, so a point higher in the world gets a y below 360.
        Assert.True(right.X > 640 && right.Y < 360, $"got {right}");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0);

        cam.transform.rotation = MathUtil.Euler(10, 35, 0);
        var p = new Vector3(3, -2, 8);
        var s = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // The ray is built without the depth, so it can only give back a direction. That is
        // compared with the direction from the ray's own origin to the point.
        var toP = Vector3.Normalize(p - ray.origin);
        Assert.True(Vector3.Dot(toP, ray.direction) > 0.9999f, $"ray {ray.direction} vs {toP}");
    }

    [Fact]
    public void Layer_cull_distances_need_32_entries_and_zero_means_the_far_plane()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = 500;
        var table = new float[32];
        table[9] = 100;
        table[14] = 150;
        cam.layerCullDistances = table;
        table[9] = 1; // the camera keeps its own copy

        Assert.Equal(100, cam.CullDistanceFor(9));
        Assert.Equal(150, cam.CullDistanceFor(14));
        // Entry 0 was left at zero, so the far plane's 500 applies.
        Assert.Equal(500, cam.CullDistanceFor(0));
        Assert.Throws<ArgumentException>(() => cam.layerCullDistances = new float[8]);
    }
}
