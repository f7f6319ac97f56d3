/*
 * Builds the pause and settings menus, and the row of pills with its key selection on the start
 * screen. Build makes the pause screen first and the settings screen second, then links them so
 * that the first can open the second. Small helpers make the repeated pieces: a button in its
 * holder with a halo, and a settings row that becomes a slider or a switch. Menu components are
 * created before their buttons because the click handlers are methods on them. Buttons and halos
 * are matched by position in parallel arrays, so their orders must agree.
 */
using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Templates.UI;

/// <summary>
/// The two menus drawn over everything else, the joystick included: the pause screen (RESUME, RESTART, SETTINGS,
/// QUIT) and the settings screen (two volume sliders, two switches, BACK). Both show by their opacity.
/// </summary>
internal static class MenuTemplate
{
    /// <summary>
    /// These constants name the objects and also serve as stems: helpers add "Holder", "Mark" or
    /// "Row" to them, and BuildPause finds its halos by such a name.
    /// </summary>
    public const string PauseName = "Pause", SettingsName = "Settings";
    public const string ResumeName = "Resume", PauseRestartName = "PauseRestart", OpenSettingsName = "OpenSettings", QuitName = "Quit";
    public const string SoundSliderName = "SoundVolume", MusicSliderName = "MusicVolume", ShakeName = "CameraShake", FullscreenName = "Fullscreen";
    public const string BackName = "Back", StartSettingsName = "StartSettings";

    /// <summary>The start screen's row of pills spans this much of the reference width.</summary>
    private const float StartRowWidth = 1020f;

    /// <summary>
    /// Settings rows are placed 160 apart, so a height of 150 leaves a gap of 10; raise one and the
    /// y values in BuildSettings must follow.
    /// </summary>
    private const float RowHeight = 150f, RowWidth = 860f;

    private static readonly Rgba Shade = new(0.05f, 0.05f, 0.12f, 0.72f);
    private static readonly Rgba Card = Rgba.FromHex("#2B2D42");
    private static readonly Rgba Calm = Rgba.FromHex("#3A86FF");
    private static readonly Rgba Track = new(1f, 1f, 1f, 0.22f);

    /// <summary>Builds both menus on the canvas; the pause menu's component sits on the canvas itself.</summary>
    public static PauseMenu Build(SceneObject canvas)
    {
        // BuildSettings relies on nothing from the pause menu, so only the drawing order ties the
        // two calls.
        var menu = BuildPause(canvas);
        // Built after, so drawn over the pause screen it is opened from.
        menu.Settings = BuildSettings(canvas);
        return menu;
    }

    /// <summary>
    /// The start screen's row of pills below its play button, LEVELS, SETTINGS and LOOKS; the keys and the pad choose
    /// among the play button and these.
    /// </summary>
    public static void BuildStartButtons(SceneObject screen, UIButton play, params (string Name, string Text, Action OnClick)[] pills)
    {
        // The play button comes first in both lists, and each pass of the loop adds one button and
        // one halo, which keeps the indexes matched.
        var buttons = new List<UIButton> { play };
        // The play button must already sit in a holder of its own, as UIParts.BigButton makes it:
        // the halo is added to that parent and takes its name from it.
        var playMark = Mark(play.Transform.Parent!.SceneObject);
        // Here the button exists before its halo, so the halo has to be moved to the front of the
        // sibling order or it would cover the button.
        playMark.Transform.SetAsFirstSibling();
        var marks = new List<UIRect?> { playMark };
        // With three pills each gets 1020 / 3 = 340 and is drawn 310 wide. With none, the float
        // division gives infinity, but the loop that uses it doesn't run.
        float width = StartRowWidth / pills.Length;
        for (int i = 0; i < pills.Length; i++)
        {
            var (name, text, onClick) = pills[i];
            // Centres the row on the screen whatever the count: three pills land at -340, 0 and
            // 340, two at -255 and 255.
            float x = (i - (pills.Length - 1) / 2f) * width;
            var holder = UIParts.Rect(screen, name + "Holder", new Vector2(0.5f, 0f), new Vector2(x, 230f), new Vector2(width - 30f, 100f));
            marks.Add(Mark(holder.SceneObject));
            var rect = UIParts.Fill(holder.SceneObject, name);
            UIParts.Image(rect, new Rgba(1f, 1f, 1f, 0.92f), shadow: 6f);
            UIParts.Label(rect, "<b>" + text + "</b>", 50f, Palette.Ink).Shadow = false;
            var button = rect.SceneObject.AddComponent<UIButton>();
            button.OnClick += onClick;
            buttons.Add(button);
        }
        var choice = screen.AddComponent<UIButtonGroup>();
        choice.Buttons = [.. buttons];
        choice.Marks = [.. marks];
    }

