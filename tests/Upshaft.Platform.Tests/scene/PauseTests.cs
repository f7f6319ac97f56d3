/*
 * Checks that a paused scene goes on ticking but moves nothing of the game. Small components count
 * their updates, a sequence logs the times it runs, and an audio output records the pauses it is
 * told of. The tests tick a scene, set Paused between ticks, tick again and compare the counts
 * with those taken before. Resuming must carry on from the same point, without catching up on the
 * paused time.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

/// <summary>A paused scene: the game stands still, the interface goes on, and resuming leaves no trace.</summary>
public sealed class PauseTests : SceneTest
{
    private sealed class Counter : Component
    {
        public int Updates, FixedUpdates, LateUpdates;

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => FixedUpdates++;

        protected internal override void LateUpdate() => LateUpdates++;
    }

    private sealed class MenuCounter : Component
    {
        public int Updates;
        /// <summary>
        /// LastDelta starts at -1 so that the 0 expected during a pause can only come from an
        /// Update that ran, not from the field's default.
        /// </summary>
        public float LastDelta = -1f, LastRealDelta;

        protected internal override bool UpdatesWhilePaused => true;

        protected internal override void Update()
        {
            Updates++;
            (LastDelta, LastRealDelta) = (Time.DeltaTime, Time.UnpausedDeltaTime);
        }
    }

    private sealed class PauseHearingOutput : IAudioOutput
    {
        public List<bool> Pauses { get; } = [];

        public void Sync(IReadOnlyList<AudioSource> sources, Transform? listener, AudioMix mix) { }

        public void SetPaused(bool paused) => Pauses.Add(paused);
    }

    /// <summary>
    /// An endless sequence that notes the scene time about every 0.1 seconds, so a growing list
    /// shows that sequences are running.
    /// </summary>
    private static IEnumerator<Wait?> Ticking(List<double> at)
    {
        while (true)
        {
            at.Add(Time.Seconds);
            yield return Wait.Seconds(0.1f);
        }
    }

    [Fact]
    public void Paused_frames_run_only_what_updates_while_paused_and_move_no_clock_sequence_tween_or_sound()
    {
        var scene = NewScene();
        var output = new PauseHearingOutput();
        scene.AudioOutput = output;
        var game = scene.CreateObject("game").AddComponent<Counter>();
        var menu = scene.CreateObject("menu").AddComponent<MenuCounter>();
        var ticks = new List<double>();
        game.StartSequence(Ticking(ticks));
        var mover = scene.CreateObject("mover");
        Tweens.Move(mover.Transform, new Vector3(10f, 0f, 0f), 1f);
        var music = scene.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("tone", new float[44100], 44100);
        music.Play();
        for (int i = 0; i < 10; i++) scene.Tick(1f / 60f);

        scene.Paused = true;
        // Taken after ten running frames, so the counters, tween, sound and clock have all had
        // time to move and a standstill means something.
        var before = (game.Updates, game.FixedUpdates, game.LateUpdates, ticks.Count, mover.Transform.Position, music.Time, scene.Clock.Seconds,
            scene.Clock.FrameCount, scene.Clock.FixedStepCount);
        int menuBefore = menu.Updates;
        for (int i = 0; i < 90; i++) scene.Tick(1f / 60f);

        Assert.Equal(before, (game.Updates, game.FixedUpdates, game.LateUpdates, ticks.Count, mover.Transform.Position, music.Time,
            scene.Clock.Seconds, scene.Clock.FrameCount, scene.Clock.FixedStepCount));
        Assert.Equal(menuBefore + 90, menu.Updates);
        // In a pause the game's delta is 0, while the unpaused one still gives the real 1/60,
        // which a menu can animate by.
        Assert.Equal((0f, 1f / 60f), (menu.LastDelta, menu.LastRealDelta));
        // Ten running ticks and 90 paused ones: TickCount includes both, while FrameCount above
        // stands still.
        Assert.Equal(100, scene.Clock.TickCount);
        // One entry for 90 paused frames: the output is told when the pause changes, not every
        // frame.
        Assert.Equal([true], output.Pauses);

        scene.Paused = false;
        // A tick of 0.1 seconds is long enough for several fixed steps and for the sequence's 0.1
        // second wait to run out.
        scene.Tick(0.1f);
        Assert.Equal([true, false], output.Pauses);
        Assert.True(game.FixedUpdates > before.FixedUpdates);
        Assert.True(ticks.Count > before.Count);
    }

    [Fact]
    public void A_pause_asked_for_during_a_frame_begins_with_the_next_one()
    {
        var scene = NewScene();
        var game = scene.CreateObject("game").AddComponent<Counter>();
        scene.Tick(0.02f);
        int fixedSteps = game.FixedUpdates;
        scene.Paused = true;
        scene.Tick(0.02f);
        Assert.Equal(fixedSteps, game.FixedUpdates);
        scene.Paused = false;
        scene.Tick(0.02f);
        // Exactly one step for this tick's 0.02 seconds. If the paused tick's time had been saved
        // up, there would be two.
        Assert.Equal(fixedSteps + 1, game.FixedUpdates);
    }
}
