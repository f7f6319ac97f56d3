/*
 * Builds one AnimatorController when the class is first used, and InterfaceTemplate.Build puts it
 * on the canvas. Create declares three integers, then calls one helper per layer; each helper
 * makes its clips, adds them as states and ties most of them to values of those integers. Clips
 * reach their objects by path strings, made mostly from the name constants of InterfaceTemplate,
 * so a path here has to match the hierarchy built there. After that the code holds no changing
 * state: what is on screen follows from the integers and from states played by name.
 */
using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Presentation;
using static Upshaft.Templates.UI.InterfaceTemplate;

namespace Upshaft.Templates.UI;

/// <summary>
/// The overlay's animator: one layer per screen driven by "State" (each fades and pops in, fades out), the gem
/// counter's pulse on layer 1, the combo label on layer 2, the level badge, and the tutorial's hand and hint driven
/// by "TutorNum" and "TutorTextNum" (−1 hides them).
/// </summary>
internal static class InterfaceAnimations
{
    private const string Hidden = "Hidden", Show = "Show", Shown = "Shown", Hide = "Hide";
    private const float ShowSeconds = 0.3f, HideSeconds = 0.2f;
    private const float SwipeSeconds = 1.8f;


    /// <summary>
    /// Must stay above Controller: static fields initialize in textual order, and Create loops over
    /// this array through Visibility, so below it the array would still be null.
    /// </summary>
    private static readonly int[] States = [.. Enum.GetValues<UIManager.UIState>().Select(s => (int)s)];

    /// <summary>
    /// Shared by whatever canvas is built.
    /// </summary>
    public static readonly AnimatorController Controller = Create();

    private static AnimatorController Create()
    {
        var controller = new AnimatorController()
            .AddInteger(UIManager.ANIM_ID, (int)UIManager.UIState.Start)
            .AddInteger(UIManager.ANIM_TUTOR, -1)
            .AddInteger(UIManager.ANIM_TUTORTEXT, -1);
        string playPop = $"{StartName}/{PlayName}Holder";
        // The order of these calls sets the layer numbers. This screen takes 0, so that the gem
        // counter and combo land on 1 and 2; a layer inserted before them would shift both.
        Visibility(controller, InGameName, [UIManager.UIState.InGame], startsShown: false, pop: null);
        GemCounter(controller.AddLayer("GemCounter"));
        Combo(controller.AddLayer(ComboName));
        Visibility(controller, StartName, [UIManager.UIState.Start], startsShown: true, pop: playPop);
        Visibility(controller, FailedName, [UIManager.UIState.Failed], startsShown: false, pop: $"{FailedName}/{RestartName}Holder");
        // The card pops in while NEXT, a different object, does the breathing.
        Visibility(controller, DoneName, [UIManager.UIState.Done], startsShown: false, pop: $"{DoneName}/{CardName}",
            breathe: $"{DoneName}/{NextName}Holder");
        // Listed for both Start and InGame, so going from one to the other leaves the badge in
        // Shown without a new fade.
        Visibility(controller, $"{TopBarName}/{LevelBadgeName}", [UIManager.UIState.InGame, UIManager.UIState.Start], startsShown: true, pop: null);
        TutorCursor(controller.AddLayer("TutorCursor"));
        TutorText(controller.AddLayer("TutorText"));
        return controller;
    }

