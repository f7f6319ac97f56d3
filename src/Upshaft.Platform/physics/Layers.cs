namespace Upshaft.Platform;

/// <summary>The physics layers the game relies on, with their ray-cast masks.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Skipped by "all layers" rays: the characters' own bodies sit here.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>
    /// The bodies of the people a character frees, and what they stand on: they touch the level's walls but no
    /// character's body, nor each other, so a carried chain never pushes its carrier.
    /// </summary>
    public const int Hostages = 8;

    /// <summary>Climbable and obstacle surfaces.</summary>
    public const int Climbable = 9;

    /// <summary>The backdrop behind the climbing area; it collides with nothing and only rays find it.</summary>
    public const int Backdrop = 10;

    public const int ClimbableMask = 1 << Climbable;

    public const int BackdropMask = 1 << Backdrop;
}
