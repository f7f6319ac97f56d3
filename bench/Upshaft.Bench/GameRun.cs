using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// The whole game headless with the built-in player, on the shipped level that builds the most components (walls,
/// hazards, hostages, gems), so that benches measure the heaviest play there is.
/// </summary>
internal sealed class GameRun
{
    public const float FrameDelta = 1f / 60f;

    private GameRun(Scene scene, int levelIndex, int components)
    {
        Scene = scene;
        LevelIndex = levelIndex;
        Components = components;
    }

    public Scene Scene { get; }

    /// <summary>The chosen level, counted from 0.</summary>
    public int LevelIndex { get; }

    /// <summary>How many components the scene holds on the chosen level.</summary>
    public int Components { get; }

    public string Describe() => $"level {LevelIndex + 1} of {LevelManagement.Default!.Levels.Count} ({Components} components in the scene)";

    /// <summary>Boots the game on the heaviest level; the built-in player presses play a moment after the first frame.</summary>
    public static GameRun OnHeaviestLevel(int seed) => Boot(seed, levelIndex: null, new AutoPlayer());

    /// <summary>Boots the game on the first level with <paramref name="player"/> at the controls.</summary>
    public static GameRun OnFirstLevel(int seed, IInputSource player) => Boot(seed, levelIndex: 0, player);

    /// <summary>Boots the game on the level at <paramref name="levelIndex"/> (from 0) with <paramref name="player"/> at the controls.</summary>
    public static GameRun OnLevel(int seed, int levelIndex, IInputSource player) => Boot(seed, levelIndex, player);

    private static GameRun Boot(int seed, int? levelIndex, IInputSource player)
    {
        Log.WriteToStandardError = false;
        Preferences.Current = Preferences.InMemory();
        Randomness.Seed(seed);
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        var scene = new Scene();
        GameBootstrap.Start(scene, content);
        scene.Tick(0f);
        var levels = LevelManagement.Default!;
        int chosen = levelIndex ?? 0, most = -1;
        for (int i = 0; i < levels.Levels.Count && levelIndex is null; i++)
        {
            int count = LevelComponents(scene, levels, i);
            if (count > most) (chosen, most) = (i, count);
        }
        levels.CurrentLevelIndex = chosen;
        levels.RestartLevel();
        scene.Input.AddSource(player);
        return new GameRun(scene, chosen, scene.Components.Count);
    }

    /// <summary>Plays one frame as the window or a headless run would.</summary>
    public void Frame()
    {
        Scene.Input.BeginFrame();
        Scene.Tick(FrameDelta);
    }

    /// <summary>Plays until the game has run for <paramref name="seconds"/> since its start was pressed.</summary>
    public void PlayIntoClimb(float seconds)
    {
        while (GameManagement.GameState == StateType.NotStarted) Frame();
        double until = Time.Elapsed + seconds;
        while (Time.Elapsed < until && GameManagement.GameState != StateType.Done) Frame();
    }

    /// <summary>Ends the run: the log writes to standard error again.</summary>
    public static void Finish() => Log.WriteToStandardError = true;

    private static int LevelComponents(Scene scene, LevelManagement levels, int index)
    {
        levels.SelectLevel(index, indexCheck: false);
        return scene.Components.Count;
    }
}
