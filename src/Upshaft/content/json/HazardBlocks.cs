using System.ComponentModel.DataAnnotations;
using System.Numerics;

namespace Upshaft.Content.Json;

/// <summary>Settings of a sliding barrier: its end points are offsets from the placed object.</summary>
internal sealed class SlideFile
{
    /// <summary>The id of the activator zone to wait for; without one the slide starts at once.</summary>
    public string? Activator { get; set; }

    [Range(-50, 50)]
    public Vector3? Left { get; set; }

    [Range(-50, 50)]
    public Vector3? Right { get; set; }

    public bool? StartOnLeftSide { get; set; }

    [Range(0.05, 60)]
    public float? TransitDuration { get; set; }

    [Range(0, 60)]
    public float? PauseDuration { get; set; }

    /// <summary>An easing by its standard name, e.g. "InOutBack".</summary>
    public string? Ease { get; set; }
}

/// <summary>Settings of a spinning barrier.</summary>
internal sealed class SpinFile
{
    public string? Activator { get; set; }

    /// <summary>Degrees per physics step.</summary>
    [Range(0, 45)]
    public float? Speed { get; set; }

    /// <summary>"Normal" or "Inverse".</summary>
    public string? Direction { get; set; }

    /// <summary>"x", "y" or "z", about the object's own axes.</summary>
    public string? Axis { get; set; }
}

/// <summary>Settings of a swinging barrier; it swings from the placed rotation.</summary>
internal sealed class SwingFile
{
    public string? Activator { get; set; }

    public string? Axis { get; set; }

    /// <summary>Degrees, between −360 and 360.</summary>
    [Range(-360, 360)]
    public float? Angle { get; set; }

    [Range(0.05, 60)]
    public float? DurationTo { get; set; }

    [Range(0.05, 60)]
    public float? DurationFrom { get; set; }

    [Range(0, 60)]
    public float? PauseStart { get; set; }

    [Range(0, 60)]
    public float? PauseEnd { get; set; }

    public string? EaseTo { get; set; }

    public string? EaseFrom { get; set; }
}

/// <summary>Settings of the punch a barrier carries.</summary>
internal sealed class TrapFile
{
    public bool? EffectMan { get; set; }

    public bool? AlwaysPunch { get; set; }

    [Range(0, 100)]
    public float? ManBounceForce { get; set; }

    /// <summary>Impulse given to a hostage that is hit.</summary>
    [Range(-100, 100)]
    public Vector3? Force { get; set; }

    [Range(-100, 100)]
    public Vector3? AngularForce { get; set; }

    public bool? RandomAngular { get; set; }

    [Range(0, 100)]
    public float? RandomAngularForce { get; set; }
}

/// <summary>Settings of a falling object.</summary>
internal sealed class FallTrapFile
{
    [Range(0, 100)]
    public float? Force { get; set; }

    /// <summary>Radians per second.</summary>
    [Range(0, 100)]
    public float? AngularForce { get; set; }
}

/// <summary>Settings of a zone that starts barriers.</summary>
internal sealed class ActivatorFile
{
    [Range(0, 50, MinimumIsExclusive = true)]
    public Vector3? Size { get; set; }
}
