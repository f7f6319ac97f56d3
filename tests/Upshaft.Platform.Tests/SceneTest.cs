namespace Upshaft.Platform.Tests;

/// <summary>Base of tests that make scenes: every scene made through <see cref="NewScene"/> ends with the test.</summary>
public abstract class SceneTest : IDisposable
{
    private readonly List<Scene> _scenes = [];

    protected Scene NewScene()
    {
        var scene = new Scene();
        _scenes.Add(scene);
        return scene;
    }

    public virtual void Dispose()
    {
        foreach (var scene in _scenes) scene.Dispose();
    }
}
