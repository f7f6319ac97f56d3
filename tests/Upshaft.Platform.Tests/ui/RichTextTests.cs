/*
 * Checks that RichText.Parse cuts tagged text into runs of one style each, and that Strip leaves
 * just the visible text. Describe turns a run into a short string, so that a case can state its
 * expected runs in one line.
 */
namespace Upshaft.Platform.Tests;

public sealed class RichTextTests
{
    /// <summary>
    /// Writes text, colour, bold and size, with "-" where none is set. The invariant culture keeps
    /// the decimal point in "0.5" on any machine.
    /// </summary>
    private static string Describe(TextRun run) =>
        $"{run.Text}|{run.Color?.ToHex() ?? "-"}|{(run.Bold ? "b" : "-")}|{run.Size?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}x{run.SizeFactor.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    /// <summary>
    /// An opening tag with a bad value stays as text while its closing tag vanishes, as a stray one
    /// does. Empty text gives no runs.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-|-|-x1")]
    [InlineData("<color=red>There is no prefab attached!</color>", "There is no prefab attached!|#FF0000FF|-|-x1")]
    [InlineData("a<b>b</b>c", "a|-|-|-x1 / b|-|b|-x1 / c|-|-|-x1")]
    [InlineData("<color=#00FF0080>x</color>", "x|#00FF0080|-|-x1")]
    [InlineData("<size=40>big</size>", "big|-|-|40x1")]
    [InlineData("<size=40><size=50%>half</size></size>", "half|-|-|40x0.5")]
    [InlineData("<b><color=\"#112233\">x<color=white>y</color>z</color></b>", "x|#112233FF|b|-x1 / y|#FFFFFFFF|b|-x1 / z|#112233FF|b|-x1")]
    [InlineData("unclosed <b>bold", "unclosed |-|-|-x1 / bold|-|b|-x1")]
    [InlineData("stray</b> end", "stray end|-|-|-x1")]
    [InlineData("<i>kept</i> and <color=nope>x</color>", "<i>kept</i> and <color=nope>x|-|-|-x1")]
    [InlineData("a < b > c", "a < b > c|-|-|-x1")]
    [InlineData("1 < 2", "1 < 2|-|-|-x1")]
    [InlineData("<size=0>zero</size>", "<size=0>zero|-|-|-x1")]
    [InlineData("", "")]
    public void Parses_the_supported_tags_and_keeps_everything_else_as_text(string text, string expected)
    {
        Assert.Equal(expected, string.Join(" / ", RichText.Parse(text).Select(Describe)));
    }

    [Fact]
    public void Runs_resolve_sizes_against_the_element_and_strip_gives_the_visible_text()
    {
        var runs = RichText.Parse("<size=150%>+</size>3");
        // The 150% factor applies to the element's size: 48 × 1.5 = 72.
        Assert.Equal(72f, runs[0].SizeFor(48f));
        Assert.Equal(48f, runs[1].SizeFor(48f));
        Assert.Equal("LEVEL 3 DONE", RichText.Strip("<b>LEVEL</b> <color=#FFC53D>3</color> DONE"));
    }
}
