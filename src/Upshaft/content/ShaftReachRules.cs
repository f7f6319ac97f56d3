using Upshaft.Content.Json;
using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>
/// Whether the man can climb a level's walls at all. His hands take turns on the left and the right wall: the body
/// stays within an arm's reach of the hand that holds, and the free hand reaches as far again from its shoulder. So the
/// shaft between the facing "Stick" surfaces may be at most <see cref="MaxWidth"/> wide (8.5 already leaves the free
/// hand short of the far wall), and neither wall may lack a "Stick" surface for longer than <see cref="MaxGap"/> between
/// the spawn and the finish. Walls left or right of the centre line count for that side; rotated walls count by the box
/// around them.
/// </summary>
internal static class ShaftReachRules
{
    public const float MaxWidth = 8f;

    /// <summary>The longest stretch one wall may go without a grip: one arm's reach.</summary>
    public const float MaxGap = 4f;

    /// <summary>The longest reach across a gap, from a grip beside it to the far wall: 8 wide with gaps of 3 (8.14) is
    /// climbed, 8 wide with gaps of 4 (8.25) leaves the built-in player hanging on every seed.</summary>
    public const float MaxReachAcross = 8.2f;

    private const float Tolerance = 1e-3f;

    private readonly record struct Span(float Left, float Right, float Bottom, float Top);

    /// <summary>A stretch of one side without a grip, with the faces of the walls that end it below and above.</summary>
    private readonly record struct Gap(float From, float To, float? FaceBelow, float? FaceAbove);

    public static void Check(LevelFile level, ContentRules rules)
    {
        float bottom = level.Spawn.Y;
        float top = level.Finish.Position.Y - level.Finish.Size.Y / 2f;
        if (top <= bottom) return;
        var left = new List<Span>();
        var right = new List<Span>();
        foreach (var wall in level.Walls)
        {
            if (wall.Tag != Tags.Stick || wall.Layer != Layers.Climbable) continue;
            var span = Around(wall);
            if (span.Right <= 0f) left.Add(span);
            else if (span.Left >= 0f) right.Add(span);
        }
        var leftGaps = CheckGaps(left, "left", bottom, top, rules);
        var rightGaps = CheckGaps(right, "right", bottom, top, rules);
        CheckWidth(left, right, bottom, top, rules);
        CheckGapsAcross(leftGaps, "left", left, right, rules);
        CheckGapsAcross(rightGaps, "right", left, right, rules);
    }

    /// <summary>
    /// Over a gap the hands still take turns: from the last grip below it, across to the far wall, back to the first grip
    /// above it. The far grip is best half-way up the gap, so each of those two reaches is the hypotenuse of the width and
    /// half the gap, and must stay within <see cref="MaxReachAcross"/>. Gaps and widths each within their own bound can fail
    /// together.
    /// </summary>
    private static void CheckGapsAcross(List<Gap> gaps, string side, List<Span> left, List<Span> right, ContentRules rules)
    {
        foreach (var gap in gaps)
        {
            float length = gap.To - gap.From;
            if (length > MaxGap + Tolerance) continue;
            float middle = (gap.From + gap.To) / 2f;
            float? far = side == "left" ? RightFace(right, middle) : LeftFace(left, middle);
            if (far is not { } farFace) continue;
            float width = 0f;
            foreach (var face in new[] { gap.FaceBelow, gap.FaceAbove })
                if (face is { } near) width = MathF.Max(width, MathF.Abs(farFace - near));
            float reach = MathF.Sqrt(width * width + length * length / 4f);
            if (reach <= MaxReachAcross + Tolerance) continue;
            float narrowTo = MathF.Min(MaxWidth, MathF.Sqrt(MathF.Max(0f, MaxReachAcross * MaxReachAcross - length * length / 4f)));
            float shortenTo = 2f * MathF.Sqrt(MathF.Max(0f, MaxReachAcross * MaxReachAcross - width * width));
            rules.Fail("$.walls", $"the {side} wall's gap from y {ContentText.Rounded(gap.From)} to {ContentText.Rounded(gap.To)} lies {ContentText.Rounded(width)} across from the other wall: " +
                $"a hand crossing it must reach {ContentText.Rounded(reach)}, more than the man's {ContentText.Rounded(MaxReachAcross)}; narrow the shaft there to at most {ContentText.Rounded(narrowTo)} or shorten the gap to at most {ContentText.Rounded(shortenTo)}");
        }
    }

