using System.Numerics;
using Raylib_cs;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// Plays the interface in a real window with the real pointer: clicks PLAY, sees the game screen, wins (the climb
/// itself is the built-in player's test), sees the done screen, clicks NEXT and sees the next level's start screen.
/// Each screen is told apart by what the window shows.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class InterfaceWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-ui-").FullName;

    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_player_clicks_through_start_play_done_and_next_with_the_mouse()
    {
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        Preferences.Current = new Preferences(Path.Combine(_folder, "prefs.json"));
        content.Data!.MuteEffect = content.Data.MuteMusic = true;
        using var pointer = new XPointer();
        var player = new ClickingPlayer(pointer);

        int code = DesktopHost.Run(scene =>
        {
            scene.Input.AddSource(player);
            GameBootstrap.Start(scene, content);
        }, new DesktopOptions { Limit = new RunLimit(Frames: 1200) });

        Assert.Equal(0, code);
        Assert.Equal(["start", "in game", "done", "next start"], player.Seen);
        Assert.Equal(1, player.LevelAtTheEnd);
    }

    /// <summary>
    /// Looks at the window each frame and clicks what a player would, through the X server. Another test's window may
    /// open over this one for a moment, so the window is raised every frame, a look is retried for a while before it
    /// counts as wrong, and a click that changed nothing is made again.
    /// </summary>
    private sealed class ClickingPlayer(XPointer pointer) : IInputSource
    {
        /// <summary>Seconds a screen is given to fade in before it is looked at.</summary>
        private const float Settle = 0.6f;

        private const int LookTries = 60;
        private const float ClickAgainAfter = 1f;

        private static readonly (UIManager.UIState State, string Label)[] Expected =
        [
            (UIManager.UIState.Start, "start"),
            (UIManager.UIState.InGame, "in game"),
            (UIManager.UIState.Done, "done"),
            (UIManager.UIState.Start, "next start"),
        ];

        private int _step;
        private float _since;
        private int _pressFrames;
        private int _tries;
        private Vector2? _lastClick;
        private float _clickedAt;

        public List<string> Seen { get; } = [];

        public int LevelAtTheEnd { get; private set; } = -1;

        public void Feed()
        {
            Raylib.SetWindowFocused();
            pointer.Origin = Raylib.GetWindowPosition();
            if (_pressFrames > 0 && --_pressFrames == 0) pointer.Button(down: false);
            if (_step >= Expected.Length)
            {
                // Seen everything: Escape ends the run.
                Input.SetKey(Key.Escape, true);
                return;
            }
            if (UIManager.Active is not { } ui) return;
            var (state, label) = Expected[_step];
            if (ui.CurrantState != state || (_step == 3 && LevelManagement.Default!.CurrentLevelIndex != 1))
            {
                _since = Time.Elapsed;
                if (_lastClick is { } again && _pressFrames == 0 && Time.Elapsed - _clickedAt > ClickAgainAfter) Click(again);
                return;
            }
            if (Time.Elapsed - _since < Settle) return;
            if (!Look(state, label, out string seen) && ++_tries < LookTries) return;

            Seen.Add(seen);
            _tries = 0;
            _lastClick = null;
            switch (_step)
            {
                case 0: Click(PlayButton); break;
                case 1: GameManagement.Active!.OnGameWinAction(); break;
                case 2: Click(NextButton); break;
                case 3: LevelAtTheEnd = LevelManagement.Default!.CurrentLevelIndex; break;
            }
            _step++;
            _since = Time.Elapsed;
        }

        /// <summary>The start screen's big button, in window pixels from the top left.</summary>
        private static Vector2 PlayButton => new(Screen.Width * 0.5f - 110f * Screen.Width / 540f, Screen.Height - 215f * Screen.Height / 960f);

        /// <summary>The done screen's big button, at the bottom below the result card.</summary>
        private static Vector2 NextButton => new(Screen.Width * 0.5f - 110f * Screen.Width / 540f, Screen.Height - 75f * Screen.Height / 960f);

        /// <summary>The in-game restart button's face, near the top-left corner.</summary>
        private static Vector2 RestartButton => new(55f * Screen.Width / 540f - 25f, 55f * Screen.Height / 960f);

        /// <summary>Inside the done screen's result card, beside its text.</summary>
        private static Vector2 Card => new(75f * Screen.Width / 540f, 765f * Screen.Height / 960f);

        private bool Look(UIManager.UIState state, string label, out string seen)
        {
            var colours = pointer.Read(state == UIManager.UIState.Done ? NextButton : PlayButton, RestartButton, Card);
            bool green = IsGreen(colours[0]), restart = IsWhite(colours[1]), card = IsWhite(colours[2]);
            bool looksRight = state switch
            {
                UIManager.UIState.Start => green && !restart && !card,
                UIManager.UIState.InGame => !green && restart && !card,
                UIManager.UIState.Done => green && !restart && card,
                _ => false,
            };
            seen = looksRight ? label : $"{label}? button {colours[0]} restart {colours[1]} card {colours[2]}";
            return looksRight;
        }

        private void Click(Vector2 point)
        {
            pointer.MoveTo(point);
            pointer.Button(down: true);
            _pressFrames = 3;
            _lastClick = point;
            _clickedAt = Time.Elapsed;
        }

        private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 150 && c.R < 120 && c.B < 140;

        private static bool IsWhite((byte R, byte G, byte B) c) => c.R > 225 && c.G > 225 && c.B > 225;
    }
}
