using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>Scenes that end let go of everything: their objects, their physics, their slots and their listeners.</summary>
[Collection(ProcessWide.Name)]
public sealed class SceneLifetimeTests
{
    [Fact]
    public void A_disposed_game_scene_leaves_its_slots_empty_and_its_listeners_behind()
    {
        int announced = 0;
        using (var game = new GameFixture())
        {
            game.Start(TestContent.Data(), LevelJson.Level(LevelJson.Small));
            GameManagement.OnGameStarted += () => announced++;
            Assert.NotNull(Man.Main);
        }
        Assert.Null(Scene.Active);
        using (new Scene()) Assert.All(Slots(), slot => Assert.True(slot.Value is null, $"{slot.Name} outlived its scene"));

        using var next = new GameFixture();
        next.Start(TestContent.Data(), LevelJson.Level(LevelJson.Small));
        next.Levels.StartGame();
        // The next game is started, yet nothing the first scene listened with hears it.
        Assert.Equal(StateType.Started, GameManagement.GameState);
        Assert.Equal(0, announced);
    }

    [Fact]
    public void A_thousand_scenes_with_a_level_and_a_man_leave_the_heap_flat()
    {
        var level = LevelJson.Level(LevelJson.Small);
        var data = TestContent.Data();
        var sounds = TestContent.Sounds();
        void PlayOne()
        {
            using var game = new GameFixture();
            game.Scene.Instantiate(GameSceneTemplate.Create(data, sounds, [level]));
            game.Tick();
            Assert.NotNull(Man.Main);
        }

        for (int i = 0; i < 50; i++) PlayOne();
        long heapBefore = SettledHeap();

        for (int i = 0; i < 1000; i++) PlayOne();

        // One scene with a level and a man holds far more than this; a leak of each would show many times over.
        Assert.InRange(SettledHeap() - heapBefore, long.MinValue, 4L << 20);
    }

    private static long SettledHeap()
    {
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection frees what they held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Every slot the game's static properties read, as "the value it has now".</summary>
    private static IEnumerable<(string Name, object? Value)> Slots() =>
    [
        ("GameManagement.Active", GameManagement.Active), ("LevelManagement.Default", LevelManagement.Default),
        ("Man.Main", Man.Main), ("Man.InPlay", Man.InPlay), ("CameraManagement.Active", CameraManagement.Active),
        ("SoundManagment.Active", SoundManagment.Active), ("ResolutionHandler.Active", ResolutionHandler.Active),
        ("UIManager.Active", UIManager.Active), ("WinTower.Active", WinTower.Active), ("Joystick.Active", Joystick.Active),
    ];
}
