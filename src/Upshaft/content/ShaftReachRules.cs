using System.Globalization;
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

    private const float Tolerance = 1e-3f;

    private readonly record struct Span(float Left, float Right, float Bottom, float Top);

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
        CheckGaps(left, "left", bottom, top, rules);
        CheckGaps(right, "right", bottom, top, rules);
        CheckWidth(left, right, bottom, top, rules);
    }

    /// <summary>Walks up one side's walls in order of their bottoms; whatever lies between the highest top so far and the
    /// next bottom is a gap.</summary>
    private static void CheckGaps(List<Span> side, string name, float bottom, float top, ContentRules rules)
    {
        side.Sort(static (a, b) => a.Bottom.CompareTo(b.Bottom));
        float reached = bottom;
        foreach (var span in side)
        {
            if (span.Bottom >= top) break;
            if (span.Bottom > reached) Gap(name, reached, span.Bottom, rules);
            reached = MathF.Max(reached, span.Top);
        }
        if (reached < top) Gap(name, reached, top, rules);
    }

    private static void Gap(string side, float from, float to, ContentRules rules)
    {
        if (to - from > MaxGap + Tolerance)
            rules.Fail("$.walls", $"the {side} wall has no \"Stick\" surface from y {Number(from)} to {Number(to)}, a gap longer than the man's reach of {Number(MaxGap)}");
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
        rules.Fail("$.walls", $"the shaft is {Number(width)} wide from y {Number(from)} to {Number(to)}; the man reaches across at most {Number(MaxWidth)}");

    /// <summary>The distance between the nearest left and right faces at height <paramref name="y"/>; 0 where a side has none.</summary>
    private static float Width(List<Span> left, List<Span> right, float y)
    {
        float leftFace = float.NegativeInfinity, rightFace = float.PositiveInfinity;
        foreach (var s in left)
            if (s.Bottom <= y && y <= s.Top) leftFace = MathF.Max(leftFace, s.Right);
        foreach (var s in right)
            if (s.Bottom <= y && y <= s.Top) rightFace = MathF.Min(rightFace, s.Left);
        return float.IsInfinity(leftFace) || float.IsInfinity(rightFace) ? 0f : rightFace - leftFace;
    }

    /// <summary>The box around a wall in the plane of play, its rotation included.</summary>
    private static Span Around(WallFile wall)
    {
        var box = WallBox.Around(wall);
        return new Span(box.Min.X, box.Max.X, box.Min.Y, box.Max.Y);
    }

    private static string Number(float value) => MathF.Round(value, 2).ToString(CultureInfo.InvariantCulture);
}
