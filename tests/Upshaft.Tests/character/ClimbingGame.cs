using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The real game from the shipped content, run headless: the persistent scene and the first level.</summary>
internal sealed class ClimbingGame : IDisposable
{
    private readonly GameFixture _fixture = new();

    /// <summary>Starts at <paramref name="level"/> of <paramref name="content"/>, the shipped content when none is given.</summary>
    public ClimbingGame(int level = 0, bool autoplay = false, int seed = 7, GameContent? content = null)
    {
        Randomness.Seed(seed);
        content ??= GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        Assert.True(content.IsPlayable, string.Join("\n", content.Errors));
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, level);
        if (autoplay)
        {
            Player = new AutoPlayer();
            Input.AddSource(Player);
        }
        GameBootstrap.Start(_fixture.Scene, content);
        Tick();
    }

    public AutoPlayer? Player { get; }

    public Scene Scene => _fixture.Scene;

    public List<string> Messages => _fixture.Messages;

    public Man Man => Man.Main!;

    public Vector3 SpinePosition => Man.Spine.PointTransform.Position;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            Scene.Tick(GameFixture.Frame);
        }
    }

    /// <summary>Ticks until the condition holds or the seconds run out; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        float end = Time.Elapsed + seconds;
        while (Time.Elapsed < end)
        {
            Tick();
            eachFrame?.Invoke();
            if (done()) return true;
        }
        return false;
    }

    public void Dispose()
    {
        _fixture.Dispose();
    }
}
