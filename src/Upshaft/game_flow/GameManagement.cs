using System.Numerics;
using Upshaft.Character;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Presentation;
using Upshaft.World;

namespace Upshaft.GameFlow;

/// <summary>
/// The state of the current play-through and the three game events. Initialised by the level manager on every
/// load; the man reports the win and the failure, gems report their collection.
/// </summary>
public sealed class GameManagement : Component
{
    public const string DanceZoneTag = "DanceZone";

    private const float LimitRayLength = 250f;
    private const float WinDelay = 0.1f;
    private const float ConfittyInterval = 0.1f;
    private const float ConfittyHeight = 3f;

    private static readonly SceneSlot<GameManagement> ActiveSlot = new();

    private Transform? _finish;
    private Transform? _danceZone;
    private StateType _gameState;

    /// <summary>Set by the scene's template, as the level editor would.</summary>
    internal GameData? _gamedata;

    private readonly Gem.OnColldected _onGemCollected;

    /// <summary>The win announcement while it waits for the walk; a level load ends it.</summary>
    private Sequence? OnGameWinCoroutine;

    public GameManagement()
    {
        _onGemCollected = OnGemCollected;
        ActiveSlot.Fill(this);
    }

    public static GameManagement? Active => ActiveSlot.Value;

    public static GameData MainData =>
        Active?._gamedata ?? throw new InvalidOperationException("The scene has no game manager with tuning data.");

    /// <summary>Read by every actor; only the game manager's own actions change it.</summary>
    public static StateType GameState => Active?._gameState ?? StateType.NotStarted;

    private static readonly SceneSlot<Listeners> ListenersSlot = new();

    public static event GameAction? OnGameStarted
    {
        add => Events.Started += value;
        remove => Events.Started -= value;
    }

    public static event GameAction? OnGameWin
    {
        add => Events.Win += value;
        remove => Events.Win -= value;
    }

    public static event GameAction? OnGameFailed
    {
        add => Events.Failed += value;
        remove => Events.Failed -= value;
    }

    /// <summary>Each scene keeps its own listeners, so a game's events reach only the actors of its scene.</summary>
    private static Listeners Events => ListenersSlot.GetOrFill(static () => new Listeners());

    public List<ICollected> Gems { get; } = [];

    public int GemsCount { get; private set; }

    public int GemsCollected { get; private set; }

    public int HostageCount { get; private set; }

    public int HostageCollected { get; private set; }

    /// <summary>The won level's payout and its plate's multiplier (0: no tower), set as the win is announced.</summary>
    public int LastPayout { get; private set; }

    public int LastMultiplier { get; private set; }

    /// <summary>The root of the level tree created under the level manager; null while no level is loaded.</summary>
    public static Transform? LevelTransform
    {
        get
        {
            var levels = LevelManagement.Default;
            return levels is not null && levels.Transform.ChildCount > 0
                ? levels.Transform.GetChild(0)
                : null;
        }
    }

    public static Transform? GetFinish() => Active is { } game ? game.FindCached(ref game._finish, Tags.Finish) : null;

    public static Transform? GetDanceZone() => Active is { } game ? game.FindCached(ref game._danceZone, DanceZoneTag) : null;

    /// <summary>The world height of the upper climbing limit; 0 when the camera ray finds no backdrop.</summary>
    public static float GetHightLimitY() => ScreenHeightOnBackdrop(MainData.HightLimitY * Screen.Height);

    /// <summary>The world height of the lower climbing limit; 0 when the camera ray finds no backdrop.</summary>
    public static float GetLowLimitY() => ScreenHeightOnBackdrop((MainData.LowLimitY + 1f) * Screen.Height);

    /// <summary>Exactly 1 half the time, otherwise a value in [-1, -0.5].</summary>
    public static float RandomOne() => Randomness.Range(0, 2) == 0 ? 1f : -Randomness.Range(0.5f, 1f);

    public static Vector3 RandomVectorXY() => Vec.Normalized(new Vector3(RandomOne(), RandomOne(), 0f));

    public void IncreaseHostage() => HostageCollected++;

    public void DecreaseHostage() => HostageCollected = Math.Max(0, HostageCollected - 1);

    /// <summary>Listeners of the start still see <see cref="StateType.NotStarted"/>.</summary>
    public void StartGame()
    {
        ListenersSlot.Value?.Started?.Invoke();
        _gameState = StateType.Started;
    }

