namespace Upshaft.Platform;

/// <summary>
/// One layer of an animator: its states (the first added is where it begins) and the integer conditions that move it
/// to a state from wherever it is.
/// </summary>
public sealed class AnimatorLayer(string name)
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<(string Parameter, int Value, string State)> _transitions = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    internal IReadOnlyList<(string Parameter, int Value, string State)> Transitions => _transitions;

    public AnimatorLayer AddState(string stateName, AnimationClip? clip = null, string? next = null, float speed = 1f)
    {
        if (Find(stateName) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{stateName}'.", nameof(stateName));
        _states.Add(new AnimatorState(stateName, clip, next, speed));
        return this;
    }

    /// <summary>Whenever the integer <paramref name="parameter"/> equals <paramref name="value"/>, go to <paramref name="state"/>.</summary>
    public AnimatorLayer When(string parameter, int value, string state)
    {
        if (Find(state) is null) throw new ArgumentException($"Layer '{Name}' has no state '{state}'.", nameof(state));
        _transitions.Add((parameter, value, state));
        return this;
    }

    public AnimatorState? Find(string stateName)
    {
        foreach (var state in _states)
            if (state.Name == stateName) return state;
        return null;
    }
}
