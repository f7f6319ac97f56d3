using System.Numerics;

namespace Upshaft;

/// <summary>Settings of a sliding barrier: its end points are offsets from the placed object.</summary>
internal sealed class SlideFile
{
    /// <summary>The id of the activator zone to wait for; without one the slide starts at once.</summary>
    public string? Activator { get; set; }

    public Vector3? Left { get; set; }

    public Vector3? Right { get; set; }

    public bool? StartOnLeftSide { get; set; }

    public float? TransitDuration { get; set; }

    public float? PauseDuration { get; set; }

    /// <summary>An easing by its standard name, e.g. "InOutBack".</summary>
    public string? Ease { get; set; }
}

/// <summary>Settings of a spinning barrier.</summary>
internal sealed class SpinFile
{
    public string? Activator { get; set; }

    /// <summary>Degrees per physics step.</summary>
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
    public float? Angle { get; set; }

    public float? DurationTo { get; set; }

    public float? DurationFrom { get; set; }

    public float? PauseStart { get; set; }

    public float? PauseEnd { get; set; }

    public string? EaseTo { get; set; }

    public string? EaseFrom { get; set; }
}

/// <summary>Settings of the punch a barrier carries.</summary>
internal sealed class TrapFile
{
    public bool? EffectMan { get; set; }

    public bool? AlwaysPunch { get; set; }

    public float? ManBounceForce { get; set; }

    /// <summary>Impulse given to a hostage that is hit.</summary>
    public Vector3? Force { get; set; }

    public Vector3? AngularForce { get; set; }

    public bool? RandomAngular { get; set; }

    public float? RandomAngularForce { get; set; }
}

/// <summary>Settings of a falling object.</summary>
internal sealed class FallTrapFile
{
    public float? Force { get; set; }

    public float? AngularForce { get; set; }
}

/// <summary>Settings of a zone that starts barriers.</summary>
internal sealed class ActivatorFile
{
    public Vector3? Size { get; set; }
}
