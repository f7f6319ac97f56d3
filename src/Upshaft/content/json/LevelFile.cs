using System.Numerics;

namespace Upshaft;

/// <summary>One level file (content/levels/*.json): the shaft's geometry, the level's fixed points and its actors.
/// Version 2 adds ids and settings blocks to the actors; version 1 files still load.
/// Optional fields have setters: the serializer would give a missing init-only field its type's default, not ours.</summary>
internal sealed class LevelFile
{
    public const int CurrentVersion = 2;

    public const int OldestVersion = 1;

    public required int Version { get; init; }

    public string? Name { get; set; }

    /// <summary>Where the man stands when the level starts.</summary>
    public required Vector3 Spawn { get; init; }

    public required CameraFile Camera { get; init; }

    /// <summary>Where the camera ends up after the win.</summary>
    public required PoseFile CameraFinalPoint { get; init; }

    /// <summary>The collider behind the climbing area that the camera's limit rays hit.</summary>
    public required BlockFile Backdrop { get; init; }

    public required BlockFile Finish { get; init; }

    public required PoseFile DanceZone { get; init; }

    public required WallFile[] Walls { get; init; }

    /// <summary>Actors made from the game's templates: gems, hostages, traps and the like.</summary>
    public PlacedObjectFile[] Objects { get; set; } = [];
}

internal class PoseFile
{
    public required Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; set; }
}

internal sealed class CameraFile : PoseFile
{
    public float FieldOfView { get; set; } = 60f;
}

internal class BlockFile : PoseFile
{
    public required Vector3 Size { get; init; }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; a block without one is not drawn.</summary>
    public string? Color { get; set; }
}

internal sealed class WallFile : BlockFile
{
    public string Tag { get; set; } = Tags.Stick;

    public int Layer { get; set; } = 9;
}

internal sealed class PlacedObjectFile : PoseFile
{
    public required string Template { get; init; }

    /// <summary>How other objects of the level refer to this one.</summary>
    public string? Id { get; set; }

    public SlideFile? Slide { get; set; }

    public SpinFile? Spin { get; set; }

    public SwingFile? Swing { get; set; }

    public TrapFile? Trap { get; set; }

    public FallTrapFile? FallTrap { get; set; }

    public ActivatorFile? Activator { get; set; }
}
