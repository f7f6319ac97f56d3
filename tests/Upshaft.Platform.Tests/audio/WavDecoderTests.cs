/*
 * Tests WavDecoder on small WAV files assembled in memory. Format builds the body of a "fmt "
 * chunk, Chunk adds an id, size and padding, and Riff wraps the chunks in the file header; Wav
 * joins them for the common layout. The tests decode the bytes and compare the samples, or the
 * exact message of the exception.
 */
using System.Buffers.Binary;

namespace Upshaft.Platform.Tests;

public sealed class WavDecoderTests
{
    /// <summary>
    /// Sample bytes are little-endian. Eight-bit samples are unsigned around 128, so 0xC0 gives
    /// (192 - 128) / 128 = 0.5; 16-bit 0xC000 is -16384 / 32768 = -0.5. A float NaN must read as
    /// silence.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float> Formats => new()
    {
        { 1, 8, [0xC0], 0.5f },
        { 1, 16, [0x00, 0xC0], -0.5f },
        { 1, 24, [0x00, 0x00, 0x40], 0.5f },
        { 1, 32, [0x00, 0x00, 0x00, 0xC0], -0.5f },
        { 3, 32, BitConverter.GetBytes(0.25f), 0.25f },
        { 3, 32, BitConverter.GetBytes(float.NaN), 0f },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Each_sample_format_reads_to_the_same_scale(ushort tag, ushort bits, byte[] sample, float expected)
    {
        var clip = WavDecoder.Decode("one", Wav(Format(tag, bits, channels: 1), sample));

        Assert.Equal([expected], clip.Samples);
        Assert.Equal(1000, clip.SampleRate);
    }

    [Fact]
    public void Odd_sized_chunks_before_the_samples_are_skipped_with_their_padding()
    {
        // The three-byte LIST body is followed by a padding byte that its size field leaves out. A
        // reader that moved on by 3 instead of 4 would miss the "fmt " id.
        byte[] file = [.. Riff([.. Chunk("LIST", [1, 2, 3]), .. Chunk("fmt ", Format(1, 16, channels: 1)), .. Chunk("data", [0x00, 0x40])])];

        Assert.Equal([0.5f], WavDecoder.Decode("padded", file).Samples);
    }

    public static TheoryData<byte[], string> Broken => new()
    {
        { "OggS not a wave"u8.ToArray(), "not a WAV file" },
        { Wav(Format(2, 4, channels: 1), [0]), "only uncompressed PCM (8, 16, 24 or 32 bits) or 32-bit float samples can be read" },
        { Wav(Format(1, 16, channels: 0), [0, 0]), "it has no channels" },
        { [.. Riff(Chunk("data", [0, 0]))], "its sample data comes before its format" },
        { [.. Riff(Chunk("fmt ", Format(1, 16, channels: 1)))], "it has no sample data" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_it_cannot_read_says_why(byte[] file, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("bad", file));
        Assert.Equal(reason, error.Message);
    }

    private static byte[] Wav(byte[] format, byte[] samples) => [.. Riff([.. Chunk("fmt ", format), .. Chunk("data", samples)])];

    /// <summary>
    /// Bytes 8 to 13, the byte rate and block align of a WAV format, stay zero, so these files
    /// decode only if the frame size comes from the channels and bits.
    /// </summary>
    private static byte[] Format(ushort tag, ushort bits, ushort channels)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 1000);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        return fmt;
    }

    private static IEnumerable<byte> Riff(IEnumerable<byte> chunks)
    {
        // The size written after "RIFF" covers "WAVE" and the chunks, but not the eight header
        // bytes before it.
        byte[] body = [.. "WAVE"u8.ToArray(), .. chunks];
        return [.. "RIFF"u8.ToArray(), .. BitConverter.GetBytes(body.Length), .. body];
    }

    private static IEnumerable<byte> Chunk(string id, byte[] body)
    {
        // Chunks start on even offsets, so an odd body gets one zero byte, while the size field
        // keeps the unpadded length.
        byte[] padding = body.Length % 2 == 1 ? [0] : [];
        return [.. System.Text.Encoding.ASCII.GetBytes(id), .. BitConverter.GetBytes(body.Length), .. body, .. padding];
    }
}
