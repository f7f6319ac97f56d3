using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// Pauses the game and shows the pause screen when Esc, P or the pad's Start is pressed, or the window loses focus,
/// anywhere but on the start screen; there Esc quits, and a window in the background only holds the game still until
/// it is back. While paused the scene stands still (<see cref="Scene.Paused"/>), so the game resumes exactly where
/// it stopped. RESUME is the screen's main button until the keys or the pad choose another; Esc, P, Start and the pad's
/// B resume too.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The pause screen's root: shown by its opacity, so its buttons keep their own state while hidden.</summary>
    public UIRect? Screen;

    public SettingsScreen? Settings;

    /// <summary>The screens opened over the start screen (the settings, the level map, the wardrobe): while one is open,
    /// or in the frame it closed, Esc is theirs.</summary>
    public IOverlayScreen[] Overlays = [];

    /// <summary>The pause screen's buttons as the keys and the pad choose among them; RESUME is chosen whenever it shows.</summary>
    public UIButtonGroup? Choice;

    /// <summary>Set while the window in the background holds the start screen still, without showing the menu.</summary>
    private bool _heldForFocus;

    private bool _pauseAsked;

    public bool IsShown { get; private set; }

    protected override bool UpdatesWhilePaused => true;

    /// <summary>
    /// Pauses at the end of this frame: the frame is played out as it would have been without the pause (a press the
    /// joystick takes this frame is not stolen by the menu's buttons), so the game resumes exactly as it would have gone on.
    /// </summary>
    public void Pause() => _pauseAsked = true;

    private void Show()
    {
        _pauseAsked = false;
        if (IsShown) return;
        _heldForFocus = false;
        IsShown = true;
        Scene.Paused = true;
        Choice?.Select(0);
        if (Screen is not null)
        {
            Screen.Alpha = 1f;
            UIButtons.Of(Scene).Modal = Screen.Transform;
        }
    }

    public void Resume()
    {
        if (!IsShown) return;
        IsShown = false;
        Scene.Paused = false;
        if (Screen is not null) Screen.Alpha = 0f;
        UIButtons.Of(Scene).Modal = null;
    }

    /// <summary>Starts the level again from its start screen.</summary>
    public void Restart()
    {
        Resume();
        UIManager.Active?.RestartLevel();
    }

    public void OpenSettings() => Settings?.Open();

    public void Quit() => Scene.Window?.Close();

    protected override void Awake()
    {
        if (Screen is not null) Screen.Alpha = 0f;
    }

    protected override void Update()
    {
        foreach (var overlay in Overlays)
            if (overlay.IsOpen || overlay.ClosedAt == Time.TickCount) return;
        if (IsShown)
        {
            if (MenuKeys.Pause || MenuKeys.Back) Resume();
            return;
        }
        bool onStartScreen = UIManager.Active?.CurrantState == UIManager.UIState.Start;
        if (onStartScreen)
        {
            if (Input.GetKeyDown(Key.Escape)) Quit();
            // Nothing is under way on the start screen: it only waits, silent, until the window is back.
            if (Input.WindowFocused == _heldForFocus) Scene.Paused = _heldForFocus = !Input.WindowFocused;
            return;
        }
        if (_heldForFocus) Scene.Paused = _heldForFocus = false;
        if (MenuKeys.Pause || !Input.WindowFocused) Pause();
    }

    protected override void LateUpdate()
    {
        if (_pauseAsked) Show();
    }
}
