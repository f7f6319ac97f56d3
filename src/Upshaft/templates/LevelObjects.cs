using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Templates;

/// <summary>Creates a level's template-made actors as its own children when the level tree comes alive.</summary>
internal sealed class LevelObjects : Component
{
    /// <summary>Changes a made object's settings; <c>byId</c> finds the level's other objects by their ids.</summary>
    public delegate void Settings(SceneObject placed, IReadOnlyDictionary<string, SceneObject> byId);

    public sealed record Placement(ObjectTemplate Template, Vector3 Position, Quaternion Rotation, string? Id = null, Settings? Configure = null);

    public IReadOnlyList<Placement> Placements { get; set; } = [];

    /// <summary>Every object is made before any settings are written, so that settings may refer to later objects.
    /// The settings land before the objects start, which is when they read them.</summary>
    protected override void Awake()
    {
        var made = new SceneObject[Placements.Count];
        var byId = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        for (int i = 0; i < Placements.Count; i++)
        {
            var placement = Placements[i];
            made[i] = Scene.Instantiate(placement.Template, Transform, Transform.TransformPoint(placement.Position),
                Transform.Rotation * placement.Rotation);
            if (placement.Id is not null) byId[placement.Id] = made[i];
        }
        for (int i = 0; i < Placements.Count; i++) Placements[i].Configure?.Invoke(made[i], byId);
    }
}
