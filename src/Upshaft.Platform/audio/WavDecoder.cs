/*
 * Walks the chunks that follow the 12-byte header, remembers the format, and turns the first data
 * chunk into an AudioClip. ReadFormat refuses whatever Samples and Sample cannot handle, so those
 * two divide by the channel count and switch on the bit depth without checking again.
 */
using System.Buffers.Binary;

namespace Upshaft.Platform;

/// <summary>Reads RIFF WAVE files (integer PCM of 8 to 32 bits or 32-bit float), mixing their channels to mono.</summary>
public static class WavDecoder
{
    private const ushort PcmFormat = 1;
    private const ushort FloatFormat = 3;
    private const ushort ExtensibleFormat = 0xFFFE;

    /// <exception cref="InvalidDataException">The bytes are not a WAVE file this decoder reads; the message says why.</exception>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");

        Format? format = null;
        int offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            int body = offset + 8;
            // A declared size beyond the end of the file is cut to the bytes that remain, so a
            // truncated file still yields the samples it has. The comparison is unsigned:
            // 0xFFFFFFFF declared with 1000 bytes left gives 1000.
            int size = (int)Math.Min(declared, (uint)(file.Length - body));
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(file.Slice(body, size));
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f) throw new InvalidDataException("its sample data comes before its format");
                return new AudioClip(name, Samples(file.Slice(body, size), f), f.SampleRate);
            }
            // Chunks are padded to an even length.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException(format is null ? "it has no format chunk" : "it has no sample data");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16) throw new InvalidDataException("its format chunk is too short");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        // The extensible form keeps the real tag in the first two bytes of its sub-format, at
        // offset 24. A chunk too short to hold it keeps the extensible tag and is refused below.
        if (tag == ExtensibleFormat && chunk.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        var format = new Format(
            IsFloat: tag == FloatFormat,
            Channels: BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]),
            SampleRate: (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]),
            Bits: BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]));
        bool readable = tag == PcmFormat ? format.Bits is 8 or 16 or 24 or 32 : tag == FloatFormat && format.Bits == 32;
        if (!readable) throw new InvalidDataException("only uncompressed PCM (8, 16, 24 or 32 bits) or 32-bit float samples can be read");
        if (format.Channels == 0) throw new InvalidDataException("it has no channels");
        if (format.SampleRate <= 0) throw new InvalidDataException("its sample rate must be positive");
        return format;
    }

    /// <summary>
    /// Averages the channels of each frame, which keeps the result within [−1, 1]. An incomplete
    /// last frame is dropped: 10 bytes of 16-bit stereo, at 4 bytes a frame, give 2 samples.
    /// </summary>
    private static float[] Samples(ReadOnlySpan<byte> data, Format format)
    {
        int bytes = format.Bits / 8;
        int frameSize = bytes * format.Channels;
        var samples = new float[data.Length / frameSize];
        for (int i = 0; i < samples.Length; i++)
        {
            float sum = 0f;
            for (int c = 0; c < format.Channels; c++) sum += Sample(data.Slice(i * frameSize + c * bytes, bytes), format);
            samples[i] = sum / format.Channels;
        }
        return samples;
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 0 gives −1 and 128 gives 0. For 24 bits the top
    /// byte is cast to signed to carry the sign: FF FF FF is −1 before scaling. The float case must
    /// stand before the last one, because both are 32 bits wide.
    /// </summary>
    private static float Sample(ReadOnlySpan<byte> b, Format format) => format.Bits switch
    {
        8 => (b[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        24 => ((b[0] | b[1] << 8 | (sbyte)b[2] << 16)) / 8388608f,
        _ when format.IsFloat => FiniteSample(BinaryPrimitives.ReadSingleLittleEndian(b)),
        _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
    };

    /// <summary>
    /// NaN and infinity become silence, as either would otherwise spoil the sum of its whole frame.
    /// </summary>
    private static float FiniteSample(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    private readonly record struct Format(bool IsFloat, int Channels, int SampleRate, int Bits);
}
