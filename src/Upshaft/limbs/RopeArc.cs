using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>
/// Places a chain's inner points between its two end points on a circular arc, every link the same length and the
/// arc bowed toward a given pull. A chain whose links cannot span the gap lies straight, evenly spaced.
/// </summary>
internal static class RopeArc
{
    /// <summary>The most the arc may turn, as a half angle: a little short of a full circle.</summary>
    private const float MaximumHalfAngle = 0.9f * MathF.PI;

    private const int BisectionSteps = 32;

    /// <summary>
    /// Rewrites <paramref name="points"/>[1..^1] from the two ends with links of <paramref name="link"/>. The bow
    /// follows the part of <paramref name="pull"/> across the gap, or turns in the screen plane when the pull runs along it.
    /// </summary>
    public static void Fill(Vector3[] points, float link, Vector3 pull)
    {
        int links = points.Length - 1;
        Vector3 start = points[0];
        Vector3 end = points[links];
        float gap = Vector3.Distance(start, end);
        Vector3 along = Vec.Normalized(end - start);
        if (gap < 1e-5f || link * links <= gap)
        {
            for (int i = 1; i < links; i++) points[i] = Vector3.Lerp(start, end, i / (float)links);
            return;
        }

        Vector3 bow = Vec.Normalized(pull - along * Vector3.Dot(pull, along));
        if (bow == Vector3.Zero) bow = Vec.Normalized(Vector3.Cross(along, Vector3.UnitZ));
        if (bow == Vector3.Zero) bow = Vector3.UnitX;

        float half = HalfAngle(gap / link, links);
        float radius = gap / (2f * MathF.Sin(half));
        Vector3 centre = (start + end) * 0.5f - bow * (radius * MathF.Cos(half));
        for (int i = 1; i < links; i++)
        {
            float angle = -half + 2f * half * i / links;
            points[i] = centre + along * (radius * MathF.Sin(angle)) + bow * (radius * MathF.Cos(angle));
        }
    }

    /// <summary>
    /// The half angle θ of the arc on which <paramref name="links"/> equal chords of length 1 span a gap of
    /// <paramref name="gap"/>: sin θ / sin(θ / links) = gap. That ratio falls from links at 0 to 0 at π.
    /// </summary>
    private static float HalfAngle(float gap, int links)
    {
        float low = 0f, high = MaximumHalfAngle;
        if (Span(high, links) >= gap) return high;
        for (int i = 0; i < BisectionSteps; i++)
        {
            float middle = (low + high) * 0.5f;
            if (Span(middle, links) > gap) low = middle;
            else high = middle;
        }
        return (low + high) * 0.5f;
    }

    private static float Span(float half, int links) => half <= 0f ? links : MathF.Sin(half) / MathF.Sin(half / links);
}
