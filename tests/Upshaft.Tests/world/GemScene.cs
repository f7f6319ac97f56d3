using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.World;

/// <summary>
/// The game's persistent scene with levels of real gems (from the gem template) in front of a camera and a backdrop,
/// and bodies tagged "Man" parked far away for tests to move onto the gems.
/// </summary>
internal sealed class GemScene : IDisposable
{
    public static readonly ObjectTemplate Sparkle = new("TestSparkle", root => root.Tag = "Sparkle");

    private static readonly Vector3 Parked = new(0f, -50f, 0f);

    private readonly GameFixture _fixture = new();

    public GemScene(params Vector3[] gems) : this(1, gems) { }

    public GemScene(int levels, params Vector3[] gems)
    {
        var data = TestContent.Data();
        data.GemCollected = Sparkle;
        data.GemIcon = GemTemplate.Icon;
        data.GemFlySpeed = 0.8f;
        Data = data;
        _fixture.Start(data, [.. Enumerable.Range(0, levels).Select(i => Level($"Gem level {i}", gems))]);
    }

    public GameData Data { get; }

    public Scene Scene => _fixture.Scene;

    public UIManager UI => UIManager.Active!;

    public GameManagement Game => _fixture.Game;

    public List<Gem> Gems => Scene.FindComponents<Gem>();

    /// <summary>A kinematic body with a small sphere, tagged as the caller says, parked out of reach.</summary>
    public SceneObject Toucher(string tag = Tags.Man)
    {
        var obj = Scene.CreateObject(tag + " toucher");
        obj.Tag = tag;
        obj.Transform.Position = Parked;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<SphereCollider>().Radius = 0.2f;
        return obj;
    }

    public static void Park(SceneObject toucher) => toucher.Transform.Position = Parked;

    public int Sparkles => Scene.Objects.Count(o => Scene.Exists(o) && o.Tag == "Sparkle");

    public int TakeSounds => SoundObjects.Playing(Scene, "gem_take").Count;

    public void Tick(int frames = 1) => _fixture.Tick(frames);

    public void Run(float seconds) => _fixture.Run(seconds);

    public void Dispose() => _fixture.Dispose();

    private static Level Level(string name, Vector3[] gems) => new()
    {
        LevelPrefab = new ObjectTemplate(name, root =>
        {
            var camera = root.CreateChild("Camera");
            camera.Transform.Position = new Vector3(0f, 3f, -14f);
            camera.AddComponent<Camera>();
            var backdrop = root.CreateChild("Backdrop");
            backdrop.Layer = Layers.Backdrop;
            backdrop.Transform.Position = new Vector3(0f, 10f, 2f);
            backdrop.AddComponent<BoxCollider>().Size = new Vector3(40f, 60f, 0.2f);
            root.AddComponent<LevelObjects>().Placements =
                [.. gems.Select(p => new LevelObjects.Placement(GemTemplate.Gem, p, Rot.Euler(80f, 0f, 0f)))];
        }),
    };
}
