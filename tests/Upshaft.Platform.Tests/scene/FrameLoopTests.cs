/*
 * Checks how Tick turns frame times into fixed steps and what the static Time class reports
 * meanwhile. Tick clamps the frame, adds it to an accumulator, runs one FixedUpdate for each whole
 * fixed step and carries the remainder into the next frame. StepCounter records what the hooks
 * see, and each test starts from a new scene because that resets the clock.
 */
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

public sealed class FrameLoopTests : SceneTest
{
    /// <summary>
    /// Time.DeltaTime has a different value in each phase, so it must be captured inside the hooks;
    /// reading it after Tick would not show both.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int FixedUpdates;
        public float FixedDelta;
        public float FrameDelta;

        protected internal override void FixedUpdate()
        {
            FixedUpdates++;
            FixedDelta = Time.DeltaTime;
        }

        protected internal override void Update() => FrameDelta = Time.DeltaTime;
    }

    /// <summary>
    /// The fixed step is 0.02 s. A frame of 1 s is clamped to 0.25 s, which holds 12 steps and
    /// leaves 0.01 s over; two such frames give 0.5 s and so 25 steps, not 24. Zero, negative, NaN
    /// and infinite frames add no steps.
    /// </summary>
    public static TheoryData<float[], int> FrameTimes => new()
    {
        { [0.02f], 1 },
        { [0.01f, 0.01f], 1 },
        { [0.019f], 0 },
        { [0.005f, 0.005f, 0.005f, 0.005f], 1 },
        { [1f / 60f, 1f / 60f, 1f / 60f], 2 },
        { [0.1f], 5 },
        { [0.25f], 12 },
        { [1f], 12 },
        { [5f, 5f], 25 },
        { [0f], 0 },
        { [-1f], 0 },
        { [float.NaN], 0 },
        { [float.PositiveInfinity], 0 },
        { [.. Enumerable.Repeat(1f / 60f, 60)], 50 },
        { [.. Enumerable.Repeat(0.02f, 500)], 500 },
    };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Fixed_updates_follow_the_accumulated_time_with_long_frames_clamped(float[] frames, int expectedSteps)
    {
        var scene = NewScene();
        var counter = scene.CreateObject("counter").AddComponent<StepCounter>();

        foreach (float frame in frames) scene.Tick(frame);

        Assert.Equal(expectedSteps, counter.FixedUpdates);
        Assert.Equal(expectedSteps, Time.FixedStepCount);
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_in_fixed_updates_and_the_clamped_frame_in_updates()
    {
        var scene = NewScene();
        var counter = scene.CreateObject("counter").AddComponent<StepCounter>();

        scene.Tick(0.5f);

        Assert.Equal(Time.FixedDeltaTime, counter.FixedDelta);
        Assert.Equal(Time.MaximumFrameDelta, counter.FrameDelta);
        Assert.Equal(Time.MaximumFrameDelta, Time.Elapsed);
        // However many fixed steps it ran, one Tick counts as one frame.
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void A_new_scene_becomes_active_and_restarts_the_clock()
    {
        var first = NewScene();
        first.Tick(0.1f);

        var second = NewScene();

        Assert.Same(second, Scene.Active);
        Assert.Equal(0f, Time.Elapsed);
        Assert.Equal(0, Time.FrameCount);
    }
}
