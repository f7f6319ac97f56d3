using System.Numerics;

namespace Upshaft.Platform.Tests;

/// <summary>
/// The renderer leaves out what the view volume says cannot be seen, so a wrong answer shows as a mesh popping in
/// at the screen's edge. Spheres are checked against the camera's own projection of points on them.
/// </summary>
public sealed class ViewVolumeTests : SceneTest
{
    private const int SpheresPerView = 3000;
    private const float WellBeyondPixels = 32f;
    // The widest outline drawn, 2.5 pixels of a 960-pixel-tall view, rounded up: it shows beyond the silhouette.
    private const float OutlinePixels = 3f;

    private static readonly Vector3[] UnitSphere = FibonacciSphere(256);

    private Camera MakeCamera(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        var scene = NewScene();
        Screen.SetSize(width, height);
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Transform.SetPositionAndRotation(position, Rot.Euler(euler.X, euler.Y, euler.Z));
        return camera;
    }

    public static TheoryData<Vector3, Vector3, float, int, int> Views => new()
    {
        { new Vector3(0f, 0f, -10f), Vector3.Zero, 60f, 540, 960 },
        // Tilted, turned and rolled (as a shake rolls it), with a narrower field of view.
        { new Vector3(1f, 5f, -12f), new Vector3(12f, -20f, 35f), 50f, 540, 960 },
        // A wide window keeps the vertical field of view, so the sides lie further out.
        { new Vector3(0f, 3f, -8f), new Vector3(-10f, 5f, 0f), 60f, 1080, 960 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Spheres_with_a_point_or_its_outline_on_screen_are_kept_and_those_well_beyond_an_edge_are_left_out(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        var camera = MakeCamera(position, euler, fov, width, height);
        var view = new ViewVolume(camera);
        var random = new Random(17);
        int onScreen = 0, beyond = 0;
        for (int i = 0; i < SpheresPerView; i++)
        {
            float depth = 1f + 79f * random.NextSingle();
            float radius = depth * 0.25f * random.NextSingle();
            var screenPoint = new Vector3((2f * random.NextSingle() - 0.5f) * width, (2f * random.NextSingle() - 0.5f) * height, depth);
            Vector3 center = camera.ScreenToWorldPoint(screenPoint);

            var where = Classify(camera, center, radius, width, height);
            bool maySee = view.MaySee(center, radius);
            if (where == Place.OnScreen)
            {
                onScreen++;
                Assert.True(maySee, $"A sphere of radius {radius} at {center} shows on screen but was left out.");
            }
            else if (where == Place.WellBeyond)
            {
                beyond++;
                Assert.False(maySee, $"A sphere of radius {radius} at {center} lies well beyond an edge but was kept.");
            }
        }
        Assert.True(onScreen > 300 && beyond > 300, $"Too few spheres decided the test: {onScreen} on screen, {beyond} beyond an edge.");
    }

    [Fact]
    public void Spheres_behind_the_eye_are_left_out_unless_they_reach_through_the_near_plane()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 60f, 540, 960);
        var view = new ViewVolume(camera);
        float near = camera.NearClip;

        Assert.False(view.MaySee(new Vector3(0f, 0f, -5f), 1f));
        Assert.False(view.MaySee(new Vector3(0f, 0f, near - 0.6f), 0.5f));
        Assert.True(view.MaySee(new Vector3(0f, 0f, near - 0.4f), 0.5f));
        Assert.True(view.MaySee(Vector3.Zero, 2f));
    }

    private enum Place
    {
        OnScreen,
        WellBeyond,
        Undecided,
    }

    /// <summary>
    /// On screen if any sampled point of the sphere projects inside it or near enough for its outline to show; well
    /// beyond if all lie past one edge by a wide margin.
    /// </summary>
    private static Place Classify(Camera camera, Vector3 center, float radius, int width, int height)
    {
        float outline = OutlinePixels * height / 960f;
        bool anyOnScreen = false, allInFront = true;
        bool allLeft = true, allRight = true, allBelow = true, allAbove = true;
        foreach (var direction in UnitSphere)
        {
            Vector3 p = camera.WorldToScreenPoint(center + direction * radius);
            if (p.Z < camera.NearClip)
            {
                allInFront = false;
                continue;
            }
            anyOnScreen |= p.X >= -outline && p.X <= width + outline && p.Y >= -outline && p.Y <= height + outline;
            allLeft &= p.X < -WellBeyondPixels;
            allRight &= p.X > width + WellBeyondPixels;
            allBelow &= p.Y < -WellBeyondPixels;
            allAbove &= p.Y > height + WellBeyondPixels;
        }
        if (anyOnScreen) return Place.OnScreen;
        return allInFront && (allLeft || allRight || allBelow || allAbove) ? Place.WellBeyond : Place.Undecided;
    }

    private static Vector3[] FibonacciSphere(int count)
    {
        var points = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / count;
            float ring = MathF.Sqrt(1f - y * y);
            points[i] = new Vector3(MathF.Cos(golden * i) * ring, y, MathF.Sin(golden * i) * ring);
        }
        return points;
    }
}
