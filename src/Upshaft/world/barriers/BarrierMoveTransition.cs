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

    // One tween, one completion and one pause routine for the whole level, so that sliding allocates nothing.
    private Tween? _move;
    private Action? _moved;
    private Pause? _pause;
    private bool _sideAfterMove;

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
        _sideAfterMove = !isLeftSide;
        _move = Tweens.Move(_transitionObject, end, _transitDuration, _move)
            .SetEase(EaseMove)
            .OnComplete(_moved ??= OnMoved);
    }

    private void OnMoved() => StartSequence(TransitionPause(_sideAfterMove));

    private ReusableRoutine TransitionPause(bool isLeftSide) => (_pause ??= new Pause(this)).Toward(isLeftSide);

    /// <summary>The rest at an end, then the move to <c>isLeftSide</c>: one routine object, started again each rest.</summary>
    private sealed class Pause(BarrierMoveTransition slide) : ReusableRoutine
    {
        private bool _isLeftSide;
        private bool _resting;

        public override Wait? Current => Wait.Seconds(slide._pauseDuration);

        public Pause Toward(bool isLeftSide)
        {
            _isLeftSide = isLeftSide;
            _resting = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!_resting)
            {
                _resting = true;
                slide.isMoving = false;
                return true;
            }
            slide.Transition(_isLeftSide);
            return false;
        }

        public override void Reset() => Toward(_isLeftSide);
    }
}
