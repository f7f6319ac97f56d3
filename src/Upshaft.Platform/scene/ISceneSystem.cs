namespace Upshaft.Platform;

/// <summary>
/// An engine service that the frame loop drives (physics, tweens, animation, particles, audio). The scene disposes
/// it when the scene itself is disposed, after every object is gone.
/// </summary>
public interface ISceneSystem : IDisposable
{
    /// <summary>After every component's FixedUpdate, before sequences waiting for the step resume.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>After every component's Update, before sequences waiting a frame resume.</summary>
    void FrameUpdate(float deltaTime) { }

    /// <summary>In place of <see cref="FrameUpdate"/> while the scene is paused, with the frame's real time.</summary>
    void PausedFrame(float realDeltaTime) { }

    void IDisposable.Dispose() { }
}
