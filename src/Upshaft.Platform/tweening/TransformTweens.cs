using System.Numerics;

namespace Upshaft.Platform;

/// <summary>Moves a transform's world or local position in a straight line.</summary>
internal sealed class MoveTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private Vector3 _from;
    private Vector3 _to;

    public MoveTween(Transform transform, Vector3 target, float duration, bool local) : base(duration)
    {
        _transform = transform;
        _local = local;
        Aim(target);
    }

    /// <summary>Whether this tween moves <paramref name="transform"/> in the same space.</summary>
    public bool Moves(Transform transform, bool local) => _transform == transform && _local == local;

    /// <summary>Runs the ended tween again, from where the transform is now to <paramref name="target"/>.</summary>
    public void Restart(Vector3 target, float duration)
    {
        Begin(duration);
        Aim(target);
    }

    private void Aim(Vector3 target)
    {
        _from = _local ? _transform.LocalPosition : _transform.Position;
        _to = target;
    }

    private protected override bool TargetExists => Scene.Exists(_transform);

    private protected override void Apply(float eased)
    {
        // Unclamped, so elastic and back curves overshoot the target as they should.
        Vector3 position = _from + (_to - _from) * eased;
        if (_local) _transform.LocalPosition = position;
        else _transform.Position = position;
    }
}

/// <summary>Turns a transform's local rotation to a target the shortest way.</summary>
internal sealed class LocalRotateTween : Tween
{
    private readonly Transform _transform;
    private Quaternion _from;
    private Quaternion _to;

    public LocalRotateTween(Transform transform, Quaternion target, float duration) : base(duration)
    {
        _transform = transform;
        Aim(target);
    }

    public bool Turns(Transform transform) => _transform == transform;

    /// <summary>Runs the ended tween again, from the transform's rotation now to <paramref name="target"/>.</summary>
    public void Restart(Quaternion target, float duration)
    {
        Begin(duration);
        Aim(target);
    }

    private void Aim(Quaternion target)
    {
        _from = _transform.LocalRotation;
        Quaternion to = Quaternion.Normalize(target);
        // q and -q are the same rotation; pick the one less than half a turn away.
        _to = Quaternion.Dot(_from, to) < 0f ? Quaternion.Negate(to) : to;
    }

    private protected override bool TargetExists => Scene.Exists(_transform);

    private protected override void Apply(float eased) =>
        _transform.LocalRotation = eased >= 1f ? _to : Quaternion.Slerp(_from, _to, eased);
}

/// <summary>Tweens any float through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Action<float> _setter;
    private readonly float _from;
    private readonly float _to;

    public FloatTween(Func<float> getter, Action<float> setter, float target, float duration) : base(duration)
    {
        _setter = setter;
        _from = getter();
        _to = target;
    }

    private protected override void Apply(float eased) => _setter(eased >= 1f ? _to : _from + (_to - _from) * eased);
}
