namespace Upshaft.Platform;

/// <summary>A node of the scene: a name, a tag, a layer, a transform and the components attached to it.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    // Counts changes of any object's activity, parent or destruction, in every scene (a tree may span scenes).
    private static int s_hierarchyVersion;

    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;
    private bool _isDestroyed;
    // ActiveInHierarchy as last worked out, and the hierarchy version it was worked out at.
    private bool _activeInHierarchy;
    private int _activeAtVersion = -1;

    internal SceneObject(Scene scene, string name, bool live)
    {
        Scene = scene;
        Name = name;
        IsLive = live;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            _isDestroyed = value;
            OnHierarchyChanged();
        }
    }

    /// <summary>True once the object is part of the running scene (templates build objects that are not live yet).</summary>
    internal bool IsLive { get; set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>Set while its components' OnDestroy run, before <see cref="IsDestroyed"/>.</summary>
    internal bool BeingDestroyed { get; set; }

    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be in 0..31.");
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, under active ancestors, and not destroyed. Asked many times a step, so it is kept until
    /// an activity, a parent or a destruction anywhere changes.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            int version = Volatile.Read(ref s_hierarchyVersion);
            if (_activeAtVersion != version)
            {
                _activeInHierarchy = WorkOutActiveInHierarchy();
                _activeAtVersion = version;
            }
            return _activeInHierarchy;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        OnHierarchyChanged();
        if (active && IsLive && ActiveInHierarchy) Scene.AwakeTree(this);
    }

    /// <summary>Creates a child object; inside a template build it joins the scene with the rest of the tree.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Scene, name, IsLive);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        if (IsLive) Scene.Register(child);
        return child;
    }

    /// <summary>Adds a component. On a live, active object it is awoken at once and started before its first update.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (IsLive) Scene.Enlist(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.Removed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.Removed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        foreach (var component in _components) component.OnHierarchyChanged();
        foreach (var child in Transform.Children) child.SceneObject.OnParentChanged();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal static void OnHierarchyChanged() => Interlocked.Increment(ref s_hierarchyVersion);

    private bool WorkOutActiveInHierarchy()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (!t.SceneObject._activeSelf) return false;
        return !_isDestroyed;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(results, includeInactive);
    }
}
