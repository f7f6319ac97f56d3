using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// The running world: its objects, the frame loop and the engine systems it drives. Creating a scene makes it
/// <see cref="Active"/>. A scene holds its own clock, input, screen size, render settings and sound device, so a new one starts
/// clean; the static <see cref="Time"/>, <see cref="Input"/>, <see cref="Screen"/> and <see cref="RenderSettings"/>
/// read and write the active scene's. Disposing a scene ends everything in it.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];
    // Most components override none of the per-frame hooks; each hook walks only the components that have it.
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<SceneObject> _pendingDestroy = [];
    private readonly List<ISceneSystem> _systems = [];
    private float _accumulator;
    private bool _componentsRemoved;
    private bool _disposing;

    // Each thread runs its own scene, so tests can run side by side; the game runs one, on its main thread.
    [ThreadStatic] private static Scene? _active;

    public Scene() => Active = this;

    public static Scene? Active
    {
        get => _active;
        private set => _active = value;
    }

    /// <summary>The active scene, for code that cannot run without one.</summary>
    public static Scene Current => Active ?? throw new InvalidOperationException("No scene is active.");

    public SequenceRunner Sequences { get; } = new();

    public SceneClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public ScreenSize Screen { get; } = new();

    public RenderState Render { get; } = new();

    /// <summary>The sound device the scene's audio sources play on; null plays silently (headless runs, or no device).</summary>
    public IAudioOutput? AudioOutput { get; set; }

    /// <summary>The values of the static slots this scene holds.</summary>
    internal SceneSlots Slots { get; } = new();

    public IReadOnlyList<SceneObject> Objects => _objects;

    public IReadOnlyList<Component> Components => _components;

    public IReadOnlyList<ISceneSystem> Systems => _systems;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// While set, the game stands still: the clock, fixed steps, sequences and systems do not advance and only
    /// components that update while paused run. A change takes effect from the next frame, so a frame is either
    /// wholly played or wholly paused and a pause leaves no trace in the game.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>The window the scene is shown in; null when it runs without one.</summary>
    public IWindowControl? Window { get; set; }

    public void MakeActive() => Active = this;

    /// <summary>Adds an engine system; systems run in the order they were added.</summary>
    public T AddSystem<T>(T system) where T : ISceneSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var system in _systems)
            if (system is T match) return match;
        return null;
    }

    public T GetOrAddSystem<T>(Func<Scene, T> create) where T : class, ISceneSystem =>
        GetSystem<T>() ?? AddSystem(create(this));

    /// <summary>Creates an empty live object.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var obj = new SceneObject(this, name, live: true);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        Register(obj);
        return obj;
    }

    /// <summary>Builds the template's tree under <paramref name="parent"/> keeping the root's local pose as built.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        var root = Build(template);
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        return Bring(root);
    }

    /// <summary>Builds the template's tree under <paramref name="parent"/> with its root at a world pose.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var root = Build(template);
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.SetPositionAndRotation(position, rotation);
        return Bring(root);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        _pendingDestroy.Add(obj);
    }

    /// <summary>Destroys the object and its children now: they leave physics and finds at once.</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.BeingDestroyed) return;
        obj.Transform.DetachFromParent();
        Tear(obj);
    }

    /// <summary>The test for "still exists": not null and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is { IsDestroyed: false };

    public static bool Exists(Component? component) => component is { Removed: false } && Exists(component.SceneObject);

    public static bool Exists(Transform? transform) => transform is not null && Exists(transform.SceneObject);

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
            if (obj.Tag == tag && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var obj in _objects)
            if (obj.Tag == tag && obj.ActiveInHierarchy) found.Add(obj);
        return found;
    }

    /// <summary>The first active object with the name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in _objects)
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
            if (component is T match && !component.Removed && component.SceneObject.ActiveInHierarchy) found.Add(match);
        return found;
    }

    /// <summary>Runs one frame of <paramref name="frameDelta"/> seconds: starts, fixed steps, updates, end-of-frame destroys.</summary>
    public void Tick(float frameDelta)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Active = this;
        float delta = Math.Clamp(float.IsFinite(frameDelta) ? frameDelta : 0f, 0f, Time.MaximumFrameDelta);
        Clock.TickCount++;
        Clock.UnpausedDeltaTime = delta;
        if (Paused)
        {
            TickPaused(delta);
            return;
        }
        Clock.FrameCount++;
        Clock.Seconds += delta;
        Clock.DeltaTime = delta;

        RunStarts();
        _accumulator += delta;
        while (_accumulator >= Time.FixedDeltaTime - Time.Slack)
        {
            _accumulator -= Time.FixedDeltaTime;
            FixedStep();
        }
        if (_accumulator < 0f) _accumulator = 0f;

        Clock.DeltaTime = delta;
        RunStarts();
        for (int i = 0, n = _updaters.Count; i < n; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.Update();
        }
        // By index: a component may add a system (its first tween) while systems run.
        for (int i = 0; i < _systems.Count; i++) _systems[i].FrameUpdate(delta);
        Sequences.ResumeAfterUpdate();
        for (int i = 0, n = _lateUpdaters.Count; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.LateUpdate();
        }
        DestroyPending();
        CompactComponents();
    }

    /// <summary>A paused frame: only the components that update while paused, and the systems told of the pause.</summary>
    private void TickPaused(float realDelta)
    {
        Clock.DeltaTime = 0f;
        RunStarts();
        for (int i = 0, n = _updaters.Count; i < n; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled && c.UpdatesWhilePaused) c.Update();
        }
        for (int i = 0; i < _systems.Count; i++) _systems[i].PausedFrame(realDelta);
        for (int i = 0, n = _lateUpdaters.Count; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled && c.UpdatesWhilePaused) c.LateUpdate();
        }
        DestroyPending();
        CompactComponents();
    }

    internal void Register(SceneObject obj) => _objects.Add(obj);

    /// <summary>A component added to a live object: awake now when active, start before the next update.</summary>
    internal void Enlist(Component component)
    {
        Join(component);
        if (component.SceneObject.ActiveInHierarchy) Wake(component);
    }

    internal void AwakeTree(SceneObject root)
    {
        if (!root.ActiveSelf || root.IsDestroyed) return;
        // By index: an Awake may add components or children to the tree being woken.
        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].Awoken) Wake(components[i]);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) AwakeTree(children[i].SceneObject);
    }

    /// <summary>
    /// Ends the scene: every root is destroyed at once (so every <c>OnDestroy</c> lets go of what it held), every
    /// system is disposed, last added first, and the scene stops being <see cref="Active"/>. Disposing again does nothing.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed || _disposing) return;
        _disposing = true;
        var previous = Active;
        // The teardown runs in this scene: an OnDestroy that reaches the engine's facades finds it.
        Active = this;
        // Roots destroyed by an OnDestroy, or made by one, are picked up by the next round.
        while (_objects.Count > 0)
        {
            var last = _objects[^1];
            var root = last.Transform.Root.SceneObject;
            // A child made under a parent already torn down is left over on its own.
            DestroyImmediate(root.IsDestroyed ? last : root);
        }
        _pendingDestroy.Clear();
        _startQueue.Clear();
        CompactComponents();
        Sequences.Clear();
        for (int i = _systems.Count - 1; i >= 0; i--) _systems[i].Dispose();
        _systems.Clear();
        Slots.Clear();
        IsDisposed = true;
        Active = previous == this ? null : previous;
    }

    private SceneObject Build(ObjectTemplate template)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var root = new SceneObject(this, template.Name, live: false);
        template.Build(root);
        return root;
    }

    private SceneObject Bring(SceneObject root)
    {
        MakeLive(root);
        if (root.ActiveInHierarchy) AwakeTree(root);
        return root;
    }

    private void MakeLive(SceneObject obj)
    {
        obj.IsLive = true;
        _objects.Add(obj);
        // By index: these are read-only views, and a foreach over one would box its enumerator for every object.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) Join(components[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MakeLive(children[i].SceneObject);
    }

    private void Join(Component component)
    {
        _components.Add(component);
        FrameHooks hooks = FrameHooksOf.Get(component);
        if ((hooks & FrameHooks.Update) != 0) _updaters.Add(component);
        if ((hooks & FrameHooks.FixedUpdate) != 0) _fixedUpdaters.Add(component);
        if ((hooks & FrameHooks.LateUpdate) != 0) _lateUpdaters.Add(component);
    }

    private void Wake(Component component)
    {
        component.Awoken = true;
        component.OnEnterScene();
        component.Awake();
        _startQueue.Add(component);
    }

    private void RunStarts()
    {
        // Start may create objects whose components join the queue; they start in this pass too.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            if (component.Removed || component.Started) continue;
            if (!component.IsActiveAndEnabled) continue;
            component.Started = true;
            component.Start();
        }
        _startQueue.RemoveAll(static c => c.Started || c.Removed);
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        Clock.FixedStepCount++;
        Clock.DeltaTime = Time.FixedDeltaTime;
        for (int i = 0, n = _fixedUpdaters.Count; i < n; i++)
        {
            var c = _fixedUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.FixedUpdate();
        }
        for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(Time.FixedDeltaTime);
        Sequences.ResumeAfterFixedStep();
        Clock.InFixedStep = false;
    }

    private void DestroyPending()
    {
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyImmediate(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    private void Tear(SceneObject obj)
    {
        // Marked first: an OnDestroy that destroys its own object again must not tear it twice.
        obj.BeingDestroyed = true;
        // Children first, so a parent's OnDestroy still sees a consistent tree above it.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--)
        {
            // An OnDestroy may already have destroyed (and detached) siblings.
            if (i >= obj.Transform.ChildCount) continue;
            var child = obj.Transform.GetChild(i).SceneObject;
            if (!child.IsDestroyed && !child.BeingDestroyed) Tear(child);
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Awoken) component.OnDestroy();
            component.OnLeaveScene();
            component.Removed = true;
            Slots.Release(component);
            _componentsRemoved = true;
        }
        obj.IsDestroyed = true;
        obj.PendingDestroy = false;
        _objects.Remove(obj);
    }

    private void CompactComponents()
    {
        if (!_componentsRemoved) return;
        _components.RemoveAll(static c => c.Removed);
        _updaters.RemoveAll(static c => c.Removed);
        _fixedUpdaters.RemoveAll(static c => c.Removed);
        _lateUpdaters.RemoveAll(static c => c.Removed);
        _componentsRemoved = false;
    }
}
