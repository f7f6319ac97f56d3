/*
 * Checks the upper and lower climbing limits that GameManagement works out from the camera and the
 * backdrop behind the shaft. One test compares them with the geometry done by hand; the other two
 * leave out the backdrop or the camera and expect zero for both.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class ClimbingLimitTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_limits_are_where_the_cameras_screen_rays_meet_the_backdrop()
    {
        _game.Start(TestContent.Data(), LevelJson.Level(LevelJson.Small));
        _game.Run(0.1f);

        // Camera at y = 3 looking along +z with a 60 degree view; the backdrop's face is 15.9 units away.
        float halfHeight = 15.9f * MathF.Tan(30f * Mathf.Deg2Rad);
        // The tangent of 30 degrees is 0.577, so halfHeight is about 9.18 and the limits are about
        // 7.59 and -3.43. The upper ray leaves at 0.5 of the half height, the lower one at 0.7 of
        // it.
        Assert.Equal(3f + 0.5f * halfHeight, GameManagement.GetHightLimitY(), 2);
        Assert.Equal(3f - 0.7f * halfHeight, GameManagement.GetLowLimitY(), 2);
    }

    [Fact]
    public void Without_a_backdrop_collider_both_limits_are_zero()
    {
        var level = new Level
        {
            LevelPrefab = new ObjectTemplate("No backdrop", root =>
            {
                var camera = root.CreateChild("Camera");
                camera.Transform.LocalPosition = new System.Numerics.Vector3(0f, 3f, -14f);
                camera.AddComponent<Camera>();
                // A ray that stopped at any collider would hit this wall and could give limits
                // other than zero, so the test shows that the layer counts.
                var wall = root.CreateChild("Wall behind, but climbable");
                wall.Layer = Layers.Climbable;
                wall.Transform.LocalPosition = new System.Numerics.Vector3(0f, 5f, 2f);
                wall.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(15f, 40f, 0.2f);
            }),
        };
        _game.Start(TestContent.Data(), level);

        Assert.Equal(0f, GameManagement.GetHightLimitY());
        Assert.Equal(0f, GameManagement.GetLowLimitY());
    }

    [Fact]
    public void Without_a_camera_both_limits_are_zero()
    {
        _game.Start(TestContent.Data(), TestContent.Levels(1));
        Assert.Null(Camera.Main);
        Assert.Equal(0f, GameManagement.GetHightLimitY());
        Assert.Equal(0f, GameManagement.GetLowLimitY());
    }
}
