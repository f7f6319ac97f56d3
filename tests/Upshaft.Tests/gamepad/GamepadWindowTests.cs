/*
 * Runs the game as a separate process with a virtual pad, then checks the input it recorded and
 * plays that recording back in a ClimbingGame. The pad script is timed by sleeping while the game
 * runs in a background task, so the run must outlast the script.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The window's gamepad wiring, with a virtual Xbox 360 pad plugged in while the game runs.</summary>
[Collection(ProcessWide.Name)]
public sealed class GamepadWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-padrun-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [VirtualPadFact]
    public void A_pad_plugged_in_after_the_start_presses_play_with_A_and_steers_with_its_left_stick()
    {
        using var pad = VirtualPad.Build();
        string recording = Path.Combine(_folder, "pad.replay");
        // The sleeps below add up to 5.25 s; at 60 frames a second, 480 frames would last 8 s.
        var run = Task.Run(() => GameProcess.Run(pad.Environment, "--frames", "480", "--mute", "--seed", "5",
            "--prefs", Path.Combine(_folder, "prefs.json"), "--record", recording));

        Thread.Sleep(2000);
        pad.PlugIn();
        Thread.Sleep(1200);
        pad.A(down: true);
        Thread.Sleep(250);
        pad.A(down: false);
        Thread.Sleep(800);
        pad.LeftStickX(-1f);
        Thread.Sleep(1000);
        pad.LeftStickX(0f);

        var result = run.GetAwaiter().GetResult();
        Assert.True(result.ExitCode == 0, result.Errors);
        var frames = Replay.Load(recording).Frames;
        // The shift binds before the &, so this tests the bit of button A. FindIndex gives -1 when
        // no frame matches, which the checks below reject as well.
        int pressed = frames.FindIndex(f => (f.Buttons & 1 << (int)PadButton.A) != 0);
        int steered = frames.FindIndex(f => f.Stick.X < -0.9f);
        Assert.True(pressed > 0, "A never reached the game");
        Assert.True(steered > pressed, "the stick never reached the game after A");
        Assert.Equal(0f, frames[^1].Stick.X);

        // Played back, A pressed PLAY and the stick pushed the joystick left.
        using var game = new ClimbingGame(content: null);
        var replay = Replay.Load(recording);
        float leftmost = 0f;
        // Ten frames past the first steered one give the joystick time to follow the stick.
        for (int i = 0; i <= steered + 10; i++)
        {
            game.Scene.Input.BeginFrame();
            replay.Frames[i].Apply(game.Scene.Input, game.Scene.Screen);
            game.Scene.Tick(replay.Frames[i].Delta);
            leftmost = MathF.Min(leftmost, Joystick.Active!.Direction.X);
        }
        Assert.Equal(StateType.Started, GameManagement.GameState);
        Assert.True(leftmost < -0.9f, $"the joystick went only to {leftmost}");
    }
}
