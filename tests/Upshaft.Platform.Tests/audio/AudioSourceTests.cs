/*
 * Tests sound playback, positional hearing and synthesized clips. Playback tests take a source
 * holding a two-second clip from Source, then move time forward through Run, which ticks the scene
 * in steps of 0.1 s, and look at IsPlaying just before and just after the expected end. The
 * hearing tests call SpatialAudio.Hear directly with a listener transform and need no source. The
 * synthesizer tests go through SoundSynth.Create, whose clips know their length before their
 * samples exist.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public sealed class AudioSourceTests : SceneTest
{
    /// <summary>
    /// 200 samples at 100 per second make exactly two seconds, the length the timing checks below
    /// count on.
    /// </summary>
    private static readonly AudioClip TwoSeconds = new("two", new float[2 * 100], 100);

    private (Scene Scene, AudioSource Source) Source()
    {
        var scene = NewScene();
        var source = scene.CreateObject("sound").AddComponent<AudioSource>();
        source.Clip = TwoSeconds;
        return (scene, source);
    }

    private static void Run(Scene scene, float seconds)
    {
        // The small margin absorbs rounding in the running sum. Run(scene, 0.2f) ticks at t = 0
        // and 0.1 and stops at 0.2, where a bare comparison could add a tick after many additions.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.1f) scene.Tick(0.1f);
    }

    [Fact]
    public void Playback_lasts_the_clip_length_after_the_delay_and_pitch_speeds_it_up()
    {
        var (scene, source) = Source();
        // The end falls at 0.5 + 2 = 2.5 s, so the checks at 2.4 and 2.6 s bracket it. The source
        // counts as playing during the delay too.
        source.PlayDelayed(0.5f);
        Assert.True(source.IsPlaying);
        Run(scene, 2.4f);
        Assert.True(source.IsPlaying);
        Run(scene, 0.2f);
        Assert.False(source.IsPlaying);

        // Double pitch halves the two seconds to one, bracketed at 0.9 and 1.1 s.
        source.Pitch = 2f;
        source.Play();
        Run(scene, 0.9f);
        Assert.True(source.IsPlaying);
        Run(scene, 0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_loop_keeps_playing_until_stopped_and_no_clip_never_plays()
    {
        var (scene, source) = Source();
        source.Loop = true;
        source.Play();
        // Five seconds is two and a half passes, so Time has to wrap back into the clip.
        Run(scene, 5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, TwoSeconds.Length);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Blend mixes the flat volume with the distance fade: at the full 10 units the fade is 0, so
    /// blend 0.5 leaves 0.5. At 5 units with full blend the gain is 0.5. The sound lies on the z
    /// axis, hence no pan.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(1f, 5f, 0.5f, 0f)]
    [InlineData(1f, 10f, 0f, 0f)]
    [InlineData(0.5f, 10f, 0.5f, 0f)]
    public void Positional_sounds_fade_with_distance_from_the_listener(float blend, float distance, float gain, float pan)
    {
        var scene = NewScene();
        var listener = scene.CreateObject("ear").Transform;
        var (heard, side) = SpatialAudio.Hear(new Vector3(0f, 0f, distance), 1f, blend, maxDistance: 10f, listener);
        Approx.Equal(gain, heard, 1e-4f);
        Approx.Equal(pan, side, 1e-4f);
    }

    [Fact]
    public void Sounds_to_the_right_of_the_listener_pan_right()
    {
        var scene = NewScene();
        var listener = scene.CreateObject("ear").Transform;
        Assert.True(SpatialAudio.Hear(new Vector3(3f, 0f, 0f), 1f, 1f, 10f, listener).Pan > 0.9f);
        Assert.True(SpatialAudio.Hear(new Vector3(-3f, 0f, 0f), 1f, 1f, 10f, listener).Pan < -0.9f);
        // Without a listener the volume comes back unchanged and centred, even for a fully
        // positional sound on the left.
        Assert.Equal((0.7f, 0f), SpatialAudio.Hear(new Vector3(-3f, 0f, 0f), 0.7f, 1f, 10f, listener: null));
    }

    [Fact]
    public void A_synthesized_clip_plays_by_its_length_and_makes_its_samples_only_when_asked()
    {
        var (scene, source) = Source();
        var music = SoundSynth.Create("music")!;
        source.Clip = music;
        source.Play();
        Run(scene, 1f);
        Assert.Equal(16f, music.Length, 3);
        Assert.True(source.IsPlaying);
        // A second of playback has needed the clip's length but not its samples.
        Assert.False(music.IsReady);

        music.PrepareInBackground();
        Assert.True(SpinWait.SpinUntil(() => music.IsReady, TimeSpan.FromSeconds(10)));
        Assert.Equal(music.SampleCount, music.Samples.Length);
    }

    [Fact]
    public void The_synthesizer_makes_every_named_clip_within_range()
    {
        foreach (string name in SoundSynth.Names)
        {
            var clip = SoundSynth.Create(name)!;
            Assert.Equal(name, clip.Name);
            Assert.InRange(clip.Length, 0.03f, 20f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, $"{name} is audible");
        }
        Assert.Null(SoundSynth.Create("nope"));
        // Two separate creations must hold equal samples, so synthesis has to be repeatable.
        Assert.Equal(SoundSynth.Create("chime")!.Samples, SoundSynth.Create("chime")!.Samples);
    }
}
