using System.Numerics;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// The screen overlay: four screens switched through the animator's integer "State", the level texts, the gem counter
/// with an icon flying to it for every gem, the combo label and the tutorial's cursor and text. It lives outside the
/// level tree, hears the game events from its start on and keeps its counters across levels.
/// </summary>
public sealed class UIManager : Component
{
    public enum UIState
    {
        InGame = 0,
        Start = 1,
        Failed = 2,
        Done = 3,
    }

    public const string LEVEL_NAME = "LEVEL";
    public const string LEVEL_FAILED = "FAILED";
    public const string LEVEL_DONE = "DONE";
    public const string GEM_COLLECTED = "GemCollected";
    public const string ANIM_ID = "State";
    public const string ANIM_COMBO = "Combo";
    public const string ANIM_TUTOR = "TutorNum";
    public const string ANIM_TUTORTEXT = "TutorTextNum";
    public const string ANIM_CURSORSHOW = "ShowCursor";
    public const string ANIM_CURSORCLICK = "ClickCursor";

    /// <summary>The animator layers of the counter's pulse and of the combo label.</summary>
    public const int GemLayer = 1;
    public const int ComboLayer = 2;

    private const string ClickSound = "click";
    private const float ComboSideOffset = 100f;
    private const float ComboSeconds = 1f;

    public UIManager() => ActiveSlot.Fill(this);

    private static readonly SceneSlot<UIManager> ActiveSlot = new();

    public static UIManager? Active => ActiveSlot.Value;

    public int GemCollected;
    public int GemCollectedInRow;

    public UIText? StartLevelNum, DoneLevelNum, FailedLevelNum, GemNum, PlusNum;

    /// <summary>The gems taken in the level just won, times the plate, counted up to the payout on the done screen.</summary>
    public UIText? DoneGemNum;

    /// <summary>The gem bank, on the start screen.</summary>
    public UIText? BankNum;

    private const float PayoutCountSeconds = 1.2f;

    public UIRect? GemIcon, PlusIcon, Cursor, CursorHand, Title;

    public CanvasScaler? canvasScaler;

    private Animator? _animator;

    public Sequence? ShowComboCoroutine;

    private ComboShow? _combo;

    // Flights whose icon has landed, ready for the next gem.
    private readonly Stack<IconFlight> _spareFlights = new();

    public UIState CurrantState = UIState.Start;

    public static Vector2 GetGemUiPosition()
    {
        if (Active?.GemIcon is not { } icon) return Vector2.Zero;
        Vector3 position = icon.Transform.Position;
        return new Vector2(position.X, position.Y);
    }

    public void Play()
    {
        if (CurrantState != UIState.Start) return;
        LevelManagement.Default?.StartGame();
        SoundManagment.PlaySound(ClickSound, null, 0f);
    }

    public void Restart()
    {
        if (CurrantState != UIState.Failed) return;
        LevelManagement.Default?.RestartLevel();
        SetState(UIState.Start);
        SoundManagment.PlaySound(ClickSound, null, 0f);
    }

    public void GameRestart()
    {
        if (CurrantState != UIState.InGame) return;
        RestartLevel();
    }

    /// <summary>The level was replaced from outside (its author saved the file): it starts over on the start screen,
    /// whatever was showing.</summary>
    public void ReloadLevel()
    {
        LevelManagement.Default?.RestartLevel();
        TurnTutor(-1);
        SetState(UIState.Start);
    }

    /// <summary>Starts the current level again from its start screen, whatever screen shows: the pause screen's RESTART.</summary>
    public void RestartLevel()
    {
        ReloadLevel();
        SoundManagment.PlaySound(ClickSound, null, 0f);
    }

    public void Next()
    {
        if (CurrantState != UIState.Done) return;
        LevelManagement.Default?.NextLevel();
        SetState(UIState.Start);
        SoundManagment.PlaySound(ClickSound, null, 0f);
    }

    public void TurnTutor(int num) => _animator?.SetInteger(ANIM_TUTOR, num);

    public void TurnTutorText(int num) => _animator?.SetInteger(ANIM_TUTORTEXT, num);

    public void OnGemCollected(ICollected gem)
    {
        Vector3 projected = Camera.Main?.WorldToScreenPoint(gem.GemTransform.Position) ?? Vector3.Zero;
        var start = new Vector3(projected.X, projected.Y, 0f);
        GemCollected++;
        SetGemNum();
        StartSequence(GemFly(start));
        if (ShowComboCoroutine is not null) StopSequence(ShowComboCoroutine);
        ShowComboCoroutine = StartSequence(ShowComboCour(start));
    }

    /// <summary>A gem icon's flight to the counter, on a landed flight's routine when one is spare.</summary>
    private ReusableRoutine GemFly(Vector3 StartPos) =>
        (_spareFlights.Count > 0 ? _spareFlights.Pop() : new IconFlight(this)).From(StartPos);

    /// <summary>The combo sequence: the interface's one combo routine, put back at its start.</summary>
    private ReusableRoutine ShowComboCour(Vector3 StartPos) => (_combo ??= new ComboShow(this)).At(StartPos);

    public void SetLevelText()
    {
        int number = LevelManagement.Default?.ShownLevelNumber ?? 1;
        if (StartLevelNum is not null) StartLevelNum.Text = "LEVEL " + number;
        if (DoneLevelNum is not null) DoneLevelNum.Text = "LEVEL " + number + " DONE";
        if (FailedLevelNum is not null) FailedLevelNum.Text = "LEVEL " + number + " FAILED";
        SetBankNum();
    }

