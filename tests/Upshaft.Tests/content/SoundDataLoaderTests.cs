/*
 * Checks how SoundDataLoader turns the JSON sound table into effect and music rows plus a list of
 * errors. Most tests take the shipped sounds.json, change it through JsonEdit, and compare the
 * full error text and the rows that remain. Two kinds of failure are kept apart: a value out of
 * bounds costs only its own row, while a file of the wrong shape gives an empty table. The two
 * tests that go through Load use a temporary content folder, and StereoWav builds the playable
 * file for one of them.
 */
using System.Buffers.Binary;

namespace Upshaft.Tests;

public sealed class SoundDataLoaderTests
{
    /// <summary>
    /// The tests address rows by index and count them, so they lean on this file's layout: seven
    /// effects, with "cup" at index 2, and one music row.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(ContentFolder.BesideGame.Root, "sounds.json"));

    /// <summary>
    /// Each row holds a path into the JSON, the raw JSON text to put there and the whole message
    /// expected, so string values carry their own quotes.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenFields => new()
    {
        { "soundItems/2/Volume", "1.5", "sounds.json: $.soundItems[2].Volume: must be between 0 and 1" },
        { "soundItems/2/Pitch", "2.5", "sounds.json: $.soundItems[2].Pitch: must be between 0 and 2" },
        { "soundItems/2/SpatialBlend", "-0.1", "sounds.json: $.soundItems[2].SpatialBlend: must be between 0 and 1" },
        { "soundItems/2/MaxDistance", "-1", "sounds.json: $.soundItems[2].MaxDistance: must be between 0 and 10000" },
        { "soundItems/2/Clip", "\"bell\"", "sounds.json: $.soundItems[2].Clip: no clip named \"bell\"; use one of click, chime, cup, thud, whoosh, fall, fanfare, music or a .wav file" },
        { "soundItems/2/Clip", "\"sounds/missing.wav\"", "sounds.json: $.soundItems[2].Clip: cannot read \"sounds/missing.wav\": no such file" },
        { "soundItems/2/Clip", "\"../outside.wav\"", "sounds.json: $.soundItems[2].Clip: must not contain \"..\"" },
        { "soundItems/2/Clip", "\"/etc/passwd.wav\"", "sounds.json: $.soundItems[2].Clip: must be a path relative to the content folder" },
        { "soundItems/2/Clip", "\"sounds/cup.mp3\"", "sounds.json: $.soundItems[2].Clip: \"sounds/cup.mp3\" must be a .wav file" },
        { "musicItems/0/Volume", "2", "sounds.json: $.musicItems[0].Volume: must be between 0 and 1" },
    };

    /// <summary>
    /// These break the shape of the file: an unknown name, a wrong type, a null or a missing field.
    /// A C# null as the value removes the field, while the text "null" writes a JSON null.
    /// </summary>
    public static TheoryData<string, string?, string> UnreadableFiles => new()
    {
        { "soundItems/2/Volum", "0.5", "sounds.json: $.soundItems[2].Volum: unknown field; did you mean \"Volume\"?" },
        { "soundItems/2/Volume", "\"loud\"", "sounds.json: $.soundItems[2].Volume: must be a number" },
        { "soundItems/2/id", "null", "sounds.json: $.soundItems[2].id: must not be null" },
        { "soundItems/2/Clip", null, "sounds.json: $.soundItems[2]: missing required field 'Clip'" },
        { "musicItems", null, "sounds.json: $: missing required field 'musicItems'" },
    };

