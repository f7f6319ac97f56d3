namespace Upshaft.GameFlow;

/// <summary>A game event's listener; listeners run in the order they registered.</summary>
public delegate void GameAction();
