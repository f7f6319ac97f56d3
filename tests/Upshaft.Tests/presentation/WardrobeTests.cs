/*
 * Drives the wardrobe screen of a running game and checks what a choice does to the bank, the worn
 * look and the man's figure, then how a look is stored in a replay file. The properties search the
 * scene afresh on every read, so they show the man as he is after the latest choice. The first
 * test is one long sequence in which each step relies on the bank and look left by the step
 * before.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class WardrobeTests : IDisposable
{
    private readonly ClimbingGame _game = new();

    public void Dispose() => _game.Dispose();

    private WardrobeScreen Wardrobe => _game.Scene.FindComponents<PauseMenu>().Single().Overlays.OfType<WardrobeScreen>().Single();

    /// <summary>
    /// SingleOrDefault throws on a second match, so a test also fails here if a change of look left
    /// two hats on the man. Null means he is bareheaded.
    /// </summary>
    private SceneObject? Hat => _game.Scene.Objects.SingleOrDefault(o => o.Name == "Hat" && o.Transform.IsChildOf(_game.Man.Transform));

    private Rgba Shirt => _game.Scene.Objects.First(o => o.Name == "Shirt" && o.Transform.IsChildOf(_game.Man.Transform))
        .GetComponent<MeshRenderer>()!.Material.Color;

    [Fact]
    public void A_look_is_bought_once_from_the_bank_worn_by_the_man_at_once_and_worn_again_for_nothing()
    {
        var own = Shirt;
        Assert.Null(Hat);
        Preferences.Current.SetInt(PlayerProgress.BankKey, 100);
        Wardrobe.Open();

        Wardrobe.Choose(2);
        // The bank falls from 100 to 10, so this look costs 90.
        Assert.Equal((10, 2), (PlayerProgress.Current.Bank, PlayerProgress.Current.WornLook));
        Assert.Equal(Rgba.FromHex(ManLooks.All[2].Shirt), Shirt);
        Assert.NotNull(Hat);
        Assert.Equal("<b>WEARING</b>", Wardrobe.Cards[2].State.Text);
        Assert.Equal("<b>10</b>", UIManager.Active!.BankNum!.Text);

        Wardrobe.Choose(5);
        // With 10 in the bank and 390 short, this look costs 400. The refusal must leave both the
        // bank and the worn look alone.
        Assert.Equal("<b>NEED 390 MORE</b>", Wardrobe.Notice!.Text);
        Assert.Equal((10, 2), (PlayerProgress.Current.Bank, PlayerProgress.Current.WornLook));

        // The man's own look is his first: no hat, nothing added to what the state hash sees.
        Wardrobe.Choose(0);
        Assert.Null(Hat);
        Assert.Equal(own, Shirt);
        Wardrobe.Choose(2);
        Assert.Equal(10, PlayerProgress.Current.Bank);
        Assert.Equal(UIManager.UIState.Start, UIManager.Active.CurrantState);

        // Enter on the card the keys chose wears it.
        Press(Key.Left);
        // The last look chosen was card 2, so two steps left reach card 0.
        Press(Key.Left);
        Press(Key.Enter);
        Assert.Equal((10, 0), (PlayerProgress.Current.Bank, PlayerProgress.Current.WornLook));
    }

    private void Press(Key key)
    {
        // One frame with the key down and one with it up, so that two presses of the same key in a
        // row count separately.
        foreach (bool held in new[] { true, false })
        {
            var input = _game.Scene.Input;
            input.BeginFrame();
            input.SetKey(key, held);
            _game.Scene.Tick(GameFixture.Frame);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void A_recording_keeps_the_look_it_was_made_in_and_one_in_the_mans_own_look_reads_as_before(int look, bool written)
    {
        string path = Path.Combine(Path.GetTempPath(), $"upshaft-look-{Guid.NewGuid():N}.replay");
        try
        {
            using (var file = File.Create(path))
                new Replay { Seed = 1, Content = "c", Level = 0, Mute = true, Look = look }.Save(file);

            Assert.Equal(written, File.ReadAllText(path).Contains("\nlook ", StringComparison.Ordinal));
            Assert.Equal(look, Replay.Load(path).Look);

            // Both cases get a look line of 31, even the one whose file had none, and loading must
            // refuse it with a message that mentions the look.
            File.WriteAllText(path, File.ReadAllText(path).Replace("shake true\n", "shake true\nlook 31\n", StringComparison.Ordinal));
            Assert.Contains("look", Assert.Throws<ReplayException>(() => Replay.Load(path)).Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
