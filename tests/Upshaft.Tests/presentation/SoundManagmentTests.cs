/*
 * Checks the sound manager, which plays effects by identifier and keeps the music going. PlaySound
 * looks the identifier up in the manager's table and puts a sound object into the scene, which is
 * removed once its clip has run out. The tests add rows of their own to that table and find the
 * resulting objects through SoundObjects. The game runs on the same GameData that the tests hold,
 * so setting a mute flag there acts on the running game.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class SoundManagmentTests : IDisposable
{
    private const float ClipSeconds = 2f;

    private readonly GameFixture _game = new();
    private readonly GameData _data = TestContent.Data();

    public SoundManagmentTests() => _game.Start(_data, TestContent.Level("Level"));

    public void Dispose() => _game.Dispose();

    private static SoundManagment Manager => SoundManagment.Active!;

    /// <summary>
    /// At 100 samples a second, the default 2 seconds make 200 samples. Volume, pitch, blend and
    /// distance all differ, so a value copied into the wrong property shows up.
    /// </summary>
    private static SoundItem Row(string id, float seconds = ClipSeconds) => new()
    {
        id = id,
        Clip = new AudioClip(id, new float[(int)(seconds * 100)], 100),
        Volume = 0.4f,
        Pitch = 1f,
        SpatialBlend = 0.7f,
        MaxDistance = 12f,
    };

    [Fact]
    public void With_effects_muted_nothing_is_created_and_nothing_is_said()
    {
        // The mute comes before the lookup: even the unknown identifier below must bring no
        // message.
        _data.MuteEffect = true;
        int objects = _game.Scene.Objects.Count;
        _game.Messages.Clear();

        SoundManagment.PlaySound("win", null, 0f);
        SoundManagment.PlaySound("no such sound", null, 0f);
        _game.Tick();

        Assert.Equal(objects, _game.Scene.Objects.Count);
        Assert.Empty(_game.Messages);
    }

    /// <summary>
    /// The match is exact, so a capital letter or a trailing space is enough to miss "win", and an
    /// empty identifier is reported like any other.
    /// </summary>
    [Theory]
    [InlineData("Win")]
    [InlineData("win ")]
    [InlineData("")]
    public void An_identifier_not_in_the_table_is_reported_once_per_call_and_plays_nothing(string id)
    {
        _game.Messages.Clear();

        SoundManagment.PlaySound(id, null, 0f);
        SoundManagment.PlaySound(id, null, 0f);

        Assert.Equal([SoundManagment.SoundNotFoundMessage, SoundManagment.SoundNotFoundMessage], _game.Messages);
        Assert.Empty(SoundObjects.Playing(_game.Scene, id));
    }

    [Fact]
    public void An_effect_plays_the_first_matching_row_at_the_top_level_where_it_was_asked()
    {
        // Two rows share the identifier but differ in pitch and clip length, so the checks on clip
        // and pitch tell which one was taken.
        var first = Row("bang");
        first.Pitch = 1.5f;
        Manager.Data.soundItems.AddRange([first, Row("bang", 0.5f)]);
        var at = _game.Scene.CreateObject("Where").Transform;
        at.Position = new Vector3(3f, 4f, 5f);

        SoundManagment.PlaySound("bang", at, 0f);
        SoundManagment.PlaySound("bang", null, 0f);

        var sounds = SoundObjects.Playing(_game.Scene, "bang");
        Assert.Equal(2, sounds.Count);
        // The sound has no parent; it takes only the position of the transform it was asked from,
        // and without one it sits at zero.
        Assert.All(sounds, sound => Assert.Null(sound.Transform.Parent));
        Assert.Equal(at.Position, sounds[0].Transform.Position);
        Assert.Equal(Vector3.Zero, sounds[1].Transform.Position);
        var source = sounds[0].GetComponent<AudioSource>()!;
        Assert.Same(first.Clip, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal((0.4f, 1.5f, 0.7f, 12f), (source.Volume, source.Pitch, source.SpatialBlend, source.MaxDistance));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_sound_object_lives_as_long_as_its_clip_plus_the_delay(float delay)
    {
        Manager.Data.soundItems.Add(Row("long"));
        SoundManagment.PlaySound("long", null, delay);
        var sound = Assert.Single(SoundObjects.Playing(_game.Scene, "long"));

        // Looks 0.05 seconds before the end and 0.05 after it. With a delay of 0.5 the object must
        // exist at 2.45 seconds and be gone at 2.55.
        _game.Run(ClipSeconds + delay - 0.05f);
        Assert.True(Scene.Exists(sound));
        _game.Run(0.1f);
        Assert.False(Scene.Exists(sound));
    }

    [Fact]
    public void A_sound_object_removed_early_ends_its_clean_up_quietly()
    {
        Manager.Data.soundItems.Add(Row("short"));
        SoundManagment.PlaySound("short", null, 0f);
        // The object goes before its timed removal is due. Running past the clip's 2 seconds then
        // lets that removal meet an object that no longer exists.
        _game.Scene.DestroyImmediate(Assert.Single(SoundObjects.Playing(_game.Scene, "short")));
        _game.Messages.Clear();

        _game.Run(ClipSeconds + 0.5f);

        Assert.Empty(_game.Messages);
    }

    [Fact]
    public void The_music_loops_from_the_start_and_the_mute_switch_acts_within_one_step()
    {
        var music = Manager.MusicSource!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal("music", music.Clip?.Name);
        float startVolume = Manager.MusicVol;
        Assert.True(startVolume > 0f);

        _data.MuteMusic = true;
        // One tick of FixedDeltaTime is one step, and the volume must be exactly 0 after it, with
        // no glide.
        _game.Scene.Tick(Time.FixedDeltaTime);
        Assert.Equal(0f, music.Volume);

        _data.MuteMusic = false;
        _game.Scene.Tick(Time.FixedDeltaTime);
        Assert.Equal(startVolume, music.Volume);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_win_sound_plays_right_after_the_win_is_announced()
    {
        // Starting at -1 tells a handler that never ran from one that ran and found no win sound.
        int winsSoundingWhenAnnounced = -1;
        void OnWin() => winsSoundingWhenAnnounced = SoundObjects.Playing(_game.Scene, "win").Count;
        GameManagement.OnGameWin += OnWin;
        try
        {
            _game.Levels.StartGame();
            _game.Game.OnGameWinAction();
            _game.Run(0.2f);
        }
        finally
        {
            // The event is static and outlives this game, so a handler left on it would also run
            // in later tests.
            GameManagement.OnGameWin -= OnWin;
        }

        Assert.Equal(0, winsSoundingWhenAnnounced);
        Assert.Single(SoundObjects.Playing(_game.Scene, "win"));
    }
}
