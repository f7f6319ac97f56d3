using Upshaft.Platform;

namespace Upshaft.Replays;

/// <summary>
/// Records a run into a <see cref="Replay"/>: as the scene's last input source it sees the input every other
/// source wrote, and as a scene system it learns the frame's delta once the frame has run.
/// </summary>
internal sealed class ReplayRecorder(Scene scene, Replay replay) : IInputSource, ISceneSystem
{
    private ReplayFrame _pending;

    public Replay Replay { get; } = replay;

    /// <summary>Joins the scene; call after every other input source has been added.</summary>
    public static ReplayRecorder Start(Scene scene, Replay replay)
    {
        var recorder = new ReplayRecorder(scene, replay);
        scene.Input.AddSource(recorder);
        scene.AddSystem(recorder);
        return recorder;
    }

    void IInputSource.Feed() => _pending = ReplayFrame.Capture(0f, scene.Input, scene.Screen);

    void ISceneSystem.FrameUpdate(float deltaTime) => Replay.Frames.Add(_pending with { Delta = deltaTime });

    // A paused frame is recorded too: its input is what resumes the game.
    void ISceneSystem.PausedFrame(float realDeltaTime) => Replay.Frames.Add(_pending with { Delta = realDeltaTime });
}
