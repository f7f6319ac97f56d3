using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

/// <summary>An arm rope held at both ends looks like an arm before its delayed start and never folds back on itself.</summary>
public sealed class RopeArmShapeTests : IDisposable
{
    private readonly LimbsFixture _f = new(new GameData
    {
        HandLenght = 0.5f,
        HandGravity = new Vector3(0f, -1f, 0f),
        SmoothX = 0.5f,
        SmoothY = 0.5f,
        SmoothZ = 0.5f,
        DelaySimulationTime = 0.5f,
    });

    public void Dispose() => _f.Dispose();

    /// <summary>Ten nodes from the shoulder to a hand, all bunched where a template left them, both ends riding along.</summary>
    private Rope Arm(Vector3 shoulder, Vector3 hand)
    {
        var nodes = new Vector3[10];
        Array.Fill(nodes, shoulder);
        nodes[^1] = hand;
        var rope = _f.Rope(nodes);
        rope.First.locked = rope.Last.locked = true;
        rope.NumIteraion = 6;
        return rope;
    }

    [Fact]
    public void Before_the_delayed_start_the_nodes_lie_on_a_bow_as_long_as_the_chain_and_follow_the_hand()
    {
        var rope = Arm(Vector3.Zero, new Vector3(2f, 0f, 0f));
        _f.Tick();
        Assert.False(rope.CanSimulate);

        AssertArc(rope, expectedLength: 1.5f * 2f * 9f / 10f, bow: -Vector3.UnitY);

        // The hand moves on before the rope simulates: the layout goes with it, straight up from the shoulder.
        rope.Last.position = new Vector3(0f, 2f, 0f);
        _f.Tick();
        AssertArc(rope, expectedLength: 1.5f * 2f * 9f / 10f, bow: null);
        foreach (var point in rope.points.Where(p => !p.locked)) Assert.Equal(point.position, point.prevPosition);
    }

    [Fact]
    public void A_chain_no_longer_than_its_gap_lies_straight_and_evenly_spaced()
    {
        var rope = Arm(Vector3.Zero, new Vector3(0f, 0f, 4.5f));
        _f.Tick();
        rope.LenghtRatio = 1f;
        _f.Tick();

        for (int i = 0; i < rope.points.Count; i++)
            Near.Equal(new Vector3(0f, 0f, 0.5f * i), rope.points[i].position, $"node {i}");
    }

    [Fact]
    public void The_settled_arm_starts_simulating_without_a_jump_and_keeps_its_shape()
    {
        var rope = Arm(Vector3.Zero, new Vector3(2f, 0.5f, 0f));
        _f.Run(0.45f);
        var laidOut = rope.points.Select(p => p.position).ToArray();

        _f.Run(0.5f);

        Assert.True(rope.CanSimulate);
        for (int i = 0; i < laidOut.Length; i++)
            Near.Equal(laidOut[i], rope.points[i].position, $"node {i}", tolerance: 0.05f);
    }

    [Fact]
    public void A_hand_swung_fast_about_the_shoulder_never_folds_the_arm_into_a_hairpin()
    {
        var rope = Arm(Vector3.Zero, new Vector3(1.4f, 0f, 0f));
        _f.Run(0.6f);
        Assert.True(rope.CanSimulate);

        float sharpest = 1f;
        for (int frame = 0; frame < 240; frame++)
        {
            // Swings the hand through a quarter turn over the shoulder and back, reaching in and out as it goes, faster
            // than the rope's inertia lets it follow.
            float angle = 0.5f * MathF.PI * PingPong(frame, 60) / 60f;
            float reach = 1.2f + 0.6f * MathF.Sin(frame * 0.2f);
            rope.Last.position = reach * new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            _f.Tick();
            sharpest = MathF.Min(sharpest, SharpestBend(rope));
        }

        // Unguarded, the chain doubles back on itself here (a cosine of −1).
        Assert.True(sharpest > 0f, $"the arm folded back on itself (cosine {sharpest})");
    }

    private static void AssertArc(Rope rope, float expectedLength, Vector3? bow)
    {
        var p = rope.points.Select(point => point.position).ToArray();
        float length = 0f;
        for (int i = 1; i < p.Length; i++) length += Vector3.Distance(p[i - 1], p[i]);
        Assert.Equal(expectedLength, length, 2);
        float spacing = Vector3.Distance(p[0], p[1]);
        for (int i = 1; i < p.Length; i++) Assert.Equal(spacing, Vector3.Distance(p[i - 1], p[i]), 3);
        Assert.True(SharpestBend(rope) > 0.9f, "the bow is smooth");
        Vector3 middle = (p[p.Length / 2 - 1] + p[p.Length / 2] - p[0] - p[^1]) * 0.5f;
        if (bow is { } down) Assert.True(Vector3.Dot(Vec.Normalized(middle), down) > 0.99f, $"the bow hangs toward gravity, got {middle}");
    }

    private static int PingPong(int frame, int length) => length - Math.Abs(frame % (2 * length) - length);

    private static float SharpestBend(Rope rope)
    {
        float sharpest = 1f;
        for (int i = 1; i < rope.points.Count - 1; i++)
        {
            Vector3 before = Vec.Normalized(rope.points[i].position - rope.points[i - 1].position);
            Vector3 after = Vec.Normalized(rope.points[i + 1].position - rope.points[i].position);
            sharpest = MathF.Min(sharpest, Vector3.Dot(before, after));
        }
        return sharpest;
    }
}
