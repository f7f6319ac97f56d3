using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// Plays an earlier level from the level map in a real window with the X server's pointer: LEVELS opens the map, a
/// click on the first level plays it, the won level's done card counts up its payout, NEXT climbs on and LEVELS shows
/// the map again with the new best result. The climb itself is not what is tested: the win is given.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class LevelMapWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-map-").FullName;

    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        GameSettings.Current = new GameSettings();
        Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_player_clicks_through_the_map_to_an_earlier_level_its_done_card_and_back_to_the_map()
    {
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        string prefs = Path.Combine(_folder, "prefs.json");
        Preferences.Current = new Preferences(prefs);
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 2);
        GameSettings.Current = new GameSettings();
        content.Data!.MuteEffect = content.Data.MuteMusic = true;
        using var x = new XPointer();
        var player = new MapPlayer(x);

        int code = DesktopHost.Run(scene =>
        {
            scene.Input.AddSource(player);
            GameBootstrap.Start(scene, content);
        }, new DesktopOptions { Limit = new RunLimit(Frames: 1500) });

        Assert.Equal(0, code);
        Assert.Equal(["start", "map", "level 1", "done +2 \u00D71 = 2", "level 2", "map again"], player.Seen);
        var stored = new Preferences(prefs);
        Assert.Equal(2, stored.GetInt(LevelManagement.PREFS_KEY_LEVEL_ID, -1));
        Assert.Equal(2, stored.GetInt(PlayerProgress.BankKey, -1));
        Assert.Equal(2, stored.GetInt("level1" + PlayerProgress.BestGemsSuffix, -1));
    }

    private sealed class MapPlayer(XPointer x) : SteppedPlayer(x)
    {
        protected override bool Next(int step)
        {
            var ui = UIManager.Active!;
            var scene = Scene.Active!;
            var levels = LevelManagement.Default!;
            var map = scene.FindComponents<PauseMenu>().Single().Overlays.OfType<LevelMapScreen>().Single();
            return step switch
            {
                0 => Step(ui.CurrantState == UIManager.UIState.Start, "start", () => Click(Pixel(LevelMapTemplate.OpenMapName))),
                1 => Step(map.IsOpen && map.Tiles[0].Unlocked, "map", () => Click(Pixel(LevelMapTemplate.TileName + 1))),
                2 => Step(GameManagement.GameState == StateType.Started && levels.PlayingIndex == 0, "level 1", () => Win(2)),
                3 => Step(ui.CurrantState == UIManager.UIState.Done && ui.DoneGemNum!.Text.EndsWith("= 2", StringComparison.Ordinal),
                    "done " + ui.DoneGemNum!.Text, () => Click(Pixel(InterfaceTemplate.NextName))),
                4 => Step(ui.CurrantState == UIManager.UIState.Start && levels.PlayingIndex == 1, "level 2",
                    () => Click(Pixel(LevelMapTemplate.OpenMapName))),
                5 => Step(map.IsOpen && map.Tiles[0].Result.Text.StartsWith("GEMS 2/", StringComparison.Ordinal), "map again",
                    () => scene.Window!.Close()),
                _ => false,
            };
        }

        /// <summary>Takes gems of the level as the man would and wins it.</summary>
        private static void Win(int gems)
        {
            var game = GameManagement.Active!;
            foreach (var gem in game.Gems.OfType<Gem>().Take(gems)) gem.OnGemColldected?.Invoke(gem);
            game.OnGameWinAction();
        }
    }
}
