namespace Upshaft.Platform;

/// <summary>
/// One layer of an animator: its states (the first added is where it begins) and the integer conditions that move it
/// to a state, from wherever it is or only from the states named.
/// </summary>
public sealed class AnimatorLayer(string name)
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    internal IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorLayer AddState(string stateName, AnimationClip? clip = null, string? next = null, float speed = 1f)
    {
        if (Find(stateName) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{stateName}'.", nameof(stateName));
        _states.Add(new AnimatorState(stateName, clip, next, speed));
        return this;
    }

    /// <summary>
    /// Whenever the integer <paramref name="parameter"/> equals <paramref name="value"/>, go to <paramref name="state"/>:
    /// from any state, or only from one of <paramref name="from"/> when some are named.
    /// </summary>
    public AnimatorLayer When(string parameter, int value, string state, params string[] from)
    {
        foreach (var name in from.Append(state))
            if (Find(name) is null) throw new ArgumentException($"Layer '{Name}' has no state '{name}'.", nameof(state));
        _transitions.Add(new AnimatorTransition(parameter, value, state, from));
        return this;
    }

    public AnimatorState? Find(string stateName)
    {
        foreach (var state in _states)
            if (state.Name == stateName) return state;
        return null;
    }
}

/// <summary>A move to <see cref="State"/> while <see cref="Parameter"/> equals <see cref="Value"/>; from any state when <see cref="From"/> is empty.</summary>
internal sealed record AnimatorTransition(string Parameter, int Value, string State, string[] From)
{
    public bool LeavesFrom(string? current)
    {
        if (current == State) return false;
        if (From.Length == 0) return true;
        foreach (var name in From)
            if (name == current) return true;
        return false;
    }
}
