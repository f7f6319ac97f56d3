using System.Buffers.Binary;

namespace Upshaft.Platform;

/// <summary>
/// Checks that bytes are a TrueType font whose table directory and tables lie within the file, before the native
/// font reader sees them: it follows the offsets a file gives without checking them, so a wrong or cut-off file
/// crashes the whole process. A font damaged inside its glyph outlines is beyond this check.
/// </summary>
internal static class FontFile
{
    private const int DirectorySize = 12, RecordSize = 16;

    /// <summary>Null when the font can be handed to the native reader, else what is wrong, in plain words.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < DirectorySize || !IsTrueType(BinaryPrimitives.ReadUInt32BigEndian(font))) return "it is not a TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (DirectorySize + (long)tables * RecordSize > font.Length) return "it is cut off";
        var found = new Dictionary<string, (int Offset, int Length)>();
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(DirectorySize + i * RecordSize, RecordSize);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length) return "it is cut off";
            found[tag] = ((int)offset, (int)length);
        }
        foreach (var (tag, least) in MinimumSizes)
            if (!found.TryGetValue(tag, out var table) || table.Length < least) return $"its '{tag}' table is missing or too short";
        return GlyphsProblem(font, found);
    }

    /// <summary>The tables the reader uses, with the bytes it reads from each before looking at anything else.</summary>
    private static readonly (string Tag, int Least)[] MinimumSizes =
        [("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6), ("loca", 2), ("glyf", 0)];

    private static bool IsTrueType(uint tag) => tag is 0x00010000 or 0x74727565; // 1.0 or "true"

    /// <summary>Every glyph's place in 'loca' must lie inside 'glyf', in order.</summary>
    private static string? GlyphsProblem(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables)
    {
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font[(tables["maxp"].Offset + 4)..]);
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font[(tables["head"].Offset + 50)..]) != 0;
        var loca = font.Slice(tables["loca"].Offset, tables["loca"].Length);
        if ((long)(glyphs + 1) * (longOffsets ? 4 : 2) > loca.Length) return "its 'loca' table is too short";
        long previous = 0, end = tables["glyf"].Length;
        for (int i = 0; i <= glyphs; i++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(loca[(i * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(loca[(i * 2)..]) * 2L;
            if (at < previous || at > end) return "its glyphs lie outside their table";
            previous = at;
        }
        return null;
    }
}
