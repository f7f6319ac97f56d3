/*
 * Checks that the static Input, Screen, Time and RenderSettings act on whichever scene is active
 * and that nothing leaks between scenes. The tests set state through the static classes, switch
 * scenes by creating, activating or disposing them, and read the state back. Two small recorders,
 * an input source and an audio output, show which scene called them and how often.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

/// <summary>Each scene holds its own clock, input, screen, render settings and sound device; the static classes read the active one's.</summary>
public sealed class SceneStateTests : SceneTest
{
    private sealed class Presser : IInputSource
    {
        public int Feeds;

        /// <summary>
        /// Called from the scene's BeginFrame. It writes through the static Input, so the press
        /// lands in the scene that is active at that moment.
        /// </summary>
        public void Feed()
        {
            Feeds++;
            Input.SetPointer(new Vector2(10f, 20f), held: true);
        }
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<int> SourceCounts = [];

        public void Sync(IReadOnlyList<AudioSource> sources, Transform? listener, AudioMix mix) => SourceCounts.Add(sources.Count);
    }

    [Fact]
    public void A_new_scene_starts_clean_and_the_old_one_keeps_its_own_state()
    {
        var first = NewScene();
        var sky = new SkyMaterial(Rgba.Red, Rgba.Blue);
        var presser = new Presser();
        Input.AddSource(presser);
        Input.SetKey(Key.Space, held: true);
        Screen.SetSize(800, 600);
        RenderSettings.Skybox = sky;
        first.Input.BeginFrame();
        // One tick of 0.1 seconds makes one frame and five fixed steps of 0.02 seconds, the
        // numbers read back further down.
        first.Tick(0.1f);

        var second = NewScene();
        second.Input.BeginFrame();
        Assert.Equal((0L, 0f, 0L), (Time.FrameCount, Time.Elapsed, Time.FixedStepCount));
        Assert.False(Input.PointerHeld || Input.GetKey(Key.Space));
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
        Assert.Null(RenderSettings.Skybox);
        // Still 1 although the second scene has begun a frame too: a source belongs to the scene
        // that was active when it was added.
        Assert.Equal(1, presser.Feeds);

        first.MakeActive();
        Assert.Equal((1L, 5L), (Time.FrameCount, Time.FixedStepCount));
        Assert.True(Input.PointerHeld && Input.GetKey(Key.Space));
        Assert.Equal(new Vector2(10f, 20f), Input.PointerPosition);
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
        Assert.Same(sky, RenderSettings.Skybox);
    }

    [Fact]
    public void With_no_active_scene_reads_see_the_defaults_and_writes_are_refused()
    {
        var scene = NewScene();
        Screen.SetSize(800, 600);
        scene.Tick(0.1f);
        // Disposing the active scene leaves none active; the first scene of this test is not
        // replaced by another.
        scene.Dispose();

        Assert.Equal((0L, 0f, 0f), (Time.FrameCount, Time.Elapsed, Time.DeltaTime));
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.Width, Screen.Height));
        Assert.False(Input.PointerHeld);
        Assert.Null(RenderSettings.Skybox);
        Assert.Throws<InvalidOperationException>(() => Screen.SetSize(100, 100));
        Assert.Throws<InvalidOperationException>(() => Input.SetPointer(Vector2.One, held: true));
        Assert.Throws<InvalidOperationException>(() => RenderSettings.Skybox = new SkyMaterial());
    }

    [Fact]
    public void The_scenes_sound_device_hears_its_sources_each_frame_and_none_once_the_scene_ends()
    {
        var output = new RecordingOutput();
        var scene = NewScene();
        scene.AudioOutput = output;
        scene.CreateObject("source").AddComponent<AudioSource>();
        scene.Tick(0.02f);
        // A source in another scene, which must not show up in the first scene's counts.
        NewScene().CreateObject("elsewhere").AddComponent<AudioSource>();

        scene.Dispose();

        // The 1 comes from the single tick. The 0 comes from Dispose, which syncs once more with
        // no sources so that the device can stop what it was playing.
        Assert.Equal([1, 0], output.SourceCounts);
    }
}
