/*
 * Checks the easing curves and the life of tweens: how they advance with scene time, complete, get
 * killed and run again. Setup gives a scene and a transform to move, and Run ticks the scene in
 * frames of 0.02 s, so a tween of 0.1 s takes five frames. Tweens are made through the static
 * Tweens methods and move only when the scene ticks. Most tests therefore create a tween, run a
 * counted number of frames and compare the value, the activity and the number of completions.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

public sealed class TweenTests : SceneTest
{
    private const float Frame = 0.02f;

    private (Scene Scene, Transform Mover) Setup()
    {
        var scene = NewScene();
        var mover = scene.CreateObject("mover").Transform;
        scene.Tick(Frame);
        return (scene, mover);
    }

    private static void Run(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Tick(Frame);
    }

    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_ends_at_1_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The range leaves room for curves that overshoot 0 or 1, and NaN fails it too because it
        // compares below any number. Adding up 0.01 may miss 1 exactly, so both ends are checked
        // on their own above.
        for (float t = 0f; t <= 1f; t += 0.01f)
            Assert.InRange(Easing.Evaluate(ease, t), -1f, 2f);
    }

    /// <summary>
    /// Worked at t = 0.25: InQuad is 0.25² = 0.0625, OutQuad is 1 - 0.75² = 0.4375, InOutQuad is 2
    /// × 0.25² = 0.125 and InCubic is 0.25³ = 0.015625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f)]
    [InlineData(Ease.InQuad, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.125f)]
    [InlineData(Ease.InCubic, 0.015625f)]
    [InlineData(Ease.OutBounce, 0.47265625f)]
    public void Easings_follow_their_formulas(Ease ease, float atQuarter) =>
        Approx.Equal(atQuarter, Easing.Evaluate(ease, 0.25f));

    [Theory]
    [MemberData(nameof(AllEases))]
    public void A_move_ends_exactly_on_its_target_and_completes_once(Ease ease)
    {
        var (scene, mover) = Setup();
        var target = new Vector3(3, -4, 5);
        int completions = 0;

        Tweens.Move(mover, target, 0.5f).SetEase(ease).OnComplete(() => completions++);
        // 40 frames make 0.8 s against a duration of 0.5 s, so the spare frames would expose a
        // second completion or a drift off the target.
        Run(scene, 40);

        Assert.Equal(target, mover.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_eases_out_quad_by_default_on_the_game_clock_from_the_frame_it_was_made()
    {
        var (scene, mover) = Setup();
        var tween = Tweens.Move(mover, new Vector3(4, 0, 0), 0.2f);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // A tick of no length must not move the tween, which shows that it follows game time and
        // not the number of ticks.
        scene.Tick(0f);
        Assert.Equal(Vector3.Zero, mover.Position);
        Run(scene, 5);
        // Five of ten frames is half way, where OutQuad gives 1 - 0.5² = 0.75. The tween is still
        // active after nine frames and ends on the tenth.
        Approx.Equal(4f * 0.75f, mover.Position.X);
        Run(scene, 4);
        Assert.True(tween.IsActive);
        Run(scene, 1);
        Assert.False(tween.IsActive);
        Assert.Equal(4f, mover.Position.X);
    }

    [Fact]
    public void LocalMove_works_in_the_parent_space()
    {
        var (scene, mover) = Setup();
        var parent = scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        // With worldPositionStays false the local position stays at zero, so the mover jumps to
        // the parent and the tween starts from there.
        mover.SetParent(parent, worldPositionStays: false);

        Tweens.LocalMove(mover, new Vector3(0, 1, 0), 0.1f);
        Run(scene, 5);

        Assert.Equal(new Vector3(0, 1, 0), mover.LocalPosition);
        Approx.Equal(new Vector3(10, 1, 0), mover.Position);
    }

    [Fact]
    public void LocalRotate_turns_the_short_way()
    {
        var (scene, mover) = Setup();
        mover.LocalRotation = Rot.Euler(0, 10, 0);

        // From 10 to 350 degrees is 20 degrees backwards through 0, so half way is 0; the long way
        // round would be at 180 by then.
        Tweens.LocalRotate(mover, Rot.Euler(0, 350, 0), 0.2f).SetEase(Ease.Linear);
        Run(scene, 5);
        Approx.Equal(Rot.Euler(0, 0, 0), mover.LocalRotation);
        Run(scene, 5);
        Approx.Equal(Rot.Euler(0, -10, 0), mover.LocalRotation);
    }

    [Fact]
    public void To_tweens_a_value_through_getter_and_setter()
    {
        var (scene, _) = Setup();
        float speed = 8f;

        Tweens.To(() => speed, v => speed = v, 0f, 1f).SetEase(Ease.Linear);
        // 25 of 50 frames bring the linear value from 8 to 4. The next 30 go five past the end,
        // and the value must then be exactly 0.
        Run(scene, 25);
        Approx.Equal(4f, speed);
        Run(scene, 30);

        Assert.Equal(0f, speed);
    }

    [Fact]
    public void KillAll_stops_every_tween_without_completions()
    {
        var (scene, mover) = Setup();
        float value = 0f;
        int completions = 0;
        var move = Tweens.Move(mover, Vector3.One, 1f).OnComplete(() => completions++);
        var number = Tweens.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++);
        Run(scene, 10);
        Vector3 stoppedAt = mover.Position;
        float valueAt = value;

        Tweens.KillAll();
        // Only 10 of the 50 frames had run, so 100 more would have finished both tweens and called
        // their completions.
        Run(scene, 100);

        Assert.False(move.IsActive);
        Assert.False(number.IsActive);
        Assert.Equal(stoppedAt, mover.Position);
        Assert.Equal(valueAt, value);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_completion_may_start_the_next_tween_or_kill_all()
    {
        var (scene, mover) = Setup();
        int completions = 0;
        // This tween needs 250 frames and only 20 are run, so it can be inactive at the end only
        // through KillAll.
        var other = Tweens.Move(scene.CreateObject("other").Transform, Vector3.One, 5f);

        Tweens.Move(mover, Vector3.UnitX, 0.1f).OnComplete(() =>
        {
            completions++;
            Tweens.Move(mover, Vector3.Zero, 0.1f).OnComplete(() =>
            {
                completions++;
                Tweens.KillAll();
            });
        });
        Run(scene, 20);

        Assert.Equal(2, completions);
        Assert.Equal(Vector3.Zero, mover.Position);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_quietly()
    {
        var (scene, mover) = Setup();
        int completions = 0;
        var tween = Tweens.Move(mover, Vector3.One, 0.1f).OnComplete(() => completions++);

        // The target goes while its tween is under way; the ten frames after it are twice the
        // tween's duration, yet no completion may be called.
        scene.DestroyImmediate(mover.SceneObject);
        Run(scene, 10);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Kill_stops_one_tween_and_a_zero_duration_tween_lands_on_the_next_frame()
    {
        var (scene, mover) = Setup();
        // The setter fails the test if it is called at all, so the tick below proves that the kill
        // took effect.
        var killed = Tweens.To(() => 0f, _ => Assert.Fail("a killed tween must not move"), 1f, 1f);
        killed.Kill();
        Tweens.Move(mover, Vector3.One, 0f);

        scene.Tick(Frame);

        Assert.Equal(Vector3.One, mover.Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Move(mover, Vector3.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Move(mover, Vector3.One, float.NaN));
    }

    [Fact]
    public void An_ended_move_or_turn_runs_again_on_its_own_tween_from_the_start_and_only_an_ended_one_of_the_same_transform_is_taken()
    {
        var (scene, mover) = Setup();
        var other = scene.CreateObject("other").Transform;
        int completions = 0;
        // Declared ahead of its assignment because the completion below reads it, by which time it
        // holds the tween.
        Tween? move = null;
        // Restarted inside its own completion, before the tween system's sweep: it must still be advanced once a frame.
        move = Tweens.Move(mover, Vector3.UnitX, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            completions++;
            Assert.Same(move, Tweens.Move(mover, Vector3.Zero, 0.2f, move).SetEase(Ease.Linear));
        });
        // The offered tween is still running, so a new one is made. It is killed at once so that
        // the two do not both write the mover's position.
        var beside = Tweens.Move(mover, Vector3.UnitX, 0.1f, move);
        Assert.NotSame(move, beside);
        beside.Kill();
        Run(scene, 5);
        Assert.Equal(1, completions);

        Run(scene, 5);
        // The restart goes from 1 to 0 over ten frames, so five give 0.5. Had it been advanced
        // twice a frame, it would already be at 0.
        Approx.Equal(0.5f, mover.Position.X);
        Run(scene, 5);
        Assert.Equal(Vector3.Zero, mover.Position);
        // The restart dropped the completion; an ended tween of another transform is not taken over.
        Assert.Equal(1, completions);
        Assert.False(move.IsActive);
        Assert.NotSame(move, Tweens.Move(other, Vector3.One, 0.1f, move));
        var again = Tweens.Move(mover, Vector3.One, 0.1f, move);
        Assert.Same(move, again);
        // Reuse sets the easing back to the default: the last run was Linear, and this one was
        // given none.
        Assert.Equal(Ease.OutQuad, again.Ease);

        var turn = Tweens.LocalRotate(mover, Rot.Euler(0f, 0f, 90f), 0.1f);
        // Six frames are one more than the turn needs, so it has ended and its tween can be taken
        // for the turn back.
        Run(scene, 6);
        Assert.Same(turn, Tweens.LocalRotate(mover, Quaternion.Identity, 0.1f, turn));
        Run(scene, 6);
        Assert.Equal(Quaternion.Identity, mover.LocalRotation);
    }
}
