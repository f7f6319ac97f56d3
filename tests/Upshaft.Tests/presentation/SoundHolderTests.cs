/*
 * Checks how SoundHolder governs the volume of the AudioSource on its object. Init comes first and
 * keeps the source's volume, 0.8 here, as StartVolume. ChangeVolume and Mute then set the target,
 * CurrantVolume, and the scene's fixed steps move the source towards it.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class SoundHolderTests : IDisposable
{
    private readonly Scene _scene = new();
    private readonly AudioSource _source;
    private readonly SoundHolder _holder;

    public SoundHolderTests()
    {
        var obj = _scene.CreateObject("Holder");
        _source = obj.AddComponent<AudioSource>();
        _source.Clip = SoundSynth.Create("music");
        _source.Volume = 0.8f;
        _holder = obj.AddComponent<SoundHolder>();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The target is the ratio without its sign, capped at 1, times 0.8: -0.25 gives 0.2, while -2
    /// and 3 both give 0.8.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0.8f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(-0.25f, 0.2f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0.8f)]
    public void Change_volume_takes_the_ratio_size_up_to_the_start_volume(float ratio, float target)
    {
        _holder.Init(true);
        _holder.ChangeVolume(ratio);
        Assert.Equal(target, _holder.CurrantVolume, 5);
    }

    [Fact]
    public void Init_binds_the_source_and_starts_it_silent_unless_asked_to_play_at_once()
    {
        _holder.Init(false);

        Assert.Equal(0.8f, _holder.StartVolume);
        Assert.Equal(0f, _holder.CurrantVolume);
        Assert.Equal(0f, _source.Volume);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void The_source_glides_a_tenth_of_the_way_each_step_and_mute_sets_the_target()
    {
        _holder.Init(false);
        _holder.Mute(false);

        // A step covers a tenth of the remaining gap to 0.8: from 0 to 0.08, then 0.072 more to
        // 0.152.
        _scene.Tick(Time.FixedDeltaTime);
        Assert.Equal(0.08f, _source.Volume, 5);
        _scene.Tick(Time.FixedDeltaTime);
        Assert.Equal(0.152f, _source.Volume, 5);

        _holder.Mute(true);
        Assert.Equal(0f, _holder.CurrantVolume);
    }

    [Fact]
    public void Before_init_the_step_leaves_the_source_alone()
    {
        _scene.Tick(Time.FixedDeltaTime);
        Assert.Equal(0.8f, _source.Volume);
        Assert.False(_source.IsPlaying);
    }
}
