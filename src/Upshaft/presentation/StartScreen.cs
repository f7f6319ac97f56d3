using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// A plain start screen until the full user interface exists: a title and a play button shown while a level waits
/// to be started. The button starts the game through the level manager.
/// </summary>
public sealed class StartScreen : Component
{
    public static StartScreen? Active { get; private set; }

    public UIButton? Button;

    /// <summary>Everything the screen shows; hidden while the game runs.</summary>
    public SceneObject? Panel;

    protected override void Awake() => Active = this;

    protected override void Start()
    {
        if (Button is not null) Button.OnClick += OnPlay;
    }

    /// <summary>Shown exactly while a level waits to be started.</summary>
    protected override void Update()
    {
        bool waiting = GameManagement.GameState == StateType.NotStarted;
        if (Panel is not null && Panel.ActiveSelf != waiting) Panel.SetActive(waiting);
    }

    protected override void OnDestroy()
    {
        if (Button is not null) Button.OnClick -= OnPlay;
        if (Active == this) Active = null;
    }

    /// <summary>Builds the screen's title and button under a canvas.</summary>
    public static StartScreen Build(SceneObject canvas)
    {
        var panel = canvas.CreateChild("StartScreen");
        panel.AddComponent<UIRect>().FillParent = true;

        var title = Rect(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(1000f, 180f));
        Label(title, "<b>UP</b><color=#FFC53D>SHAFT</color>", 130f);

        var button = Rect(panel, "PlayButton", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(600f, 180f));
        var face = button.AddComponent<UIImage>();
        face.Color = Rgba.FromHex("#3CCB5A");
        face.Shape = UIShape.RoundedRectangle;
        face.Roundness = 0.5f;
        face.ShadowDepth = 14f;
        Label(button, "<b>PLAY</b>", 84f);

        var hint = Rect(panel, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(1000f, 80f));
        Label(hint, "Drag to climb, or use the arrow keys", 46f);

        var screen = panel.AddComponent<StartScreen>();
        screen.Button = button.AddComponent<UIButton>();
        screen.Panel = panel;
        return screen;
    }

    private void OnPlay() => LevelManagement.Default?.StartGame();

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
