using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// Plain screens until the full user interface exists: a title and a play button while a level waits to be started,
/// and a "level complete" panel with a next button once the level is won. The buttons act through the level manager.
/// </summary>
public sealed class StartScreen : Component
{
    private const string ClickSound = "click";

    public static StartScreen? Active { get; private set; }

    public UIButton? Button;

    public UIButton? NextButton;

    /// <summary>The start screen's title and play button; shown exactly while a level waits to be started.</summary>
    public SceneObject? Panel;

    /// <summary>The won screen; shown from the win announcement until the next level loads.</summary>
    public SceneObject? DonePanel;

    protected override void Awake() => Active = this;

    protected override void Start()
    {
        if (Button is not null) Button.OnClick += OnPlay;
        if (NextButton is not null) NextButton.OnClick += OnNext;
        GameManagement.OnGameWin += OnWin;
    }

    protected override void Update()
    {
        bool waiting = GameManagement.GameState == StateType.NotStarted;
        if (Panel is not null && Panel.ActiveSelf != waiting) Panel.SetActive(waiting);
        if (waiting && DonePanel is { ActiveSelf: true }) DonePanel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Button is not null) Button.OnClick -= OnPlay;
        if (NextButton is not null) NextButton.OnClick -= OnNext;
        GameManagement.OnGameWin -= OnWin;
        if (Active == this) Active = null;
    }

    /// <summary>Builds both screens under a canvas; the component sits beside them so it keeps running while they hide.</summary>
    public static StartScreen Build(SceneObject canvas)
    {
        var holder = canvas.CreateChild("Screens");
        holder.AddComponent<UIRect>().FillParent = true;

        var panel = CreatePanel(holder, "StartScreen");
        var title = Rect(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(1000f, 180f));
        Label(title, "<b>UP</b><color=#FFC53D>SHAFT</color>", 130f);
        var play = CreateButton(panel, "PlayButton", "<b>PLAY</b>", Rgba.FromHex("#3CCB5A"));
        var hint = Rect(panel, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(1000f, 80f));
        Label(hint, "Drag to climb, or use the arrow keys", 46f);

        var done = CreatePanel(holder, "DoneScreen");
        var banner = Rect(done, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(1000f, 220f));
        Label(banner, "<b>LEVEL</b>\n<color=#FFC53D><b>COMPLETE!</b></color>", 110f);
        var next = CreateButton(done, "NextButton", "<b>NEXT</b>", Rgba.FromHex("#3A86FF"));
        done.SetActive(false);

        var screen = holder.AddComponent<StartScreen>();
        screen.Panel = panel;
        screen.Button = play;
        screen.DonePanel = done;
        screen.NextButton = next;
        return screen;
    }

    private void OnPlay()
    {
        SoundManagment.PlaySound(ClickSound, null, 0f);
        LevelManagement.Default?.StartGame();
    }

    private void OnNext()
    {
        SoundManagment.PlaySound(ClickSound, null, 0f);
        LevelManagement.Default?.NextLevel();
    }

    private void OnWin()
    {
        if (DonePanel is not null) DonePanel.SetActive(true);
    }

    private static SceneObject CreatePanel(SceneObject parent, string name)
    {
        var panel = parent.CreateChild(name);
        panel.AddComponent<UIRect>().FillParent = true;
        return panel;
    }

    private static UIButton CreateButton(SceneObject panel, string name, string text, Rgba color)
    {
        var button = Rect(panel, name, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(600f, 180f));
        var face = button.AddComponent<UIImage>();
        face.Color = color;
        face.Shape = UIShape.RoundedRectangle;
        face.Roundness = 0.5f;
        face.ShadowDepth = 14f;
        Label(button, text, 84f);
        var click = button.AddComponent<UIButton>();
        click.IsDefault = true;
        return click;
    }

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    private static void Label(SceneObject obj, string text, float size)
    {
        var label = obj.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
    }
}
