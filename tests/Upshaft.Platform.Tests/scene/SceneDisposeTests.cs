/*
 * Covers the end of a scene: Dispose tears down the objects, children before parents, then the
 * systems in reverse order of adding, and gives up the active role. Recorder and RecordingSystem
 * write their names into a shared log, so one list shows the order across objects and systems.
 * These tests create and dispose their scenes directly, because the dispose call is itself under
 * test and some of them need two scenes side by side.
 */
namespace Upshaft.Platform.Tests;

public sealed class SceneDisposeTests
{
    private sealed class Recorder : Component
    {
        public List<string>? Log;
        public Action? OnDestroyAction;

        protected internal override void OnDestroy()
        {
            // Reads the name during the teardown, so the component must still be attached to its
            // object when OnDestroy runs.
            Log?.Add(SceneObject.Name);
            OnDestroyAction?.Invoke();
        }
    }

    private sealed class RecordingSystem(string name, List<string> log) : ISceneSystem
    {
        public void Dispose() => log.Add(name);
    }

    [Fact]
    public void Disposing_destroys_every_object_children_first_and_leaves_nothing_behind()
    {
        var log = new List<string>();
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        scene.CreateObject("child", parent.Transform).AddComponent<Recorder>().Log = log;
        parent.AddComponent<Recorder>().Log = log;
        var queued = scene.CreateObject("queued");
        queued.AddComponent<Recorder>().Log = log;
        // Already waiting for destruction when the scene ends; it must be torn down once, and it
        // comes first in the log.
        scene.Destroy(queued);
        var asleep = scene.CreateObject("asleep");
        asleep.SetActive(false);
        asleep.AddComponent<Recorder>().Log = log;

        scene.Dispose();

        // The inactive object's component never woke, so it has nothing to let go of.
        Assert.Equal(["queued", "child", "parent"], log);
        Assert.Empty(scene.Objects);
        Assert.Empty(scene.Components);
        Assert.True(parent.IsDestroyed && queued.IsDestroyed && asleep.IsDestroyed);
    }

    [Fact]
    public void Objects_made_or_destroyed_by_an_OnDestroy_during_the_teardown_are_taken_too()
    {
        var scene = new Scene();
        var other = scene.CreateObject("other");
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        SceneObject? late = null, orphan = null;
        // Runs in the middle of the teardown and changes the very set of objects being emptied, by
        // adding a root, adding a child and removing another root. The teardown therefore has to
        // go on until no object is left, not walk a list fixed at the start.
        child.AddComponent<Recorder>().OnDestroyAction = () =>
        {
            late = scene.CreateObject("made while ending");
            // A child added behind the one being torn down is skipped by its parent's teardown.
            orphan = scene.CreateObject("orphan", parent.Transform);
            scene.DestroyImmediate(other);
        };

        scene.Dispose();

        Assert.Empty(scene.Objects);
        Assert.True(late!.IsDestroyed && orphan!.IsDestroyed && other.IsDestroyed);
    }

    [Fact]
    public void Systems_are_disposed_last_added_first_after_the_objects_and_the_physics_world_is_freed()
    {
        var log = new List<string>();
        var scene = new Scene();
        scene.CreateObject("box").AddComponent<Recorder>().Log = log;
        scene.AddSystem(new RecordingSystem("first system", log));
        scene.AddSystem(new RecordingSystem("second system", log));
        // The reference is kept so that the world can still be asked after the dispose, when
        // reading its raw data must throw.
        var physics = PhysicsWorld.Of(scene);
        scene.CreateObject("body").AddComponent<Rigidbody>();
        scene.Tick(0.02f);

        scene.Dispose();

        // The box goes before both systems, so an OnDestroy can still use a system of its scene.
        Assert.Equal(["box", "second system", "first system"], log);
        Assert.Empty(scene.Systems);
        Assert.Throws<ObjectDisposedException>(() => physics.Jitter.RawData);
    }

    [Fact]
    public void A_disposed_scene_stops_being_active_leaves_another_active_one_alone_and_refuses_further_use()
    {
        var scene = new Scene();
        scene.Dispose();
        Assert.Null(Scene.Active);

        var running = new Scene();
        var ended = new Scene();
        // The scene created last had become the active one, so the role is handed back before the
        // other scene is disposed.
        running.MakeActive();
        ended.Dispose();
        // A second Dispose must do nothing: neither throw nor disturb the active scene.
        ended.Dispose();
        Assert.Same(running, Scene.Active);

        Assert.True(ended.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => ended.Tick(0.02f));
        Assert.Throws<ObjectDisposedException>(() => ended.CreateObject("late"));
        Assert.Throws<ObjectDisposedException>(() => ended.Instantiate(new ObjectTemplate("late", _ => { })));
        running.Dispose();
    }

    [Fact]
    public void An_OnDestroy_during_the_teardown_still_finds_the_ending_scene_active()
    {
        var scene = new Scene();
        Scene? seen = null;
        scene.CreateObject("probe").AddComponent<Recorder>().OnDestroyAction = () => seen = Scene.Active;
        // Creating this scene makes it the active one. Dispose has to make the ending scene active
        // while its hooks run, so that static lookups in OnDestroy reach the right scene, and then
        // give the role back.
        using var other = new Scene();

        scene.Dispose();

        Assert.Same(scene, seen);
        Assert.Same(other, Scene.Active);
    }
}
