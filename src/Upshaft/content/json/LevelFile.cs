using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.Content.Json;

/// <summary>One level file (content/levels/*.json), format version 2 (version 1 files still load; they only lack the
/// placed objects' ids and settings, the dance floor and the win tower): the shaft's geometry and the level's fixed points.
/// Optional fields have setters: the serializer would give a missing init-only field its type's default, not ours.
/// Every number carries its bound (<c>[Range]</c>) and every list its length (<c>[Length]</c>).</summary>
internal sealed class LevelFile
{
    public const int CurrentVersion = 2;

    public const int OldestVersion = 1;

    /// <summary>Most walls a level may hold: 500 stacked at one spot still step in about 12 ms a frame.</summary>
    public const int MaxWalls = 500;

    /// <summary>Most placed objects a level may hold: a hostage is a whole ragdoll, and 500 of them took 4 s for the
    /// first 20 frames.</summary>
    public const int MaxObjects = 64;

    [Range(1, 1000)]
    public required int Version { get; init; }

    public string? Name { get; set; }

    /// <summary>Where the man stands when the level starts.</summary>
    [Range(-PhysicsLimits.Extent, PhysicsLimits.Extent)]
    public required Vector3 Spawn { get; init; }

    public required CameraFile Camera { get; init; }

    /// <summary>Where the camera ends up after the win.</summary>
    public required PoseFile CameraFinalPoint { get; init; }

    /// <summary>The collider behind the climbing area that the camera's limit rays hit.</summary>
    public required BlockFile Backdrop { get; init; }

    public required BlockFile Finish { get; init; }

    public required DanceZoneFile DanceZone { get; init; }

    public TowerFile? Tower { get; set; }

    [Length(1, MaxWalls)]
    public required WallFile[] Walls { get; init; }

    /// <summary>Actors made from the game's templates: gems, hostages, traps and the like.</summary>
    [Length(0, MaxObjects)]
    public PlacedObjectFile[] Objects { get; set; } = [];
}

internal class PoseFile
{
    [Range(-PhysicsLimits.Extent, PhysicsLimits.Extent)]
    public required Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    [Range(-360, 360)]
    public Vector3 Rotation { get; set; }
}

internal sealed class CameraFile : PoseFile
{
    [Range(1, 179)]
    public float FieldOfView { get; set; } = 60f;
}

internal class BlockFile : PoseFile
{
    [Range(0, PhysicsLimits.Size, MinimumIsExclusive = true)]
    public required Vector3 Size { get; init; }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; a block without one is not drawn.</summary>
    public string? Color { get; set; }
}

internal sealed class WallFile : BlockFile
{
    public string Tag { get; set; } = Tags.Stick;

    [Range(0, 31)]
    public int Layer { get; set; } = 9;
}

internal sealed class PlacedObjectFile : PoseFile
{
    public required string Template { get; init; }

    /// <summary>A name other objects of the level may refer to it by.</summary>
    public string? Id { get; set; }

    public HostageFile? Hostage { get; set; }

    public SlideFile? Slide { get; set; }

    public SpinFile? Spin { get; set; }

    public SwingFile? Swing { get; set; }

    public TrapFile? Trap { get; set; }

    public FallTrapFile? FallTrap { get; set; }

    public ActivatorFile? Activator { get; set; }
}
