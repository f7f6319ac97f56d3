using System.Numerics;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Character;

/// <summary>
/// Turns the joystick into steering: smooths its direction every frame, whatever the game's state, and hands it to
/// the man every physics step while the game runs. Also carries a drag mode (steer the body toward the finger) that
/// nothing selects.
/// </summary>
public sealed partial class Controller : Component
{
    /// <summary>Smoothing rate: the values follow the stick with a time constant of about a tenth of a second.</summary>
    private const float Smoothing = 10f;

    internal Joystick? _joystick;

    /// <summary>An editor setting; the joystick control applies its own dead zone.</summary>
    public float DeadZoneX;

    public float MoveX;
    public float MoveY;

    public bool Touched;
    public TapInfo? CurrantTap;
    public float OffsetX;
    public float OffsetY;

    private bool _subscribed;

    private static IMan? Character => Man.InPlay;

    protected override void Start() => Init();

    protected override void Update() => MovementJoystick();

    protected override void FixedUpdate() => MovementJoystickExecute();

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        GameManagement.OnGameFailed -= OnGameEnd;
        GameManagement.OnGameWin -= OnGameEnd;
        GameManagement.OnGameStarted -= OnGameStart;
        _subscribed = false;
    }

    public void Init()
    {
        SubscribeForAction();
        CurrantTap = new TapInfo(init: true);
    }

    public void SubscribeForAction()
    {
        GameManagement.OnGameFailed += OnGameEnd;
        GameManagement.OnGameWin += OnGameEnd;
        GameManagement.OnGameStarted += OnGameStart;
        _subscribed = true;
    }

    public void OnGameStart() => _joystick?.Hide();

    public void OnGameEnd() => _joystick?.Hide();

    /// <summary>Each frame: follow the stick, with the signed square for fine control near the centre.</summary>
    public void MovementJoystick()
    {
        Vector2 direction = _joystick?.Direction ?? Vector2.Zero;
        float t = Time.DeltaTime * Smoothing;
        MoveX = Mathf.Lerp(MoveX, direction.X * MathF.Abs(direction.X), t);
        MoveY = Mathf.Lerp(MoveY, direction.Y * MathF.Abs(direction.Y), t);
    }

    /// <summary>Each physics step: steer the man, but only while the game runs.</summary>
    public void MovementJoystickExecute()
    {
        if (GameManagement.GameState == StateType.Started) Character?.Move(MoveX, MoveY);
    }
}
