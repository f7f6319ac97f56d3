/*
 * Turns tagged text into styled runs in one scan from left to right. Parse holds the open colours
 * and sizes on stacks and bold as a count, and gathers plain characters in a buffer. TryApplyTag
 * changes that state for each tag it knows, calling Flush first so that the buffered text keeps
 * the style it was written in. Strip joins the text of the runs Parse returns, so both agree on
 * what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Upshaft.Platform;

/// <summary>
/// Parses the rich-text subset the game uses: &lt;color=name|#RRGGBB[AA]&gt;, &lt;b&gt; and &lt;size=N|N%&gt;, nested, each
/// closed by its end tag. Anything else in angle brackets is shown as written; a stray end tag is dropped; an
/// unclosed tag lasts to the end of the text.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Rgba>();
        var sizes = new Stack<(float? Absolute, float Factor)>();
        int bold = 0;
        var pending = new StringBuilder();

        void Flush()
        {
            if (pending.Length == 0) return;
            var (absolute, factor) = sizes.Count > 0 ? sizes.Peek() : (null, 1f);
            var run = new TextRun(pending.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0, absolute, factor);
            pending.Clear();
            // Compares the styles alone by blanking both texts, so a tag that changed nothing does
            // not split a run: "a</b>b" gives one run "ab".
            if (runs.Count > 0 && runs[^1] with { Text = "" } == run with { Text = "" })
                runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
            else
                runs.Add(run);
        }

        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                pending.Append(text[i++]);
                continue;
            }
            string tag = text[(i + 1)..close];
            if (!TryApplyTag(tag, colors, sizes, ref bold, Flush))
            {
                // Takes only the '<' as text and scans on from the next character, so a real tag
                // further in is still found: "<<b>x" shows "<" and then a bold "x".
                pending.Append(text[i++]);
                continue;
            }
            i = close + 1;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var builder = new StringBuilder();
        foreach (var run in Parse(text)) builder.Append(run.Text);
        return builder.ToString();
    }

    private static bool TryApplyTag(string tag, Stack<Rgba> colors, Stack<(float?, float)> sizes, ref int bold, Action flush)
    {
        switch (tag)
        {
            case "b":
                flush();
                bold++;
                return true;
            case "/b":
                flush();
                // Bold is a depth, so text stays bold until the outermost of nested tags closes;
                // the guard stops a stray end tag from cancelling a later start tag.
                if (bold > 0) bold--;
                return true;
            case "/color":
                flush();
                colors.TryPop(out _);
                return true;
            case "/size":
                flush();
                sizes.TryPop(out _);
                return true;
        }
        if (TryValue(tag, "color", out string colorText) && Rgba.TryParse(colorText, out var color))
        {
            flush();
            colors.Push(color);
            return true;
        }
        if (TryValue(tag, "size", out string sizeText) && TryParseSize(sizeText, out var size))
        {
            flush();
            // A relative size scales whatever size surrounds it.
            var outer = sizes.Count > 0 ? sizes.Peek() : (null, 1f);
            // Each entry is already combined with the ones around it, so Flush need only look at
            // the top: 50% inside 40 pushes (40, 0.5), and another 50% inside that pushes (40,
            // 0.25). An absolute size starts again at factor 1.
            sizes.Push(size.Absolute is null ? (outer.Item1, outer.Item2 * size.Factor) : size);
            return true;
        }
        return false;
    }

    private static bool TryValue(string tag, string name, out string value)
    {
        value = "";
        if (!tag.StartsWith(name + "=", StringComparison.Ordinal)) return false;
        value = tag[(name.Length + 1)..].Trim().Trim('"', '\'');
        return value.Length > 0;
    }

    private static bool TryParseSize(string text, out (float? Absolute, float Factor) size)
    {
        size = default;
        bool percent = text.EndsWith('%');
        string number = percent ? text[..^1] : text;
        // Zero, negative and non-finite sizes are refused, which leaves the tag visible as text.
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || value <= 0f)
            return false;
        size = percent ? (null, value / 100f) : (value, 1f);
        return true;
    }
}