    /// <summary>Readies the freshly loaded level: gathers its gems, counts its hostages and sets up its win tower.</summary>
    public void Init()
    {
        // A level reloaded during the walk was never won: announcing it would put up the done screen on it.
        StopSequence(OnGameWinCoroutine);
        OnGameWinCoroutine = null;
        _gameState = StateType.NotStarted;
        Gems.Clear();
        foreach (var tagged in Scene.FindAllWithTag(Tags.Gem))
        {
            var gem = tagged.GetComponent<ICollected>();
            if (gem is null) continue;
            Gems.Add(gem);
            gem.Init();
            gem.SubscribeFor(_onGemCollected);
        }
        GemsCount = Gems.Count;
        GemsCollected = 0;
        HostageCollected = 0;
        HostageCount = Scene.FindAllWithTag(Tags.Hostage).Count;
        UpdateWinPlate();
    }

    /// <summary>Labels and colours the plates of the level's win tower, when it has one.</summary>
    public void UpdateWinPlate()
    {
        WinTower.Active?.InitPlates();
    }

    public void OnGameWinAction()
    {
        if (GameState == StateType.Done) return;
        _gameState = StateType.Done;
        OnGameWinCoroutine = StartSequence(OnGameWinCour());
    }

    public void OnGameFailedAction()
    {
        if (GameState == StateType.Failed) return;
        _gameState = StateType.Failed;
        ListenersSlot.Value?.Failed?.Invoke();
    }

    private void OnGemCollected(ICollected gem)
    {
        GemsCollected++;
        UIManager.Active?.OnGemCollected(gem);
    }

    /// <summary>Announces the win once the man has finished his walk to the dance zone, whatever the state is by then.</summary>
    private IEnumerator<Wait?> OnGameWinCour()
    {
        yield return Wait.Seconds(WinDelay);
        while (Man.InPlay is { WinMove: true }) yield return Wait.FixedStep;
        OnGameWinCoroutine = null;
        PayOut();
        ListenersSlot.Value?.Win?.Invoke();
        SoundManagment.PlaySound("win", null, 0f);
        StartSequence(ConfittyCour());
    }

    /// <summary>The won level's gems, times its plate, go into the bank, and its best result improves.</summary>
    private void PayOut()
    {
        LastMultiplier = WinTower.EarnedMultiplier();
        LastPayout = 0;
        if (LevelManagement.Default is not { PlayingIndex: >= 0 } levels) return;
        LastPayout = PlayerProgress.Current.RecordWin(levels.LevelKey(levels.PlayingIndex), GemsCollected, HostageCollected, LastMultiplier);
    }

    /// <summary>Throws confetti around the dance zone until the count is reached or the level is no longer won.</summary>
    private IEnumerator<Wait?> ConfittyCour()
    {
        for (int i = 0; i < MainData.ConfittyNum && GameState == StateType.Done; i++)
        {
            var danceZone = GetDanceZone();
            if (danceZone is null) yield break;
            var spread = new Vector3(RandomOne(), 0f, RandomOne()) * MainData.ConfittyRadius;
            var position = danceZone.Position + spread + Vector3.UnitY * ConfittyHeight;
            Scene.Instantiate(MainData.GetRandomConfitty(), LevelTransform, position, Quaternion.Identity);
            yield return Wait.Seconds(ConfittyInterval);
        }
    }

    /// <summary>The level's object with the tag, found again once the level it was found in is gone.</summary>
    private Transform? FindCached(ref Transform? cache, string tag)
    {
        if (!Scene.Exists(cache)) cache = Scene.FindWithTag(tag)?.Transform;
        return cache;
    }

    /// <summary>The climbing limits are cast against the level's backdrop only.</summary>
    private static float ScreenHeightOnBackdrop(float screenY)
    {
        var camera = Camera.Main;
        if (camera is null) return 0f;
        var ray = camera.ScreenPointToRay(new Vector2(0f, screenY));
        return Physics.Raycast(ray.Origin, ray.Direction, LimitRayLength, Layers.BackdropMask, out var hit) ? hit.Point.Y : 0f;
    }

    private sealed class Listeners
    {
        public GameAction? Started, Win, Failed;
    }
}
