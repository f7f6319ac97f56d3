using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>Creates a level's template-made actors as its own children when the level tree comes alive.</summary>
internal sealed class LevelObjects : Component
{
    public sealed record Placement(ObjectTemplate Template, Vector3 Position, Quaternion Rotation);

    public IReadOnlyList<Placement> Placements { get; set; } = [];

    protected override void Awake()
    {
        foreach (var placement in Placements)
            Scene.Instantiate(placement.Template, Transform, Transform.TransformPoint(placement.Position),
                Transform.Rotation * placement.Rotation);
    }
}
