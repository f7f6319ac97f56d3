/*
 * Pins down when scene objects die and what the lookups return afterwards. Destroy only queues an
 * object until the end of the next Tick, while DestroyImmediate tears it down before returning;
 * both take the children along. Most tests start from the parent and child built by Family and
 * count OnDestroy calls with DestroyCounter, since a teardown that runs twice would not show in
 * Exists.
 */
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

public sealed class DestroyTests : SceneTest
{
    private sealed class DestroyCounter : Component
    {
        public int Destroyed;
        public Action? OnDestroyAction;

        /// <summary>
        /// The count goes up before the action runs, so a nested destroy that re-entered this hook
        /// would show as 2.
        /// </summary>
        protected internal override void OnDestroy()
        {
            Destroyed++;
            OnDestroyAction?.Invoke();
        }
    }

    /// <summary>
    /// Both objects carry the same tag, so a tag lookup that still returned either of them after a
    /// teardown would be caught.
    /// </summary>
    private (Scene Scene, SceneObject Parent, SceneObject Child) Family()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent");
        parent.Tag = "Box";
        var child = scene.CreateObject("child", parent.Transform);
        child.Tag = "Box";
        return (scene, parent, child);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var (scene, parent, child) = Family();
        var counter = child.AddComponent<DestroyCounter>();

        scene.Destroy(parent);
        // Until the tick, a queued object still exists, can be found by name and has not had its
        // OnDestroy.
        Assert.True(Scene.Exists(parent));
        Assert.Same(child, scene.Find("child"));
        Assert.Equal(0, counter.Destroyed);

        scene.Tick(0.02f);

        Assert.False(Scene.Exists(parent));
        Assert.False(Scene.Exists(child));
        Assert.False(Scene.Exists(counter));
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, counter.Destroyed);
    }

    [Fact]
    public void DestroyImmediate_removes_at_once_and_finds_never_return_destroyed_objects()
    {
        var (scene, parent, child) = Family();
        var counter = child.AddComponent<DestroyCounter>();

        scene.DestroyImmediate(parent);

        Assert.Equal(1, counter.Destroyed);
        // A destroyed object's transform and components stop existing with it, although the C#
        // references are still held.
        Assert.False(Scene.Exists(child.Transform));
        Assert.Null(scene.Find("parent"));
        Assert.Null(scene.Find("child"));
        Assert.Null(scene.FindWithTag("Box"));
        Assert.Empty(scene.FindAllWithTag("Box"));
        Assert.Empty(scene.Objects);
        Assert.Empty(scene.FindComponents<DestroyCounter>());
    }

    [Fact]
    public void Destroying_twice_or_from_OnDestroy_tears_each_object_once()
    {
        var (scene, parent, child) = Family();
        var sibling = scene.CreateObject("sibling", parent.Transform);
        var siblingCounter = sibling.AddComponent<DestroyCounter>();
        var childCounter = child.AddComponent<DestroyCounter>();
        // The last child goes first; it destroys itself again and its earlier sibling.
        siblingCounter.OnDestroyAction = () =>
        {
            scene.DestroyImmediate(sibling);
            scene.DestroyImmediate(child);
        };

        // The parent is queued twice and the child once more on its own, although the parent's
        // teardown already covers it. Together with the nested calls above, the child is asked to
        // go three ways, yet each counter must end at 1.
        scene.Destroy(parent);
        scene.Destroy(parent);
        scene.Destroy(child);
        scene.Tick(0.02f);

        Assert.Equal(1, siblingCounter.Destroyed);
        Assert.Equal(1, childCounter.Destroyed);
        Assert.False(Scene.Exists(parent));
    }

    [Fact]
    public void Exists_is_false_for_null()
    {
        // The casts pick the overload; a bare null would not say which one is meant.
        Assert.False(Scene.Exists((SceneObject?)null));
        Assert.False(Scene.Exists((Component?)null));
        Assert.False(Scene.Exists((Transform?)null));
    }

    [Fact]
    public void Finds_skip_inactive_objects_and_match_by_tag_and_name()
    {
        var scene = NewScene();
        var a = scene.CreateObject("gem");
        a.Tag = "Gem";
        var b = scene.CreateObject("gem");
        b.Tag = "Gem";
        scene.CreateObject("other").Tag = "Gem";
        b.SetActive(false);

        // Both objects named "gem" match by name, but the second is inactive. By tag, three
        // objects match and one is skipped, which leaves 2.
        Assert.Same(a, scene.Find("gem"));
        Assert.Equal(2, scene.FindAllWithTag("Gem").Count);
        Assert.DoesNotContain(b, scene.FindAllWithTag("Gem"));
        Assert.Null(scene.FindWithTag("Hostage"));
    }
}
