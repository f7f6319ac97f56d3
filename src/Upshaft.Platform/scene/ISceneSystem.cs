namespace Upshaft.Platform;

/// <summary>An engine service that the frame loop drives (physics, tweens, animation, particles, audio).</summary>
public interface ISceneSystem
{
    /// <summary>After every component's FixedUpdate, before sequences waiting for the step resume.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>After every component's Update, before sequences waiting a frame resume.</summary>
    void FrameUpdate(float deltaTime) { }
}