    private static PauseMenu BuildPause(SceneObject canvas)
    {
        var screen = UIParts.Fill(canvas, PauseName);
        UIParts.Image(UIParts.Fill(screen.SceneObject, "Shade"), Shade, UIShape.Rectangle);
        var title = UIParts.Rect(screen.SceneObject, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 560f), new Vector2(1000f, 200f));
        UIParts.Label(title, "<b>PAUSED</b>", 150f);
        // The component goes on the canvas, not on the screen object it controls, and must exist
        // before the buttons below take its methods as handlers.
        var menu = canvas.AddComponent<PauseMenu>();
        menu.Screen = screen;
        var choice = screen.SceneObject.AddComponent<UIButtonGroup>();
        // Listed from top to bottom, 210 apart; at 170 high the buttons keep gaps of 40.
        choice.Buttons =
        [
            Button(screen.SceneObject, ResumeName, "RESUME", Palette.Go, 300f, menu.Resume),
            Button(screen.SceneObject, PauseRestartName, "RESTART", Palette.Retry, 90f, menu.Restart),
            Button(screen.SceneObject, OpenSettingsName, "SETTINGS", Calm, -120f, menu.OpenSettings),
            Button(screen.SceneObject, QuitName, "QUIT", Palette.Danger, -330f, menu.Quit),
        ];
        // Looks up each halo beside its button: "Resume" sits in "ResumeHolder" next to
        // "ResumeMark". A change to the naming in Mark or Button breaks this at run time, not at
        // compile time, since the null checks are silenced.
        choice.Marks = [.. choice.Buttons.Select(button => button.Transform.Parent!.Find(button.Name + "Mark")!.SceneObject.GetComponent<UIRect>())];
        menu.Choice = choice;
        return menu;
    }

    private static SettingsScreen BuildSettings(SceneObject canvas)
    {
        var screen = UIParts.Fill(canvas, SettingsName);
        UIParts.Image(UIParts.Fill(screen.SceneObject, "Shade"), Shade, UIShape.Rectangle);
        var card = UIParts.Rect(screen.SceneObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 1260f));
        UIParts.Image(card, Card, roundness: 0.08f, shadow: 16f);
        var title = UIParts.Rect(card.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 140f));
        UIParts.Label(title, "<b>SETTINGS</b>", 100f);

        // Created before the rows because the switches and BACK take its methods as click
        // handlers.
        var settings = card.SceneObject.AddComponent<SettingsScreen>();
        settings.Screen = screen;
        // Filled in the rows' order from top to bottom: sound, music, shake, fullscreen. A new row
        // needs a larger array as well as its own index.
        var marks = new UIImage[4];
        (settings.SoundSlider, marks[0]) = SliderRow(card.SceneObject, SoundSliderName, "SOUND", 330f);
        (settings.MusicSlider, marks[1]) = SliderRow(card.SceneObject, MusicSliderName, "MUSIC", 170f);
        (settings.ShakeFace, settings.ShakeLabel, marks[2]) = SwitchRow(card.SceneObject, ShakeName, "SHAKE", 10f, settings.ToggleShake);
        (settings.FullscreenFace, settings.FullscreenLabel, marks[3]) = SwitchRow(card.SceneObject, FullscreenName, "FULLSCREEN", -150f, settings.ToggleFullscreen);
        settings.RowMarks = marks;
        Button(card.SceneObject, BackName, "BACK", Palette.Go, -440f, settings.Close).IsDefault = true;
        var hint = UIParts.Rect(card.SceneObject, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(900f, 50f));
        UIParts.Label(hint, "ARROW KEYS CHOOSE AND CHANGE  \u2022  F11 FULLSCREEN", 32f, new Rgba(1f, 1f, 1f, 0.7f));
        return settings;
    }

    /// <summary>A button in a holder of its size, behind it the mark a <see cref="UIButtonGroup"/> lights.</summary>
    private static UIButton Button(SceneObject parent, string name, string text, Rgba color, float y, Action onClick)
    {
        // The holder carries the position and size, while halo and face both fill it. Callers
        // reach the halo through the face's parent, so the face must stay a direct child.
        var holder = UIParts.Rect(parent, name + "Holder", new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(600f, 170f));
        Mark(holder.SceneObject);
        var face = UIParts.Fill(holder.SceneObject, name);
        UIParts.Image(face, color, shadow: 14f);
        UIParts.Label(face, "<b>" + text + "</b>", 88f);
        var button = face.SceneObject.AddComponent<UIButton>();
        button.OnClick += onClick;
        return button;
    }

    /// <summary>
    /// A gold halo filling the holder, scaled a little larger than the button on it: lit while the keys have chosen the
    /// button. Made before the button, so drawn behind it.
    /// </summary>
    private static UIRect Mark(SceneObject holder)
    {
        // Swaps the holder's suffix for the halo's: "QuitHolder" gives "QuitMark". The face keeps
        // the plain name, so the two siblings can be told apart.
        var mark = UIParts.Fill(holder, holder.Name.Replace("Holder", "", StringComparison.Ordinal) + "Mark");
        // On a 600 by 170 button this gives 642 by 204, a rim of 21 at the sides and 17 above and
        // below.
        mark.Transform.LocalScale = new Vector3(1.07f, 1.2f, 1f);
        UIParts.Image(mark, Palette.Gold, roundness: 0.5f);
        return mark;
    }

    /// <summary>A row: the mark behind it and the name on its left.</summary>
    private static (SceneObject Row, UIImage Mark) Row(SceneObject card, string name, string label, float y)
    {
        var row = UIParts.Rect(card, name + "Row", new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        // Unlike the gold halo of a button, this mark is the row's own background, and its alpha
        // of 0 keeps it invisible until its colour is changed.
        var mark = UIParts.Image(row, new Rgba(1f, 1f, 1f, 0f), roundness: 0.3f);
        var text = UIParts.Rect(row.SceneObject, "Label", new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(340f, 90f));
        UIParts.Label(text, "<b>" + label + "</b>", 54f, align: TextAlign.Left);
        return (row.SceneObject, mark);
    }

    private static (UISlider Slider, UIImage Mark) SliderRow(SceneObject card, string name, string label, float y)
    {
        var (row, mark) = Row(card, name, label, y);
        // Measured from the row's right edge, the track spans 380 to 820 of the 860 width, clear
        // of the label, which ends at 360.
        var track = UIParts.Rect(row, name, new Vector2(1f, 0.5f), new Vector2(-260f, 0f), new Vector2(440f, 26f));
        UIParts.Image(track, Track);
        var fill = UIParts.Rect(track.SceneObject, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 26f));
        // The fill starts with no width; pivoted on its left edge, it grows to the right only. A
        // central pivot would spread it both ways from the track's start.
        fill.Pivot = new Vector2(0f, 0.5f);
        UIParts.Image(fill, Palette.Gold);
        var knob = UIParts.Rect(track.SceneObject, "Knob", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        UIParts.Image(knob, Rgba.White, UIShape.Circle, shadow: 6f);
        // The slider sits on the track, and the fill and knob are the track's children, anchored
        // to its left end where the value begins.
        var slider = track.SceneObject.AddComponent<UISlider>();
        slider.Fill = fill;
        slider.Knob = knob;
        return (slider, mark);
    }

    private static (UIImage Face, UIText Label, UIImage Mark) SwitchRow(SceneObject card, string name, string label, float y, Action onClick)
    {
        var (row, mark) = Row(card, name, label, y);
        // Its right edge falls at 860 - 160 + 120 = 820, in line with the end of the slider
        // tracks.
        var pill = UIParts.Rect(row, name, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(240f, 100f));
        // The green face and "ON" are only the starting look; both parts are returned so that the
        // settings screen can hold them.
        var face = UIParts.Image(pill, Palette.Go, shadow: 6f);
        var text = UIParts.Label(pill, "<b>ON</b>", 54f);
        text.Shadow = false;
        pill.SceneObject.AddComponent<UIButton>().OnClick += onClick;
        return (face, text, mark);
    }
}