    public void SetBankNum()
    {
        if (BankNum is not null) BankNum.Text = "<b>" + PlayerProgress.Current.Bank.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>";
    }

    protected override void Awake()
    {
        ActiveSlot.Fill(this);
        _animator = GetComponent<Animator>();
        SetLevelText();
        SetGemNum();
        GemCollectedInRow = 0;
        TurnTutor(-1);
        Title?.SceneObject.SetActive(GameManagement.MainData.ShowTitle);
    }

    protected override void Start()
    {
        GameManagement.OnGameFailed += OnGameFailed;
        GameManagement.OnGameWin += OnGameDone;
        GameManagement.OnGameStarted += OnGameStarted;
    }

    /// <summary>The interface outlives every level; it is destroyed only with its scene, which must leave the events clean.</summary>
    protected override void OnDestroy()
    {
        GameManagement.OnGameFailed -= OnGameFailed;
        GameManagement.OnGameWin -= OnGameDone;
        GameManagement.OnGameStarted -= OnGameStarted;
    }

    private void SetState(UIState state)
    {
        CurrantState = state;
        _animator?.SetInteger(ANIM_ID, (int)state);
    }

    private void OnGameStarted() => SetState(UIState.InGame);

    private void OnGameFailed() => SetState(UIState.Failed);

    private void OnGameDone()
    {
        StartSequence(CountPayout());
        SetState(UIState.Done);
    }

    /// <summary>"+14 ×3 = 42", the total counting up from 0; a level without a tower pays ×1.</summary>
    private IEnumerator<Wait?> CountPayout()
    {
        var game = GameManagement.Active;
        if (DoneGemNum is null || game is null) yield break;
        string sum = PayoutText(game.GemsCollected, game.LastMultiplier, "");
        int shown = -1;
        for (float t = 0f; t < PayoutCountSeconds; t += Time.DeltaTime)
        {
            // A new text only when the figure moves: a handful of strings, once per win.
            int counted = (int)(game.LastPayout * t / PayoutCountSeconds);
            if (counted != shown) DoneGemNum.Text = sum + (shown = counted);
            yield return Wait.Frame;
        }
        DoneGemNum.Text = sum + game.LastPayout;
        SetBankNum();
    }

    public static string PayoutText(int gems, int multiplier, string total) =>
        "+" + gems + " \u00D7" + Math.Max(1, multiplier) + " = " + total;

    private void SetGemNum()
    {
        if (GemNum is not null) GemNum.Text = GemCollected.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A gem's icon, made where the gem was taken, waits a moment and then flies to the counter's icon, faster as it
    /// nears it. Landed flights go back to the interface, so a climb's gems reuse a few routine objects.
    /// </summary>
    private sealed class IconFlight(UIManager ui) : ReusableRoutine
    {
        private Vector3 _start;
        private GameData? _data;
        private Transform? _icon;
        private bool _flying;

        public override Wait? Current => _flying ? Wait.FixedStep : Wait.Seconds(_data!.GemDelayToFly);

        public IconFlight From(Vector3 start)
        {
            (_start, _data, _icon, _flying) = (start, null, null, false);
            return this;
        }

        public override bool MoveNext()
        {
            if (_data is null)
            {
                _data = GameManagement.MainData;
                if (_data.GemIcon is not { } template || ui.GemIcon is null) return Land();
                _icon = ui.Scene.Instantiate(template, ui.Transform, _start, Quaternion.Identity).Transform;
                _icon.SetAsFirstSibling();
                return true;
            }
            _flying = true;
            Vector2 at = Planar(_icon!.Position), target = Planar(ui.GemIcon!.Transform.Position);
            float d = Vector2.Distance(at, target);
            if (d <= 1f)
            {
                ui._animator?.Play(GEM_COLLECTED, GemLayer, 0f);
                ui.Scene.Destroy(_icon.SceneObject);
                return Land();
            }
            float factor = MathF.Min((1f / MathF.Sqrt(d) + 0.1f) * _data.GemFlySpeed, 1f);
            _icon.Position = new Vector3(Vector2.Lerp(at, target, factor), 0f);
            return true;
        }

        public override void Reset() => From(_start);

        private bool Land()
        {
            (_data, _icon) = (null, null);
            ui._spareFlights.Push(this);
            return false;
        }
    }

    /// <summary>Counts the gem into the row and shows its "+N" beside where it was taken.</summary>
    private void ShowCombo(Vector3 StartPos)
    {
        GemCollectedInRow++;
        StartPos.X += StartPos.X >= Screen.Width / 2f ? ComboSideOffset : -ComboSideOffset;
        if (PlusIcon is not null) PlusIcon.Transform.Position = StartPos;
        _animator?.Play(ANIM_COMBO, ComboLayer, 0f);
        if (PlusNum is not null) PlusNum.Text = "+" + GemCollectedInRow;
    }

    /// <summary>
    /// The combo shown for a second, after which the row starts again. One routine object, started again for every
    /// gem: a row's gems often come a few frames apart.
    /// </summary>
    private sealed class ComboShow(UIManager ui) : ReusableRoutine
    {
        private Vector3 _start;
        private bool _shown;

        public override Wait? Current => Wait.Seconds(ComboSeconds);

        public ComboShow At(Vector3 start)
        {
            _start = start;
            _shown = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!_shown)
            {
                _shown = true;
                ui.ShowCombo(_start);
                return true;
            }
            ui.GemCollectedInRow = 0;
            ui.ShowComboCoroutine = null;
            return false;
        }

        public override void Reset() => At(_start);
    }

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);
}
