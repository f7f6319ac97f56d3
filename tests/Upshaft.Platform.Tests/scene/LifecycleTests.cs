/*
 * Pins down the order in which components receive their hooks, from Awake to LateUpdate. Probe
 * writes each call as "label.Hook" into one static list, and the tests compare that list with the
 * expected sequence. A component added to a live object wakes inside AddComponent, before the
 * caller can set its label, whereas Instantiate runs the whole template first and wakes the tree
 * afterwards. That is why some tests expect a bare ".Awake", and why several clear the list once
 * the set-up is done.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

public sealed class LifecycleTests : SceneTest
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Shared by all the components in this class, the ones that are not probes included, so
        /// that the calls of different types land in a single order.
        /// </summary>
        public static readonly List<string> Calls = [];
        public string Label = "";
        public string LabelSeenInAwake = "";

        protected internal override void Awake()
        {
            // Copies the label as it stands at this moment; comparing the two later shows whether
            // the fields were set before the wake.
            LabelSeenInAwake = Label;
            Calls.Add($"{Label}.Awake");
        }

        protected internal override void Start() => Calls.Add($"{Label}.Start");

        protected internal override void FixedUpdate() => Calls.Add($"{Label}.FixedUpdate");

        protected internal override void Update() => Calls.Add($"{Label}.Update");

        protected internal override void LateUpdate() => Calls.Add($"{Label}.LateUpdate");

        protected internal override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    }

    /// <summary>
    /// Grows the tree while it is being woken, once on its own object and once through a new child.
    /// </summary>
    private sealed class AddsSiblingInAwake : Component
    {
        public Probe? Added;

        protected internal override void Awake()
        {
            Added = AddComponent<Probe>();
            SceneObject.CreateChild("late child").AddComponent<Probe>();
        }
    }

    /// <summary>Overrides only the per-frame update; its subclass inherits that override.</summary>
    private class UpdatesOnly : Component
    {
        public string Label = "";

        protected internal override void Update() => Probe.Calls.Add($"{Label}.Update");
    }

    /// <summary>
    /// Declares no hook itself, so a scene that looked only at a type's own methods would miss its
    /// Update.
    /// </summary>
    private sealed class InheritsUpdate : UpdatesOnly;

    private sealed class FixedOnly : Component
    {
        protected internal override void FixedUpdate() => Probe.Calls.Add("fixed.FixedUpdate");
    }

    /// <summary>
    /// The arm's child is made before the leg, so depth-first order (root, arm, hand, leg) differs
    /// from level order (root, arm, leg, hand) and the test can tell them apart.
    /// </summary>
    private static readonly ObjectTemplate Tree = new("tree", root =>
    {
        root.AddComponent<Probe>().Label = "root";
        var arm = root.CreateChild("arm");
        arm.AddComponent<Probe>().Label = "arm";
        arm.CreateChild("hand").AddComponent<Probe>().Label = "hand";
        root.CreateChild("leg").AddComponent<Probe>().Label = "leg";
    });

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this empties the static list
    /// before every one of them.
    /// </summary>
    public LifecycleTests() => Probe.Calls.Clear();

    [Fact]
    public void Instantiate_wakes_the_whole_tree_in_tree_order_after_the_template_set_its_fields()
    {
        var scene = NewScene();

        var root = scene.Instantiate(Tree, null, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal(["root.Awake", "arm.Awake", "hand.Awake", "leg.Awake"], Probe.Calls);
        Assert.All(root.GetComponentsInChildren<Probe>(), p => Assert.Equal(p.Label, p.LabelSeenInAwake));
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.Position);
    }

    [Fact]
    public void Start_runs_once_before_the_first_fixed_update_and_update()
    {
        var scene = NewScene();
        scene.CreateObject("solo").AddComponent<Probe>().Label = "p";
        // Drops the ".Awake" logged by AddComponent above, so that the list begins with the first
        // tick.
        Probe.Calls.Clear();

        // Each tick is exactly one fixed step long, so each frame yields one FixedUpdate; Start
        // shows up in the first frame only.
        scene.Tick(Time.FixedDeltaTime);
        scene.Tick(Time.FixedDeltaTime);

        Assert.Equal(
            ["p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate", "p.FixedUpdate", "p.Update", "p.LateUpdate"],
            Probe.Calls);
    }

    [Fact]
    public void AddComponent_on_a_live_object_wakes_at_once_and_an_inactive_object_wakes_when_activated()
    {
        var scene = NewScene();
        scene.CreateObject("live").AddComponent<Probe>();
        Assert.Equal([".Awake"], Probe.Calls);

        var sleeper = scene.CreateObject("sleeper");
        sleeper.SetActive(false);
        var sleeping = sleeper.AddComponent<Probe>();
        sleeping.Label = "s";
        // A whole frame passes while the object is inactive, and the component must not even wake.
        // SetActive(true) then wakes it at once, before the next tick, while Start still waits for
        // that tick.
        scene.Tick(0.02f);
        Assert.DoesNotContain(Probe.Calls, c => c.StartsWith("s."));

        sleeper.SetActive(true);
        Assert.Equal("s.Awake", Probe.Calls[^1]);
        scene.Tick(0.02f);
        Assert.Equal(["s.Awake", "s.Start", "s.FixedUpdate", "s.Update", "s.LateUpdate"], Probe.Calls.Where(c => c.StartsWith("s.")));
    }

    [Fact]
    public void An_awake_that_adds_components_and_children_wakes_them_too()
    {
        var scene = NewScene();
        var template = new ObjectTemplate("grows", root => root.AddComponent<AddsSiblingInAwake>());

        var root = scene.Instantiate(template);

        // One probe sits on the root itself and one on the late child. Both must have woken
        // exactly once, with an empty label since none was set.
        Assert.Equal(2, root.GetComponentsInChildren<Probe>().Count);
        Assert.Equal(2, Probe.Calls.Count(c => c == ".Awake"));
    }

    [Fact]
    public void Each_hook_reaches_the_components_that_have_it_in_creation_order_inherited_overrides_included()
    {
        var scene = NewScene();
        var obj = scene.CreateObject("mixed");
        obj.AddComponent<InheritsUpdate>().Label = "inherited";
        obj.AddComponent<FixedOnly>();
        obj.AddComponent<Probe>().Label = "p";
        scene.Instantiate(new ObjectTemplate("late", root => root.AddComponent<UpdatesOnly>().Label = "own"));
        // A frame of zero length lets the pending Start calls run without a fixed step, so after
        // the clear the list holds update hooks alone.
        scene.Tick(0f);
        Probe.Calls.Clear();

        scene.Tick(Time.FixedDeltaTime);

        // The calls are grouped by hook first, and by creation order within a hook: the components
        // were made as inherited, fixed, p, own.
        Assert.Equal(["fixed.FixedUpdate", "p.FixedUpdate", "inherited.Update", "p.Update", "own.Update", "p.LateUpdate"], Probe.Calls);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_updates()
    {
        var scene = NewScene();
        var disabled = scene.CreateObject("disabled").AddComponent<Probe>();
        disabled.Label = "d";
        disabled.Enabled = false;
        var parent = scene.CreateObject("parent");
        scene.CreateObject("child", parent.Transform).AddComponent<Probe>().Label = "c";
        // The child itself stays active and is silenced through its parent alone.
        parent.SetActive(false);

        scene.Tick(0.1f);

        // The suffix "Update" also matches FixedUpdate and LateUpdate. Awake is left out because
        // both probes woke when they were added.
        Assert.DoesNotContain(Probe.Calls, c => c.EndsWith("Update") || c.EndsWith("Start"));
    }
}
