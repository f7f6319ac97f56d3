using System.Numerics;
using Upshaft.Platform;

namespace Tessavire.BarrierTransitions;

/// <summary>Swings an object out by an angle about one of its axes and back, resting at each end.</summary>
public sealed class BarrierSwingTransition : Component
{
    public enum RotationAxis
    {
        y = 0,
        x = 1,
        z = 2,
    }

    public RotationAxis _axis;

    /// <summary>The zone to wait for; without one the swing starts at once.</summary>
    public BarrierActivator? _activator;

    /// <summary>Swing angle in degrees, between −360 and 360.</summary>
    public float _angle;

    public float _durationTo;
    public float _durationFrom;

    /// <summary>Seconds of rest at the start orientation.</summary>
    public float _pauseStart;

    /// <summary>Seconds of rest at the swung-out orientation.</summary>
    public float _pauseEnd;

    public Ease _easeTo;
    public Ease _easeFrom;

    /// <summary>Whether the next swing goes out (true) or back.</summary>
    private bool _moveTo = true;

    /// <summary>The local orientation at start, as Euler angles in degrees.</summary>
    private Vector3 _startRotation;

    private Action? _launch;

    private Tween? _turn;

    protected override void Start()
    {
        _startRotation = Rot.ToEuler(Transform.LocalRotation);
        if (_activator is null) Launch();
        else _activator.onTriggered += _launch = Launch;
    }

    protected override void OnDestroy()
    {
        if (_activator is not null && _launch is not null) _activator.onTriggered -= _launch;
    }

    private void Launch() => StartSequence(Swing());

    /// <summary>
    /// Each pass is one swing and its rest. Looping in one sequence times every swing as a fresh sequence per swing
    /// would (a sequence started from a pass runs its first pass at once) without making one each time.
    /// </summary>
    private IEnumerator<Wait?> Swing()
    {
        while (true)
        {
            var axis = BarrierAxis.Of((int)_axis);
            var target = _moveTo ? _startRotation + axis * _angle : _startRotation;
            float duration = _moveTo ? _durationTo : _durationFrom;
            var ease = _moveTo ? _easeTo : _easeFrom;
            float rest = _moveTo ? _pauseEnd : _pauseStart;
            _turn = Tweens.LocalRotate(Transform, Rot.Euler(target), duration, _turn).SetEase(ease);
            _moveTo = !_moveTo;
            yield return Wait.Seconds(duration + rest);
        }
    }
}
