/*
 * Checks that a body part which has risen or sunk too far from its start gets its start height
 * back, and that this happens only while its hand is free. Each test takes a hand from the
 * fixture, builds limited parts with Limit, moves them by their local position, steps once and
 * compares.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

public sealed class JoinLimitTests : IDisposable
{
    private static readonly Vector3 Start = new(0.5f, 1f, 0.25f);

    private readonly LimbsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(JoinLimit.Type.Y_pos, 0.5f, 0.6f, true)]
    [InlineData(JoinLimit.Type.Y_pos, 0.5f, 0.4f, false)]
    [InlineData(JoinLimit.Type.Y_neg, -0.5f, -0.6f, true)]
    [InlineData(JoinLimit.Type.Y_neg, -0.5f, -0.4f, false)]
    [InlineData(JoinLimit.Type.X_pos, 0f, 5f, false)]
    [InlineData(JoinLimit.Type.X_neg, 0f, -5f, false)]
    [InlineData(JoinLimit.Type.Z_pos, 0f, 5f, false)]
    [InlineData(JoinLimit.Type.Z_neg, 0f, -5f, false)]
    public void ACrossedLimitPutsThePartBackToItsStartHeight(JoinLimit.Type kind, float offset, float rise, bool corrected)
    {
        var hand = _f.Hand(right: true, new Vector3(1f, 1f, 0f));
        var limit = Limit(hand, new JoinLimit.LimitType(kind, offset));
        // With an offset of 0.5 the start height of 1 allows up to 1.5, so a rise of 0.6 to 1.6 is
        // set back to 1, not to 1.5. The part also shifts by +1.5 in x and -1.25 in z, which must
        // survive and which triggers no X or Z limit.
        Vector3 moved = new(2f, Start.Y + rise, -1f);
        limit.Transform.LocalPosition = moved;

        _f.Step();

        Near.Equal(corrected ? moved with { Y = Start.Y } : moved, limit.Transform.LocalPosition);
    }

    [Fact]
    public void NothingIsCorrectedWhileThePointIsStuckOrWithoutLimits()
    {
        var hand = _f.Hand(right: true, new Vector3(1f, 1f, 0f));
        var limited = Limit(hand, new JoinLimit.LimitType(JoinLimit.Type.Y_pos, 0.5f));
        var unlimited = Limit(hand);
        hand.ForceStick(new Vector3(1f, 1f, 0f));
        // A rise of 10 is far past the limit of 0.5, so only the stuck hand keeps the limited part
        // where it is.
        limited.Transform.LocalPosition = unlimited.Transform.LocalPosition = Start + new Vector3(0f, 10f, 0f);

        _f.Step();

        Assert.Equal(Start.Y + 10f, limited.Transform.LocalPosition.Y);
        Assert.Equal(Start.Y + 10f, unlimited.Transform.LocalPosition.Y);
    }

    /// <summary>A body part under its own parent, created at <see cref="Start"/> with a dynamic body, limited by the hand.</summary>
    private JoinLimit Limit(TargetPoint hand, params JoinLimit.LimitType[] limits)
    {
        var root = _f.Scene.CreateObject("Torso");
        // The raised parent makes local and world heights differ, 1 against 4, so a limit measured
        // in world space would show.
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var part = _f.Scene.CreateObject("Arm", root.Transform);
        part.Transform.LocalPosition = Start;
        // With gravity on, the step itself could shift the part and blur the comparison.
        part.AddComponent<Rigidbody>().UseGravity = false;
        var limit = part.AddComponent<JoinLimit>();
        limit.BodyPoint = hand;
        limit.Limits = limits;
        return limit;
    }
}
