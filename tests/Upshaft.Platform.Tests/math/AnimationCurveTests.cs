/*
 * Tests AnimationCurve by building curves from a few keys and comparing Evaluate with values
 * worked out by hand. A Keyframe takes time, value, arriving tangent and leaving tangent; the
 * short form leaves both tangents flat. The tests cover straight segments, cubic ones and unusual
 * sets of keys.
 */
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(99f, 2f)]
    public void Keys_with_linear_tangents_give_straight_lines_and_clamp_outside(float time, float expected)
    {
        // Slope 2 up to t = 1, then flat.
        var curve = new AnimationCurve(new Keyframe(0, 0, 2, 2), new Keyframe(1, 2, 2, 0), new Keyframe(2, 2, 0, 0));

        Approx.Equal(expected, curve.Evaluate(time));
    }

    [Fact]
    public void Between_keys_the_curve_is_a_cubic_Hermite_of_the_tangents()
    {
        var flat = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 1));
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 3), new Keyframe(1, 1, 0, 0));

        // Flat tangents: smoothstep, 0.5 in the middle, slower near the ends.
        Approx.Equal(0.5f, flat.Evaluate(1f));
        // The segment is 2 long, so time 0.5 is s = 0.25, and 3s² - 2s³ = 0.1875 - 0.03125 =
        // 0.15625.
        Approx.Equal(0.15625f, flat.Evaluate(0.5f));
        // At s = 0.5 the leaving slope adds h10 = 0.125 times the tangent.
        Approx.Equal(0.5f + 0.125f * 3f, steep.Evaluate(0.5f));
    }

    [Fact]
    public void Keys_are_sorted_and_odd_curves_are_safe()
    {
        var shuffled = new AnimationCurve(new Keyframe(1, 10, 0, 0), new Keyframe(0, 0, 0, 0));
        Assert.Equal([0f, 1f], shuffled.Keys.Select(k => k.Time));
        Approx.Equal(5f, shuffled.Evaluate(0.5f));

        // No keys give 0, and a single key gives its value even before its time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1, 7)).Evaluate(0f));
        // Two keys at time 1 enclose a segment of zero length, where dividing by the length would
        // not give a finite number. The test accepts any finite value there.
        var step = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(1, 5), new Keyframe(2, 5));
        Assert.True(float.IsFinite(step.Evaluate(1f)));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(0, float.NaN)));
    }
}
