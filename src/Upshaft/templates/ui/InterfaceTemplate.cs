using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Templates.UI;

/// <summary>
/// The overlay on the persistent canvas: the top bar (level badge and gem counter), the four screens, the combo
/// label and the tutorial's hint and hand. The animator on the canvas shows and hides them (<see cref="InterfaceAnimations"/>).
/// </summary>
internal static class InterfaceTemplate
{
    public const string InGameName = "InGame", StartName = "Start", FailedName = "Failed", DoneName = "Done";
    public const string TopBarName = "TopBar", LevelBadgeName = "Level", GemsName = "Gems", GemIconName = "GemIcon";
    public const string ComboName = "Combo", PlusNumName = "PlusNum", BankName = "Bank";
    public const string TutorName = "Tutor", HintName = "Hint", CursorName = "Cursor", HandName = "Hand", RippleName = "Ripple";
    public const string TitleName = "Title", ShadeName = "Shade", CardName = "Card", QuitHintName = "QuitHint", VersionName = "Version";
    public const string PlayName = "Play", RestartName = "Restart", NextName = "Next", GameRestartName = "GameRestart";

    /// <summary>Heights above the bottom of the done screen's result card and NEXT, in reference units.</summary>
    public const float DoneCardLift = 390f, DoneNextLift = 150f;

    /// <summary>Nearly opaque: the camera keeps the climb below the top bar, and a gem or beam showing through a
    /// see-through badge read as part of the interface.</summary>
    private static readonly Rgba Pill = new(0.08f, 0.12f, 0.25f, 0.88f);

    /// <summary>The first hint explains the controls; the second warns of the first hazard, level 2's sliding beam.</summary>
    public static readonly string[] Hints = ["<b>HOLD AND SWIPE</b>\nTO CLIMB", "<b>MIND THE RED BEAM</b>\nPASS WHEN IT SLIDES AWAY"];

    /// <summary>Builds the overlay on the canvas object and returns its manager.</summary>
    public static UIManager Build(SceneObject canvas, CanvasScaler scaler)
    {
        var ui = canvas.AddComponent<UIManager>();
        ui.canvasScaler = scaler;
        canvas.AddComponent<Animator>().Controller = InterfaceAnimations.Controller;

        BuildInGame(canvas, ui);
        BuildTutor(canvas, ui);
        BuildTopBar(canvas, ui);
        BuildCombo(canvas, ui);
        BuildStart(canvas, ui);
        BuildFailed(canvas, ui);
        BuildDone(canvas, ui);
        canvas.AddComponent<ResolutionHandler>();
        return ui;
    }

    private static void BuildInGame(SceneObject canvas, UIManager ui)
    {
        var screen = ScreenRoot(canvas, InGameName);
        var face = UIParts.Rect(screen, GameRestartName, new Vector2(0f, 1f), new Vector2(110f, -110f), new Vector2(120f, 120f));
        UIParts.Image(face, new Rgba(1f, 1f, 1f, 0.92f), UIShape.Circle, shadow: 8f);
        UIParts.Label(face, "<b>\u21BB</b>", 86f, Palette.Ink).Shadow = false;
        face.SceneObject.AddComponent<UIButton>().OnClick += ui.GameRestart;
        PlayOptionsTemplate.BuildProgress(screen);
    }

