using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Templates;

/// <summary>
/// A brilliant-cut gem about one unit across, its axis along z (crown toward +z): a flat table, a ring of crown
/// facets down to the girdle and a pavilion that narrows to a point. Every facet has its own flat normal so the
/// toon light catches each one separately.
/// </summary>
internal static class GemGeometry
{
    private const int Sides = 8;
    private const float GirdleRadius = 0.5f;
    private const float TableRadius = 0.3f;
    private const float CrownHeight = 0.22f;
    private const float PavilionMidRadius = 0.3f;
    private const float PavilionMidDepth = 0.25f;
    private const float PavilionDepth = 0.5f;

    public static MeshData Build()
    {
        var mesh = new MeshData();
        var table = new Vector3(0f, 0f, CrownHeight);
        var culet = new Vector3(0f, 0f, -PavilionDepth);
        for (int i = 0; i < Sides; i++)
        {
            Vector3 g0 = Ring(i, GirdleRadius, 0f), g1 = Ring(i + 1, GirdleRadius, 0f);
            Vector3 t0 = Ring(i + 0.5f, TableRadius, CrownHeight), tPrev = Ring(i - 0.5f, TableRadius, CrownHeight);
            Vector3 p0 = Ring(i + 0.5f, PavilionMidRadius, -PavilionMidDepth);
            Vector3 pPrev = Ring(i - 0.5f, PavilionMidRadius, -PavilionMidDepth);
            Facet(mesh, table, tPrev, t0);
            Facet(mesh, tPrev, g0, t0);
            Facet(mesh, t0, g0, g1);
            Facet(mesh, g0, pPrev, p0);
            Facet(mesh, g0, p0, g1);
            Facet(mesh, p0, pPrev, culet);
        }
        return mesh;
    }

    private static Vector3 Ring(float index, float radius, float z)
    {
        float angle = index * MathF.Tau / Sides;
        return new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, z);
    }

    /// <summary>Adds a triangle facing away from the gem's axis, whichever order its corners came in.</summary>
    private static void Facet(MeshData mesh, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 normal = Vec.Normalized(Vector3.Cross(b - a, c - a));
        Vector3 outward = (a + b + c) / 3f;
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        mesh.AddTriangle(mesh.AddVertex(a, normal), mesh.AddVertex(b, normal), mesh.AddVertex(c, normal));
    }
}
