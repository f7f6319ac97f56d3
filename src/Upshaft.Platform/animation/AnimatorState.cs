namespace Upshaft.Platform;

/// <summary>A state of a layer: the clip it plays and, for a clip that ends, the state that follows it.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, string? next, float speed)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    public string? Next { get; } = next;

    public float Speed { get; } = speed;
}
