namespace Upshaft.Platform;

/// <summary>Unit shapes centred on their object: a 1×1×1 box, a sphere 1 across, and a capsule and cylinder 1 across and 2 tall along y.</summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
