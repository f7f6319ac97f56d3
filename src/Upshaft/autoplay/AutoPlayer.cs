using System.Numerics;
using Upshaft.Character;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.AutoPlay;

/// <summary>
/// The built-in player: the game's demo mode and the end-to-end tests' player. It only writes the pointer, as a
/// person's finger would: it taps the screens' main buttons (play, next once the finish's dance has been watched, restart after a failure), then holds the floating
/// joystick and pushes it up and toward the wall of the free hand, so the man climbs hand over hand. It watches the man only to see which hand is stuck
/// and whether he is still gaining height. After a knock it climbs on from wherever he landed. Hostages wait where
/// the climb passes, so the hands free them on the way up. It reads the man only through <see cref="IMan"/>, his hands
/// as the <see cref="IPoint"/>s in his tree and his dance from his animator, never through the man's own fields.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Where the finger goes down for the joystick, as fractions of the screen.</summary>
    private static readonly Vector2 StickAnchor = new(0.5f, 0.22f);

    /// <summary>How far the finger pushes, in pixels; beyond the stick's range, so the knob sits at its rim.</summary>
    private const float Push = 400f;

    /// <summary>How much higher than the stuck hand the free hand aims to grip.</summary>
    private const float GripRise = 2.2f;

    /// <summary>How steeply the push rises per unit the free hand is below its aim.</summary>
    private const float RiseGain = 0.6f;

    /// <summary>Ways past a ledge that holds the free hand, tried in turn: steeply up, then down and out.</summary>
    private static readonly Vector2[] Detours = [Vec.Normalized(new Vector2(0.3f, 1f)), Vec.Normalized(new Vector2(1f, -0.6f))];

    /// <summary>How hard the free hand is pushed toward the far wall while a bar is passed on the near side.</summary>
    private const float LeanAcrossBar = 0.35f;

    /// <summary>Seconds without a new best height before the player tries a detour.</summary>
    private const float PatienceSeconds = 1.2f;

    private const float DetourSeconds = 0.7f;

    /// <summary>How long the man dances before NEXT is tapped: long enough to see everyone dance and the earned plate.</summary>
    private const float WatchDanceSeconds = 3f;

    private readonly Finger _finger = new();
    private readonly BarTiming _bars = new();
    private readonly StartTapper _tapper;
    private float _bestHeight = float.NegativeInfinity;
    private float _lastProgressAt;
    private float _detourUntil = float.NegativeInfinity;
    private int _detour;
    private bool _stickHeld;
    private float _dancingSince = float.NaN;
    private IMan? _handsOf;
    private IPoint? _leftHand;
    private IPoint? _rightHand;

    public AutoPlayer() => _tapper = new StartTapper(_finger);

    public void Feed()
    {
        Play();
        _finger.WriteInput();
    }

    private void Play()
    {
        if (GameManagement.GameState is StateType.NotStarted or StateType.Done or StateType.Failed)
        {
            _stickHeld = false;
            _bestHeight = float.NegativeInfinity;
            _tapper.Feed(seenEnough: GameManagement.GameState != StateType.Done || DanceWatched());
            return;
        }
        _dancingSince = float.NaN;
        if (GameManagement.GameState != StateType.Started || Man.InPlay is not { } man || !FindHands(man))
        {
            Release();
            return;
        }
        if (man.GetCurrantState() != Man.GameState.Play)
        {
            // Knocked off: nothing steers him while he falls, and the climb is judged afresh from where he lands.
            _bestHeight = float.NegativeInfinity;
            _bars.Reset();
            return;
        }
        Steer(man);
    }

    /// <summary>Looks the man's two hands up once per man: the points in his tree other than his spine.</summary>
    private bool FindHands(IMan man)
    {
        if (man == _handsOf) return true;
        _leftHand = _rightHand = null;
        foreach (var point in man.CharacterTransform.SceneObject.GetComponentsInChildren<IPoint>(includeInactive: true))
        {
            if (point == man.Spine) continue;
            if (point.isRight) _rightHand = point;
            else _leftHand = point;
        }
        _handsOf = _leftHand is not null && _rightHand is not null ? man : null;
        return _handsOf is not null;
    }

    private void Steer(IMan man)
    {
        var anchor = new Vector2(StickAnchor.X * Screen.Width, StickAnchor.Y * Screen.Height);
        if (_stickHeld && Joystick.Active is { IsVisible: false })
        {
            // The press went to something else (a screen still fading out): lift the finger and press again.
            Release();
            return;
        }
        if (!_stickHeld)
        {
            // The stick appears where the finger lands; the push follows from the next frame on.
            _stickHeld = true;
            _lastProgressAt = Time.Elapsed;
            _finger.Touch(anchor);
            return;
        }
        _finger.Touch(anchor + Direction(man) * Push);
    }

    /// <summary>
    /// Toward the free hand's wall, rising while the free hand is below a grip a little above the stuck one,
    /// so each new grip is higher than the last.
    /// </summary>
    private Vector2 Direction(IMan man)
    {
        float height = man.Spine.PointTransform.Position.Y;
        float now = Time.Elapsed;
        if (height > _bestHeight + 0.05f)
        {
            _bestHeight = height;
            _lastProgressAt = now;
        }
        else if (now - _lastProgressAt > PatienceSeconds)
        {
            _detourUntil = now + DetourSeconds;
            _detour = (_detour + 1) % Detours.Length;
            _lastProgressAt = now;
        }

        _bars.Look(man.Spine.PointTransform.Position);
        if (_bars.Wait)
        {
            // Hanging still below a spinning bar until its arm has gone over; the wait is no lack of progress.
            _lastProgressAt = now;
            return Vector2.Zero;
        }

        bool leftStuck = _leftHand!.Sticked;
        var stuck = leftStuck ? _leftHand : _rightHand!;
        var free = leftStuck ? _rightHand! : _leftHand;
        float side = leftStuck ? 1f : -1f;
        if (now < _detourUntil) return new Vector2(Detours[_detour].X * side, Detours[_detour].Y);

        float rise = stuck.PointTransform.Position.Y + GripRise - free.PointTransform.Position.Y;
        // Beside a spinning bar the body keeps to the lane its arm rises on: a reach for the other wall only leans that way.
        float across = _bars.Lane == 0f || side == _bars.Lane ? side : side * LeanAcrossBar;
        return Vec.Normalized(new Vector2(across, Math.Clamp(rise * RiseGain, -0.4f, 1.4f)));
    }

    /// <summary>Whether the man has danced long enough on the done screen, as a watching player would want.</summary>
    private bool DanceWatched()
    {
        bool dancing = Man.InPlay?.CharacterTransform.SceneObject.GetComponent<Animator>()?.IsInState(FigureStates.Dance) == true;
        if (!dancing) _dancingSince = float.NaN;
        else if (float.IsNaN(_dancingSince)) _dancingSince = Time.Elapsed;
        return dancing && Time.Elapsed - _dancingSince >= WatchDanceSeconds;
    }

    private void Release()
    {
        _stickHeld = false;
        _finger.Lift();
    }
}
