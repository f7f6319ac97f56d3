using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

public sealed class HandTriggerTests
{
    /// <summary>
    /// Hand and box touch only when their centres are less than a unit apart, so this is well out
    /// of contact. The hand starts here too, so a test that parks traps here must move the hand off
    /// before its first tick, or they overlap from the start.
    /// </summary>
    private static readonly Vector3 Away = new(0f, -20f, 0f);

    [Fact]
    public void A_hand_resting_in_a_trap_is_reported_at_its_first_stay_and_again_after_each_hold_off()
    {
        using var world = new TriggerScene();
        world.Trap("Saw", Tags.Trap, Vector3.Zero);
        world.Tick();
        world.Hand.Transform.Position = Vector3.Zero;

        world.Run(1f);

        var times = world.Recorder.Reports.Select(r => r.Time).ToList();
        Assert.InRange(times[0], 0f, 0.06f);
        // A report about every quarter second, the hold-off counted in whole frames.
        Assert.Equal(4, times.Count);
        // Zipping the list with itself shifted by one yields the gaps between neighbours, three
        // for four times. With gaps of at least 0.25, a fifth report would come a full second or
        // more after the first, so the run holds four.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.25f, 0.3f));
        Assert.All(world.Recorder.Reports, r => Assert.Equal(("trap", HandTrigger.BodyType.RightHand), (r.Kind, r.Part)));
    }

    [Fact]
    public void Entering_a_punching_trap_hands_it_the_mans_hard_bounce_and_a_plain_trap_only_reports()
    {
        using var world = new TriggerScene();
        var plain = world.Trap("Plain", Tags.Trap, Away);
        var punch = world.Trap("Punch", Tags.Trap, Away);
        // The barrier sits on an object of its own, so the last check can tell the trap's
        // transform, which the bounce must carry, from the barrier's.
        var barrier = world.Scene.CreateObject("Beam").AddComponent<BarrierMoveTransition>();
        var trap = punch.AddComponent<TrapImpulse>();
        (trap.EffectMan, trap.AlwaysPunch, trap.Obj, trap.ManBounceForce) = (true, true, barrier, 3f);
        world.Hand.Transform.Position = Vector3.Zero;
        world.Tick();

        plain.Transform.Position = Vector3.Zero;
        world.Tick(3);
        // The absence of a bounce means something only because the next check shows that the
        // contact was noticed.
        Assert.Empty(world.Recorder.Bounces);
        Assert.NotEmpty(world.Recorder.Reports);

        plain.Transform.Position = Away;
        punch.Transform.Position = Vector3.Zero;
        // Half a second outlasts a hold-off, so a bounce tied to the repeated reports would be
        // recorded more than once.
        world.Run(0.5f);
        Assert.Equal([(punch.Transform, 3f)], world.Recorder.Bounces);
    }

    [Fact]
    public void A_fall_trap_is_reported_once_per_visit()
    {
        using var world = new TriggerScene();
        var pot = world.Trap("Pot", Tags.ManTrap, Away);
        world.Hand.Transform.Position = Vector3.Zero;
        world.Tick();

        pot.Transform.Position = Vector3.Zero;
        // A plain trap gives four reports in this time, a fall trap only the one for its arrival.
        world.Run(1f);
        Assert.Single(world.Recorder.Reports);
        pot.Transform.Position = Away;
        // The scene has to tick while the two are apart; moved out and back between ticks, the
        // trap would never be seen to leave.
        world.Tick(2);
        pot.Transform.Position = Vector3.Zero;
        world.Tick(2);

        Assert.Equal([("fall trap", HandTrigger.BodyType.RightHand), ("fall trap", HandTrigger.BodyType.RightHand)],
            world.Recorder.Reports.Select(r => (r.Kind, r.Part)));
    }

    [Fact]
    public void Two_traps_at_once_take_turns_and_are_both_reported_every_physics_step()
    {
        using var world = new TriggerScene();
        world.Trap("First", Tags.Trap, Vector3.Zero);
        world.Trap("Second", Tags.Trap, new Vector3(0.1f, 0f, 0f));
        world.Tick();
        world.Hand.Transform.Position = Vector3.Zero;
        world.Tick();
        // Drops the reports made on arrival, so that only the steps below are counted.
        world.Recorder.Reports.Clear();

        // One frame per physics step: five steps with two traps make ten reports. A lone trap
        // would be held off after its first, but each report here replaces the remembered trap and
        // so lets the other through.
        for (int i = 0; i < 5; i++) world.Scene.Tick(Time.FixedDeltaTime);

        Assert.Equal(10, world.Recorder.Reports.Count);
    }

