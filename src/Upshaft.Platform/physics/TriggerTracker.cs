using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Upshaft.Platform;

/// <summary>
/// Finds trigger overlaps after each step and sends enter, stay and exit to the components of both sides. A pair
/// counts while both colliders are enabled on active objects, at least one is a trigger, at least one rides a
/// <see cref="Rigidbody"/> and their layers touch; a pair that stops counting for any reason (moved apart, disabled,
/// deactivated, destroyed) gets its exit on the next step.
/// </summary>
internal sealed class TriggerTracker(World world, LayerCollisionMatrix layers)
{
    private enum Kind
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<(Kind Kind, TriggerPair Pair)> _events = [];
    private Dictionary<long, TriggerPair> _previous = [];
    private Dictionary<long, TriggerPair> _current = [];

    public void Update(IReadOnlyList<Collider> colliders)
    {
        _current.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider trigger = colliders[i];
            if (trigger.IsTrigger && trigger.InWorld && trigger.IsActiveAndEnabled) FindOverlaps(trigger);
        }
        CollectEvents();
        (_previous, _current) = (_current, _previous);
        Dispatch();
    }

    private void FindOverlaps(Collider trigger)
    {
        ColliderShape shape = trigger.Shape!;
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        JBoundingBox box = shape.WorldBoundingBox;
        world.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape { Collider: var other } otherShape || other == trigger) continue;
            if (other.IsTrigger && other.Id < trigger.Id) continue; // found from the other trigger's side
            if (!Counts(trigger, other)) continue;
            if (!Overlap(shape, otherShape)) continue;
            var pair = new TriggerPair(trigger, other);
            _current[pair.Key] = pair;
        }
    }

    private bool Counts(Collider trigger, Collider other) =>
        other.InWorld && other.IsActiveAndEnabled &&
        other.Body != trigger.Body &&
        (trigger.AttachedRigidbody is not null || other.AttachedRigidbody is not null) &&
        layers.Collide(trigger.SceneObject.Layer, other.SceneObject.Layer);

    private static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion orientationA = bodyA.Orientation;
        JQuaternion orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position;
        JVector positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private void CollectEvents()
    {
        _events.Clear();
        foreach (var (key, pair) in _previous)
            if (!_current.ContainsKey(key)) _events.Add((Kind.Exit, pair));
        foreach (var (key, pair) in _current)
            _events.Add((_previous.ContainsKey(key) ? Kind.Stay : Kind.Enter, pair));
    }

    // Callbacks may destroy, disable or create colliders; the event list was fixed before any of them ran.
    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var (kind, pair) = _events[i];
            Deliver(kind, pair.First, pair.Second);
            Deliver(kind, pair.Second, pair.First);
        }
        _events.Clear();
    }

    private static void Deliver(Kind kind, Collider receiver, Collider other)
    {
        if (!Scene.Exists(receiver)) return;
        var components = receiver.SceneObject.Components;
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
        {
            Component component = components[i];
            if (!Scene.Exists(component)) continue;
            switch (kind)
            {
                case Kind.Enter:
                    component.OnTriggerEnter(other);
                    break;
                case Kind.Stay:
                    component.OnTriggerStay(other);
                    break;
                case Kind.Exit:
                    component.OnTriggerExit(other);
                    break;
            }
        }
    }

    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
