using Upshaft.Platform;

namespace Upshaft.GameFlow;

/// <summary>One row of the level list.</summary>
public sealed class Level
{
    /// <summary>The level's whole object tree; a row without one cannot be played.</summary>
    public ObjectTemplate? LevelPrefab { get; set; }

    /// <summary>The sky while the level is played; none leaves the current sky.</summary>
    public SkyMaterial? SkyboxMaterial { get; set; }

    /// <summary>The name its best results are kept under (its file's, so a renamed title keeps them); stays when the row is emptied.</summary>
    public string Name { get; init; } = "";

    /// <summary>What the level holds, for the level map's "of" figures.</summary>
    public int GemTotal { get; init; }

    public int HostageTotal { get; init; }
}
