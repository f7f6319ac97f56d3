/*
 * Runs a real Controller and Joystick in a headless scene, feeds them pointer positions frame by
 * frame and checks what reaches the man. The constructor wires them to a GameManagement and puts a
 * RecordingMan in the man's place, so steering shows up as recorded Move calls. Frame performs one
 * input-and-tick step, and Deflect builds a press and a push out of such steps. Tests enter a game
 * state first, then deflect, then read the stick, the smoothed MoveX and the recorded moves.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class ControllerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly RecordingMan _man = new();
    private readonly Joystick _joystick;
    private readonly Controller _controller;

    public ControllerTests()
    {
        _game.Scene.CreateObject("Game").AddComponent<GameManagement>()._gamedata = new GameData();
        _joystick = _game.Scene.CreateObject("Joystick").AddComponent<Joystick>();
        _controller = _game.Scene.CreateObject("Controller").AddComponent<Controller>();
        _controller._joystick = _joystick;
        Man.StandIn = _man;
        GameManagement.Active!.Enter(StateType.NotStarted);
        // One idle frame with the pointer up, so a test starts on a scene that has already ticked
        // and its first press counts as new.
        Frame(Vector2.Zero, held: false);
    }

    public void Dispose()
    {
        // Destroying the controller is what stops it hearing the game events, so it goes before
        // the scene is torn down. One test has destroyed it already, so this call must tolerate a
        // second time.
        _game.Scene.DestroyImmediate(_controller.SceneObject);
        _game.Dispose();
    }

    [Fact]
    public void A_half_deflection_settles_at_a_quarter_and_decays_after_release()
    {
        GameManagement.Active!.Enter(StateType.Started);
        Deflect(0.5f, seconds: 2f);
        // Half deflection gives 0.5 × 0.5 = 0.25, not 0.5; two seconds are enough for the
        // smoothing to settle to four decimals.
        Assert.Equal(0.25f, _controller.MoveX, 4);
        Assert.Equal(0f, _controller.MoveY, 4);

        Frame(Vector2.Zero, held: false);
        // One released frame must lower the value without dropping it to zero, which shows that
        // release is smoothed as well.
        Assert.InRange(_controller.MoveX, 0.01f, 0.249f);
        for (int i = 0; i < 120; i++) Frame(Vector2.Zero, held: false);
        Assert.Equal(0f, _controller.MoveX, 4);
    }

    [Theory]
    [InlineData(StateType.NotStarted, false)]
    [InlineData(StateType.Started, true)]
    [InlineData(StateType.Failed, false)]
    [InlineData(StateType.Done, false)]
    public void The_stick_is_followed_in_every_state_but_steers_the_man_only_while_the_game_runs(StateType state, bool steered)
    {
        // Won, he is still walking to the dance zone: the win is not announced yet.
        _man.WinMove = true;
        GameManagement.Active!.Enter(state);
        Deflect(1f, seconds: 0.5f);

        Assert.True(_joystick.IsVisible);
        Assert.True(_controller.MoveX > 0.9f);
        Assert.Equal(steered, _man.Moves.Count > 0);
        // The physics step runs before the frame's smoothing, so it sends the value of the frame before.
        if (steered) Assert.InRange(_man.Moves[^1].Item1, _controller.MoveX - 0.01f, _controller.MoveX);
    }

    [Fact]
    public void The_stick_is_hidden_when_a_game_starts_and_when_it_ends()
    {
        GameManagement.Active!.Enter(StateType.Started);
        Deflect(1f, seconds: 0.1f);
        Assert.True(_joystick.IsVisible);
        GameManagement.Active!.StartGame();
        Assert.False(_joystick.IsVisible);
        Assert.Equal(Vector2.Zero, _joystick.Direction);

        // Releases the pointer, so that the next Deflect is a fresh press and not the continuation
        // of the one StartGame cut off.
        Frame(Vector2.Zero, held: false);
        Deflect(1f, seconds: 0.1f);
        GameManagement.Active.OnGameFailedAction();
        Assert.False(_joystick.IsVisible);
    }

    [Fact]
    public void During_the_finish_walk_the_stick_stays_until_the_win_is_announced()
    {
        _man.WinMove = true;
        GameManagement.Active!.Enter(StateType.Started);
        GameManagement.Active!.OnGameWinAction();
        Deflect(1f, seconds: 0.5f);
        Assert.True(_joystick.IsVisible);
        Assert.True(_controller.MoveX > 0.9f);

        _man.WinMove = false;
        // The same point that Deflect(1f) ended on, so the pointer stays held and still; only the
        // cleared WinMove can make the stick disappear.
        var center = new Vector2(200f, 200f) + new Vector2(_joystick.Range, 0f);
        for (int i = 0; i < 12; i++) Frame(center, held: true);
        Assert.False(_joystick.IsVisible);
        Assert.Equal(Vector2.Zero, _joystick.Direction);
    }

    [Fact]
    public void Without_a_stick_the_game_events_do_nothing()
    {
        _controller._joystick = null;
        GameManagement.Active!.StartGame();
        GameManagement.Active.OnGameWinAction();
        _game.Tick();
        Assert.Equal(0f, _controller.MoveX);
    }

    [Fact]
    public void A_destroyed_controller_no_longer_hears_the_game_events()
    {
        _game.Scene.DestroyImmediate(_controller.SceneObject);
        // The joystick follows the pointer without the controller. A controller still subscribed
        // would hide it on StartGame, so its staying visible is the proof.
        Deflect(1f, seconds: 0.1f);

        GameManagement.Active!.StartGame();

        Assert.True(_joystick.IsVisible);
    }

    /// <summary>Holds the pointer pushed right by <paramref name="amount"/> of the stick's range.</summary>
    private void Deflect(float amount, float seconds)
    {
        var center = new Vector2(200f, 200f);
        // The press lands on the centre first, because the push is measured from there: 0.5 moves
        // the pointer half of Range to the right. The pointer is still held on return.
        Frame(center, held: true);
        for (float t = 0f; t < seconds; t += GameFixture.Frame)
            Frame(center + new Vector2(amount * _joystick.Range, 0f), held: true);
    }

    private void Frame(Vector2 pointer, bool held)
    {
        Input.BeginFrame();
        Input.SetPointer(pointer, held);
        _game.Scene.Tick(GameFixture.Frame);
    }

    private sealed class RecordingMan : StandInMan
    {
        public List<(float, float)> Moves { get; } = [];

        public override void Move(float x, float y) => Moves.Add((x, y));
    }
}
