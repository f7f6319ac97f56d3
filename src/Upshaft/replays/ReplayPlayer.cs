using Upshaft.Platform;

namespace Upshaft.Replays;

/// <summary>Plays a <see cref="Replay"/> back: each frame its recorded input and screen size, then a tick of its
/// recorded delta.</summary>
internal sealed class ReplayPlayer(Scene scene) : IInputSource
{
    private ReplayFrame _frame;

    public static void Play(Scene scene, Replay replay)
    {
        var player = new ReplayPlayer(scene);
        scene.Input.AddSource(player);
        foreach (var frame in replay.Frames)
        {
            player._frame = frame;
            scene.Input.BeginFrame();
            scene.Tick(frame.Delta);
        }
        scene.Input.RemoveSource(player);
    }

    void IInputSource.Feed() => _frame.Apply(scene.Input, scene.Screen);
}
