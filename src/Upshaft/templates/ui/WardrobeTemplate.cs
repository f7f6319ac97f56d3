/*
 * Builds the screen where looks are chosen and bought, and returns the component that runs it,
 * switched off. Build sets out the bank, panel, notice and BACK, and turns the entries of
 * ManLooks.All into cards through Card, which draws a small preview with Figure and Shape. The
 * card order carries through to the button group, whose buttons and marks are matched by position.
 * Siblings draw in the order they are made, so the panel has to come before the cards and BACK.
 */
using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Templates.UI;

/// <summary>
/// The wardrobe: the bank under its title, the looks as cards in two columns below the man (who stays in view
/// behind a light shade, wearing the chosen look), each card a small figure in the look's colours and hat, its name
/// and its price or state; BACK below.
/// </summary>
internal static class WardrobeTemplate
{
    public const string WardrobeName = "Wardrobe", LookCardName = "Look", WardrobeBackName = "WardrobeBack", OpenWardrobeName = "OpenWardrobe";

    /// <summary>
    /// Rows are counted downwards from FirstRowLift, the height of the first row's centre above the
    /// bottom of the screen. Spacing of 200 against a height of 180 leaves gaps of 20.
    /// </summary>
    private const float CardWidth = 480f, CardHeight = 180f, RowSpacing = 200f, FirstRowLift = 820f;

    private static readonly Rgba Shade = new(0.05f, 0.05f, 0.12f, 0.45f);
    private static readonly Rgba Panel = new(0.05f, 0.05f, 0.12f, 0.92f);
    private static readonly Rgba Skin = Rgba.FromHex("#F6C59B");

    public static WardrobeScreen Build(SceneObject canvas)
    {
        var screen = UIParts.Fill(canvas, WardrobeName);
        UIParts.Image(UIParts.Fill(screen.SceneObject, "Shade"), Shade, UIShape.Rectangle);
        var title = UIParts.Rect(screen.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(1000f, 160f));
        UIParts.Label(title, "<b>LOOKS</b>", 120f);
        var wardrobe = screen.SceneObject.AddComponent<WardrobeScreen>();
        wardrobe.Screen = screen;
        wardrobe.BankNum = UIParts.BankPill(screen.SceneObject, "Bank", new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Rgba(0.08f, 0.12f, 0.25f, 0.7f));

        // Rounds up so that an odd last card still gets a row: five looks make (5 + 1) / 2 = 3.
        int rows = (ManLooks.All.Length + 1) / 2;
        // Down to the screen's foot, over the start screen's own buttons, which the light shade would leave in view.
        float panelTop = FirstRowLift + CardHeight / 2f + 40f;
        // The top is 820 + 90 + 40 = 950, which clears the first row by 40. Placed at half that
        // height, the panel runs from 0 to 950.
        var panel = UIParts.Rect(screen.SceneObject, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, panelTop / 2f), new Vector2(1060f, panelTop));
        UIParts.Image(panel, Panel, roundness: 0.1f);
        wardrobe.Cards = [.. ManLooks.All.Select((look, i) => Card(screen.SceneObject, look, i))];
        // Sits just under the last row. With three rows its centre is 820 - 600 + 60 = 280,
        // between the cards' foot at 330 and the top of BACK at 235. A fourth row would be centred
        // at 220 and run into BACK.
        var notice = UIParts.Rect(screen.SceneObject, "Notice", new Vector2(0.5f, 0f), new Vector2(0f, FirstRowLift - rows * RowSpacing + 60f), new Vector2(900f, 60f));
        wardrobe.Notice = UIParts.Label(notice, "", 44f, Palette.Danger);

        var back = UIParts.Rect(screen.SceneObject, WardrobeBackName, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(440f, 130f));
        UIParts.Image(back, Palette.Go, shadow: 10f);
        UIParts.Label(back, "<b>BACK</b>", 70f);
        wardrobe.Back = back.SceneObject.AddComponent<UIButton>();

