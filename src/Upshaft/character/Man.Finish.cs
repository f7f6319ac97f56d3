using Upshaft.Platform;

namespace Upshaft;

public partial class Man
{
    /// <summary>A body part reached the finish; ignored while the man is dying.</summary>
    public void OnFinishEntered()
    {
        if (DieFallCoroutine is not null) return;
        OnManFinish();
    }

    /// <summary>A gem that flew to the man at the finish.</summary>
    public void OnFinishGemCollected() => FinishGemCount++;

    /// <summary>The win decision: once per level, also from a fall.</summary>
    private void OnManFinish()
    {
        if (CurrantState is GameState.WinGame or GameState.Animation) return;
        GameManagement.Active?.OnGameWinAction();
        SetState(GameState.WinGame);
    }
}