    /// <summary>Walks up one side's walls in order of their bottoms; whatever lies between the highest top so far and the
    /// next bottom is a gap.</summary>
    private static List<Gap> CheckGaps(List<Span> side, string name, float bottom, float top, ContentRules rules)
    {
        side.Sort(static (a, b) => a.Bottom.CompareTo(b.Bottom));
        var gaps = new List<Gap>();
        float reached = bottom;
        float? reachedFace = null;
        foreach (var span in side)
        {
            if (span.Bottom >= top) break;
            float face = name == "left" ? span.Right : span.Left;
            if (span.Bottom > reached) gaps.Add(new Gap(reached, span.Bottom, reachedFace, face));
            if (span.Top > reached)
            {
                reached = span.Top;
                reachedFace = face;
            }
        }
        if (reached < top) gaps.Add(new Gap(reached, top, reachedFace, null));
        foreach (var gap in gaps) TooLong(name, gap.From, gap.To, rules);
        return gaps;
    }

    private static void TooLong(string side, float from, float to, ContentRules rules)
    {
        if (to - from > MaxGap + Tolerance)
            rules.Fail("$.walls", $"the {side} wall has no \"Stick\" surface from y {ContentText.Rounded(from)} to {ContentText.Rounded(to)}, a gap longer than the man's reach of {ContentText.Rounded(MaxGap)}");
    }

    /// <summary>Between two heights where a wall begins or ends the width cannot change, so each such stretch is measured
    /// once, in its middle, and wide stretches that meet are named together.</summary>
    private static void CheckWidth(List<Span> left, List<Span> right, float bottom, float top, ContentRules rules)
    {
        var heights = new List<float> { bottom, top };
        foreach (var s in left.Concat(right))
        {
            if (s.Bottom > bottom && s.Bottom < top) heights.Add(s.Bottom);
            if (s.Top > bottom && s.Top < top) heights.Add(s.Top);
        }
        heights.Sort();
        float? wideFrom = null;
        float widest = 0f;
        for (int i = 0; i + 1 < heights.Count; i++)
        {
            float width = Width(left, right, (heights[i] + heights[i + 1]) / 2f);
            if (width > MaxWidth + Tolerance)
            {
                wideFrom ??= heights[i];
                widest = MathF.Max(widest, width);
            }
            else if (wideFrom is { } from)
            {
                Wide(widest, from, heights[i], rules);
                wideFrom = null;
                widest = 0f;
            }
        }
        if (wideFrom is { } last) Wide(widest, last, top, rules);
    }

    private static void Wide(float width, float from, float to, ContentRules rules) =>
        rules.Fail("$.walls", $"the shaft is {ContentText.Rounded(width)} wide from y {ContentText.Rounded(from)} to {ContentText.Rounded(to)}; the man reaches across at most {ContentText.Rounded(MaxWidth)}");

    /// <summary>The distance between the nearest left and right faces at height <paramref name="y"/>; 0 where a side has none.</summary>
    private static float Width(List<Span> left, List<Span> right, float y) =>
        LeftFace(left, y) is { } leftFace && RightFace(right, y) is { } rightFace ? rightFace - leftFace : 0f;

    private static float? LeftFace(List<Span> left, float y)
    {
        float? face = null;
        foreach (var s in left)
            if (s.Bottom <= y && y <= s.Top && (face is null || s.Right > face)) face = s.Right;
        return face;
    }

    private static float? RightFace(List<Span> right, float y)
    {
        float? face = null;
        foreach (var s in right)
            if (s.Bottom <= y && y <= s.Top && (face is null || s.Left < face)) face = s.Left;
        return face;
    }

    /// <summary>The box around a wall in the plane of play, its rotation included.</summary>
    private static Span Around(WallFile wall)
    {
        var box = WallBox.Around(wall);
        return new Span(box.Min.X, box.Max.X, box.Min.Y, box.Max.Y);
    }

}