        var choice = screen.SceneObject.AddComponent<UIButtonGroup>();
        choice.Buttons = [.. wardrobe.Cards.Select(card => card.Button), wardrobe.Back];
        // The closing null stands for BACK, which has no halo, and keeps this array as long as
        // Buttons. The cards' halos are found by name in the holder, so the "Mark" given in Card
        // must match.
        choice.Marks = [.. wardrobe.Cards.Select(card => card.Button.Transform.Parent!.Find("Mark")!.SceneObject.GetComponent<UIRect>()), null];
        wardrobe.Choice = choice;
        screen.SceneObject.SetActive(false);
        return wardrobe;
    }

    private static WardrobeCard Card(SceneObject screen, ManLook look, int index)
    {
        // Even indexes go left and odd ones right; 480-wide cards at 255 either side leave 30
        // between the columns.
        float x = index % 2 == 0 ? -255f : 255f;
        // The integer division comes first and gives the row: index 3 is in row 1, so y = 820 -
        // 200 = 620. Turning it into a float division would give the two columns different
        // heights.
        float y = FirstRowLift - index / 2 * RowSpacing;
        var holder = UIParts.Rect(screen, LookCardName + index + "Holder", new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(CardWidth, CardHeight));
        // Made before the face, so only the rim from its larger scale shows around the card.
        var mark = UIParts.Fill(holder.SceneObject, "Mark");
        mark.Transform.LocalScale = new Vector3(1.05f, 1.12f, 1f);
        UIParts.Image(mark, Palette.Gold, roundness: 0.4f);
        var face = UIParts.Fill(holder.SceneObject, LookCardName + index);
        var faceImage = UIParts.Image(face, Rgba.White, roundness: 0.35f, shadow: 8f);
        Figure(face.SceneObject, look);
        var name = UIParts.Rect(face.SceneObject, "Name", new Vector2(0f, 0.5f), new Vector2(300f, 35f), new Vector2(300f, 60f));
        UIParts.Label(name, "<b>" + look.Name + "</b>", 46f, Palette.Ink).Shadow = false;
        var state = UIParts.Rect(face.SceneObject, "State", new Vector2(0f, 0.5f), new Vector2(320f, -40f), new Vector2(220f, 56f));
        var stateText = UIParts.Label(state, "", 40f, Palette.Ink);
        stateText.Shadow = false;
        var gem = face.SceneObject.CreateChild("PriceGem");
        GemTemplate.BuildIcon(gem, 44f);
        // The rectangle is read back from the object only after BuildIcon has run, because
        // CreateChild alone adds none here.
        var gemRect = gem.GetComponent<UIRect>()!;
        gemRect.Anchor = new Vector2(0f, 0.5f);
        gemRect.AnchoredPosition = new Vector2(205f, -40f);
        return new WardrobeCard { Button = face.SceneObject.AddComponent<UIButton>(), Face = faceImage, State = stateText, PriceIcon = gemRect };
    }

    /// <summary>The look as a small flat figure: trousers, shirt, head and its hat.</summary>
    private static void Figure(SceneObject card, ManLook look)
    {
        // The figure's middle, 90 in from the card's left edge and halfway up; the parts are
        // offset from it.
        var at = new Vector2(90f, 0f);
        // Parts go from the bottom up and overlap slightly to leave no gaps: the trousers reach up
        // to -28, the shirt spans -37 to 25, and the head starts at 20.
        Shape(card, "Trousers", look.Trousers, UIShape.RoundedRectangle, at + new Vector2(0f, -52f), new Vector2(56f, 48f));
        Shape(card, "Shirt", look.Shirt, UIShape.RoundedRectangle, at + new Vector2(0f, -6f), new Vector2(70f, 62f));
        var head = UIParts.Rect(card, "Head", new Vector2(0f, 0.5f), at + new Vector2(0f, 46f), new Vector2(52f, 52f));
        UIParts.Image(head, Skin, UIShape.Circle);
        // The hat comes last so that it covers the top of the head. A kind without a case here
        // leaves the figure bareheaded.
        switch (look.Hat)
        {
            case HatKind.Cap:
            case HatKind.Beanie:
                Shape(card, "Hat", look.HatColour, UIShape.RoundedRectangle, at + new Vector2(0f, 70f), new Vector2(58f, 24f));
                break;
            case HatKind.Helmet:
                Shape(card, "Hat", look.HatColour, UIShape.Circle, at + new Vector2(0f, 62f), new Vector2(64f, 40f));
                break;
            case HatKind.Crown:
                Shape(card, "Hat", look.HatColour, UIShape.Diamond, at + new Vector2(0f, 80f), new Vector2(50f, 34f));
                break;
        }
    }

    /// <summary>
    /// Takes the colour as a hex string, as the looks store it, and measures the position from the
    /// middle of the card's left edge.
    /// </summary>
    private static void Shape(SceneObject card, string name, string colour, UIShape shape, Vector2 at, Vector2 size) =>
        UIParts.Image(UIParts.Rect(card, name, new Vector2(0f, 0.5f), at, size), Rgba.FromHex(colour), shape, roundness: 0.4f);
}