    /// <summary>A layer that shows the object at <paramref name="path"/> in the given states and hides it in the others.</summary>
    private static void Visibility(AnimatorController controller, string path, UIManager.UIState[] shownIn, bool startsShown,
        string? pop, string? breathe = null)
    {
        // Without a separate breathing object, the one that popped in also breathes; when both are
        // null, only activity and alpha are keyed.
        breathe ??= pop;
        var layer = controller.AddLayer(path);
        var hidden = new AnimationClip(Hidden, 0f).Key(path, AnimatedProperty.Active, (0f, 0f)).Key(path, AnimatedProperty.Alpha, (0f, 0f));
        var show = new AnimationClip(Show, ShowSeconds)
            .Key(path, AnimatedProperty.Active, (0f, 1f))
            .Key(path, AnimatedProperty.Alpha, (0f, 0f), (ShowSeconds * 0.8f, 1f));
        // Sets activity and full alpha itself, because a layer with startsShown begins here
        // without passing through Show.
        var shown = new AnimationClip(Shown, 1.4f, loop: true)
            .Key(path, AnimatedProperty.Active, (0f, 1f))
            .Key(path, AnimatedProperty.Alpha, (0f, 1f));
        // Overshoots before settling: scale 0.6 at 0 s, 1.08 at 0.18 s, 1 at 0.3 s.
        if (pop is not null) show.Key(pop, AnimatedProperty.Scale, (0f, 0.6f), (ShowSeconds * 0.6f, 1.08f), (ShowSeconds, 1f));
        if (breathe is not null) shown.Key(breathe, AnimatedProperty.Scale, (0f, 1f), (0.7f, 1.05f), (1.4f, 1f));
        // Holds the popped object at full size when another one breathes, as with the done card
        // beside NEXT.
        if (pop is not null && pop != breathe) shown.Key(pop, AnimatedProperty.Scale, (0f, 1f));
        // Stays active until 0.199 s and switches off at 0.2 s, so the fade is seen to its end.
        var hide = new AnimationClip(Hide, HideSeconds)
            .Key(path, AnimatedProperty.Active, (0f, 1f), (HideSeconds - 0.001f, 1f), (HideSeconds, 0f))
            .Key(path, AnimatedProperty.Alpha, (0f, 1f), (HideSeconds, 0f));
        // The state added first is the one the layer starts in, hence the two orders.
        if (startsShown) layer.AddState(Shown, shown).AddState(Hidden, hidden);
        else layer.AddState(Hidden, hidden).AddState(Shown, shown);
        layer.AddState(Show, show, next: Shown).AddState(Hide, hide, next: Hidden);
        foreach (int state in States)
        {
            // The names after the target are the states it may be entered from. Hide is not
            // entered from Hidden, since its first keys would flash the object at full alpha, and
            // Show is not re-entered from Shown. A change of mind halfway is covered: Show can cut
            // into Hide and the reverse.
            if (shownIn.Contains((UIManager.UIState)state)) layer.When(UIManager.ANIM_ID, state, Show, Hidden, Hide);
            else layer.When(UIManager.ANIM_ID, state, Hide, Show, Shown);
        }
    }

    private static void GemCounter(AnimatorLayer layer)
    {
        string icon = $"{TopBarName}/{GemsName}/{GemIconName}";
        string count = $"{TopBarName}/{GemsName}/GemNum";
        // Both scales end at 1 because Idle has no clip to restore them. No condition leads here,
        // so the pulse has to be played by its state name.
        var pulse = new AnimationClip(UIManager.GEM_COLLECTED, 0.25f)
            .Key(icon, AnimatedProperty.Scale, (0f, 1f), (0.1f, 1.4f), (0.25f, 1f))
            .Key(count, AnimatedProperty.Scale, (0f, 1f), (0.1f, 1.2f), (0.25f, 1f));
        layer.AddState("Idle").AddState(UIManager.GEM_COLLECTED, pulse, next: "Idle");
    }

    private static void Combo(AnimatorLayer layer)
    {
        string label = $"{ComboName}/{PlusNumName}";
        var hidden = new AnimationClip(Hidden, 0f).Key(ComboName, AnimatedProperty.Active, (0f, 0f));
        // Pops to 1.25 and settles by 0.25 s, then fades from 0.55 s. The 80 unit rise is keyed on
        // the label, leaving the parent's position free to be set from elsewhere.
        var combo = new AnimationClip(UIManager.ANIM_COMBO, 0.9f)
            .Key(ComboName, AnimatedProperty.Active, (0f, 1f), (0.89f, 1f), (0.9f, 0f))
            .Key(ComboName, AnimatedProperty.Alpha, (0f, 1f), (0.55f, 1f), (0.9f, 0f))
            .Key(label, AnimatedProperty.Scale, (0f, 0.4f), (0.12f, 1.25f), (0.25f, 1f))
            .Key(label, AnimatedProperty.PositionY, (0f, 0f), (0.9f, 80f));
        layer.AddState(Hidden, hidden).AddState(UIManager.ANIM_COMBO, combo, next: Hidden);
    }

