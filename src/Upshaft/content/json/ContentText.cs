using System.Globalization;
using System.Text;

namespace Upshaft.Content.Json;

/// <summary>How values from a content file appear in messages: short, on one line, with nothing raw.</summary>
internal static class ContentText
{
    /// <summary>Longest part of an author's text quoted back to them.</summary>
    public const int QuotedLength = 40;

    /// <summary>The text in double quotes, cut to its first <see cref="QuotedLength"/> characters and with control,
    /// format and separator characters written as escapes, so a message stays one short line whatever the file held.</summary>
    public static string Quote(string text)
    {
        var quoted = new StringBuilder(QuotedLength + 8).Append('"');
        int shown = Math.Min(text.Length, QuotedLength);
        for (int i = 0; i < shown; i++)
        {
            if (text[i] is '"' or '\\') quoted.Append('\\');
            Append(quoted, text, i);
        }
        if (shown < text.Length) quoted.Append('…');
        return quoted.Append('"').ToString();
    }

    /// <summary>The text with control, format and separator characters escaped, cut to <paramref name="length"/> characters.</summary>
    public static string Clean(string text, int length)
    {
        var clean = new StringBuilder(Math.Min(text.Length, length) + 1);
        int i = 0;
        for (; i < text.Length && clean.Length < length; i++) Append(clean, text, i);
        if (i < text.Length) clean.Append('…');
        return clean.ToString();
    }

    public static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The allowed name nearest to a misspelt <paramref name="value"/>, when it is near enough to be what was
    /// meant: at most a third of its letters changed, case aside.</summary>
    public static string? Nearest(string value, IEnumerable<string> allowed)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (string name in allowed)
        {
            int distance = EditDistance(value.ToLowerInvariant(), name.ToLowerInvariant());
            if (distance < bestDistance) (best, bestDistance) = (name, distance);
        }
        return best is not null && bestDistance <= Math.Max(1, best.Length / 3) ? best : null;
    }

    /// <summary>" Did you mean "X"?" for a misspelt name, or nothing when no allowed name is near.</summary>
    public static string Suggestion(string value, IEnumerable<string> allowed) =>
        Nearest(value, allowed) is { } near ? $"; did you mean {Quote(near)}?" : "";

    /// <summary>Letters inserted, deleted, changed or swapped with their neighbour to turn one text into the other;
    /// long texts are not compared.</summary>
    private static int EditDistance(string a, string b)
    {
        if (a.Length > 64 || b.Length > 64) return int.MaxValue;
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }

    /// <summary>A measured length or height, to two decimals.</summary>
    public static string Rounded(float value) => MathF.Round(value, 2).ToString(CultureInfo.InvariantCulture);

    private static void Append(StringBuilder into, string text, int i)
    {
        char c = text[i];
        if (char.IsControl(c) || Unseen(c) || char.IsSurrogate(c) && !IsPair(text, i))
            into.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        else into.Append(c);
    }

    /// <summary>Line and paragraph separators break a line as a newline does; format characters (direction overrides,
    /// zero widths) change or hide what is shown around them.</summary>
    private static bool Unseen(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    private static bool IsPair(string text, int i) =>
        char.IsHighSurrogate(text[i]) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
