using System.Numerics;
using Raylib_cs;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// Pauses, changes a setting and resumes in a real window with the X server's keyboard and pointer: Enter plays, a P
/// tapped quicker than a frame pauses, a click opens the settings, Left turns the sound down, Esc twice goes back and
/// resumes. Each step is checked in the game and in what the window shows.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PauseWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-pause-").FullName;

    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        GameSettings.Current = new GameSettings();
        Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_player_pauses_opens_the_settings_turns_the_sound_down_and_resumes_with_real_keys_and_clicks()
    {
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        string prefs = Path.Combine(_folder, "prefs.json");
        Preferences.Current = new Preferences(prefs);
        GameSettings.Current = new GameSettings();
        content.Data!.MuteEffect = content.Data.MuteMusic = true;
        using var x = new XPointer();
        var player = new PausingPlayer(x);

        int code = DesktopHost.Run(scene =>
        {
            scene.Input.AddSource(player);
            GameBootstrap.Start(scene, content);
        }, new DesktopOptions { Limit = new RunLimit(Frames: 1500) });

        Assert.Equal(0, code);
        Assert.Equal(["start", "playing", "paused", "settings", "sound 90", "pause screen", "playing again"], player.Seen);
        Assert.Equal(90, new Preferences(prefs).GetInt(GameSettings.SoundVolumeKey, -1));
    }

    /// <summary>Plays through the steps one at a time, each once the game shows the last one's effect.</summary>
    private sealed class PausingPlayer(XPointer x) : IInputSource
    {
        private const float Settle = 0.5f;

        private int _step;
        private double _realSince;
        private int _pressFrames;

        public List<string> Seen { get; } = [];


        public void Feed()
        {
            Raylib.SetWindowFocused();
            x.Origin = Raylib.GetWindowPosition();
            if (_pressFrames > 0 && --_pressFrames == 0) x.Button(down: false);
            if (UIManager.Active is not { } ui || Scene.Active is not { } scene) return;
            var menu = scene.FindComponents<PauseMenu>().Single();
            // Paused, game time stands still: waits count real time.
            double now = Raylib.GetTime();
            if (now - _realSince < Settle) return;
            bool done = _step switch
            {
                0 => Step(ui.CurrantState == UIManager.UIState.Start, "start", () => x.Tap(XKey.Return)),
                1 => Step(GameManagement.GameState == StateType.Started, "playing", () => x.Tap(XKey.P)),
                2 => Step(menu.IsShown && scene.Paused && IsGreen(x.Read(Pixel(MenuTemplate.ResumeName, 0.06f))[0]), "paused",
                    () => Click(Pixel(MenuTemplate.OpenSettingsName))),
                3 => Step(menu.Settings!.IsOpen, "settings", () => x.Tap(XKey.Left)),
                4 => Step(GameSettings.Current.SoundVolume == 90, "sound 90", () => x.Tap(XKey.Escape)),
                5 => Step(!menu.Settings!.IsOpen && menu.IsShown, "pause screen", () => x.Tap(XKey.Escape)),
                6 => Step(!scene.Paused && !menu.IsShown, "playing again", () => scene.Window!.Close()),
                _ => false,
            };
            if (done) _realSince = now;
        }

        private bool Step(bool shown, string label, Action next)
        {
            if (!shown) return false;
            Seen.Add(label);
            _step++;
            next();
            return true;
        }

        /// <summary>A point of the named control at the share of its width given, halfway up, in window pixels from the top left.</summary>
        private static Vector2 Pixel(string name, float across = 0.5f)
        {
            var (min, size) = Scene.Current.Objects.Single(o => o.Name == name).GetComponent<UIRect>()!.ScreenRect;
            return new Vector2(min.X + size.X * across, Screen.Height - (min.Y + size.Y * 0.5f));
        }

        private void Click(Vector2 point)
        {
            x.MoveTo(point);
            x.Button(down: true);
            _pressFrames = 3;
        }

        private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 150 && c.R < 120 && c.B < 140;
    }
}
