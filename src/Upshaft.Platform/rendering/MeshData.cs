using System.Numerics;

namespace Upshaft.Platform;

/// <summary>Triangles as vertex positions and normals with counter-clockwise faces seen from outside.</summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<ushort> Indices { get; } = [];

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(normal);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle; with the vertices counter-clockwise as seen from the side the face shows.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }
}
