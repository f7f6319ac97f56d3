using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// The level map, opened from the start screen: every level as a stop up the shaft, the first at the bottom, each
/// with its best result. Levels up to the one reached can be played again; later ones show locked. The mouse wheel,
/// a drag, the arrow keys and the pad's d-pad scroll it (the keys by moving the choice); Enter, A or a click plays
/// the chosen level; Esc, B or BACK closes it.
/// </summary>
public sealed class LevelMapScreen : Component, IOverlayScreen
{
    /// <summary>Tiles stand this far apart, in reference units.</summary>
    public const float TileSpacing = 230f;

    /// <summary>A wheel notch scrolls this far.</summary>
    private const float WheelStep = 160f;

    /// <summary>A press that moves further than this, in reference units, is a drag and presses no tile.</summary>
    private const float DragThreshold = 24f;

    /// <summary>A tile reaching this far past an edge of the view is gone.</summary>
    private const float EdgeFade = 120f;

    private static readonly Rgba OpenNode = Palette.Go, LockedNode = new(0.55f, 0.58f, 0.66f, 1f);
    private static readonly Rgba OpenCard = new(1f, 1f, 1f, 0.95f), LockedCard = new(1f, 1f, 1f, 0.45f);

    /// <summary>The screen's root: shown by its opacity.</summary>
    public UIRect? Screen;

    /// <summary>The visible band the tiles scroll through.</summary>
    public UIRect Viewport = null!;

    /// <summary>Holds the tiles; moved down as the map scrolls up.</summary>
    public UIRect Content = null!;

    /// <summary>One per level, the first level first.</summary>
    public LevelMapTile[] Tiles = [];

    public UIButton Back = null!;

    public UIButtonGroup Choice = null!;

    // Built switched off: closed, the screen's buttons and this component have nothing to do.
    private OverlayShowing _showing = new(inactive: true);
    private float _scroll;
    private bool _pressed, _dragging;
    private float _pressY, _scrollAtPress;
    private int _shownChoice = -1;
    private long _dragEndedAt = -1;

    public bool IsOpen { get; private set; }

    /// <summary>The frame the map last closed in, so the key that closed it does nothing more.</summary>
    public long ClosedAt { get; private set; } = -1;

    /// <summary>How far the map is scrolled up from its first level, in reference units.</summary>
    public float Scroll => _scroll;

    public float MaxScroll => Math.Max(0f, (Tiles.Length - 1) * TileSpacing - (Viewport.Size.Y - TileSpacing));

    protected override bool UpdatesWhilePaused => true;

    protected override void Awake()
    {
        Require(Viewport, nameof(Viewport));
        Require(Content, nameof(Content));
        Require(Back, nameof(Back));
        Require(Choice, nameof(Choice));
        if (Screen is not null) Screen.Alpha = 0f;
        for (int i = 0; i < Tiles.Length; i++)
        {
            int level = i;
            Tiles[i].Button.OnClick += () => Play(level);
        }
        Back.OnClick += Close;
    }

    public void Open()
    {
        if (IsOpen || Tiles.Length == 0 || LevelManagement.Default is not { } levels) return;
        IsOpen = true;
        Refresh(levels);
        _showing.Show(Scene, Screen);
        int reached = Math.Clamp(levels.CurrentLevelIndex, 0, Math.Max(0, Tiles.Length - 1));
        ScrollTo(reached);
        Choice.Select(ChoiceOf(reached));
        _shownChoice = Choice.Selected;
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        ClosedAt = Time.TickCount;
        _pressed = _dragging = false;
        _showing.Hide(Scene, Screen);
    }

    /// <summary>Plays an unlocked level from the map; a locked one does nothing.</summary>
    public void Play(int levelIndex)
    {
        if (!IsOpen || LevelManagement.Default is not { } levels || !levels.PlayLevel(levelIndex)) return;
        Close();
        UIManager.Active?.Play();
    }

    /// <summary>Scrolls so the level's tile sits whole in the lower part of the view.</summary>
    public void ScrollTo(int levelIndex) => SetScroll(MathF.Round(levelIndex - Viewport.Size.Y * 0.3f / TileSpacing) * TileSpacing);

    protected override void Update()
    {
        if (!IsOpen) return;
        if (MenuKeys.Back)
        {
            Close();
            return;
        }
        // The keys move the choice and the map follows it; the wheel and a drag move the map and the choice follows.
        if (Choice.Selected != _shownChoice)
        {
            _shownChoice = Choice.Selected;
            if (LevelOf(_shownChoice) is { } level) KeepInView(level);
        }
        float scrolled = _scroll;
        if (Input.Scroll != 0f) SetScroll(_scroll + Input.Scroll * WheelStep);
        FollowDrag();
        if (_scroll != scrolled) ChooseInView();
    }

    /// <summary>A press on the view that moves is a drag: it scrolls the map and, released, presses no tile.</summary>
    private void FollowDrag()
    {
        if (_dragEndedAt >= 0 && _dragEndedAt < Time.TickCount)
        {
            _dragEndedAt = -1;
            SetTilesPressable(true);
        }
        float scale = UnitsPerPixel();
        if (Input.PointerPressed && Viewport.Contains(Input.PointerPosition))
            (_pressed, _pressY, _scrollAtPress) = (true, Input.PointerPosition.Y, _scroll);
        if (!_pressed) return;
        float moved = (Input.PointerPosition.Y - _pressY) * scale;
        if (!_dragging && MathF.Abs(moved) > DragThreshold)
        {
            _dragging = true;
            SetTilesPressable(false);
        }
        if (_dragging) SetScroll(_scrollAtPress - moved);
        if (Input.PointerHeld) return;
        _pressed = false;
        if (!_dragging) return;
        _dragging = false;
        _dragEndedAt = Time.TickCount;
    }

