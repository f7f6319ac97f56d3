/*
 * Tests that FontFile.Problem returns null for the shipped font and a specific reason for damaged
 * ones. Each row of Broken names a kind of damage; Make applies it to a copy of the shipped bytes,
 * using Table to find the place to alter, and the result goes to FontFile.Problem.
 */
using System.Buffers.Binary;
using System.Text;
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

/// <summary>The native font reader follows a file's offsets unchecked and crashes the process on a wrong or cut-off
/// file; these are the files it must never be handed.</summary>
public sealed class FontFileTests
{
    /// <summary>
    /// Shared by all the tests here, so it must not be modified. It is read when the class is first
    /// used, and a missing file would fail every test in it.
    /// </summary>
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf"));

    [Fact]
    public void The_shipped_font_passes() => Assert.Null(FontFile.Problem(Shipped));

    /// <summary>
    /// The first string selects a case in Make; a row without a matching case there makes Make
    /// throw.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "text", "it is not a TrueType font" },
        { "tiny", "it is not a TrueType font" },
        { "collection", "it is not a TrueType font" },
        { "first kilobyte", "it is cut off" },
        { "directory beyond the end", "it is cut off" },
        { "no cmap", "its 'cmap' table is missing or too short" },
        { "glyph past its table", "its glyphs lie outside their table" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_the_reader_would_crash_on_is_named_for_what_is_wrong(string broken, string problem) =>
        Assert.Equal(problem, FontFile.Problem(Make(broken)));

    private static byte[] Make(string broken)
    {
        byte[] font = [.. Shipped];
        switch (broken)
        {
            case "text": return Encoding.ASCII.GetBytes("root:x:0:0:root:/root:/bin/bash\n");
            // Eight bytes end inside the 12-byte header that comes before the table directory.
            case "tiny": return font[..8];
            case "collection": return [.. "ttcf"u8, .. font[4..]];
            case "first kilobyte": return font[..1024];
            // Offset 4 holds the table count. 65535 records of 16 bytes would need 12 + 1,048,560
            // bytes, more than the font has.
            case "directory beyond the end": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0xFFFF); return font;
            // Changing the tag in the directory hides the table while its data stays in place.
            case "no cmap": Table(font, "cmap", out int record, out _); "xmap"u8.CopyTo(font.AsSpan(record)); return font;
            case "glyph past its table":
                Table(font, "head", out _, out int head);
                Table(font, "loca", out _, out int loca);
                // This field of 'head' tells whether 'loca' holds 32-bit offsets or 16-bit ones
                // stored as half the real offset. The second entry, where the first glyph ends,
                // therefore sits at byte 4 or byte 2 and is set far too high.
                bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 50)) != 0;
                if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca + 4), 0x7FFFFFFF);
                else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca + 2), 0xFFFF);
                return font;
        }
        throw new ArgumentException(broken);
    }

    /// <summary>Where the table <paramref name="tag"/>'s directory record and its data start.</summary>
    private static void Table(byte[] font, string tag, out int record, out int data)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow the 12-byte header: the tag comes first and the data
            // offset is at byte 8.
            record = 12 + i * 16;
            if (Encoding.ASCII.GetString(font, record, 4) != tag) continue;
            data = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            return;
        }
        throw new ArgumentException(tag);
    }
}
