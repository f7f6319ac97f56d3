/*
 * Checks where a sequence's passes fall among the phases of a scene frame, and when its handle
 * ends or can be used again. Setup gives a scene that has ticked once and a Host with an empty
 * log; a test then starts a routine on the host, moves time on with scene.Tick and compares the
 * log with the expected order. StartSequence runs the first pass before it returns, so that entry
 * comes ahead of the phases logged by later ticks.
 */
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

public sealed class SequenceTests : SceneTest
{
    /// <summary>Writes each phase of the frame into a shared log, so a sequence's passes can be placed in it.</summary>
    private sealed class Host : Component
    {
        public readonly List<string> Events = [];
        public Sequence? Running;

        protected internal override void FixedUpdate() => Events.Add("fixed");

        protected internal override void Update() => Events.Add("update");

        protected internal override void LateUpdate() => Events.Add("late");

        /// <summary>
        /// Logs a pass before each yield and "end" only when resumed after the last one, so two
        /// passes need two resumes to finish, and zero passes end without yielding at all.
        /// </summary>
        public IEnumerator<Wait?> Steps(Wait? wait, int passes)
        {
            for (int i = 0; i < passes; i++)
            {
                Events.Add($"pass {i}");
                yield return wait;
            }
            Events.Add("end");
        }

        /// <summary>
        /// The yield must come before the clearing, because the caller stores the handle only after
        /// the first pass has returned.
        /// </summary>
        public IEnumerator<Wait?> ClearsItsHandle()
        {
            Events.Add("pass 0");
            yield return Wait.Frame;
            Running = null;
            Events.Add("end");
        }
    }

    private (Scene Scene, Host Host) Setup()
    {
        var scene = NewScene();
        var host = scene.CreateObject("host").AddComponent<Host>();
        // This zero-length tick gets the new host's first frame over with, and the clearing after
        // it keeps those entries out of the expected logs.
        scene.Tick(0f);
        host.Events.Clear();
        return (scene, host);
    }

    [Fact]
    public void The_first_pass_runs_inside_StartSequence_and_a_routine_that_ends_there_gives_no_handle()
    {
        var (_, host) = Setup();

        var running = host.StartSequence(host.Steps(Wait.Frame, 1));
        Assert.Equal(["pass 0"], host.Events);
        Assert.NotNull(running);
        Assert.True(running.IsRunning);

        host.Events.Clear();
        // With zero passes the routine reaches "end" inside the call, so there is nothing left to
        // resume and the result is null.
        Assert.Null(host.StartSequence(host.Steps(Wait.Frame, 0)));
        Assert.Equal(["end"], host.Events);
    }

    [Fact]
    public void An_ended_handle_runs_the_next_routine_but_a_running_or_unswept_one_is_never_shared()
    {
        var (scene, host) = Setup();
        var first = host.StartSequence(host.Steps(Wait.Frame, 1))!;
        // The second argument offers an old handle for reuse. This one is still waiting, so taking
        // it over would lose its routine.
        Assert.NotSame(first, host.StartSequence(host.Steps(Wait.Frame, 1), first));
        scene.Tick(0.01f);
        Assert.False(first.IsRunning);

        host.Events.Clear();
        var again = host.StartSequence(host.Steps(Wait.Frame, 1), first);
        Assert.Same(first, again);
        Assert.True(first.IsRunning);
        scene.Tick(0.01f);
        Assert.Equal(["pass 0", "end"], host.Events.Where(e => e.StartsWith("pass") || e == "end"));

        // Stopped, it stays in the runner's list until the next sweep: a fresh handle until then.
        var stopped = host.StartSequence(host.Steps(Wait.Frame, 3), first)!;
        stopped.Stop();
        Assert.NotSame(stopped, host.StartSequence(host.Steps(Wait.Frame, 1), stopped));
        var other = scene.CreateObject("other").AddComponent<Host>();
        scene.Tick(0.01f);
        // The tick has swept the stopped handle, yet a different component still may not take it;
        // the host it belonged to can.
        Assert.NotSame(stopped, other.StartSequence(other.Steps(Wait.Frame, 1), stopped));
        Assert.Same(stopped, host.StartSequence(host.Steps(Wait.Frame, 1), stopped));
    }

