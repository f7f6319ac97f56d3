/*
 * Turns a line of node positions into vertex and index arrays for a tube. The constructor sizes
 * the arrays and writes the indices once, since they depend only on the counts. Each Update then
 * samples a Catmull-Rom curve into ring centres, sweeps a circle along them and fills the end
 * caps. It overwrites the same arrays, so whoever holds them sees the new shape.
 */
using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// A round tube along a smoothed path through a fixed number of nodes, rebuilt in place every frame without
/// allocating. Rings are carried along the path so the tube does not twist; both ends are closed.
/// </summary>
public sealed class TubeGeometry
{
    public const int Sides = 10;
    public const int Subdivisions = 3;

    private readonly Vector3[] _centers;

    public TubeGeometry(int nodeCount)
    {
        if (nodeCount < 2) throw new ArgumentOutOfRangeException(nameof(nodeCount), nodeCount, "A tube needs at least two nodes.");
        NodeCount = nodeCount;
        // Each gap between nodes gives three rings and the last node adds one: 4 nodes make 10
        // rings, 110 ring vertices and, with 12 per cap, 134 in all. BuildIndices reads this
        // count, so it must be set first.
        RingCount = (nodeCount - 1) * Subdivisions + 1;
        _centers = new Vector3[RingCount];
        int ringVertices = RingCount * (Sides + 1);
        Positions = new Vector3[ringVertices + 2 * (Sides + 2)];
        Normals = new Vector3[Positions.Length];
        Indices = BuildIndices();
    }

    public int NodeCount { get; }

    public int RingCount { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>Rebuilds the vertices for the nodes' current positions (right-handed coordinates).</summary>
    public void Update(ReadOnlySpan<Vector3> nodes, float radius)
    {
        if (nodes.Length != NodeCount) throw new ArgumentException($"The tube was built for {NodeCount} nodes, not {nodes.Length}.", nameof(nodes));
        for (int segment = 0; segment < NodeCount - 1; segment++)
        {
            // Clamped indices let the first and last nodes stand in for their missing neighbours.
            Vector3 p0 = nodes[Math.Max(segment - 1, 0)], p1 = nodes[segment], p2 = nodes[segment + 1], p3 = nodes[Math.Min(segment + 2, NodeCount - 1)];
            for (int step = 0; step < Subdivisions; step++)
                _centers[segment * Subdivisions + step] = CatmullRom(p0, p1, p2, p3, step / (float)Subdivisions);
        }
        // The last segment stops at t = 2/3, so the final node is written here.
        _centers[^1] = nodes[^1];

        Vector3 tangent = Tangent(0);
        // The sweep can start from any direction across the tangent; X replaces Y for a nearly
        // vertical tangent, where the cross product would shrink towards zero.
        Vector3 normal = Vec.Normalized(Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        if (normal == Vector3.Zero) normal = Vector3.UnitX;
        for (int ring = 0; ring < RingCount; ring++)
        {
            Vector3 next = Tangent(ring);
            // Parallel transport: remove from the last normal its part along the new tangent.
            Vector3 carried = Vec.Normalized(normal - next * Vector3.Dot(normal, next));
            // A zero vector gives no direction, so the previous normal stays in use.
            if (carried != Vector3.Zero) normal = carried;
            tangent = next;
            Vector3 binormal = Vector3.Cross(tangent, normal);
            // The last side repeats the first after a full turn, so the index loop need not wrap
            // round.
            for (int side = 0; side <= Sides; side++)
            {
                float angle = MathF.Tau * side / Sides;
                Vector3 outward = normal * MathF.Cos(angle) + binormal * MathF.Sin(angle);
                int index = ring * (Sides + 1) + side;
                Positions[index] = _centers[ring] + outward * radius;
                Normals[index] = outward;
            }
        }
        // Caps come after the rings because they copy the rim positions just written.
        WriteCap(0, RingCount * (Sides + 1), -Tangent(0));
        WriteCap(RingCount - 1, RingCount * (Sides + 1) + Sides + 2, Tangent(RingCount - 1));
    }

    private Vector3 Tangent(int ring)
    {
        // Inner rings use the centres on both sides, end rings only one neighbour; coinciding
        // centres fall back to +Y.
        Vector3 from = _centers[Math.Max(ring - 1, 0)];
        Vector3 to = _centers[Math.Min(ring + 1, RingCount - 1)];
        Vector3 t = Vec.Normalized(to - from);
        return t == Vector3.Zero ? Vector3.UnitY : t;
    }

    /// <summary>
    /// The rim is duplicated so that the cap has one flat normal while the ring keeps its outward
    /// ones.
    /// </summary>
    private void WriteCap(int ring, int first, Vector3 facing)
    {
        Positions[first] = _centers[ring];
        Normals[first] = facing;
        for (int side = 0; side <= Sides; side++)
        {
            Positions[first + 1 + side] = Positions[ring * (Sides + 1) + side];
            Normals[first + 1 + side] = facing;
        }
    }

    private ushort[] BuildIndices()
    {
        var indices = new List<ushort>();
        int stride = Sides + 1;
        for (int ring = 0; ring < RingCount - 1; ring++)
        for (int side = 0; side < Sides; side++)
        {
            int a = ring * stride + side;
            int b = a + stride;
            indices.AddRange([(ushort)a, (ushort)(a + 1), (ushort)b, (ushort)(a + 1), (ushort)(b + 1), (ushort)b]);
        }
        int startCap = RingCount * stride;
        int endCap = startCap + Sides + 2;
        for (int side = 0; side < Sides; side++)
        {
            indices.AddRange([(ushort)startCap, (ushort)(startCap + 1 + side), (ushort)(startCap + 2 + side)]);
            indices.AddRange([(ushort)endCap, (ushort)(endCap + 2 + side), (ushort)(endCap + 1 + side)]);
        }
        return [.. indices];
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 + p3 - 3f * p2) * t3);
    }
}
