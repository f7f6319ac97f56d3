/*
 * Counts the handlers on the game's static events before and after scenes are built and disposed,
 * and compares the managed heap over many such rounds. Static events outlive a scene, so a handler
 * left behind would keep its objects reachable.
 */
using System.Reflection;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>Scenes that end let go of everything: their objects, their physics and their listeners on the game's events.</summary>
public sealed class SceneLifetimeTests
{
    private static readonly (Type Owner, string Name)[] GameEvents =
    [
        (typeof(GameManagement), "OnGameStarted"), (typeof(GameManagement), "OnGameWin"), (typeof(GameManagement), "OnGameFailed"),
        (typeof(Hostage), "OnFreed"),
    ];

    [Fact]
    public void A_disposed_game_scene_leaves_no_listener_on_the_game_events_and_no_man_in_the_scene()
    {
        var before = ListenerCounts();
        using (var game = new GameFixture())
        {
            game.Start(TestContent.Data(), LevelJson.Level(LevelJson.Small));
            // Without this check the test would also pass if the scene had never subscribed to
            // anything.
            Assert.NotEqual(before, ListenerCounts());
        }
        Assert.Equal(before, ListenerCounts());
        Assert.Null(Scene.Active);
    }

    [Fact]
    public void A_thousand_scenes_with_a_level_and_a_man_leave_the_heap_and_the_listeners_flat()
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

        // Warm-up rounds let one-time costs, such as compiled code and filled caches, settle
        // before the baseline is taken.
        for (int i = 0; i < 50; i++) PlayOne();
        long heapBefore = SettledHeap();
        var listenersBefore = ListenerCounts();

        for (int i = 0; i < 1000; i++) PlayOne();

        Assert.Equal(listenersBefore, ListenerCounts());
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

    /// <summary>
    /// A field-like event keeps its handlers in a private static field of the same name, which is
    /// null while nobody listens and then counts as 0. Renaming an event means changing the table
    /// above, or the lookup fails.
    /// </summary>
    private static int[] ListenerCounts() =>
        [.. GameEvents.Select(e =>
            (e.Owner.GetField(e.Name, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null) as Delegate)
                ?.GetInvocationList().Length ?? 0)];
}
