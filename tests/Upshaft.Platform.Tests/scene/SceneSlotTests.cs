/*
 * Checks that a static SceneSlot gives each scene its own value. Holder puts itself into the
 * shared Slot when it awakes, and the tests read Slot.Value as the active scene changes, a holder
 * is destroyed, a scene is disposed or another thread runs its own scene. NewScene also makes the
 * new scene active, so the order of creation decides which value is seen.
 */
namespace Upshaft.Platform.Tests;

/// <summary>A static slot belongs to the scene that filled it and lets go of its holder when that holder or scene ends.</summary>
public sealed class SceneSlotTests : SceneTest
{
    private static readonly SceneSlot<Holder> Slot = new();

    [Fact]
    public void Each_scene_sees_only_its_own_holder_and_a_destroyed_holder_is_gone_at_once()
    {
        var first = NewScene();
        var firstHolder = first.CreateObject("first").AddComponent<Holder>();
        var second = NewScene();
        Assert.Null(Slot.Value);
        var secondHolder = second.CreateObject("second").AddComponent<Holder>();

        Assert.Same(secondHolder, Slot.Value);
        first.MakeActive();
        Assert.Same(firstHolder, Slot.Value);

        // No tick runs before the check, so the slot must let go during the destruction, not at
        // the next frame.
        first.DestroyImmediate(firstHolder.SceneObject);
        Assert.Null(Slot.Value);
        second.MakeActive();
        Assert.Same(secondHolder, Slot.Value);
    }

    [Fact]
    public void A_disposed_scene_leaves_nothing_in_the_slot_for_the_next()
    {
        var scene = NewScene();
        scene.CreateObject("holder").AddComponent<Holder>();
        scene.Dispose();

        NewScene();
        Assert.Null(Slot.Value);
    }

    [Fact]
    public void A_scene_on_another_thread_keeps_its_own_holder()
    {
        var here = NewScene().CreateObject("here").AddComponent<Holder>();
        Holder? seenThere = null;
        var thread = new Thread(() =>
        {
            using var scene = new Scene();
            scene.CreateObject("there").AddComponent<Holder>();
            seenThere = Slot.Value;
        });
        thread.Start();
        // Join makes sure the other thread has finished and its write to seenThere is visible
        // before the asserts read it.
        thread.Join();

        Assert.NotNull(seenThere);
        Assert.NotSame(here, seenThere);
        Assert.Same(here, Slot.Value);
    }

    [Fact]
    public void A_value_made_on_first_ask_is_made_once_per_scene()
    {
        var made = new SceneSlot<List<int>>();
        NewScene();
        var list = made.GetOrFill(static () => []);
        // The second factory would build a different list, so getting the same one back shows it
        // was not used.
        Assert.Same(list, made.GetOrFill(static () => []));
        NewScene();
        Assert.NotSame(list, made.GetOrFill(static () => []));
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// Awake runs within AddComponent, which is why the tests can read the slot straight
        /// afterwards without a tick.
        /// </summary>
        protected internal override void Awake() => Slot.Fill(this);
    }
}