    /// <summary>
    /// A wheel or a drag that takes the chosen tile out of view moves the choice to the open tile nearest it still in
    /// view, so the keys go on from what the player sees.
    /// </summary>
    private void ChooseInView()
    {
        if (LevelOf(Choice.Selected) is not { } chosen || Tiles[chosen].Root.Alpha >= 1f) return;
        int best = -1;
        foreach (var tile in Tiles)
            if (tile.Unlocked && tile.Root.Alpha >= 1f && (best < 0 || Math.Abs(tile.Index - chosen) < Math.Abs(best - chosen)))
                best = tile.Index;
        if (best < 0) return;
        Choice.Select(ChoiceOf(best));
        _shownChoice = Choice.Selected;
    }

    private float UnitsPerPixel()
    {
        float pixels = Viewport.ScreenRect.Size.Y;
        return pixels > 0f ? Viewport.Size.Y / pixels : 1f;
    }

    private void SetTilesPressable(bool pressable)
    {
        foreach (var tile in Tiles) tile.Button.Interactable = pressable && tile.Unlocked;
    }

    /// <summary>Scrolls just enough to show the level's tile whole.</summary>
    private void KeepInView(int levelIndex)
    {
        float bottom = levelIndex * TileSpacing - _scroll;
        if (bottom < 0f) SetScroll(levelIndex * TileSpacing);
        else if (bottom + TileSpacing > Viewport.Size.Y) SetScroll((levelIndex + 1) * TileSpacing - Viewport.Size.Y);
    }

    private void SetScroll(float scroll)
    {
        _scroll = Math.Clamp(scroll, 0f, MaxScroll);
        Content.AnchoredPosition = new System.Numerics.Vector2(0f, -_scroll);
        float top = Viewport.Size.Y;
        foreach (var tile in Tiles)
        {
            // Whole in view, a tile shows fully; one cut by an edge fades with how far it reaches past it.
            float bottom = tile.Index * TileSpacing - _scroll;
            float past = MathF.Max(MathF.Max(-bottom, bottom + TileSpacing - top), 0f);
            tile.Root.Alpha = Math.Clamp(1f - past / EdgeFade, 0f, 1f);
        }
    }

    /// <summary>Marks each tile open or locked and writes its best result; the choice runs over the open tiles, top first, then BACK.</summary>
    private void Refresh(LevelManagement levels)
    {
        var progress = PlayerProgress.Current;
        var open = new List<UIButton>();
        var marks = new List<UIRect?>();
        for (int i = Tiles.Length - 1; i >= 0; i--)
        {
            var tile = Tiles[i];
            tile.Unlocked = levels.IsUnlocked(i) && i < levels.Levels.Count && levels.Levels[i].LevelPrefab is not null;
            tile.Button.Interactable = tile.Unlocked;
            tile.Mark.Alpha = 0f;
            tile.Node.Color = tile.Unlocked ? OpenNode : LockedNode;
            tile.Card.Color = tile.Unlocked ? OpenCard : LockedCard;
            var row = i < levels.Levels.Count ? levels.Levels[i] : null;
            var best = progress.Best(levels.LevelKey(i));
            tile.Result.Text = !tile.Unlocked ? "<b>LOCKED</b>" : ResultText(best, row);
            tile.Plate.Text = best.Plate > 0 ? "\u00D7" + best.Plate : "";
            tile.PlateBadge.Alpha = tile.Unlocked && best.Plate > 0 ? 1f : 0f;
            if (!tile.Unlocked) continue;
            open.Add(tile.Button);
            marks.Add(tile.Mark);
        }
        open.Add(Back);
        marks.Add(null);
        Choice.Buttons = [.. open];
        Choice.Marks = [.. marks];
    }

    public static string ResultText(LevelBest best, Level? level) =>
        "GEMS " + best.Gems + "/" + (level?.GemTotal ?? 0) + "   SAVED " + best.Hostages + "/" + (level?.HostageTotal ?? 0);

    /// <summary>The level of a choice, or null for BACK.</summary>
    private int? LevelOf(int choice)
    {
        if (choice >= Choice.Buttons.Length) return null;
        foreach (var tile in Tiles)
            if (tile.Button == Choice.Buttons[choice]) return tile.Index;
        return null;
    }

    private int ChoiceOf(int levelIndex) => Math.Max(0, Array.IndexOf(Choice.Buttons, Tiles[levelIndex].Button));
}

/// <summary>One stop on the level map: its number, its best result and the best plate's badge.</summary>
public sealed class LevelMapTile
{
    public required int Index { get; init; }

    public required UIRect Root { get; init; }

    public required UIButton Button { get; init; }

    /// <summary>Lit by the choice.</summary>
    public required UIRect Mark { get; init; }

    public required UIImage Node { get; init; }

    public required UIImage Card { get; init; }

    public required UIText Result { get; init; }

    public required UIRect PlateBadge { get; init; }

    public required UIText Plate { get; init; }

    public bool Unlocked { get; set; }
}
