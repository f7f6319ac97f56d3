using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// What the built-in player looks at before climbing on: whether a sliding or swinging barrier's striking part is
/// moving just above the man. It waits below while one sweeps his way and climbs on while it rests, as a person would
/// time it. Spinning bars never rest; they are braved.
/// </summary>
internal sealed class HazardWatch
{
    /// <summary>How far above the man's head, and to either side of his body, a striking part makes him wait.</summary>
    private const float AboveReach = 2.6f;
    private const float BelowReach = 0.4f;
    private const float SideReach = 1.1f;

    /// <summary>The longest he waits; a barrier that never clears is braved.</summary>
    private const float MaxWaitSeconds = 4f;

    private readonly List<BoxCollider> _strikers = [];
    private readonly List<Vector3> _lastSeen = [];
    private Man? _watched;
    private float _waitingSince = float.NaN;

    public bool ShouldWait(Man man)
    {
        if (man != _watched) Watch(man);
        if (!InTheWay(man))
        {
            _waitingSince = float.NaN;
            return false;
        }
        if (float.IsNaN(_waitingSince)) _waitingSince = Time.Elapsed;
        return Time.Elapsed - _waitingSince < MaxWaitSeconds;
    }

    private void Watch(Man man)
    {
        _watched = man;
        _strikers.Clear();
        _lastSeen.Clear();
        foreach (var trap in man.Scene.FindAllWithTag(Tags.Trap))
        {
            if (trap.GetComponent<BoxCollider>() is not { } box || box.GetComponentInParent<BarrierRotateTransition>() is not null) continue;
            _strikers.Add(box);
            _lastSeen.Add(box.WorldCenter);
        }
    }

    private bool InTheWay(Man man)
    {
        var spine = man.Spine.PointTransform.Position;
        float head = man._head.transform.Position.Y;
        for (int i = 0; i < _strikers.Count; i++)
        {
            var box = _strikers[i];
            if (!Scene.Exists(box)) continue;
            var center = box.WorldCenter;
            bool moving = Vector3.DistanceSquared(center, _lastSeen[i]) > 1e-8f;
            _lastSeen[i] = center;
            if (!moving) continue;
            var along = box.Transform.Right * (box.Size.X / 2f);
            if (Near(center, spine.X, head) || Near(center + along, spine.X, head) || Near(center - along, spine.X, head)) return true;
        }
        return false;
    }

    private static bool Near(Vector3 point, float x, float head)
    {
        float above = point.Y - head;
        return above > -BelowReach && above < AboveReach && MathF.Abs(point.X - x) < SideReach;
    }
}
