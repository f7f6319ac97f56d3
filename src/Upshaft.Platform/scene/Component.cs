namespace Upshaft.Platform;

/// <summary>
/// Base of every behaviour attached to a scene object. The scene calls the virtual hooks:
/// <see cref="Awake"/> once the object exists, <see cref="Start"/> before the first update,
/// then <see cref="Update"/>, <see cref="FixedUpdate"/> and <see cref="LateUpdate"/> while enabled and active.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    /// <summary>The scene of the object this component is on; null before it is added to one.</summary>
    internal Scene? SceneIfAttached => _sceneObject?.Scene;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Disabled components get no updates; colliders that are disabled leave physics.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True while enabled on an object that is active in the hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled => Enabled && _sceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Removed { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>
    /// Fails, naming this component's type, its object and <paramref name="field"/>, when a reference its template
    /// must set is missing.
    /// </summary>
    protected void Require(object? reference, string field)
    {
        if (reference is null) throw MissingReference(field);
    }

    /// <summary>The error for a reference the template left unset, naming this component's type, its object and the field.</summary>
    protected InvalidOperationException MissingReference(string field) =>
        new($"{GetType().Name} '{Name}' has no {field}; the template must set it.");

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs <paramref name="routine"/>'s first pass now and resumes it as its waits say.
    /// Returns null when the routine already ended in that first pass, so a handle is set exactly while it runs.</summary>
    public Sequence? StartSequence(IEnumerator<Wait?> routine) => Scene.Sequences.Start(this, routine);

    /// <summary>
    /// Like <see cref="StartSequence(IEnumerator{Wait?})"/>, but runs on <paramref name="reuse"/>, this component's
    /// handle of an ended sequence, when there is one: a sequence started again and again (with a routine object
    /// that can restart) then allocates nothing.
    /// </summary>
    public Sequence? StartSequence(IEnumerator<Wait?> routine, Sequence? reuse) => Scene.Sequences.Start(this, routine, reuse);

    /// <summary>Starts <paramref name="routine"/> on the handle it last ran on, and keeps the handle it runs on now.</summary>
    public Sequence? StartSequence(ReusableRoutine routine)
    {
        var sequence = StartSequence(routine, routine.LastSequence);
        routine.LastSequence = sequence ?? routine.LastSequence;
        return sequence;
    }

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    /// <summary>
    /// True for the few components that still update while the scene is paused (the interface a paused game shows).
    /// Everything else stands still: no fixed steps, updates, sequences, tweens or animation.
    /// </summary>
    protected internal virtual bool UpdatesWhilePaused => false;

    protected internal virtual void Awake() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Engine-side hook right before <see cref="Awake"/>: lets engine components join their subsystem.</summary>
    internal virtual void OnEnterScene() { }

    /// <summary>Engine-side hook right after <see cref="OnDestroy"/>: engine components leave their subsystem at once.</summary>
    internal virtual void OnLeaveScene() { }

    /// <summary>Engine-side hook when this object or an ancestor changed parent (colliders re-find their body).</summary>
    internal virtual void OnHierarchyChanged() { }

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;
}
