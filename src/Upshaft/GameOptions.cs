namespace Upshaft;

/// <summary>How the game was asked to run, from the command line.</summary>
internal sealed record GameOptions
{
    public bool Headless { get; init; }

    public float Seconds { get; init; }

    public long Frames { get; init; }

    /// <summary>The level to start at, counted from 1; null keeps the saved progress.</summary>
    public int? Level { get; init; }

    public bool Autoplay { get; init; }

    public string? ScreenshotPath { get; init; }

    public float ScreenshotAt { get; init; }

    public string? PrefsPath { get; init; }

    public bool Mute { get; init; }

    public int? Seed { get; init; }

    /// <summary>Show every log line on the console, the libraries' own included.</summary>
    public bool Verbose { get; init; }

    /// <summary>Where to write the run's replay, if anywhere.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play back instead of a run of its own.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Only check the content files and report on each.</summary>
    public bool Check { get; init; }

    /// <summary>Only write the content files' schemas into this folder.</summary>
    public string? SchemaDirectory { get; init; }

    /// <summary>A level file of the author's own, played as the only level.</summary>
    public string? LevelFilePath { get; init; }

    /// <summary>Reload <see cref="LevelFilePath"/> whenever it is saved.</summary>
    public bool Watch { get; init; }

    /// <summary>Only draw the level's overview picture into this PNG.</summary>
    public string? OverviewPath { get; init; }

    /// <summary>End a headless run at the first win, so its summary tells how long the level took.</summary>
    public bool StopAtWin { get; init; }
}