    private static void BuildTutor(SceneObject canvas, UIManager ui)
    {
        var tutor = UIParts.Fill(canvas, TutorName).SceneObject;
        var hints = UIParts.Fill(tutor, HintName).SceneObject;
        for (int i = 0; i < Hints.Length; i++)
        {
            var hint = UIParts.Rect(hints, HintName + i, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1000f, 200f));
            UIParts.Label(hint, Hints[i], 66f);
        }
        var ripple = UIParts.Rect(tutor, RippleName, new Vector2(0.5f, 0f), TutorialGesture.PressPoint, new Vector2(150f, 150f));
        UIParts.Image(ripple, Rgba.White, UIShape.Ring).RingThickness = 10f;
        var cursor = UIParts.Rect(tutor, CursorName, new Vector2(0.5f, 0f), TutorialGesture.PressPoint, new Vector2(10f, 10f));
        ui.Cursor = cursor;
        ui.CursorHand = HandCursorLook.Build(cursor.SceneObject, HandName);
    }

    private static void BuildTopBar(SceneObject canvas, UIManager ui)
    {
        var bar = UIParts.Fill(canvas, TopBarName).SceneObject;
        // Sized so that the badge and the counter stay apart on the narrowest canvas, the reference width.
        var badge = UIParts.Rect(bar, LevelBadgeName, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(320f, 100f));
        UIParts.Image(badge, Pill);
        ui.StartLevelNum = UIParts.Label(badge, "LEVEL 1", 58f);

        var gems = UIParts.Rect(bar, GemsName, new Vector2(1f, 1f), new Vector2(-150f, -110f), new Vector2(240f, 100f));
        UIParts.Image(gems, Pill);
        var icon = gems.SceneObject.CreateChild(GemIconName);
        GemTemplate.BuildIcon(icon, 84f);
        var iconRect = icon.GetComponent<UIRect>()!;
        iconRect.Anchor = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(52f, 0f);
        ui.GemIcon = iconRect;
        var count = UIParts.Rect(gems.SceneObject, "GemNum", new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(140f, 90f));
        ui.GemNum = UIParts.Label(count, "<b>0</b>", 66f);
    }

    private static void BuildCombo(SceneObject canvas, UIManager ui)
    {
        var combo = UIParts.Rect(canvas, ComboName, Vector2.Zero, Vector2.Zero, new Vector2(240f, 130f));
        var plus = UIParts.Fill(combo.SceneObject, PlusNumName);
        ui.PlusIcon = combo;
        ui.PlusNum = UIParts.Label(plus, "+1", 96f, Palette.Gold);
        combo.SceneObject.SetActive(false);
    }

    private static void BuildStart(SceneObject canvas, UIManager ui)
    {
        var screen = ScreenRoot(canvas, StartName);
        var title = UIParts.Rect(screen, TitleName, new Vector2(0.5f, 1f), new Vector2(0f, -430f), new Vector2(1000f, 240f));
        UIParts.Label(title, "<b>UP</b><color=#FFC53D><b>SHAFT</b></color>", 176f);
        var tagline = UIParts.Rect(title.SceneObject, "Tagline", new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(1000f, 70f));
        UIParts.Label(tagline, "CLIMB  \u2022  RESCUE  \u2022  DANCE", 46f);
        ui.Title = title;
        // On the floor between the man and PLAY, apart from the run's own counter in the top bar.
        ui.BankNum = UIParts.BankPill(screen, BankName, new Vector2(0.5f, 0f), new Vector2(0f, 640f), Pill);
        UIParts.BigButton(screen, PlayName, "PLAY", Palette.Go, ui.Play);
        // A window has no other way out once it fills the screen; the hint stays small below the settings button.
        var quit = UIParts.Rect(screen, QuitHintName, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(600f, 60f));
        UIParts.Label(quit, "ESC TO QUIT", 38f, new Rgba(1f, 1f, 1f, 0.8f));
        var version = UIParts.Rect(screen, VersionName, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(600f, 40f));
        UIParts.Label(version, "v" + GameVersion.Number, 28f, new Rgba(1f, 1f, 1f, 0.55f));
    }

    private static void BuildFailed(SceneObject canvas, UIManager ui)
    {
        var screen = ScreenRoot(canvas, FailedName);
        UIParts.Image(UIParts.Fill(screen, ShadeName), new Rgba(0.05f, 0.05f, 0.12f, 0.6f), UIShape.Rectangle);
        var banner = UIParts.Rect(screen, CardName, new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(1000f, 260f));
        ui.FailedLevelNum = UIParts.Label(banner, "LEVEL 1 FAILED", 104f, Palette.Danger);
        UIParts.BigButton(screen, RestartName, "RESTART", Palette.Retry, ui.Restart);
    }

    private static void BuildDone(SceneObject canvas, UIManager ui)
    {
        var screen = ScreenRoot(canvas, DoneName);
        UIParts.Image(UIParts.Fill(screen, ShadeName), new Rgba(0.05f, 0.05f, 0.12f, 0.15f), UIShape.Rectangle);
        // The final view puts the tower in the upper half and the dancers in the middle: the praise takes the top
        // bar's line, the result and NEXT the band below the dancers, so the earned plate and the dance stay in view.
        var ribbon = UIParts.Rect(screen, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(440f, 110f));
        UIParts.Image(ribbon, Palette.Gold, shadow: 10f);
        UIParts.Label(ribbon, "<b>GREAT!</b>", 80f);

        var card = UIParts.Rect(screen, CardName, new Vector2(0.5f, 0f), new Vector2(0f, DoneCardLift), new Vector2(860f, 220f));
        UIParts.Image(card, new Rgba(1f, 1f, 1f, 0.96f), roundness: 0.3f, shadow: 14f);
        var text = UIParts.Rect(card.SceneObject, "LevelText", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(640f, 90f));
        ui.DoneLevelNum = UIParts.Label(text, "LEVEL 1 DONE", 76f, Palette.Ink);
        ui.DoneLevelNum.Shadow = false;

        var row = UIParts.Rect(card.SceneObject, "GemRow", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(700f, 100f));
        var icon = row.SceneObject.CreateChild("Icon");
        GemTemplate.BuildIcon(icon, 84f);
        icon.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(-250f, 0f);
        var count = UIParts.Rect(row.SceneObject, "DoneGemNum", new Vector2(0.5f, 0.5f), new Vector2(70f, 0f), new Vector2(560f, 90f));
        ui.DoneGemNum = UIParts.Label(count, "+0", 76f, GemTemplate.Body, TextAlign.Left);
        ui.DoneGemNum.Shadow = false;
        UIParts.BigButton(screen, NextName, "NEXT", Palette.Go, ui.Next, lift: DoneNextLift);
    }

    /// <summary>A full-screen screen root; the animator shows it from its own state, so it starts hidden.</summary>
    private static SceneObject ScreenRoot(SceneObject canvas, string name)
    {
        var screen = UIParts.Fill(canvas, name);
        screen.Alpha = 0f;
        return screen.SceneObject;
    }
}
