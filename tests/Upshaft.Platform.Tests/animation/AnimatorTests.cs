/*
 * Checks how an animator picks states from integer parameters, plays clips onto named child
 * objects and returns from one-shot states. Time moves only through explicit scene ticks, so the
 * expected values follow from the clip lengths and key times. Most tests share one small two-layer
 * overlay, while the others build a bare track or a controller of their own. Scenes come from the
 * base class, which disposes them after the test.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public sealed class AnimatorTests : SceneTest
{
    /// <summary>An overlay like the game's: screens switched by "State" on layer 0, a one-shot pulse on layer 1.</summary>
    private (Scene Scene, Animator Animator, SceneObject Start, SceneObject Playing, Transform Counter) Overlay()
    {
        var scene = NewScene();
        var root = scene.CreateObject("ui");
        root.AddComponent<UIRect>();
        var start = root.CreateChild("Start");
        start.AddComponent<UIRect>();
        var playing = root.CreateChild("Playing");
        playing.AddComponent<UIRect>();
        var counter = root.CreateChild("Counter");
        counter.AddComponent<UIRect>();

        // Alpha climbs from 0 to 1 over the whole half second, so a tick partway through gives a
        // value that can be predicted.
        var showStart = new AnimationClip("ShowStart", 0.5f)
            .Key("Start", AnimatedProperty.Active, (0f, 1f)).Key("Playing", AnimatedProperty.Active, (0f, 0f))
            .Key("Start", AnimatedProperty.Alpha, (0f, 0f), (0.5f, 1f));
        var showPlaying = new AnimationClip("ShowPlaying", 0.2f)
            .Key("Start", AnimatedProperty.Active, (0f, 0f)).Key("Playing", AnimatedProperty.Active, (0f, 1f));
        var pulse = new AnimationClip("Pulse", 0.4f).Key("Counter", AnimatedProperty.Scale, (0f, 1f), (0.2f, 2f), (0.4f, 1f));
        var controller = new AnimatorController();
        controller.AddLayer("Screens").AddState("Start", showStart).AddState("InGame", showPlaying)
            .When("State", 1, "Start").When("State", 0, "InGame");
        controller.AddLayer("Pulse").AddState("Idle").AddState("GemCollected", pulse, next: "Idle");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // An integer that was never set reads 0, which is the condition for "InGame"; setting 1
        // before the first tick keeps the overlay on "Start".
        animator.SetInteger("State", 1);
        return (scene, animator, start, playing, counter.Transform);
    }

    [Fact]
    public void Integer_parameters_switch_states_and_clips_key_ui_properties()
    {
        var (scene, animator, start, playing, _) = Overlay();
        scene.Tick(0.25f);
        Assert.Equal("Start", animator.GetCurrentState());
        Assert.True(start.ActiveSelf);
        Assert.False(playing.ActiveSelf);
        // 0.25 s into the 0.5 s fade is halfway, hence 0.5.
        Approx.Equal(0.5f, start.GetComponent<UIRect>()!.Alpha, 0.02f);

        animator.SetInteger("State", 0);
        scene.Tick(1f / 60f);
        Assert.Equal("InGame", animator.GetCurrentState());
        Assert.False(start.ActiveSelf);
        Assert.True(playing.ActiveSelf);
        Assert.Equal(0, animator.GetInteger("Unset"));
    }

    [Fact]
    public void Play_starts_a_state_on_its_layer_at_a_normalised_time_and_a_one_shot_returns()
    {
        var (scene, animator, _, _, counter) = Overlay();
        scene.Tick(1f / 60f);

        animator.Play("GemCollected", 1, 0.5f);
        // Half of the 0.4 s pulse is 0.2 s, the key where the scale peaks at 2. No tick comes
        // between, so Play itself must apply the pose.
        Approx.Equal(new Vector3(2f, 2f, 2f), counter.LocalScale);
        Assert.Equal("Start", animator.GetCurrentState(0));

        scene.Tick(0.1f);
        // The clip is now at 0.3 s, midway between scale 2 at 0.2 s and scale 1 at 0.4 s.
        Approx.Equal(1.5f, counter.LocalScale.X, 1e-3f);
        // This carries the clip to 0.45 s, past its end, so the layer moves on to "Idle" and the
        // counter is left at the last key's scale.
        scene.Tick(0.15f);
        Assert.Equal("Idle", animator.GetCurrentState(1));
        Approx.Equal(1f, counter.LocalScale.X, 1e-3f);
    }

    [Fact]
    public void Unknown_states_and_layers_are_logged_and_change_nothing()
    {
        var (scene, animator, _, _, _) = Overlay();
        scene.Tick(1f / 60f);
        var errors = new List<string>();
        using (Log.Attach((level, text) => { if (level == LogLevel.Error) errors.Add(text); }))
        {
            animator.Play("Nope", 0);
            // "Idle" is a real state on layer 1, so only the layer number can cause this error.
            animator.Play("Idle", 5);
        }
        Assert.Equal(2, errors.Count);
        Assert.Contains("Nope", errors[0]);
        Assert.Equal("Start", animator.GetCurrentState());
    }

    [Fact]
    public void Tracks_hold_their_ends_and_interpolate_between_keys()
    {
        // The keys are given out of time order on purpose: the results below hold only if the
        // track sorts them to 0, 10, 0 at 0, 1 and 2 s.
        var track = new AnimationTrack("", AnimatedProperty.PositionX, [(1f, 10f), (0f, 0f), (2f, 0f)]);
        Assert.Equal(0f, track.Evaluate(-1f));
        Assert.Equal(5f, track.Evaluate(0.5f));
        Assert.Equal(10f, track.Evaluate(1f));
        // Three quarters of the way from 10 down to 0 leaves 2.5.
        Assert.Equal(2.5f, track.Evaluate(1.75f));
        Assert.Equal(0f, track.Evaluate(9f));
    }

    [Fact]
    public void A_parameter_reads_its_default_until_set_and_a_transition_from_named_states_waits_for_them()
    {
        var scene = NewScene();
        var root = scene.CreateObject("ui");
        var fade = new AnimationClip("Fade", 0.1f);
        // The declared default of 1 drives the first transition, with no SetInteger call.
        var controller = new AnimatorController().AddInteger("State", 1);
        controller.AddLayer("Screen").AddState("Hidden").AddState("Show", fade, next: "Shown").AddState("Shown")
            .AddState("Hide", fade, next: "Hidden")
            .When("State", 1, "Show", "Hidden", "Hide")
            .When("State", 0, "Hide", "Show", "Shown");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        Assert.Equal(1, animator.GetInteger("State"));
        scene.Tick(1f / 60f);
        Assert.Equal("Show", animator.GetCurrentState());
        // 0.2 s outlasts the 0.1 s fade, so "Show" hands over to "Shown".
        scene.Tick(0.2f);
        Assert.Equal("Shown", animator.GetCurrentState());

        animator.SetInteger("State", 0);
        scene.Tick(1f / 60f);
        Assert.Equal("Hide", animator.GetCurrentState());
        scene.Tick(0.2f);
        Assert.Equal("Hidden", animator.GetCurrentState());
        // State is still 0, but "Hidden" is not among the states that may go to "Hide", so another
        // tick must not restart the fade.
        scene.Tick(1f / 60f);
        Assert.Equal("Hidden", animator.GetCurrentState());
    }
}
