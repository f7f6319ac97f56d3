/*
 * Steps each layer of the controller through its states and writes the current clip's track values
 * onto transforms found by path from this object. Setting Controller puts each layer in its
 * default state and empties both target caches. Update then takes the layers in order: follow at
 * most one transition, advance the time, write the clip. Where two layers write the same property,
 * the later one wins. Play makes the same jump on request and writes at once.
 */
using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: integer parameters drive each layer's transitions, and
/// <see cref="Play"/> jumps a layer to a state by name. Each frame every layer advances and writes its clip.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _integers = [];
    /// <summary>
    /// A null value records a path that found nothing, so the error is logged once rather than each
    /// frame. Setting the controller again clears it.
    /// </summary>
    private readonly Dictionary<string, Transform?> _targets = [];
    // Each clip's targets by track, so a frame's writes skip the lookup by path.
    private readonly Dictionary<AnimationClip, TrackTarget[]> _clipTargets = [];
    /// <summary>
    /// Entry i belongs to layer i of the controller as it stood when it was assigned.
    /// </summary>
    private LayerPlayback[] _playback = [];
    private AnimatorController? _controller;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning restarts each layer, even with the same controller, while integers already
            // set are kept. The caches must be emptied before TargetsOf fills them again.
            _controller = value;
            _targets.Clear();
            _clipTargets.Clear();
            // Made here, with the object, so the first frame of each clip allocates nothing.
            foreach (var layer in value?.Layers ?? [])
                foreach (var state in layer.States)
                    if (state.Clip is { } clip) TargetsOf(clip);
            _playback = value is null ? [] : new LayerPlayback[value.Layers.Count];
            for (int i = 0; i < _playback.Length; i++)
                _playback[i] = new LayerPlayback(value!.Layers[i].DefaultState, 0f);
        }
    }

    public float Speed { get; set; } = 1f;

    public void SetInteger(string name, int value) => _integers[name] = value;

    /// <summary>
    /// A value set here wins over the controller's default. An unknown name reads 0, so a
    /// transition waiting for 0 holds before anything is set.
    /// </summary>
    public int GetInteger(string name) =>
        _integers.TryGetValue(name, out int value) ? value : _controller?.DefaultOf(name) ?? 0;

    /// <summary>Starts <paramref name="state"/> on <paramref name="layer"/> at <paramref name="normalizedTime"/> of its clip.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (_controller is null || layer < 0 || layer >= _playback.Length)
        {
            Log.Error($"Animator on '{Name}' has no layer {layer} to play '{state}' on.");
            return;
        }
        var found = _controller.Layers[layer].Find(state);
        if (found is null)
        {
            Log.Error($"Animator on '{Name}' has no state '{state}' on layer {layer}.");
            return;
        }
        float length = found.Clip?.Length ?? 0f;
        // A start at 0.5 of a 2 second clip gives 1 second. The parameters are untouched, so a
        // transition that still holds can leave this state at the next Update.
        _playback[layer] = new LayerPlayback(found, Math.Clamp(normalizedTime, 0f, 1f) * length);
        Apply(layer);
    }

    /// <summary>The name of the state a layer is in, or null.</summary>
    public string? GetCurrentState(int layer = 0) => layer >= 0 && layer < _playback.Length ? _playback[layer].State?.Name : null;

    public bool IsInState(string state, int layer = 0) => GetCurrentState(layer) == state;

    /// <summary>How far the layer's current clip has played, 0 at its start and 1 at its end (more for loops).</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if (layer < 0 || layer >= _playback.Length) return 0f;
        var (state, time) = _playback[layer];
        float length = state?.Clip?.Length ?? 0f;
        // A state with no clip, or an empty one, counts as finished. Time is not capped, so a
        // one-shot without a next state also passes 1: 3 seconds into a 2 second clip gives 1.5.
        return length <= 0f ? 1f : time / length;
    }

    protected internal override void Start()
    {
        // Writes the opening pose without following transitions or moving time.
        for (int i = 0; i < _playback.Length; i++) Apply(i);
    }

    protected internal override void Update()
    {
        if (_controller is null) return;
        // Each state's own speed multiplies this again. At Speed 0 the clips stand still, but
        // transitions are still followed.
        float dt = Time.DeltaTime * Speed;
        for (int i = 0; i < _playback.Length; i++)
        {
            // Transitions go first, so a state entered now is advanced and written in this same
            // frame.
            FollowTransitions(i);
            Advance(i, dt);
            Apply(i);
        }
    }

    /// <summary>
    /// The first match in the order added wins. The condition is a level, not an event: it holds as
    /// long as the integer keeps its value, and LeavesFrom refusing the current state is what stops
    /// a restart every frame. Two from-anywhere transitions that hold together therefore alternate
    /// between their states.
    /// </summary>
    private void FollowTransitions(int layer)
    {
        var definition = _controller!.Layers[layer];
        var transitions = definition.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (GetInteger(transition.Parameter) != transition.Value || !transition.LeavesFrom(_playback[layer].State?.Name)) continue;
            _playback[layer] = new LayerPlayback(definition.Find(transition.State), 0f);
            return;
        }
    }

    private void Advance(int layer, float dt)
    {
        var (state, time) = _playback[layer];
        if (state is null) return;
        time += dt * state.Speed;
        var clip = state.Clip;
        float length = clip?.Length ?? 0f;
        _playback[layer] = new LayerPlayback(state, time);
        // A looping clip never hands over to Next. A state without a clip has length 0, so with
        // time running forward it moves on at its first advance.
        if (state.Next is null || (clip is not null && clip.Loop) || time < length) return;
        var next = _controller!.Layers[layer].Find(state.Next);
        if (next is null) return;
        // The clip's last frame is written before moving on, so a one-shot always ends where it was keyed to.
        Apply(layer);
        // Time past the end is dropped: leaving a 1 second clip at 1.1 starts the next state at 0,
        // not 0.1. Update then writes that state in the same frame.
        _playback[layer] = new LayerPlayback(next, 0f);
    }

    private void Apply(int layer)
    {
        var (state, time) = _playback[layer];
        var clip = state?.Clip;
        if (clip is null) return;
        // At 2.5 seconds a 2 second loop reads 0.5, while a one-shot holds at 2. A loop of length
        // 0 takes the second branch, since a remainder by zero would give NaN.
        float at = clip.Loop && clip.Length > 0f ? time % clip.Length : MathF.Min(time, clip.Length);
        var tracks = clip.Tracks;
        var targets = TargetsOf(clip);
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            // Taken by reference so that the assignment below lands in the cached array and not in
            // a copy.
            ref var known = ref targets[i];
            // Found when the track is first written, and again once what it found is destroyed, as by path.
            if (!known.Found || (known.Target is not null && !Scene.Exists(known.Target))) known = new TrackTarget(Resolve(track.Path), true);
            if (known.Target is { } target) Write(target, track.Property, track.Evaluate(at));
        }
    }

    /// <summary>
    /// Entry i belongs to track i. An array whose length no longer matches the track count is
    /// replaced by a blank one, which Apply fills as it writes.
    /// </summary>
    private TrackTarget[] TargetsOf(AnimationClip clip)
    {
        int count = clip.Tracks.Count;
        if (_clipTargets.TryGetValue(clip, out var targets) && targets.Length == count) return targets;
        targets = new TrackTarget[count];
        _clipTargets[clip] = targets;
        return targets;
    }

    /// <summary>
    /// Walks the path one name at a time, each searched from the transform before it: "Arm/Hand"
    /// finds Arm, then Hand from there. An empty path is the animator's own transform, and one
    /// missing name makes the whole result null.
    /// </summary>
    private Transform? Resolve(string path)
    {
        // A remembered miss is returned as it is; a destroyed transform is looked up again.
        if (_targets.TryGetValue(path, out var cached) && (cached is null || Scene.Exists(cached))) return cached;
        Transform? target = Transform;
        if (path.Length > 0)
            foreach (var name in path.Split('/'))
                target = target?.Find(name);
        if (target is null) Log.Error($"Animator on '{Name}' finds no object at '{path}'.");
        _targets[path] = target;
        return target;
    }

    private static void Write(Transform target, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY or AnimatedProperty.PositionZ:
                WritePosition(target, property, value);
                break;
            case AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ:
                // A track carries a single number, so the other two angles are read back and kept.
                Vector3 euler = target.LocalEulerAngles;
                target.LocalEulerAngles = property switch
                {
                    AnimatedProperty.RotationX => euler.WithX(value),
                    AnimatedProperty.RotationY => euler.WithY(value),
                    _ => euler.WithZ(value),
                };
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = new Vector3(value, value, value);
                break;
            case AnimatedProperty.Alpha:
                if (target.SceneObject.GetComponent<UIRect>() is { } rect) rect.Alpha = value;
                break;
            case AnimatedProperty.Active:
                // The curve value becomes a switch at one half: 0.49 is off, 0.5 is on.
                target.SceneObject.SetActive(value >= 0.5f);
                break;
        }
    }

    private static void WritePosition(Transform target, AnimatedProperty property, float value)
    {
        // On a UIRect, X and Y move the anchored position; Z goes to the local position with or
        // without one.
        if (target.SceneObject.GetComponent<UIRect>() is { } rect && property != AnimatedProperty.PositionZ)
        {
            Vector2 anchored = rect.AnchoredPosition;
            rect.AnchoredPosition = property == AnimatedProperty.PositionX ? anchored with { X = value } : anchored with { Y = value };
            return;
        }
        Vector3 local = target.LocalPosition;
        target.LocalPosition = property switch
        {
            AnimatedProperty.PositionX => local.WithX(value),
            AnimatedProperty.PositionY => local.WithY(value),
            _ => local.WithZ(value),
        };
    }

    /// <summary>
    /// Time is in clip seconds since the state began, neither wrapped nor capped. State is null for
    /// a layer without states.
    /// </summary>
    private readonly record struct LayerPlayback(AnimatorState? State, float Time);

    /// <summary>
    /// A new array starts with Found false, meaning not looked up yet. Found with a null Target
    /// means the lookup failed.
    /// </summary>
    private readonly record struct TrackTarget(Transform? Target, bool Found);
}
