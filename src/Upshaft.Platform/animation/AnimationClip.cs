namespace Upshaft.Platform;

/// <summary>A named set of tracks over <see cref="Length"/> seconds, written in code with <see cref="Key"/>.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly List<AnimationTrack> _tracks = [];

    public string Name { get; } = name;

    public float Length { get; } = MathF.Max(length, 0f);

    public bool Loop { get; } = loop;

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Adds a track for the object at <paramref name="path"/> under the animator (empty for its own object).</summary>
    public AnimationClip Key(string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        _tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }
}
