using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// Builds the unit primitives once: a 1×1×1 box, a sphere 1 across, and a capsule and a cylinder 1 across and 2 tall
/// along y, all centred on the origin. Faces wind counter-clockwise seen from outside in a right-handed frame.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>How finely round surfaces are cut: the full detail the surfaces are drawn with.</summary>
    public static readonly Tessellation Surface = new(28, 14);

    /// <summary>Enough for an outline shell: its rim lies a couple of pixels outside the surface, where a coarser curve
    /// hardly shows, and it costs a software renderer a third of the surface's work.</summary>
    public static readonly Tessellation Outline = new(16, 8);

    public static MeshData Build(PrimitiveType type) => Build(type, Surface);

    public static MeshData Build(PrimitiveType type, Tessellation detail) => type switch
    {
        PrimitiveType.Box => Box(),
        PrimitiveType.Sphere => Capsule(0f, detail),
        PrimitiveType.Capsule => Capsule(0.5f, detail),
        PrimitiveType.Cylinder => Cylinder(detail),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    public static MeshData Box()
    {
        var mesh = new MeshData();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face, chosen so that u × v = n keeps the winding counter-clockwise from outside.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            int first = mesh.Positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                mesh.AddVertex((n + u * a + v * b) * 0.5f, n);
            mesh.AddTriangle(first, first + 1, first + 2);
            mesh.AddTriangle(first, first + 2, first + 3);
        }
        return mesh;
    }

    /// <summary>A sphere of radius 0.5 split at the equator and pulled apart by <paramref name="halfBody"/> each way.</summary>
    public static MeshData Capsule(float halfBody, Tessellation detail)
    {
        var (slices, stacks) = detail;
        var mesh = new MeshData();
        const float radius = 0.5f;
        int rings = stacks + 1;
        for (int ring = 0; ring <= rings; ring++)
        {
            // The equator is doubled so the straight body between the two halves gets its own band.
            int latitudeIndex = ring <= stacks / 2 ? ring : ring - 1;
            float latitude = MathF.PI / 2f - MathF.PI * latitudeIndex / stacks;
            float shift = ring <= stacks / 2 ? halfBody : -halfBody;
            for (int slice = 0; slice <= slices; slice++)
            {
                float longitude = MathF.Tau * slice / slices;
                var normal = new Vector3(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));
                mesh.AddVertex(normal * radius + new Vector3(0f, shift, 0f), normal);
            }
        }
        AddBands(mesh, 0, rings, slices);
        return mesh;
    }

    public static MeshData Cylinder(Tessellation detail)
    {
        int slices = detail.Slices;
        var mesh = new MeshData();
        for (int side = 0; side < 2; side++)
        {
            float y = side == 0 ? 1f : -1f;
            for (int slice = 0; slice <= slices; slice++)
            {
                float angle = MathF.Tau * slice / slices;
                var normal = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                mesh.AddVertex(normal * 0.5f + new Vector3(0f, y, 0f), normal);
            }
        }
        AddBands(mesh, 0, 1, slices);
        AddCap(mesh, 1f, slices);
        AddCap(mesh, -1f, slices);
        return mesh;
    }

    /// <summary>Joins rings of <paramref name="slices"/> + 1 vertices, each ring below the previous one.</summary>
    private static void AddBands(MeshData mesh, int firstRing, int lastRing, int slices)
    {
        int stride = slices + 1;
        for (int ring = firstRing; ring < lastRing; ring++)
        for (int slice = 0; slice < slices; slice++)
        {
            int a = ring * stride + slice;
            int b = a + stride;
            mesh.AddTriangle(a, a + 1, b);
            mesh.AddTriangle(a + 1, b + 1, b);
        }
    }

    private static void AddCap(MeshData mesh, float y, int slices)
    {
        var normal = new Vector3(0f, y, 0f);
        int center = mesh.AddVertex(normal, normal);
        int first = mesh.Positions.Count;
        for (int slice = 0; slice <= slices; slice++)
        {
            float angle = MathF.Tau * slice / slices;
            mesh.AddVertex(new Vector3(MathF.Cos(angle) * 0.5f, y, MathF.Sin(angle) * 0.5f), normal);
        }
        for (int slice = 0; slice < slices; slice++)
        {
            if (y > 0f) mesh.AddTriangle(center, first + slice + 1, first + slice);
            else mesh.AddTriangle(center, first + slice, first + slice + 1);
        }
    }
}

/// <summary>How many slices go round a round primitive and how many stacks from pole to pole.</summary>
public readonly record struct Tessellation(int Slices, int Stacks);
