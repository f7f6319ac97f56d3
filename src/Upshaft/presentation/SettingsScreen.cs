using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// The settings screen, opened from the start screen and the pause screen: sound and music volume sliders, camera
/// shake and fullscreen switches, and BACK, its main button. The mouse drags the sliders and clicks the switches; the
/// arrow keys or the d-pad pick a row (up and down) and change it (left and right); Esc or the pad's B goes back.
/// Every change is heard or seen at once; the settings are saved when the screen closes. F11 and Alt+Enter switch
/// fullscreen from anywhere, and that is saved at once.
/// </summary>
public sealed class SettingsScreen : Component, IOverlayScreen
{
    public const int SoundRow = 0, MusicRow = 1, ShakeRow = 2, FullscreenRow = 3;

    /// <summary>A slider moves a tenth of its length per key press.</summary>
    private const int VolumeStep = 10;

    private static readonly Rgba OnColour = Palette.Go;
    private static readonly Rgba OffColour = new(0.08f, 0.12f, 0.25f, 0.55f);
    private static readonly Rgba Selected = new(1f, 1f, 1f, 0.14f);
    private static readonly Rgba Unselected = new(1f, 1f, 1f, 0f);

    /// <summary>The screen's root: shown by its opacity.</summary>
    public UIRect? Screen;

    public UISlider? SoundSlider, MusicSlider;

    public UIText? ShakeLabel, FullscreenLabel;

    public UIImage? ShakeFace, FullscreenFace;

    /// <summary>One ring per row, lit on the row the keys change.</summary>
    public UIImage[] RowMarks = [];

    private OverlayShowing _showing = new(inactive: false);

    public bool IsOpen { get; private set; }

    /// <summary>The frame the screen last closed in, so the key that closed it does nothing more.</summary>
    public long ClosedAt { get; private set; } = -1;

    public int SelectedRow { get; private set; }

    private static GameSettings Settings => GameSettings.Current;

    protected override bool UpdatesWhilePaused => true;

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        SelectedRow = SoundRow;
        _showing.Show(Scene, Screen);
        Show();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        ClosedAt = Time.TickCount;
        _showing.Hide(Scene, Screen);
        Settings.Save(Preferences.Current);
    }

    public void ToggleShake()
    {
        Settings.CameraShake = !Settings.CameraShake;
        Show();
    }

    public void ToggleFullscreen()
    {
        Settings.Fullscreen = !Settings.Fullscreen;
        Scene.Window?.SetFullscreen(Settings.Fullscreen);
        Show();
    }

    protected override void Awake()
    {
        if (Screen is not null) Screen.Alpha = 0f;
        if (SoundSlider is not null) SoundSlider.OnChanged += value => SetVolume(SoundRow, value);
        if (MusicSlider is not null) MusicSlider.OnChanged += value => SetVolume(MusicRow, value);
    }

    protected override void Start()
    {
        AudioSystem.Of(Scene).Mix = Settings.Mix;
        if (Scene.Window is { } window && window.IsFullscreen != Settings.Fullscreen) window.SetFullscreen(Settings.Fullscreen);
        Show();
    }

    protected override void Update()
    {
        if (MenuKeys.Fullscreen)
        {
            ToggleFullscreen();
            // Kept at once: the switch was not made on this screen, which saves when it closes.
            if (!IsOpen) Settings.Save(Preferences.Current);
        }
        if (!IsOpen) return;
        if (MenuKeys.Back)
        {
            Close();
            return;
        }
        if (MenuKeys.Up) Select(SelectedRow - 1);
        if (MenuKeys.Down) Select(SelectedRow + 1);
        int change = (MenuKeys.Right ? 1 : 0) - (MenuKeys.Left ? 1 : 0);
        if (change != 0) Change(change);
    }

    private void Select(int row)
    {
        SelectedRow = Math.Clamp(row, SoundRow, FullscreenRow);
        Show();
    }

    private void Change(int direction)
    {
        switch (SelectedRow)
        {
            case SoundRow:
                SetVolume(SoundRow, (Settings.SoundVolume + direction * VolumeStep) / (float)GameSettings.MaxVolume);
                break;
            case MusicRow:
                SetVolume(MusicRow, (Settings.MusicVolume + direction * VolumeStep) / (float)GameSettings.MaxVolume);
                break;
            case ShakeRow:
                ToggleShake();
                break;
            default:
                ToggleFullscreen();
                break;
        }
    }

    private void SetVolume(int row, float value)
    {
        int volume = (int)MathF.Round(Math.Clamp(value, 0f, 1f) * GameSettings.MaxVolume);
        if (row == SoundRow) Settings.SoundVolume = volume;
        else Settings.MusicVolume = volume;
        AudioSystem.Of(Scene).Mix = Settings.Mix;
        Show();
    }

    private void Show()
    {
        if (SoundSlider is not null) SoundSlider.Value = Settings.SoundVolume / (float)GameSettings.MaxVolume;
        if (MusicSlider is not null) MusicSlider.Value = Settings.MusicVolume / (float)GameSettings.MaxVolume;
        ShowSwitch(ShakeLabel, ShakeFace, Settings.CameraShake);
        ShowSwitch(FullscreenLabel, FullscreenFace, Settings.Fullscreen);
        for (int i = 0; i < RowMarks.Length; i++) RowMarks[i].Color = i == SelectedRow && IsOpen ? Selected : Unselected;
    }

    private static void ShowSwitch(UIText? label, UIImage? face, bool on)
    {
        if (label is not null) label.Text = on ? "<b>ON</b>" : "<b>OFF</b>";
        if (face is not null) face.Color = on ? OnColour : OffColour;
        if (label is not null) label.Color = on ? Rgba.White : new Rgba(1f, 1f, 1f, 0.85f);
    }
}
