/*
 * Checks pausing, resuming, settings and quitting by feeding input states to a ticking scene and
 * reading the menu, the clock and a fake window. Press, PressButton and Click each play a down
 * frame and an up frame through Frame, which rebuilds the key and button state every time. Most
 * tests call Play first, because Esc and a lost focus act differently on the start screen. The
 * order of presses matters: menu choices carry over from one press to the next.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The shipped game paused and resumed from the keyboard, the pad and the window's focus, headless.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly ClimbingGame _game = new();
    /// <summary>
    /// Records close requests and fullscreen switches, so quitting can be checked without ending
    /// the test run.
    /// </summary>
    private readonly FakeWindow _window = new();

    public PauseMenuTests() => _game.Scene.Window = _window;

    public void Dispose() => _game.Dispose();

    private PauseMenu Menu => _game.Scene.FindComponents<PauseMenu>().Single();

    private SettingsScreen Settings => Menu.Settings!;

    /// <summary>One frame with the key held, one with it released.</summary>
    private void Press(Key key, params Key[] held)
    {
        Frame(input => input.SetKey(key, true), held);
        Frame(_ => { }, held);
    }

    private void PressButton(PadButton button)
    {
        Frame(input => input.SetButton(button, true));
        Frame(_ => { });
    }

    /// <summary>
    /// Keys in held are set first and then set runs, so it can add to or override them. Pad buttons
    /// start each frame released; the pointer and the window focus are left as they were.
    /// </summary>
    private void Frame(Action<InputState> set, params Key[] held)
    {
        var input = _game.Scene.Input;
        input.BeginFrame();
        // Each frame says everything held, as a device would.
        foreach (var key in Enum.GetValues<Key>()) input.SetKey(key, held.Contains(key));
        foreach (var button in Enum.GetValues<PadButton>()) input.SetButton(button, false);
        set(input);
        _game.Scene.Tick(GameFixture.Frame);
    }

    private void Click(string name)
    {
        // Single throws if the name is missing or doubled, so a click cannot quietly land on the
        // wrong object.
        var rect = _game.Scene.Objects.Single(o => o.Name == name).GetComponent<UIRect>()!;
        foreach (bool held in new[] { true, false }) Frame(input => input.SetPointer(rect.ScreenCenter, held));
    }

    private void Play()
    {
        Press(Key.Enter);
        Assert.Equal(StateType.Started, GameManagement.GameState);
    }

    /// <summary>
    /// Clock, physics step count and body position in one tuple, so a single equality check shows
    /// that none of them moved.
    /// </summary>
    private (double Seconds, long Steps, Vector3 Spine) Still() => (Time.Seconds, Time.FixedStepCount, _game.SpinePosition);

    [Fact]
    public void A_pause_holds_the_climb_still_while_keys_steer_and_resume_goes_on_from_there()
    {
        Play();
        // Twenty frames of steering put the climb in motion, so that standing still afterwards
        // means something.
        for (int i = 0; i < 20; i++) Frame(_ => { }, Key.Right);
        Press(Key.P, Key.Right);
        Assert.True(_game.Scene.Paused);
        Assert.True(Menu.IsShown);
        var paused = Still();
        // Keys opposite to the earlier Right are held for 120 frames; if input leaked through the
        // pause, the stick would point left.
        for (int i = 0; i < 120; i++) Frame(_ => { }, Key.Left, Key.Up);
        Assert.Equal(paused, Still());
        Assert.False(Joystick.Active!.Direction.X < 0f, "the stick followed keys while paused");

        // RESUME is the screen's main button.
        Press(Key.Enter);
        Assert.False(_game.Scene.Paused);
        // Several frames are ticked, as the check needs at least one physics step to have run
        // since the pause.
        _game.Tick(5);
        Assert.True(Time.FixedStepCount > paused.Steps);
    }

    public static TheoryData<string> Pausers => ["Esc", "P", "pad Start", "focus lost"];

    [Theory]
    [MemberData(nameof(Pausers))]
    public void Esc_P_the_pad_s_Start_and_losing_focus_pause_play_and_back_keys_resume_it(string pauser)
    {
        Play();
        switch (pauser)
        {
            case "Esc": Press(Key.Escape); break;
            case "P": Press(Key.P); break;
            case "pad Start": PressButton(PadButton.Start); break;
            default:
                // Focus is a state, not a press: it stays lost until a later frame sets it again.
                Frame(input => input.SetWindowFocused(false));
                break;
        }
        Assert.True(Menu.IsShown, pauser);
        // Back in focus the menu stays until the player resumes.
        Frame(input => input.SetWindowFocused(true));
        _game.Tick(3);
        Assert.True(Menu.IsShown);
        PressButton(PadButton.B);
        Assert.False(Menu.IsShown);
        Assert.False(_game.Scene.Paused);
    }

    [Fact]
    public void On_the_start_screen_esc_quits_and_losing_focus_holds_the_game_without_a_menu()
    {
        // On the start screen the hold ends by itself when focus returns, unlike in play, where
        // the menu waits for the player.
        Frame(input => input.SetWindowFocused(false));
        Assert.True(_game.Scene.Paused);
        Assert.False(Menu.IsShown);
        Frame(input => input.SetWindowFocused(true));
        Assert.False(_game.Scene.Paused);
        Assert.Equal(0, _window.Closes);

        Press(Key.Escape);
        Assert.Equal(1, _window.Closes);
    }

    [Fact]
    public void Buttons_under_the_pause_screen_do_not_answer_and_restart_starts_the_level_again()
    {
        Play();
        Press(Key.Escape);
        // The in-game restart button lies under the pause screen. Had it answered, the state would
        // have left Started.
        Click(InterfaceTemplate.GameRestartName);
        Assert.True(Menu.IsShown);
        Assert.Equal(StateType.Started, GameManagement.GameState);

        Click(MenuTemplate.PauseRestartName);
        Assert.False(Menu.IsShown);
        Assert.Equal(UIManager.UIState.Start, UIManager.Active!.CurrantState);
        // The menu is hidden by now, yet its QUIT object can still be found by name; clicking
        // where it lies must not close the window.
        Click(MenuTemplate.QuitName);
        Assert.Equal(0, _window.Closes);
    }

    [Fact]
    public void Settings_change_by_keys_and_pad_and_are_saved_once_when_the_screen_closes()
    {
        Play();
        Press(Key.Escape);
        Click(MenuTemplate.OpenSettingsName);
        Assert.True(Settings.IsOpen);
        var audio = AudioSystem.Of(_game.Scene);

        // Each press lowers the volume by 10, so two take it from 100 to 80, which the mix holds
        // as 0.8.
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(80, GameSettings.Current.SoundVolume);
        Assert.Equal(0.8f, audio.Mix.Effects, 3);
        // The pad moves the same choice as the keys: one down reaches the music volume, one left
        // takes it from 100 to 90.
        PressButton(PadButton.DPadDown);
        PressButton(PadButton.DPadLeft);
        Assert.Equal(90, GameSettings.Current.MusicVolume);
        Press(Key.Down);
        Press(Key.Right);
        Assert.False(GameSettings.Current.CameraShake);
        // Two rows further down is fullscreen, which reaches the window at once.
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Right);
        Assert.Equal([true], _window.Fullscreens);
        // Changes already apply but are not stored yet; the key appears when the screen closes.
        Assert.False(Preferences.Current.Has(GameSettings.SoundVolumeKey));

        // Esc leaves the settings for the pause screen, which the next Esc resumes.
        Press(Key.Escape);
        Assert.False(Settings.IsOpen);
        Assert.True(Menu.IsShown);
        Assert.Equal(80, Preferences.Current.GetInt(GameSettings.SoundVolumeKey, -1));
        // A switched-off setting is stored as 0. The default of -1 would show that nothing had
        // been written.
        Assert.Equal(0, Preferences.Current.GetInt(GameSettings.CameraShakeKey, -1));
        Press(Key.Escape);
        Assert.False(Menu.IsShown);
    }

    [Fact]
    public void A_pad_alone_reaches_the_settings_from_the_start_screen_and_from_the_pause_screen_and_quits()
    {
        // Below PLAY come LEVELS, then SETTINGS.
        PressButton(PadButton.DPadDown);
        PressButton(PadButton.DPadDown);
        PressButton(PadButton.A);
        Assert.True(Settings.IsOpen);
        PressButton(PadButton.B);
        Assert.False(Settings.IsOpen);
        Assert.Equal(UIManager.UIState.Start, UIManager.Active!.CurrantState);

        // The choice is still on SETTINGS after coming back, so two ups lead to PLAY.
        PressButton(PadButton.DPadUp);
        PressButton(PadButton.DPadUp);
        PressButton(PadButton.A);
        Assert.Equal(StateType.Started, GameManagement.GameState);
        PressButton(PadButton.Start);
        // RESUME is chosen whenever the pause screen shows; two down is SETTINGS, one more QUIT.
        PressButton(PadButton.DPadDown);
        PressButton(PadButton.DPadDown);
        PressButton(PadButton.A);
        Assert.True(Settings.IsOpen);
        PressButton(PadButton.B);
        // SETTINGS is still chosen after the return, so a single down reaches QUIT.
        PressButton(PadButton.DPadDown);
        PressButton(PadButton.A);
        Assert.Equal(1, _window.Closes);
    }

    [Fact]
    public void F11_and_alt_enter_switch_fullscreen_anywhere_and_alt_enter_presses_no_button()
    {
        Press(Key.F11);
        // Alt is held through both frames of the Enter press, so neither its press nor its release
        // may count as a plain Enter that starts play.
        Press(Key.Enter, Key.Alt);
        Assert.Equal([true, false], _window.Fullscreens);
        Assert.Equal(UIManager.UIState.Start, UIManager.Active!.CurrantState);
        // F11 turned fullscreen on and Alt+Enter turned it off, so the stored value ends at 0, not
        // at the missing-key default of -1.
        Assert.Equal(0, Preferences.Current.GetInt(GameSettings.FullscreenKey, -1));
    }

    [Fact]
    public void A_slider_dragged_with_the_pointer_sets_the_volume_it_stops_at()
    {
        Click(MenuTemplate.StartSettingsName);
        var track = Settings.MusicSlider!.GetComponent<UIRect>()!;
        var (min, size) = track.ScreenRect;
        // The pointer goes down at the middle of the track, drags to a quarter, then 500 pixels
        // past the left end, where the volume stops at 0. The release frame lies at 30 percent and
        // must not count, so the result is 0 and not 30.
        Frame(input => input.SetPointer(min + size * 0.5f, true));
        Frame(input => input.SetPointer(new Vector2(min.X + size.X * 0.25f, min.Y), true));
        Frame(input => input.SetPointer(new Vector2(min.X - 500f, min.Y), true));
        Frame(input => input.SetPointer(new Vector2(min.X + size.X * 0.3f, min.Y), false));
        Assert.Equal(0, GameSettings.Current.MusicVolume);
        Assert.Equal(100, GameSettings.Current.SoundVolume);
        Assert.Equal(UIManager.UIState.Start, UIManager.Active!.CurrantState);
    }
}
