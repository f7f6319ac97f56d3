using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

/// <summary>What a body part's trigger reports to the man, and how a limb's trigger stretches along the limb.</summary>
public sealed class HandTriggerTests : IDisposable
{
    private readonly TestScene _f = new();
    private readonly ReportingMan _man = new();
    private readonly SceneObject _hand;
    private readonly HandTrigger _trigger;

    public HandTriggerTests()
    {
        Man.StandIn = _man;
        _hand = _f.Scene.CreateObject("Hand");
        _hand.Transform.Position = new Vector3(0f, -10f, 0f);
        _hand.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = _hand.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.2f;
        _trigger = _hand.AddComponent<HandTrigger>();
        _trigger.BodyPart = HandTrigger.BodyType.RightHand;
        _trigger._collider = capsule;
        _f.Tick();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_trap_that_stays_is_reported_once_and_again_only_after_the_hold_off()
    {
        var trap = Box("Spikes", Tags.Trap, Vector3.Zero);
        MoveHandTo(Vector3.Zero);

        _f.Run(1f);

        // Touched all along: reported on the first step, then once each time the quarter-second hold-off has run out.
        Assert.All(_man.Reports, report => Assert.Equal("trap RightHand", report));
        Assert.InRange(_man.Times.Count, 3, 4);
        for (int i = 1; i < _man.Times.Count; i++)
            Assert.InRange(_man.Times[i] - _man.Times[i - 1], 0.25f, 0.25f + 2.5f * SceneFixture.Frame);
        Assert.Same(trap, _trigger.prevTrap);
    }

    [Fact]
    public void Leaving_a_falling_trap_lets_the_next_touch_count_and_a_second_trap_counts_at_once()
    {
        Box("Pot", Tags.ManTrap, Vector3.Zero);
        Box("Other pot", Tags.ManTrap, new Vector3(5f, 0f, 0f));

        MoveHandTo(Vector3.Zero);
        _f.Run(0.5f);
        Assert.Equal(["fall RightHand"], _man.Reports);

        MoveHandTo(new Vector3(5f, 0f, 0f));
        _f.Run(0.1f);
        MoveHandTo(new Vector3(0f, 5f, 0f));
        _f.Run(0.1f);
        MoveHandTo(Vector3.Zero);
        _f.Run(0.1f);

        Assert.Equal(["fall RightHand", "fall RightHand", "fall RightHand"], _man.Reports);
    }

    [Fact]
    public void Hostages_and_the_finish_are_reported_as_they_are_entered_only()
    {
        Box("Hostage without a hostage", Tags.Hostage, Vector3.Zero);
        Box("Finish", Tags.Finish, new Vector3(5f, 0f, 0f));

        MoveHandTo(Vector3.Zero);
        _f.Run(0.3f);
        MoveHandTo(new Vector3(5f, 0f, 0f));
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
        Assert.Equal(new Vector3(0f, -0.75f, 0f), capsule.Center);

        _trigger.Rotate = false;
        shoulder.Transform.Position = new Vector3(0f, -9f, 0f);
        _f.Tick();
        Assert.Equal(1.5f, capsule.Height, 4);
    }

    private SceneObject Box(string name, string tag, Vector3 position)
    {
        var box = _f.Scene.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        return box;
    }

    private void MoveHandTo(Vector3 position) => _hand.Transform.Position = position;

    private sealed class TestScene : SceneFixture;

    private sealed class ReportingMan : StandInMan
    {
        public List<string> Reports { get; } = [];

        public List<float> Times { get; } = [];

        public override void OnEnterTrap(HandTrigger.BodyType type)
        {
            Reports.Add($"trap {type}");
            Times.Add(Time.Elapsed);
        }

        public override void OnEnterFallTrap(HandTrigger.BodyType type) => Reports.Add($"fall {type}");

        public override void OnEnterHostage(IHostage? hostage) => Reports.Add(hostage is null ? "hostage none" : "hostage");

        public override void OnFinishEntered() => Reports.Add("finish");
    }
}
