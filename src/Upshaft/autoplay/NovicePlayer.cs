using System.Numerics;
using Upshaft.Character;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.AutoPlay;

/// <summary>
/// A new player who copies the first level's tutorial hand, for measuring whether that is enough: each swipe presses
/// near where the hand presses, drags 80 to 140 pixels over 0.25 to 0.6 seconds, 30 to 60 degrees above horizontal,
/// up and toward the side of the hand that is not stuck, then lifts the finger for 0.1 to 0.4 seconds. Every choice
/// comes from its own seed. Like the built-in player it only writes the pointer, taps the screens' main buttons, and
/// sees the man only to tell which hand is stuck.
/// </summary>
public sealed class NovicePlayer : IInputSource
{
    /// <summary>How far from the tutorial's press point the finger lands, in pixels each way.</summary>
    private const float PressScatter = 25f;

    private const float ShortestDrag = 80f, LongestDrag = 140f;
    private const float QuickestDrag = 0.25f, SlowestDrag = 0.6f;
    private const float ShortestRest = 0.1f, LongestRest = 0.4f;
    private const float FlattestDegrees = 30f, SteepestDegrees = 60f;

    private readonly Random _random;
    private readonly Finger _finger = new();
    private readonly StartTapper _tapper;
    private Vector2 _from, _to;
    private float _dragStarted, _dragSeconds;
    private float _restUntil;
    private bool _dragging;
    private IMan? _handsOf;
    private IPoint? _rightHand;

    public NovicePlayer(int seed)
    {
        _random = new Random(seed);
        _tapper = new StartTapper(_finger);
    }

    public void Feed()
    {
        Play();
        _finger.WriteInput();
    }

    private void Play()
    {
        if (GameManagement.GameState != StateType.Started)
        {
            _dragging = false;
            _tapper.Feed();
            return;
        }
        if (Man.InPlay is not { } man)
        {
            _finger.Lift();
            return;
        }
        float now = Time.Elapsed;
        if (_dragging)
        {
            float done = (now - _dragStarted) / _dragSeconds;
            if (done < 1f)
            {
                _finger.Touch(Vector2.Lerp(_from, _to, done));
                return;
            }
            _dragging = false;
            _finger.Lift();
            _restUntil = now + Between(ShortestRest, LongestRest);
            return;
        }
        if (now < _restUntil) return;
        StartSwipe(man, now);
    }

    private void StartSwipe(IMan man, float now)
    {
        float scale = Scene.Current.FindComponents<CanvasScaler>().FirstOrDefault()?.ScaleFactor ?? 1f;
        Vector2 press = new Vector2(Screen.Width / 2f, 0f) + TutorialGesture.PressPoint * scale;
        _from = press + new Vector2(Between(-PressScatter, PressScatter), Between(-PressScatter, PressScatter));
        float angle = Between(FlattestDegrees, SteepestDegrees) * MathF.PI / 180f;
        float side = FreeHandIsRight(man) ? 1f : -1f;
        _to = _from + new Vector2(side * MathF.Cos(angle), MathF.Sin(angle)) * Between(ShortestDrag, LongestDrag);
        _dragSeconds = Between(QuickestDrag, SlowestDrag);
        _dragStarted = now;
        _dragging = true;
        _finger.Touch(_from);
    }

    /// <summary>The free hand is the one that is not stuck: the right one unless it holds.</summary>
    private bool FreeHandIsRight(IMan man)
    {
        if (man != _handsOf)
        {
            _handsOf = man;
            _rightHand = man.CharacterTransform.SceneObject.GetComponentsInChildren<IPoint>()
                .FirstOrDefault(point => point != man.Spine && point.isRight);
        }
        return _rightHand is not { Sticked: true };
    }

    private float Between(float low, float high) => low + (float)_random.NextDouble() * (high - low);
}
