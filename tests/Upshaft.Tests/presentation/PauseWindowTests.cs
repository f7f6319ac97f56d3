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

    private sealed class PausingPlayer(XPointer x) : SteppedPlayer(x)
    {
        protected override bool Next(int step)
        {
            var ui = UIManager.Active!;
            var scene = Scene.Active!;
            var menu = scene.FindComponents<PauseMenu>().Single();
            return step switch
            {
                0 => Step(ui.CurrantState == UIManager.UIState.Start, "start", () => X.Tap(XKey.Return)),
                1 => Step(GameManagement.GameState == StateType.Started, "playing", () => X.Tap(XKey.P)),
                2 => Step(menu.IsShown && scene.Paused && IsGreen(X.Read(Pixel(MenuTemplate.ResumeName, 0.06f))[0]), "paused",
                    () => Click(Pixel(MenuTemplate.OpenSettingsName))),
                3 => Step(menu.Settings!.IsOpen, "settings", () => X.Tap(XKey.Left)),
                4 => Step(GameSettings.Current.SoundVolume == 90, "sound 90", () => X.Tap(XKey.Escape)),
                5 => Step(!menu.Settings!.IsOpen && menu.IsShown, "pause screen", () => X.Tap(XKey.Escape)),
                6 => Step(!scene.Paused && !menu.IsShown, "playing again", () => scene.Window!.Close()),
                _ => false,
            };
        }

        private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 150 && c.R < 120 && c.B < 140;
    }
}
