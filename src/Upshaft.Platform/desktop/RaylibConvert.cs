using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// Conversions between the game's conventions and Raylib's: the world's z is mirrored for OpenGL (so +x stays on
/// the right with +z into the screen), screen y counts from the top, matrices are transposed.
/// </summary>
internal static class RaylibConvert
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Color ToColor(Rgba c) => new(Rgba.Byte(c.R), Rgba.Byte(c.G), Rgba.Byte(c.B), Rgba.Byte(c.A));

    public static Color ToColor(Rgba c, float alpha) => ToColor(c.WithAlpha(c.A * alpha));

    public static Vector3 ToGl(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>The object's matrix for OpenGL: mirrored on both sides, so the mirror keeps faces' winding.</summary>
    public static Matrix4x4 ToGlModel(Matrix4x4 localToWorld) => Matrix4x4.Transpose(MirrorZ * localToWorld * MirrorZ);

    /// <summary>A point from the game's screen (origin bottom left) to Raylib's (origin top left).</summary>
    public static Vector2 ToRaylibScreen(Vector2 point) => new(point.X, Screen.Height - point.Y);

    public static Vector2 FromRaylibScreen(Vector2 point) => new(point.X, Screen.Height - point.Y);

    /// <summary>A rectangle given by its bottom-left corner in game screen pixels as a Raylib rectangle.</summary>
    public static Rectangle ToRaylibRect(Vector2 min, Vector2 size) => new(min.X, Screen.Height - min.Y - size.Y, size.X, size.Y);

    public static Camera3D ToCamera3D(Camera camera)
    {
        Transform t = camera.Transform;
        Vector3 position = ToGl(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + ToGl(t.Forward),
            Up = ToGl(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
