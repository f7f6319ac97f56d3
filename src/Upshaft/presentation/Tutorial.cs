using Upshaft.Character;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// A level's on-screen hints. Tutorial 0 shows hint text 0 and a hand cursor that swipes toward the free hand's side
/// until the man has stuck his hands <see cref="MaxStickNum"/> times; tutorial 1 shows hint text 1 only; any other
/// number does nothing. It draws nothing itself: it switches the overlay's cursor and text.
/// </summary>
public sealed class Tutorial : Component
{
    public int Num;

    public int MaxStickNum;

    public int StickNum;

    /// <summary>The last hand that stuck before the game started.</summary>
    public IPoint? LastHand;

    private Man? _man;
    private Joystick? _joystick;
    private bool _listensToGame;

    protected override void Awake()
    {
        if (Num == 0)
        {
            _man = Man.Main;
            if (_man is not null) _man.OnSticked += OnManSticked;
        }
        if (Num is 0 or 1)
        {
            GameManagement.OnGameStarted += OnGameStart;
            GameManagement.OnGameWin += OnGameEnd;
            GameManagement.OnGameFailed += OnGameEnd;
            _listensToGame = true;
        }
        if (Num == 0)
        {
            _joystick = Joystick.Active;
            if (_joystick is not null) _joystick.OnTap += OnTap;
        }
    }

    protected override void OnDestroy()
    {
        if (_man is not null) _man.OnSticked -= OnManSticked;
        if (_listensToGame)
        {
            GameManagement.OnGameStarted -= OnGameStart;
            GameManagement.OnGameWin -= OnGameEnd;
            GameManagement.OnGameFailed -= OnGameEnd;
        }
        if (_joystick is not null) _joystick.OnTap -= OnTap;
        _man = null;
        _joystick = null;
        _listensToGame = false;
    }

    private void OnGameStart()
    {
        var ui = UIManager.Active;
        if (ui is null) return;
        if (Num == 1)
        {
            ui.TurnTutorText(1);
            return;
        }
        ui.TurnTutorText(0);
        // Without a hand stuck before the start there is no side to point to yet: the first stick in play shows it.
        if (LastHand is not null) ui.TurnTutor(CursorFor(LastHand));
    }

    private void OnManSticked(IPoint hand)
    {
        if (GameManagement.GameState == StateType.NotStarted)
        {
            LastHand = hand;
            return;
        }
        StickNum++;
        UIManager.Active?.TurnTutor(StickNum < MaxStickNum ? CursorFor(hand) : -1);
    }

    private void OnGameEnd()
    {
        UIManager.Active?.TurnTutorText(-1);
        UIManager.Active?.TurnTutor(-1);
    }

    private void OnTap() { }

    /// <summary>0 after a right hand stuck, 1 after a left one.</summary>
    private static int CursorFor(IPoint hand) => hand.isRight ? 0 : 1;
}
