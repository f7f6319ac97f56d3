using System.Numerics;

namespace Upshaft.Descriptions;

/// <summary>
/// The gesture the first level's tutorial hand shows, in canvas units of the 1080×1920 reference: where it presses,
/// from the bottom centre of the screen, and the swipe it draws toward a free left hand (mirrored for a right one).
/// The hand's animation draws it; a player who copies the hand (the novice test player) makes it.
/// </summary>
public static class TutorialGesture
{
    public static readonly Vector2 PressPoint = new(40f, 620f);

    public static readonly Vector2 SwipeLeft = new(-230f, 230f);
}
