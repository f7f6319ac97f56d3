using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.Templates.UI;

/// <summary>
/// The tutorial's pointing hand: a white cartoon glove with a dark outline, its fingertip at the cursor's position,
/// so the animator can press it down and drag it the way the player should swipe.
/// </summary>
internal static class HandCursorLook
{
    private static readonly Rgba Glove = Rgba.White;
    private static readonly Rgba Cuff = Rgba.FromHex("#8ECAE6");
    private const float Outline = 9f;

    /// <summary>The glove's parts, from the fingertip (0, 0) down: name, centre, size, roundness.</summary>
    private static readonly (string Name, Vector2 Center, Vector2 Size, float Roundness)[] Parts =
    [
        ("Finger", new(0f, -62f), new(48f, 130f), 0.5f),
        ("Knuckle1", new(42f, -112f), new(42f, 80f), 0.5f),
        ("Knuckle2", new(80f, -120f), new(40f, 70f), 0.5f),
        ("Thumb", new(-40f, -150f), new(44f, 90f), 0.5f),
        ("Palm", new(34f, -170f), new(130f, 120f), 0.35f),
    ];

    /// <summary>Builds the hand under the cursor and returns the rectangle the animator presses.</summary>
    public static UIRect Build(SceneObject cursor, string name)
    {
        var hand = UIParts.Rect(cursor, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var cuffCenter = new Vector2(34f, -245f);
        var cuffSize = new Vector2(120f, 46f);
        Piece(hand.SceneObject, "CuffOutline", cuffCenter, cuffSize + new Vector2(Outline * 2f), 0.3f, Palette.Ink);
        foreach (var (part, center, size, roundness) in Parts)
            Piece(hand.SceneObject, part + "Outline", center, size + new Vector2(Outline * 2f), roundness, Palette.Ink);
        Piece(hand.SceneObject, "Cuff", cuffCenter, cuffSize, 0.3f, Cuff);
        foreach (var (part, center, size, roundness) in Parts)
            Piece(hand.SceneObject, part, center, size, roundness, Glove);
        return hand;
    }

    private static void Piece(SceneObject hand, string name, Vector2 center, Vector2 size, float roundness, Rgba color)
    {
        var rect = UIParts.Rect(hand, name, new Vector2(0.5f, 0.5f), center, size);
        UIParts.Image(rect, color, UIShape.RoundedRectangle, roundness);
    }
}
