using System.Globalization;
using Upshaft.GameFlow;
using Upshaft.World;

namespace Upshaft;

/// <summary>
/// Counts what happens during a headless run and tells it in one line at the end, the only account a run without a
/// window gives. Each count is a field fed by a game event and one entry in <see cref="Counts"/>; the gems are the
/// interface's own counter, which counts every gem taken since the game began.
/// </summary>
internal sealed class RunSummary : IDisposable
{
    private int _levelsWon;
    private int _hostagesFreed;
    private int _hostagesBrought;

    public RunSummary()
    {
        GameManagement.OnGameWin += CountWin;
        Hostage.OnFreed += CountFreed;
    }

    public int LevelsWon => _levelsWon;

    public void Dispose()
    {
        GameManagement.OnGameWin -= CountWin;
        Hostage.OnFreed -= CountFreed;
    }

    /// <summary>For example "Ran 25.0 s of game time: 1 level won, 7 gems collected, 2 hostages freed, 1 brought to the
    /// finish, level 2 reached." A hostage brought to the finish is one still hanging under the man when he wins.</summary>
    public string Line(double gameSeconds, int levelReached, int gemsCollected) =>
        string.Create(CultureInfo.InvariantCulture, $"Ran {gameSeconds:F1} s of game time: {string.Join(", ", Counts(levelReached, gemsCollected))}.");

    private IEnumerable<string> Counts(int levelReached, int gemsCollected)
    {
        yield return Count(_levelsWon, "level won", "levels won");
        yield return Count(gemsCollected, "gem collected", "gems collected");
        yield return Count(_hostagesFreed, "hostage freed", "hostages freed");
        yield return string.Create(CultureInfo.InvariantCulture, $"{_hostagesBrought} brought to the finish");
        yield return string.Create(CultureInfo.InvariantCulture, $"level {levelReached} reached");
    }

    private static string Count(int count, string one, string many) =>
        string.Create(CultureInfo.InvariantCulture, $"{count} {(count == 1 ? one : many)}");

    private void CountWin()
    {
        _levelsWon++;
        _hostagesBrought += GameManagement.Active?.HostageCollected ?? 0;
    }

    private void CountFreed() => _hostagesFreed++;
}
