using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>Mesh data copied into Raylib once and kept on the GPU; dynamic meshes take new vertices every frame.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;

    public GpuMesh(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<ushort> indices, bool dynamic)
    {
        _mesh = new Mesh(positions.Count, indices.Count / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocIndices();
        Span<Vector3> vertexSpan = _mesh.VerticesAs<Vector3>();
        Span<Vector3> normalSpan = _mesh.NormalsAs<Vector3>();
        Span<ushort> indexSpan = _mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Count; i++)
        {
            vertexSpan[i] = positions[i];
            normalSpan[i] = normals[i];
        }
        for (int i = 0; i < indices.Count; i++) indexSpan[i] = indices[i];
        Raylib.UploadMesh(ref _mesh, dynamic);
    }

    public Mesh Mesh => _mesh;

    public static GpuMesh From(MeshData data) => new(data.Positions, data.Normals, data.Indices, dynamic: false);

    /// <summary>Replaces the vertices and normals of a dynamic mesh (same counts as built).</summary>
    public void Update(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        fixed (Vector3* p = positions) Raylib.UpdateMeshBuffer(_mesh, 0, p, positions.Length * sizeof(Vector3), 0);
        fixed (Vector3* n = normals) Raylib.UpdateMeshBuffer(_mesh, 2, n, normals.Length * sizeof(Vector3), 0);
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
