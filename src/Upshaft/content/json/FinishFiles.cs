using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Content.Json;

/// <summary>Where the man dances after the win, and the floor he walks on to get there.</summary>
internal sealed class DanceZoneFile : PoseFile
{
    /// <summary>The floor over the top of the shaft; its front edge is the ledge the man climbs over.</summary>
    public DanceFloorFile? Floor { get; set; }
}

/// <summary>A floor whose top is level with the dance zone, starting just behind the top of the climb and running
/// along +z, centred on the shaft.</summary>
internal sealed class DanceFloorFile
{
    /// <summary>Width along x, thickness, and length along +z. The floor is tiled and banded in squares a fraction of
    /// these, so the bound also bounds the objects built: a floor 1e-45 thick once asked for billions of squares.</summary>
    [Range(0.1, 50)]
    public required Vector3 Size { get; init; }

    /// <summary>"#RRGGBB": the floor's tiles alternate between this and a lighter shade.</summary>
    public string Color { get; set; } = "#7B5EA7";
}

/// <summary>A win tower standing behind the dance zone on the centre line.</summary>
internal sealed class TowerFile
{
    public const int MaxPlates = 10;
    public const int MaxHostagePlatforms = 8;

    /// <summary>The foot of the tower's column.</summary>
    [Range(-PhysicsLimits.Extent, PhysicsLimits.Extent)]
    public required Vector3 Position { get; init; }

    /// <summary>Multiplier plates "x1" up to "x10".</summary>
    [Range(1, MaxPlates)]
    public int Plates { get; set; } = 5;

    [Range(0, MaxHostagePlatforms)]
    public int HostagePlatforms { get; set; }
}