    [Fact]
    public void The_shipped_table_has_every_sound_the_game_plays_and_a_music_loop()
    {
        var errors = new List<ContentError>();
        var data = SoundDataLoader.Parse(Shipped, ContentFolder.BesideGame, errors);

        Assert.Empty(errors);
        Assert.Equal(["click", "gem_take", "cup", "hit", "add", "fall", "win"], data.Sounds.Select(s => s.id));
        Assert.All(data.Sounds, s => Assert.True(s.Clip!.Length > 0f));
        // Assert.Single also fails on an empty list or a second music row, so this checks the
        // count as well as the clip.
        Assert.Equal("music", Assert.Single(data.Music).Clip?.Name);
    }

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void A_broken_row_is_reported_and_left_out_while_the_others_stay(string field, string? value, string expected)
    {
        var errors = new List<ContentError>();
        var data = SoundDataLoader.Parse(JsonEdit.Apply(Shipped, field, value), ContentFolder.BesideGame, errors);

        // Comparing whole lists means a fault reported twice, or one that sets off a second error,
        // fails too.
        Assert.Equal([expected], errors.Select(e => e.ToString()));
        bool effectRow = field.StartsWith("soundItems", StringComparison.Ordinal);
        // From 7 effects and 1 music row, a broken effect leaves 6 and 1, and a broken music row
        // leaves 7 and 0.
        Assert.Equal(effectRow ? 6 : 7, data.Sounds.Count);
        Assert.Equal(effectRow ? 1 : 0, data.Music.Count);
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_cannot_be_read_gives_an_empty_table_and_says_where(string field, string? value, string expected)
    {
        var errors = new List<ContentError>();
        var data = SoundDataLoader.Parse(JsonEdit.Apply(Shipped, field, value), ContentFolder.BesideGame, errors);

        Assert.Equal([expected], errors.Select(e => e.ToString()));
        Assert.Empty(data.Sounds);
        Assert.Empty(data.Music);
    }

    [Fact]
    public void A_null_row_and_a_repeated_identifier_are_told_apart()
    {
        var errors = new List<ContentError>();
        // The null keeps its place in the array, so index 3 is still "hit" when the outer edit
        // renames it to a second "cup".
        string json = JsonEdit.Apply(JsonEdit.Apply(Shipped, "soundItems/1", "null"), "soundItems/3/id", "\"cup\"");

        var data = SoundDataLoader.Parse(json, ContentFolder.BesideGame, errors);

        // Only the null row is an error and is dropped; the repeated identifier passes without a
        // message and both "cup" rows stay.
        Assert.Equal(["sounds.json: $.soundItems[1]: must not be null"], errors.Select(e => e.ToString()));
        Assert.Equal(["click", "cup", "cup", "add", "fall", "win"], data.Sounds.Select(s => s.id));
    }

    [Fact]
    public void A_wav_file_in_the_content_folder_is_read_and_a_broken_one_is_named()
    {
        using var content = new TempContent(("sounds.json", JsonEdit.Apply(JsonEdit.Apply(Shipped,
            "soundItems/0/Clip", "\"sounds/tick.wav\""), "soundItems/1/Clip", "\"sounds/broken.wav\"")));
        Directory.CreateDirectory(Path.Combine(content.Root, "sounds"));
        File.WriteAllBytes(Path.Combine(content.Root, "sounds", "tick.wav"), StereoWav(8000, [(16384, -16384), (32767, 32767)]));
        // The file exists but holds plain text, so the error must be about its content and not
        // about a missing file.
        File.WriteAllBytes(Path.Combine(content.Root, "sounds", "broken.wav"), "not audio"u8.ToArray());
        var errors = new List<ContentError>();

        var data = SoundDataLoader.Load(content.Folder, errors);

        Assert.Equal(["sounds.json: $.soundItems[1].Clip: cannot play \"sounds/broken.wav\": not a WAV file"], errors.Select(e => e.ToString()));
        var tick = data.Sounds[0].Clip!;
        Assert.Equal(8000, tick.SampleRate);
        // Each stereo frame becomes one sample, the mean of its channels over 32768: 16384 and
        // -16384 cancel to 0, and 32767 twice gives just under 1.
        Assert.Equal([0f, 32767f / 32768f], tick.Samples);
    }

    [Fact]
    public void Without_a_sound_table_the_game_still_plays_and_says_why()
    {
        using var content = new TempContent();
        var errors = new List<ContentError>();

        var data = SoundDataLoader.Load(content.Folder, errors);

        // A missing file goes into the error list instead of being thrown, with "$" standing for
        // the document as a whole.
        Assert.Equal(["sounds.json: $: cannot read \"sounds.json\": no such file"], errors.Select(e => e.ToString()));
        Assert.Empty(data.Sounds);
    }

    /// <summary>A 16-bit stereo PCM file holding the given frames.</summary>
    private static byte[] StereoWav(int sampleRate, (short Left, short Right)[] frames)
    {
        // A 44-byte header, then 4 bytes a frame for two 16-bit channels: two frames make 52
        // bytes.
        var bytes = new byte[44 + frames.Length * 4];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, so a 52-byte file stores 44 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format tag 1 means uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second are the sample rate times the 4 bytes of a frame, so 8000 gives 32000.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], frames.Length * 4);
        for (int i = 0; i < frames.Length; i++)
        {
            // Left comes before right within a frame: frame 1 has its left sample at byte 48 and
            // its right at byte 50.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 4)..], frames[i].Left);
            BinaryPrimitives.WriteInt16LittleEndian(span[(46 + i * 4)..], frames[i].Right);
        }
        return bytes;
    }
}
