using System.IO.Compression;
using System.Numerics;

namespace Upshaft.Platform.Tests;

/// <summary>A canvas written as a PNG reads back, chunk by chunk and pixel by pixel, as what was drawn.</summary>
public sealed class PngFileTests
{
    [Fact]
    public void A_drawn_canvas_reads_back_from_its_png_pixel_for_pixel()
    {
        var canvas = new Canvas(7, 5, Rgba.White);
        canvas.FillRectangle(new Vector2(1f, 1f), new Vector2(4f, 3f), Rgba.FromHex("#FF4D8D"));
        canvas.Line(new Vector2(0f, 4.5f), new Vector2(7f, 4.5f), 1f, Rgba.Black.WithAlpha(0.5f));
        using var file = new MemoryStream();

        PngFile.Write(canvas, file);

        var (width, height, rgb) = Decode(file.ToArray());
        Assert.Equal((7, 5), (width, height));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var expected = canvas[x, y];
                int at = (y * width + x) * 3;
                var actual = rgb[at..(at + 3)];
                Assert.Equal(new[] { Byte(expected.R), Byte(expected.G), Byte(expected.B) }, actual);
            }
        // The rectangle covers the pixel centres inside it and no others; the half-black line greys the last row.
        Assert.Equal(Rgba.FromHex("#FF4D8D"), canvas[1, 1]);
        Assert.Equal(Rgba.White, canvas[4, 1]);
        Assert.Equal(0.5f, canvas[3, 4].R, 3);
    }

    /// <summary>The CRC-32 PNG names, computed bit by bit rather than from a table, so it does not share the writer's.</summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    /// <summary>Checks the signature and every chunk's CRC, then inflates the rows (filter 0) into RGB bytes.</summary>
    private static (int Width, int Height, byte[] Rgb) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8, width = 0, height = 0;
        var data = new MemoryStream();
        while (at < png.Length)
        {
            int length = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png[(at + 8)..(at + 8 + length)];
            uint crc = (uint)((png[at + 8 + length] << 24) | (png[at + 9 + length] << 16) | (png[at + 10 + length] << 8) | png[at + 11 + length]);
            Assert.Equal(Crc32(png[(at + 4)..(at + 8 + length)]), crc);
            if (type == "IHDR")
            {
                width = (body[0] << 24) | (body[1] << 16) | (body[2] << 8) | body[3];
                height = (body[4] << 24) | (body[5] << 16) | (body[6] << 8) | body[7];
                Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, body[8..13]);
            }
            if (type == "IDAT") data.Write(body);
            at += 12 + length;
        }
        using var inflate = new ZLibStream(new MemoryStream(data.ToArray()), CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var rows = raw.ToArray();
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            Assert.Equal(0, rows[y * (1 + width * 3)]);
            Array.Copy(rows, y * (1 + width * 3) + 1, rgb, y * width * 3, width * 3);
        }
        return (width, height, rgb);
    }
}
