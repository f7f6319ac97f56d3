/*
 * Covers the sound switches on the start screen and the bar that shows how far the man has
 * climbed. The first test presses the switches through the pointer, then opens the same
 * preferences file again to see what a later run would read. The second lets the built-in player
 * climb a level and compares the bar with the man's height and the game's state.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class PlayOptionsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-options-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// Presses and releases over two frames, since a tap needs both. The button's transform
    /// position serves directly as the pointer position. A name not found in the scene fails here,
    /// before any input is sent.
    /// </summary>
    private static void Tap(ClimbingGame game, string buttonName)
    {
        var rect = game.Scene.Find(buttonName)!.GetComponent<UIRect>()!;
        var point = new Vector2(rect.Transform.Position.X, rect.Transform.Position.Y);
        foreach (bool held in new[] { true, false })
        {
            Input.BeginFrame();
            Input.SetPointer(point, held);
            game.Scene.Tick(GameFixture.Frame);
        }
    }

    [Fact]
    public void The_start_screen_switches_mute_effects_and_music_and_the_next_run_remembers_them()
    {
        using (var game = new ClimbingGame())
        {
            // Must come before the first tap, so that the switches write into the temporary
            // folder.
            Preferences.Current = new Preferences(PrefsPath);
            game.Tick(30);
            Assert.Equal(UIManager.UIState.Start, UIManager.Active!.CurrantState);

            Tap(game, PlayOptionsTemplate.EffectsName);
            Assert.True(GameManagement.MainData.MuteEffect);
            Assert.False(GameManagement.MainData.MuteMusic);
            // Three music taps in all: muted, back on, muted again. The check after the second
            // shows that the switch turns both ways.
            Tap(game, PlayOptionsTemplate.MusicName);
            Tap(game, PlayOptionsTemplate.MusicName);
            Assert.False(GameManagement.MainData.MuteMusic);
            Tap(game, PlayOptionsTemplate.MusicName);
            game.Tick();
            Assert.Equal(0f, SoundManagment.Active!.MusicSource!.Volume);
            // Pressing a switch is no tap on the game: the start screen stays.
            Assert.Equal(UIManager.UIState.Start, UIManager.Active!.CurrantState);
            Assert.Equal("<b>SOUND OFF</b>", game.Scene.Find(PlayOptionsTemplate.EffectsName)!.GetComponent<UIText>()!.Text);
        }

        // A second Preferences on the same path has only the file to go by, so these values must
        // have been written out.
        var stored = new Preferences(PrefsPath);
        Assert.Equal(1, stored.GetInt(SoundSwitches.EffectsKey, 0));
        Assert.Equal(1, stored.GetInt(SoundSwitches.MusicKey, 0));
        var next = new GameData();
        SoundSwitches.ApplyStored(next, stored);
        Assert.True(next.MuteEffect && next.MuteMusic);

        // A run asked to be silent stays silent whatever the switches say.
        stored.SetInt(SoundSwitches.EffectsKey, 0);
        var muted = new GameData { MuteEffect = true };
        SoundSwitches.ApplyStored(muted, stored);
        Assert.True(muted.MuteEffect);
    }

    [Fact]
    public void The_progress_bar_fills_as_the_man_climbs_and_starts_empty_on_the_next_level()
    {
        using var game = new ClimbingGame(0, autoplay: true);
        Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Started, 5f));
        game.Tick(30);
        var bar = game.Scene.FindComponents<ClimbProgress>().Single();
        float finish = game.Scene.FindWithTag(Tags.Finish)!.Transform.Position.Y;
        var fill = bar.Fill!;

        // The man keeps climbing during the 30 ticks after passing half height, so the bar is
        // checked against a range and not against exactly 0.5.
        Assert.True(game.RunUntil(() => game.SpinePosition.Y > finish / 2f, 60f));
        game.Tick(30);
        Assert.InRange(bar.Shown, 0.35f, 0.8f);
        // The fill's width is the shown share of the full width: at 0.5 it is half as wide as
        // FullWidth.
        Assert.Equal(bar.FullWidth * bar.Shown, fill.Size.X, 3);

        Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Done, 60f));
        game.Tick(30);
        Assert.True(bar.Shown > 0.99f, $"{bar.Shown} at the finish");
        // Waits for the new level index and a started game together, because the index alone does
        // not say that play has begun.
        Assert.True(game.RunUntil(() => LevelManagement.Default!.CurrentLevelIndex == 1 && GameManagement.GameState == StateType.Started, 20f));
        game.Tick(30);
        Assert.True(bar.Shown < 0.1f, $"{bar.Shown} on the next level's start");
    }
}
