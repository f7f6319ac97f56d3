namespace Upshaft.Content;

/// <summary>What playing a level with the built-in player showed, as the check reports it.</summary>
internal interface ILevelTrialReport
{
    bool Won { get; }

    /// <summary>Won how often and how fast, with hostages and gems; added to the level's line.</summary>
    string Summary { get; }

    /// <summary>Why a level never won fails, and where to look.</summary>
    string Failure { get; }
}
