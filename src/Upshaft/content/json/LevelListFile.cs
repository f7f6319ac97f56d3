using System.ComponentModel.DataAnnotations;

namespace Upshaft.Content.Json;

/// <summary>content/levels.json: the levels in play order.</summary>
internal sealed class LevelListFile
{
    [Length(1, 1000)]
    public required LevelEntryFile[] Levels { get; init; }
}

internal sealed class LevelEntryFile
{
    /// <summary>The level file, relative to the content folder.</summary>
    public required string File { get; init; }

    /// <summary>The sky while the level is played; none keeps the current sky.</summary>
    public SkyFile? Sky { get; set; }
}

internal sealed class SkyFile
{
    public required string Top { get; init; }
    public required string Bottom { get; init; }
}
