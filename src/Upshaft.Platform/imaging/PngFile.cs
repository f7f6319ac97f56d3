/*
 * Turns a canvas into PNG bytes, on any writable stream or at a path. The path overload opens a
 * temporary file, hands it to the stream overload and renames the result. That overload sends the
 * signature, then header, pixel and end chunks through one framing helper, which adds length and
 * checksum. Pixel rows are compressed in memory first, because a chunk's length precedes its data.
 */
using System.IO.Compression;

namespace Upshaft.Platform;

/// <summary>Writes a <see cref="Canvas"/> as an 8-bit RGB PNG: the signature, a header, the rows deflated, the end.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes the picture to <paramref name="path"/> through a temporary file, so a failed write leaves no half picture.</summary>
    public static void Write(Canvas canvas, string path)
    {
        string temporary = path + ".tmp";
        try
        {
            // The inner using closes the file before the move, so buffered bytes are on their way
            // to disk and no open handle blocks the rename.
            using (var file = File.Create(temporary)) Write(canvas, file);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name is gone, so this deletes only what a
            // failed write left.
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    public static void Write(Canvas canvas, Stream output)
    {
        output.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)canvas.Width);
        BigEndian(header, 4, (uint)canvas.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        Chunk(output, "IHDR", header);
        Chunk(output, "IDAT", Rows(canvas));
        Chunk(output, "IEND", []);
    }

    private static byte[] Rows(Canvas canvas)
    {
        using var packed = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so it must end before
        // ToArray; leaveOpen keeps the buffer usable.
        using (var deflate = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + canvas.Width * 3];
            for (int y = 0; y < canvas.Height; y++)
            {
                // Filter type 0: the row as it is.
                row[0] = 0;
                for (int x = 0; x < canvas.Width; x++)
                {
                    var pixel = canvas[x, y];
                    row[1 + x * 3] = Channel(pixel.R);
                    row[2 + x * 3] = Channel(pixel.G);
                    row[3 + x * 3] = Channel(pixel.B);
                }
                deflate.Write(row);
            }
        }
        return packed.ToArray();
    }

    /// <summary>
    /// Clamping after scaling keeps the cast in a byte: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, (uint)data.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not length, carried from one array into the next
        // and inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        BigEndian(crcBytes, 0, crc);
        output.Write(crcBytes);
    }

    private static void BigEndian(byte[] into, int at, uint value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Bits are shifted out low end first, matching the right shift in Crc.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
