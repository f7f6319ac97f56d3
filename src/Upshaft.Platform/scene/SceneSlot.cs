using System.Diagnostics;

namespace Upshaft.Platform;

/// <summary>
/// A static slot whose value belongs to a scene, such as "the man in play": the active scene holds it, it empties when
/// the component in it is destroyed and when the scene ends, so one scene never sees another's, nor a destroyed one.
/// </summary>
public sealed class SceneSlot<T> where T : class
{
    private readonly int _index = SceneSlots.Claim();

    /// <summary>The active scene's value; null with no active scene or nothing filled.</summary>
    public T? Value => Scene.Active?.Slots.Get(_index) as T;

    /// <summary>
    /// Gives <paramref name="value"/> to its scene (a component's own, or the active scene while a template is still
    /// building it); a slot has one live holder at a time.
    /// </summary>
    public void Fill(T value)
    {
        var slots = ((value as Component)?.SceneIfAttached ?? Scene.Current).Slots;
        Debug.Assert(slots.Get(_index) is not { } held || held == value || held is Component { Removed: true },
            $"{typeof(T).Name}'s slot is filled while another live holder has it");
        slots.Set(_index, value);
    }

    /// <summary>The active scene's value, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrFill(Func<T> create)
    {
        if (Value is { } value) return value;
        value = create();
        Fill(value);
        return value;
    }

    /// <summary>Empties the active scene's slot.</summary>
    public void Clear() => Scene.Active?.Slots.Set(_index, null);
}

/// <summary>The values of every <see cref="SceneSlot{T}"/> in one scene, by the slot's index.</summary>
internal sealed class SceneSlots
{
    private static int _claimed;
    private object?[] _values = [];

    internal static int Claim() => Interlocked.Increment(ref _claimed) - 1;

    public object? Get(int index) => index < _values.Length ? _values[index] : null;

    public void Set(int index, object? value)
    {
        if (index >= _values.Length) Array.Resize(ref _values, Math.Max(index + 1, _claimed));
        _values[index] = value;
    }

    /// <summary>Empties every slot <paramref name="component"/> holds.</summary>
    public void Release(Component component)
    {
        for (int i = 0; i < _values.Length; i++)
            if (ReferenceEquals(_values[i], component)) _values[i] = null;
    }

    public void Clear() => Array.Clear(_values);
}
