using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

/// <summary>Hostages and the finish are reported as a body part enters them; a limb's trigger stretches along the limb.</summary>
public sealed class HandTriggerEntryTests : IDisposable
{
    private readonly TestScene _f = new();
    private readonly ReportingMan _man = new();
    private readonly SceneObject _hand;
    private readonly HandTrigger _trigger;

    public HandTriggerEntryTests()
    {
        Man.StandIn = _man;
        _hand = _f.Scene.CreateObject("Hand");
        _hand.Transform.Position = new Vector3(0f, -10f, 0f);
        _hand.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = _hand.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.2f;
        _trigger = _hand.AddComponent<HandTrigger>();
        _trigger.BodyPart = HandTrigger.BodyType.Head;
        _trigger._collider = capsule;
        _f.Tick();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Hostages_and_the_finish_are_reported_as_they_are_entered_only()
    {
        // The box carries the hostage tag but no hostage component, so the man is called with null
        // and records "hostage none".
        Box("Hostage without a hostage", Tags.Hostage, Vector3.Zero);
        Box("Finish", Tags.Finish, new Vector3(5f, 0f, 0f));

        _hand.Transform.Position = Vector3.Zero;
        // The hand rests inside the box for several steps, so a report made on every stay would
        // put more than one entry in the list.
        _f.Run(0.3f);
        _hand.Transform.Position = new Vector3(5f, 0f, 0f);
        _f.Run(0.3f);

        Assert.Equal(["hostage none", "finish"], _man.Reports);
    }

    [Fact]
    public void A_rotating_limb_trigger_stretches_its_capsule_from_the_part_back_to_its_parent()
    {
        var shoulder = _f.Scene.CreateObject("Shoulder");
        shoulder.Transform.Position = new Vector3(0f, -7f, 0f);
        _hand.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        _trigger._parent = shoulder.Transform;
        _trigger.Rotate = true;

        _f.Tick();

        var capsule = _hand.GetComponent<CapsuleCollider>()!;
        // Three units to the shoulder, in the part's own units at a y scale of 2.
        Assert.Equal(1.5f, capsule.Height, 4);
        // The centre lies half the height of 1.5 down the part's y axis, so the height spans from
        // 0 to -1.5 in local units.
        Assert.Equal(new Vector3(0f, -0.75f, 0f), capsule.Center);

        _trigger.Rotate = false;
        // The shoulder is now one unit away, which would give a height of 0.5. The old 1.5 shows
        // that the capsule is left alone once Rotate is off.
        shoulder.Transform.Position = new Vector3(0f, -9f, 0f);
        _f.Tick();
        Assert.Equal(1.5f, capsule.Height, 4);
    }

    [Fact]
    public void A_rotating_limb_trigger_without_its_far_end_or_with_no_height_is_a_template_error()
    {
        _trigger.Rotate = true;
        var missing = Assert.Throws<InvalidOperationException>(() => _f.Tick());
        Assert.Contains("has no _parent; the template must set it", missing.Message);

        // With the parent set, the first check passes and the scale check is reached. The length
        // is divided by the y scale, so a scale of 0 has no usable result.
        _trigger._parent = _f.Scene.CreateObject("Shoulder").Transform;
        _hand.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var flat = Assert.Throws<InvalidOperationException>(() => _f.Tick());
        Assert.Contains("its y scale is 0", flat.Message);
    }

    private void Box(string name, string tag, Vector3 position)
    {
        var box = _f.Scene.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    private sealed class TestScene : SceneFixture;

    private sealed class ReportingMan : StandInMan
    {
        public List<string> Reports { get; } = [];

        /// <summary>
        /// A null hostage gets its own text, so one list comparison covers the kind, the number and
        /// the order of the reports.
        /// </summary>
        public override void OnEnterHostage(IHostage? hostage) => Reports.Add(hostage is null ? "hostage none" : "hostage");

        public override void OnFinishEntered() => Reports.Add("finish");
    }
}
