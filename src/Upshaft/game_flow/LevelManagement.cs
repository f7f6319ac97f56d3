using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.GameFlow;

/// <summary>
/// Owns the level list and the index of the level reached, and turns an index into a running level: clears the
/// previous tree, creates the new one as its only child, sets the sky and readies the game manager.
/// </summary>
public sealed class LevelManagement : Component
{
    public const string PREFS_KEY_LEVEL_ID = "CurrentLevelCount";

    private const string NoPrefabMessage = "<color=red>There is no prefab attached!</color>";

    public LevelManagement() => DefaultSlot.Fill(this);

    public delegate void OnLevelAction();

    private static readonly SceneSlot<LevelManagement> DefaultSlot = new();

    public static LevelManagement? Default => DefaultSlot.Value;

    /// <summary>Fired each time a level tree has been created.</summary>
    public event OnLevelAction? OnSceneLoaded;

    /// <summary>For level-editing tools: the index wraps around and the selected index is stored. Cleared at start.</summary>
    public bool editorMode { get; set; }

    public List<Level> Levels { get; } = [];

    /// <summary>True once the game manager has been readied for the level now loaded.</summary>
    public bool GameInitialised { get; private set; }

    /// <summary>Highest level index a stored value is read as: far past any list, yet never near wrapping round.</summary>
    public const int MaxLevelIndex = 999_999;

    /// <summary>The stored index of the level reached. It keeps growing past the end of the list; a stored value is
    /// read clamped to 0..<see cref="MaxLevelIndex"/>, so a damaged or hand-edited file cannot wrap it round.</summary>
    public int CurrentLevelIndex
    {
        get => Math.Clamp(Preferences.Current.GetInt(PREFS_KEY_LEVEL_ID, 0), 0, MaxLevelIndex);
        set => Preferences.Current.SetInt(PREFS_KEY_LEVEL_ID, value);
    }

    /// <summary>The list index of the level loaded now; -1 before the first.</summary>
    public int PlayingIndex { get; private set; } = -1;

    /// <summary>Set while an earlier level chosen on the level map is played; the level reached stays as it was.</summary>
    public bool ReplayingEarlier { get; private set; }

    /// <summary>The number the player sees for the level loaded: the level reached's, or the earlier one's.</summary>
    public int ShownLevelNumber => (ReplayingEarlier ? PlayingIndex : CurrentLevelIndex) + 1;

    /// <summary>Levels up to the one reached can be played again; past the end of the list, every level can.</summary>
    public bool IsUnlocked(int levelIndex) => levelIndex >= 0 && levelIndex < Levels.Count && levelIndex <= CurrentLevelIndex;

    /// <summary>The key a level's best results are kept under: its name, else its place in the list.</summary>
    public string LevelKey(int levelIndex) =>
        levelIndex >= 0 && levelIndex < Levels.Count && Levels[levelIndex].Name.Length > 0 ? Levels[levelIndex].Name : "level" + (levelIndex + 1);

    /// <summary>Loads a level chosen on the map; the level reached is never lowered. False for a locked or broken one.</summary>
    public bool PlayLevel(int levelIndex)
    {
        if (!IsUnlocked(levelIndex) || Levels[levelIndex].LevelPrefab is null) return false;
        if (levelIndex == CurrentLevelIndex) SelectLevel(CurrentLevelIndex, true);
        else LoadEarlier(levelIndex);
        return true;
    }

    public void SelectLevel(int levelIndex, bool indexCheck)
    {
        ReplayingEarlier = false;
        if (indexCheck) levelIndex = GetCorrectedIndex(levelIndex);
        var level = levelIndex >= 0 && levelIndex < Levels.Count ? Levels[levelIndex] : null;
        if (level?.LevelPrefab is null)
        {
            Log.Message(NoPrefabMessage);
            return;
        }
        SetLevelParams(level);
        if (editorMode) CurrentLevelIndex = levelIndex;
    }

    public void StartGame()
    {
        InitGame();
        GameManagement.Active?.StartGame();
    }

    public void RestartLevel()
    {
        if (ReplayingEarlier) LoadEarlier(PlayingIndex);
        else SelectLevel(CurrentLevelIndex, true);
    }

    /// <summary>After the level reached, the next one is reached; after an earlier one, the one after it is played,
    /// up to the level reached.</summary>
    public void NextLevel()
    {
        if (ReplayingEarlier && PlayLevel(PlayingIndex + 1)) return;
        if (!ReplayingEarlier) CurrentLevelIndex++;
        SelectLevel(CurrentLevelIndex, true);
    }

    public void PrevLevel()
    {
        CurrentLevelIndex--;
        SelectLevel(CurrentLevelIndex, true);
    }

    /// <summary>Empties a row's template so that it can no longer be played.</summary>
    public void clearListAtIndex(int levelIndex)
    {
        if (levelIndex >= 0 && levelIndex < Levels.Count) Levels[levelIndex].LevelPrefab = null;
    }

    protected override void Start()
    {
        editorMode = false;
        SelectLevel(CurrentLevelIndex, true);
    }

    private void LoadEarlier(int levelIndex)
    {
        SelectLevel(levelIndex, false);
        ReplayingEarlier = true;
        UIManager.Active?.SetLevelText();
    }

    private void InitGame()
    {
        if (GameInitialised) return;
        var game = GameManagement.Active;
        if (game is null) return;
        game.Init();
        GameInitialised = true;
    }

    private int GetCorrectedIndex(int levelIndex)
    {
        int last = Levels.Count - 1;
        if (editorMode) return levelIndex > last ? 0 : levelIndex < 0 ? last : levelIndex;

        // Past the end of the list every selection draws a new level from all but the last one.
        // A negative stored index only comes from stepping back past the first level; it plays the first.
        int stored = Math.Max(0, CurrentLevelIndex);
        return stored <= last ? stored : Randomness.Range(0, last);
    }

    private void SetLevelParams(Level level)
    {
        if (level.LevelPrefab is not null)
        {
            PlayingIndex = Levels.IndexOf(level);
            ClearChilds();
            Scene.Instantiate(level.LevelPrefab, Transform);
            if (RefusedByPhysics(level)) return;
            InitGame();
            UIManager.Active?.SetLevelText();
            OnSceneLoaded?.Invoke();
        }
        if (level.SkyboxMaterial is not null) RenderSettings.Skybox = level.SkyboxMaterial;
    }

    /// <summary>
    /// A level whose shapes the physics cannot hold (content checks keep them out; this is the last net) is reported
    /// as broken content, emptied from the list and skipped for the next one.
    /// </summary>
    private bool RefusedByPhysics(Level level)
    {
        var refusals = PhysicsWorld.Of(Scene).TakeRefusals();
        if (refusals.Count == 0) return false;
        Log.Error($"Level \"{level.LevelPrefab!.Name}\": {refusals[0]}; the level is skipped.");
        level.LevelPrefab = null;
        ClearChilds();
        NextLevel();
        return true;
    }

    /// <summary>Removes the previous level at once, so the game manager's tag lookups that follow never see it.</summary>
    private void ClearChilds()
    {
        GameInitialised = false;
        Tweens.KillAll();
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Scene.DestroyImmediate(Transform.GetChild(i).SceneObject);
    }
}
