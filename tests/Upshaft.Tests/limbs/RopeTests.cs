using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

public sealed class RopeTests : IDisposable
{
    private readonly LimbsFixture _f = new(new GameData
    {
        HandLenght = 0.5f,
        HandGravity = Vector3.Zero,
        SmoothX = 1f,
        SmoothY = 1f,
        SmoothZ = 1f,
        DelaySimulationTime = 0.2f,
    });

    public void Dispose() => _f.Dispose();

    [Fact]
    public void FixedLengthIgnoresTheEnds()
    {
        var rope = _f.Rope(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(30f, 0f, 0f));
        rope.FixedLenght = true;
        rope.RopeLenght = 3f;

        Assert.Equal(0.75f, rope.Lenght());

        rope.FixedLenght = false;
        rope.LenghtRatio = 1f;
        Assert.Equal(7.5f, rope.Lenght());
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0.5f)]
    public void SlackFollowsTheStretch(float procent, float expectedRatio)
    {
        var rope = _f.Rope(Vector3.Zero, Vector3.UnitX);

        rope.SetLenght(procent);

        Assert.Equal(expectedRatio, rope.LenghtRatio);
    }

    [Fact]
    public void StartResetsGravityAndSlackAndWaitsBeforeSimulating()
    {
        _f.Data.HandGravity = new Vector3(0f, -50f, 0f);
        var rope = _f.Rope(Vector3.Zero, new Vector3(3f, 0f, 0f));
        rope.UseWorldGravity = true;
        rope.NumIteraion = 5;

        _f.Tick();

        Assert.False(rope.UseWorldGravity);
        Assert.Equal(_f.Data.HandGravity, rope.Gravity());
        Assert.Equal(1.5f, rope.LenghtRatio);

        _f.Run(0.15f);
        Assert.False(rope.CanSimulate);
        Assert.Equal(new Vector3(3f, 0f, 0f), rope.Last.position);
    }

    /// <summary>
    /// Two nodes, the first locked: each settling pass halves the gap to the rest distance 1, so after the delayed start
    /// the free node sits at 1 while its previous position still says 3; the first real step carries that motion on.
    /// </summary>
    [Fact]
    public void DelayedStartSettlesTheChainAndKeepsThePositionsRecordedAtStart()
    {
        _f.Data.SmoothX = 0f;
        var rope = _f.Rope(Vector3.Zero, new Vector3(3f, 0f, 0f));
        rope.First.locked = true;
        rope.FixedLenght = true;
        rope.RopeLenght = 2f;

        RunUntilSimulating(rope);

        Near.Equal(new Vector3(1f, 0f, 0f), rope.Last.position);
        Assert.Equal(new Vector3(3f, 0f, 0f), rope.Last.prevPosition);

        _f.Tick();

        Near.Equal(new Vector3(-1f, 0f, 0f), rope.Last.position);
        Near.Equal(new Vector3(1f, 0f, 0f), rope.Last.prevPosition);
    }

    [Fact]
    public void LockedNodesStayButTheLastStillPointsAlongTheRope()
    {
        _f.Data.HandGravity = new Vector3(0f, -50f, 0f);
        var rope = _f.Rope(Vector3.Zero, new Vector3(0f, -1f, 0f), new Vector3(0f, -2f, 0f));
        rope.First.locked = true;
        rope.Last.locked = true;
        rope.NumIteraion = 3;
        RunUntilSimulating(rope);
        rope.Last.direction = Vector3.UnitX;

        _f.Tick(5);

        Assert.Equal(Vector3.Zero, rope.First.position);
        Assert.Equal(new Vector3(0f, -2f, 0f), rope.Last.position);
        Near.Equal(-Vector3.UnitY, rope.Last.direction);
        Assert.True(rope.points[1].position.Y < -1f);
    }

    /// <summary>
    /// A free node is turned along the pair it closes last as the second node: the middle node of a sagging
    /// three-node rope points from the first node toward where it was before the last pair pulled it.
    /// </summary>
    [Fact]
    public void FreeNodesPointAlongTheChainFromTheirPredecessor()
    {
        _f.Data.HandGravity = new Vector3(0f, -50f, 0f);
        var rope = _f.Rope(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f));
        rope.First.locked = true;
        rope.Last.locked = true;
        rope.NumIteraion = 1;
        RunUntilSimulating(rope);
        var middle = rope.points[1];
        middle.direction = Vector3.UnitZ;
        middle.position = middle.prevPosition = new Vector3(1f, -1f, 0f);

        _f.Tick();

        // One pass: the first pair leaves the middle node on the line from the first node, the second pair moves it.
        Vector3 fall = new Vector3(0f, -50f, 0f) * LimbsFixture.Frame * LimbsFixture.Frame;
        Near.Equal(Vec.Normalized(new Vector3(1f, -1f, 0f) + fall), middle.direction);
        Assert.NotEqual(Vec.Normalized(middle.position), middle.direction);
    }

    [Fact]
    public void SmoothingIsPerAxisAndGravityAddsItsStepSquared()
    {
        _f.Data.SmoothY = 0f;
        var rope = _f.Rope(Vector3.Zero);
        RunUntilSimulating(rope);
        rope.First.position = new Vector3(1f, 1f, 1f);
        rope.First.prevPosition = Vector3.Zero;
        rope.SetGravity(new Vector3(0f, -3600f, 0f));

        _f.Tick();

        Near.Equal(new Vector3(1f, 1f, 1f), rope.First.prevPosition);
        Near.Equal(new Vector3(1f, 2f - 3600f * LimbsFixture.Frame * LimbsFixture.Frame, 1f), rope.First.position);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.75f)]
    public void A_fractional_smoothing_keeps_the_rest_of_the_motion(float smoothing)
    {
        _f.Data.SmoothX = _f.Data.SmoothY = _f.Data.SmoothZ = smoothing;
        var rope = _f.Rope(Vector3.Zero);
        RunUntilSimulating(rope);
        rope.First.position = new Vector3(1f, 1f, 1f);
        rope.First.prevPosition = new Vector3(0f, 3f, 1f);

        _f.Tick();

        // Moving (1, −2, 0) per frame, the node keeps 1 − smoothing of it.
        float kept = 1f - smoothing;
        Near.Equal(new Vector3(1f + kept, 1f - 2f * kept, 1f), rope.First.position);
    }

    /// <summary>
    /// Free ends 4 apart with the rest distance half their gap: the first node moves to 1 from the centre 2, which
    /// shortens the gap to 3, so the second is placed 0.75 from the centre, not 1.
    /// </summary>
    [Fact]
    public void RestDistanceIsReadAgainForEachMove()
    {
        var rope = _f.Rope(Vector3.Zero, new Vector3(4f, 0f, 0f));
        rope.NumIteraion = 1;
        RunUntilSimulating(rope);
        rope.LenghtRatio = 1f;
        foreach (var (point, x) in new[] { (rope.First, 0f), (rope.Last, 4f) })
            point.position = point.prevPosition = new Vector3(x, 0f, 0f);

        _f.Tick();

        Near.Equal(new Vector3(1f, 0f, 0f), rope.First.position);
        Near.Equal(new Vector3(2.75f, 0f, 0f), rope.Last.position);
    }

    private void RunUntilSimulating(Rope rope)
    {
        for (int frame = 0; frame < 600 && !rope.CanSimulate; frame++) _f.Tick();
        Assert.True(rope.CanSimulate);
    }
}