    [Fact]
    public void Leaving_a_trap_keeps_the_hold_off_of_the_other_trap_reported_after_it()
    {
        using var world = new TriggerScene();
        var first = world.Trap("First", Tags.Trap, Vector3.Zero);
        var second = world.Trap("Second", Tags.Trap, new Vector3(0.1f, 0f, 0f));
        var trigger = world.Hand.GetComponent<HandTrigger>()!;
        world.Tick();
        world.Hand.Transform.Position = Vector3.Zero;
        world.Tick();
        world.Scene.Tick(Time.FixedDeltaTime);
        // The order in which overlapping traps are reported is not assumed: the test reads the
        // last one from the trigger and sends the other away.
        var kept = trigger.prevTrap;
        Assert.NotNull(kept);

        (kept == first ? second : first).Transform.Position = Away;
        world.Recorder.Reports.Clear();
        for (int i = 0; i < 3; i++) world.Scene.Tick(Time.FixedDeltaTime);

        // The trap that stays was the last one reported, so the other one leaving does not open it to a report every step.
        Assert.Empty(world.Recorder.Reports);
        Assert.Same(kept, trigger.prevTrap);
    }

    [Fact]
    public void A_trap_met_during_another_traps_hold_off_waits_out_that_one_hold_off()
    {
        using var world = new TriggerScene();
        var first = world.Trap("First", Tags.Trap, Away);
        var second = world.Trap("Second", Tags.Trap, Away);
        world.Hand.Transform.Position = Vector3.Zero;
        world.Tick();
        first.Transform.Position = Vector3.Zero;
        // Shorter than the quarter-second hold-off, so the first trap's is still running when the
        // second arrives.
        world.Run(0.1f);
        first.Transform.Position = Away;
        second.Transform.Position = Vector3.Zero;

        world.Run(0.6f);

        // The first trap, the second as it arrives, then the second again each time the one running hold-off ends:
        // the first report's, and then the one that started with it.
        var times = world.Recorder.Reports.Select(r => r.Time).ToList();
        Assert.Equal(4, times.Count);
        Assert.InRange(times[1] - times[0], 0.08f, 0.14f);
        // Measured from the first report, not the second. Had the second report restarted the
        // hold-off, this gap would be at least 0.08 + 0.25 = 0.33 and fail.
        Assert.InRange(times[2] - times[0], 0.25f, 0.3f);
        Assert.InRange(times[3] - times[2], 0.25f, 0.3f);
    }

    [Theory]
    [InlineData(Tags.Obstacle)]
    [InlineData(Tags.Stick)]
    [InlineData(SceneObject.Untagged)]
    public void Walls_and_untagged_things_are_never_reported(string tag)
    {
        using var world = new TriggerScene();
        world.Trap("Thing", tag, Vector3.Zero);
        world.Hand.Transform.Position = Vector3.Zero;

        // Long enough to outlast a hold-off, so a report that was merely delayed would show up
        // too.
        world.Run(0.5f);

        Assert.Empty(world.Recorder.Reports);
    }

    /// <summary>A right-hand trigger on a kinematic body, away from everything, and a man that records its reports.</summary>
    private sealed class TriggerScene : SceneFixture
    {
        public TriggerScene()
        {
            // Recorder is already set here, because property initializers run before the
            // constructor body.
            Upshaft.Character.Man.StandIn = Recorder;
            var hand = Scene.CreateObject("RightHandBone");
            hand.Transform.Position = Away;
            // The trap boxes carry no body, so the hand brings the only one; being kinematic, it
            // stays where a test puts it.
            hand.AddComponent<Rigidbody>().IsKinematic = true;
            hand.AddComponent<SphereCollider>().Radius = 0.2f;
            hand.AddComponent<HandTrigger>().BodyPart = HandTrigger.BodyType.RightHand;
            Hand = hand;
        }

        public TrapRecordingMan Recorder { get; } = new();

        public SceneObject Hand { get; }

        /// <summary>A loose trigger box tagged <paramref name="tag"/>.</summary>
        public SceneObject Trap(string name, string tag, Vector3 position)
        {
            var trap = Scene.CreateObject(name);
            trap.Tag = tag;
            trap.Transform.Position = position;
            var box = trap.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 0.6f, 0.6f);
            box.IsTrigger = true;
            return trap;
        }
    }

    private sealed class TrapRecordingMan : StandInMan
    {
        /// <summary>
        /// Kind tells which callback ran, and Time is the clock at that call, from which the tests
        /// work out the hold-off.
        /// </summary>
        public List<(string Kind, HandTrigger.BodyType Part, float Time)> Reports { get; } = [];

        public List<(Transform Obj, float Force)> Bounces { get; } = [];

        public override void OnEnterTrap(HandTrigger.BodyType type) => Reports.Add(("trap", type, Time.Elapsed));

        public override void OnEnterFallTrap(HandTrigger.BodyType type) => Reports.Add(("fall trap", type, Time.Elapsed));

        public override void HardBounce(Transform obj, float Force) => Bounces.Add((obj, Force));
    }
}
