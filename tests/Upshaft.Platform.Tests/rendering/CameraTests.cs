/*
 * Checks how a camera maps world points to screen pixels and back, and which camera counts as the
 * main one. The projection tests pose a camera through MakeCamera, then compare WorldToScreenPoint
 * with values worked out by hand or with points taken along a ray from ScreenPointToRay. The
 * expected numbers rest on a new scene's screen being 540 by 960 pixels, which puts its centre at
 * (270, 480).
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public sealed class CameraTests : SceneTest
{
    private Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 60f)
    {
        var scene = NewScene();
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Transform.SetPositionAndRotation(position, rotation);
        return camera;
    }

    [Fact]
    public void Screen_points_count_from_the_bottom_left_with_x_to_the_right()
    {
        var camera = MakeCamera(new Vector3(0f, 0f, -10f), Quaternion.Identity);

        // Z carries the depth along the view: the origin lies 10 in front of a camera standing at
        // z = -10.
        Approx.Equal(new Vector3(270f, 480f, 10f), camera.WorldToScreenPoint(Vector3.Zero));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        Vector3 up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        Assert.True(right.X > 270f, "+x must be on the right");
        Assert.True(up.Y > 480f, "+y must be up, away from the bottom edge");

        // The top edge of the view at depth 10 is 10·tan(30°) above the axis.
        float top = 10f * MathF.Tan(30f * Mathf.Deg2Rad);
        Approx.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, top, 0f)).Y, 1e-2f);
        // Half the view's width is its half height times the aspect: 5.774 · 540 / 960 ≈ 3.248,
        // which must land on the right edge.
        Approx.Equal(540f, camera.WorldToScreenPoint(new Vector3(top * 540f / 960f, 0f, 0f)).X, 1e-2f);
    }

    public static TheoryData<Vector2> ScreenPoints => new()
    {
        new Vector2(0f, 0f), new Vector2(540f, 960f), new Vector2(270f, 480f), new Vector2(12f, 900f), new Vector2(500f, 33f),
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void A_ray_through_a_screen_point_projects_back_onto_it(Vector2 point)
    {
        var camera = MakeCamera(new Vector3(1f, 5f, -12f), Rot.Euler(12f, -20f, 5f), fov: 50f);

        Ray ray = camera.ScreenPointToRay(point);
        Approx.Equal(1f, ray.Direction.Length());
        foreach (float distance in new[] { 0.5f, 7f, 80f })
        {
            Vector3 back = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Approx.Equal(point.X, back.X, 1e-2f);
            Approx.Equal(point.Y, back.Y, 1e-2f);
        }
        // The ray starts on the near plane, not at the camera's position, so its origin has a
        // depth of NearClip.
        Approx.Equal(camera.NearClip, camera.WorldToScreenPoint(ray.Origin).Z, 1e-4f);
    }

    [Fact]
    public void Projection_follows_the_screen_size_and_keeps_the_vertical_field_of_view()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var point = new Vector3(2f, 3f, 10f);
        Vector3 tall = camera.WorldToScreenPoint(point);
        // Doubling the width at the same height moves the centre from 270 to 540 but keeps the
        // pixels per unit. The point stays 2 / 5.774 · 480 ≈ 166 pixels right of centre, so X goes
        // from about 436 to 706.
        Screen.SetSize(1080, 960);
        Vector3 wide = camera.WorldToScreenPoint(point);

        Approx.Equal(tall.Y, wide.Y, 1e-3f);
        Approx.Equal(540f + (tall.X - 270f), wide.X, 1e-2f);
    }

    [Fact]
    public void Main_is_the_latest_enabled_camera_of_the_active_scene()
    {
        var scene = NewScene();
        var first = scene.CreateObject("first").AddComponent<Camera>();
        var second = scene.CreateObject("second").AddComponent<Camera>();
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        Assert.Same(first, Camera.Main);
        // With the second camera disabled, destroying the first leaves no candidate, so Main must
        // be null and not fall back to a disabled camera.
        scene.DestroyImmediate(first.SceneObject);
        Assert.Null(Camera.Main);

        _ = NewScene();
        Assert.Null(Camera.Main);
    }
}
