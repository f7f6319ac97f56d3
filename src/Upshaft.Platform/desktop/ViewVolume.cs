using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// The camera's view (its four sides and near plane, in camera space), for leaving out meshes that lie wholly
/// outside it: a tall shaft keeps most of its walls, pickups and hazards above or below the screen, and each one
/// drawn costs its outline and its vertices however few of its pixels show.
/// </summary>
internal readonly struct ViewVolume
{
    // Room for an outline (at most a few pixels) around a silhouette, in pixels of a 960-pixel-tall view, the unit
    // outline widths are given in.
    private const float MarginPixels = 8f;

    private readonly Vector3 _eye;
    private readonly Quaternion _toView;
    private readonly float _near;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;
    private readonly float _marginPerDepth;

    public ViewVolume(Camera camera)
    {
        _eye = camera.Transform.Position;
        _toView = Quaternion.Inverse(camera.Transform.Rotation);
        _near = camera.NearClip;
        _tanY = MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        _tanX = _tanY * Camera.Aspect;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _marginPerDepth = 2f * _tanY * MarginPixels / 960f;
    }

    /// <summary>Whether any of the sphere around <paramref name="center"/> can be in view.</summary>
    public bool MaySee(Vector3 center, float radius)
    {
        Vector3 p = Vector3.Transform(center - _eye, _toView);
        if (p.Z < _near - radius) return false;
        float r = radius + MathF.Max(p.Z, 0f) * _marginPerDepth;
        float sideX = p.Z * _tanX, sideY = p.Z * _tanY;
        return p.X - sideX <= r * _secX && -p.X - sideX <= r * _secX && p.Y - sideY <= r * _secY && -p.Y - sideY <= r * _secY;
    }

    /// <summary>How far a mesh of its own reaches from its origin.</summary>
    public static float Reach(MeshData mesh)
    {
        float reach = 0f;
        foreach (var position in mesh.Positions) reach = MathF.Max(reach, position.Length());
        return reach;
    }
}
