using Upshaft.Platform;

namespace Upshaft.GameFlow;

/// <summary>One row of the level list.</summary>
public sealed class Level
{
    /// <summary>The level's whole object tree; a row without one cannot be played.</summary>
    public ObjectTemplate? LevelPrefab { get; set; }

    /// <summary>The sky while the level is played; none leaves the current sky.</summary>
    public SkyMaterial? SkyboxMaterial { get; set; }
}
