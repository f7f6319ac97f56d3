using System.Numerics;
using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>The axis-aligned box around a level's block, its rotation included.</summary>
internal readonly record struct WallBox(Vector3 Min, Vector3 Max)
{
    public static WallBox Around(BlockFile block)
    {
        var turn = Rot.Euler(block.Rotation);
        Vector3 half = block.Size / 2f;
        Vector3 extent = Vector3.Abs(Vector3.Transform(Vector3.UnitX * half.X, turn)) + Vector3.Abs(Vector3.Transform(Vector3.UnitY * half.Y, turn))
                         + Vector3.Abs(Vector3.Transform(Vector3.UnitZ * half.Z, turn));
        return new WallBox(block.Position - extent, block.Position + extent);
    }

    /// <summary>Whether the two boxes share more than a face, by more than <paramref name="tolerance"/> on every axis.</summary>
    public bool Overlaps(WallBox other, float tolerance) =>
        Min.X + tolerance < other.Max.X && other.Min.X + tolerance < Max.X
        && Min.Y + tolerance < other.Max.Y && other.Min.Y + tolerance < Max.Y
        && Min.Z + tolerance < other.Max.Z && other.Min.Z + tolerance < Max.Z;
}
