using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.World;

/// <summary>
/// Keeps the win tower's plate labels dark until the level is won. Labels float over the view, so while the man
/// climbs below the tower they would show through the floor in front of it.
/// </summary>
public sealed class PlateLabels : Component
{
    private GameAction? _onWin;

    internal WinTower _tower = null!;

    protected override void Awake()
    {
        Require(_tower, nameof(_tower));
        Show(false);
        _onWin = () => Show(true);
        GameManagement.OnGameWin += _onWin;
    }

    protected override void OnDestroy() => GameManagement.OnGameWin -= _onWin;

    private void Show(bool shown)
    {
        foreach (var plate in _tower.Plates) plate.text.Enabled = shown;
    }
}
