using System.Numerics;
using Jitter2;

namespace Upshaft.Platform;

/// <summary>
/// The scene's physics: a single-threaded Jitter2 world stepped once per fixed step. Before the step colliders join
/// or leave as their state asks and bodies take their transforms' poses; after it dynamic poses are written back
/// and trigger overlaps are reported.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    /// <summary>Substeps per fixed step: 5 ms substeps keep hanging ragdoll chains from stretching.</summary>
    public const int Substeps = 4;

    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Joint> _joints = [];
    private readonly RayCaster _rays;
    private readonly TriggerTracker _triggers;
    private readonly List<string> _refusals = [];
    private int _nextColliderId;
    private bool _orderDirty;
    private bool _collidersWaiting;

    private PhysicsWorld()
    {
        Jitter = new World
        {
            SubstepCount = Substeps,
            AllowDeactivation = false,
            // Jitter2's pair set is keyed by the process's randomly seeded hash, so its regular solver meets the
            // same contacts in a different order from run to run; this mode sorts them, and a seed replays exactly.
            SolveMode = SolveMode.Deterministic,
            Gravity = new Vector3(0f, -9.81f, 0f),
        };
        Jitter.BroadPhaseFilter = new CollisionFilter(Layers);
        Jitter.PostSubStep += _ => LimitSpins();
        _rays = new RayCaster(Jitter);
        _triggers = new TriggerTracker(Jitter, Layers);
    }

    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set => Jitter.Gravity = value;
    }

    internal World Jitter { get; }

    internal LayerCollisionMatrix Layers { get; } = new();

    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The scene's physics world, created the first time anything asks for it.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetOrAddSystem(static _ => new PhysicsWorld());

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        // A level built this frame is cast against at once (the man measures the shaft as he starts).
        if (_collidersWaiting) SyncColliders();
        return _rays.Cast(origin, direction, maxDistance, layerMask, out hit);
    }

    void ISceneSystem.FixedStep(float deltaTime)
    {
        if (_orderDirty) SortBodies();
        SyncColliders();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(deltaTime);
        for (int i = 0; i < _joints.Count; i++) _joints[i].Sync(Jitter);
        for (int i = 0; i < _joints.Count; i++) _joints[i].CarrySuddenChange();

        Jitter.Step(deltaTime, false);

        if (_orderDirty) SortBodies();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].MarkSynced();
        _triggers.Update(_colliders);
    }

    private void LimitSpins()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].LimitSpin();
    }

    /// <summary>Frees the Jitter2 world's unmanaged buffers once every body has left it.</summary>
    public void Dispose() => Jitter.Dispose();

    internal PhysicsBody Add(Rigidbody rigidbody)
    {
        var body = new PhysicsBody(this, rigidbody.Transform, rigidbody);
        AddBody(body);
        // Colliders below it now ride this body instead of whatever carried them.
        foreach (var collider in _colliders)
            if (collider.Transform.IsChildOf(rigidbody.Transform)) collider.Reattach();
        return body;
    }

    internal void Remove(Rigidbody rigidbody, PhysicsBody body)
    {
        foreach (var collider in _colliders)
            if (collider.Body == body || collider.AttachedRigidbody == rigidbody) collider.Detach();
        RemoveBody(body);
    }

    internal void OnRigidbodyMoved(Rigidbody rigidbody)
    {
        rigidbody.PhysicsBody?.RefreshDepth();
        _orderDirty = true;
    }

    /// <summary>
    /// Colliders refused since the last call because their shape is beyond <see cref="PhysicsLimits"/>, each as
    /// "the collider on 'name' is …"; colliders made since the last step are looked at first. A level builder asks
    /// this to reject what it just built; each refusal is also logged once.
    /// </summary>
    public IReadOnlyList<string> TakeRefusals()
    {
        if (_collidersWaiting) SyncColliders();
        string[] refusals = [.. _refusals];
        _refusals.Clear();
        return refusals;
    }

    internal void Refuse(Collider collider, string problem)
    {
        string refusal = $"the collider on '{collider.SceneObject.Name}' is {problem}";
        Log.Error($"Physics: {refusal}; it is left out.");
        _refusals.Add(refusal);
    }

    internal void Add(Collider collider)
    {
        collider.Id = ++_nextColliderId;
        _colliders.Add(collider);
        _collidersWaiting = true;
    }

    /// <summary>Colliders whose body changed join again before the next step or ray.</summary>
    internal void MarkCollidersWaiting() => _collidersWaiting = true;

    private void SyncColliders()
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Sync(this);
        _collidersWaiting = false;
    }

    internal void Remove(Collider collider)
    {
        collider.Leave();
        collider.DropCarrier(this);
        _colliders.Remove(collider);
    }

    internal PhysicsBody CreateCarrier(Collider collider)
    {
        var body = new PhysicsBody(this, collider.Transform, null);
        AddBody(body);
        return body;
    }

    internal void RemoveBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        if (body.Body.IsValid) Jitter.Remove(body.Body);
    }

    internal void Add(Joint joint) => _joints.Add(joint);

    internal void Remove(Joint joint)
    {
        joint.TearDown(Jitter);
        _joints.Remove(joint);
    }

    private void AddBody(PhysicsBody body)
    {
        _bodies.Add(body);
        _orderDirty = true;
    }

    private void SortBodies()
    {
        _bodies.Sort(DepthOrder.Instance);
        _orderDirty = false;
    }

    private sealed class DepthOrder : IComparer<PhysicsBody>
    {
        public static readonly DepthOrder Instance = new();

        public int Compare(PhysicsBody? x, PhysicsBody? y) => x!.Depth.CompareTo(y!.Depth);
    }
}