    /// <summary>The hand presses where the stick would appear and drags up toward the side the free hand should go.</summary>
    private static void TutorCursor(AnimatorLayer layer)
    {
        string cursor = $"{TutorName}/{CursorName}", hand = $"{cursor}/{HandName}", ripple = $"{TutorName}/{RippleName}";
        var hidden = new AnimationClip(Hidden, 0f).Key(cursor, AnimatedProperty.Active, (0f, 0f)).Key(ripple, AnimatedProperty.Active, (0f, 0f));
        // Right is left with X negated and the same Y, so both swipes rise equally.
        layer.AddState(Hidden, hidden)
            .AddState("SwipeLeft", SwipeClip("SwipeLeft", cursor, hand, ripple, TutorialGesture.SwipeLeft))
            .AddState("SwipeRight", SwipeClip("SwipeRight", cursor, hand, ripple, TutorialGesture.SwipeLeft with { X = -TutorialGesture.SwipeLeft.X }))
            .When(UIManager.ANIM_TUTOR, -1, Hidden)
            .When(UIManager.ANIM_TUTOR, 0, "SwipeLeft")
            .When(UIManager.ANIM_TUTOR, 1, "SwipeRight");
    }

    private static AnimationClip SwipeClip(string name, string cursor, string hand, string ripple, Vector2 swipe)
    {
        // The hand comes in from 40 units right of and 70 below the press point.
        Vector2 press = TutorialGesture.PressPoint, approach = press + new Vector2(40f, -70f), end = press + swipe;
        // One loop: glide in until 0.25 s, press by 0.4 s, drag from 0.45 to 1.15 s, release by
        // 1.4 s, faded out at 1.6 s. The last 0.2 s stay invisible, which hides the jump back to
        // the start. The ripple is a sibling of the cursor, so it spreads at the press point while
        // the hand moves away.
        return new AnimationClip(name, SwipeSeconds, loop: true)
            .Key(cursor, AnimatedProperty.Active, (0f, 1f))
            .Key(cursor, AnimatedProperty.PositionX, (0f, approach.X), (0.25f, press.X), (0.45f, press.X), (1.15f, end.X))
            .Key(cursor, AnimatedProperty.PositionY, (0f, approach.Y), (0.25f, press.Y), (0.45f, press.Y), (1.15f, end.Y))
            .Key(cursor, AnimatedProperty.Alpha, (0f, 0f), (0.2f, 1f), (1.3f, 1f), (1.6f, 0f))
            .Key(hand, AnimatedProperty.Scale, (0.25f, 1f), (0.4f, 0.82f), (1.25f, 0.82f), (1.4f, 1f))
            .Key(ripple, AnimatedProperty.Active, (0f, 0f), (0.39f, 0f), (0.4f, 1f), (0.9f, 1f), (0.91f, 0f))
            .Key(ripple, AnimatedProperty.Scale, (0.4f, 0.3f), (0.9f, 1.5f))
            .Key(ripple, AnimatedProperty.Alpha, (0.4f, 1f), (0.9f, 0f));
    }

    private static void TutorText(AnimatorLayer layer)
    {
        // Paths follow the length of Hints, so a text added there gets its own state and number
        // here.
        string[] hints = [.. Enumerable.Range(0, Hints.Length).Select(i => $"{TutorName}/{HintName}/{HintName}{i}")];
        var hidden = new AnimationClip(Hidden, 0f);
        foreach (var hint in hints) hidden.Key(hint, AnimatedProperty.Active, (0f, 0f));
        layer.AddState(Hidden, hidden).When(UIManager.ANIM_TUTORTEXT, -1, Hidden);
        for (int i = 0; i < hints.Length; i++)
        {
            var clip = new AnimationClip(HintName + i, 1.6f, loop: true);
            // Keys every hint, not just its own, so switching straight from hint 0 to hint 1 also
            // turns 0 off.
            for (int j = 0; j < hints.Length; j++) clip.Key(hints[j], AnimatedProperty.Active, (0f, i == j ? 1f : 0f));
            clip.Key(hints[i], AnimatedProperty.Scale, (0f, 1f), (0.8f, 1.05f), (1.6f, 1f));
            layer.AddState(HintName + i, clip).When(UIManager.ANIM_TUTORTEXT, i, HintName + i);
        }
    }
}