    [Fact]
    public void A_frame_wait_resumes_in_the_next_frame_between_Update_and_LateUpdate()
    {
        var (scene, host) = Setup();
        // A null wait behaves as a wait for the next frame.
        host.StartSequence(host.Steps(null, 1));

        scene.Tick(0.01f);

        Assert.Equal(["pass 0", "update", "end", "late"], host.Events);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_after_the_next_physics_step_only()
    {
        var (scene, host) = Setup();
        var running = host.StartSequence(host.Steps(Wait.FixedStep, 2));

        // Physics steps are 0.02 s apart: the first tick runs none, the second completes one and
        // the third runs two. The routine ends after the first of those two, so the last "fixed"
        // has no pass behind it.
        scene.Tick(0.01f);
        scene.Tick(0.01f);
        scene.Tick(0.04f);

        Assert.Equal(
            ["pass 0", "update", "late", "fixed", "pass 1", "update", "late", "fixed", "end", "fixed", "update", "late"],
            host.Events);
        Assert.False(running!.IsRunning);
    }

    /// <summary>
    /// The wait ends on the first whole frame that reaches it: 0.1 s at 0.03 s a frame takes 4
    /// frames (0.12 s), and a wait of zero still takes one.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.02f, 5)]
    [InlineData(0.1f, 0.03f, 4)]
    [InlineData(0f, 0.02f, 1)]
    [InlineData(1f, 0.25f, 4)]
    public void A_seconds_wait_resumes_in_the_first_frame_at_or_past_the_game_time(float seconds, float frame, int framesUntilResume)
    {
        var (scene, host) = Setup();
        host.StartSequence(host.Steps(Wait.Seconds(seconds), 1));

        int frames = 0;
        // The limit of 1000 frames makes a wait that never ends fail the count below instead of
        // looping for ever.
        while (!host.Events.Contains("end") && frames < 1000)
        {
            scene.Tick(frame);
            frames++;
        }

        Assert.Equal(framesUntilResume, frames);
        Assert.Equal("late", host.Events[^1]);
        Assert.Equal("update", host.Events[^3]);
    }

    [Fact]
    public void A_stopped_sequence_never_resumes()
    {
        var (scene, host) = Setup();
        var running = host.StartSequence(host.Steps(Wait.Frame, 5));

        host.StopSequence(running);
        // The tick gives the stopped routine its chance to resume and lets the runner sweep it out
        // of its list.
        scene.Tick(0.02f);

        Assert.False(running!.IsRunning);
        Assert.Equal(1, host.Events.Count(e => e.StartsWith("pass")));
        Assert.Equal(0, scene.Sequences.Count);
    }

    [Fact]
    public void A_sequence_ends_with_its_object()
    {
        var (scene, host) = Setup();
        var running = host.StartSequence(host.Steps(Wait.Frame, 5));

        // Destroy does not take effect at once: the first tick still runs "pass 1", and the second
        // runs nothing, which makes two passes in all.
        scene.Destroy(host.SceneObject);
        scene.Tick(0.02f);
        scene.Tick(0.02f);

        Assert.False(running!.IsRunning);
        Assert.Equal(2, host.Events.Count(e => e.StartsWith("pass")));
        Assert.Equal(0, scene.Sequences.Count);
    }

    [Fact]
    public void A_routine_that_clears_its_own_handle_leaves_it_null()
    {
        var (scene, host) = Setup();

        host.Running = host.StartSequence(host.ClearsItsHandle());
        Assert.NotNull(host.Running);
        scene.Tick(0.02f);

        Assert.Null(host.Running);
        Assert.Contains("end", host.Events);
    }

    [Fact]
    public void Sequences_started_from_a_pass_begin_at_once_and_resume_from_the_next_frame()
    {
        var (scene, host) = Setup();
        IEnumerator<Wait?> Outer()
        {
            yield return Wait.Frame;
            host.StartSequence(host.Steps(Wait.Frame, 1));
        }
        host.StartSequence(Outer());

        scene.Tick(0.02f);
        // The inner routine starts within the outer one's resume, so "pass 0" sits between the
        // phases, but its "end" must wait for the second tick.
        Assert.Equal(["fixed", "update", "pass 0", "late"], host.Events);
        scene.Tick(0.02f);
        Assert.Equal("end", host.Events[^2]);
    }
}
