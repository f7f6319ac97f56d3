using Upshaft.Platform;

namespace Tessavire.BarrierTransitions;

/// <summary>Slides an object back and forth between two points, resting at each end.</summary>
public sealed class BarrierMoveTransition : Component
{
    public bool _startOnLeftSide;

    /// <summary>Seconds of one move from one end to the other.</summary>
    public float _transitDuration;

    /// <summary>Seconds of rest at each end.</summary>
    public float _pauseDuration;

    public Ease EaseMove = Ease.InOutBack;

    public Transform? _leftPoint;
    public Transform? _rightPoint;

    /// <summary>The object that slides; it need not be this component's own.</summary>
    public Transform? _transitionObject;

    /// <summary>The zone to wait for; without one the slide starts at once.</summary>
    public BarrierActivator? _activator;

    /// <summary>True while a move is under way; false at rest and before the first move.</summary>
    public bool isMoving;

    private Action? _launch;

    protected override void Start()
    {
        if (_transitionObject is null || _leftPoint is null || _rightPoint is null) return;
        _transitionObject.Position = (_startOnLeftSide ? _leftPoint : _rightPoint).Position;
        if (_activator is null) Launch();
        else _activator.onTriggered += _launch = Launch;
    }

    protected override void OnDestroy()
    {
        if (_activator is not null && _launch is not null) _activator.onTriggered -= _launch;
    }

    private void Launch() => Transition(!_startOnLeftSide);

    private void Transition(bool isLeftSide)
    {
        if (_transitionObject is null || _leftPoint is null || _rightPoint is null) return;
        isMoving = true;
        var end = (isLeftSide ? _leftPoint : _rightPoint).Position;
        Tweens.Move(_transitionObject, end, _transitDuration)
            .SetEase(EaseMove)
            .OnComplete(() => StartSequence(TransitionPause(!isLeftSide)));
    }

    private IEnumerator<Wait?> TransitionPause(bool isLeftSide)
    {
        isMoving = false;
        yield return Wait.Seconds(_pauseDuration);
        Transition(isLeftSide);
    }
}
