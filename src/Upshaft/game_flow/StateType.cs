namespace Upshaft.GameFlow;

/// <summary>The state of the current play-through of a level.</summary>
public enum StateType
{
    /// <summary>A level is loaded and initialised; the start screen is up.</summary>
    NotStarted = 0,
    Started = 1,
    Failed = 2,
    Done = 3,
}
