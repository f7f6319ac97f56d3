using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Templates.UI;

/// <summary>The floating stick's look: a soft disc with a ring where the press began, and a knob under the finger.</summary>
public static class JoystickTemplate
{
    private const float Range = 130f;

    /// <summary>Builds the stick on a full-screen child of the canvas and returns it.</summary>
    public static Joystick Build(SceneObject canvas)
    {
        var place = canvas.CreateChild("Joystick");
        place.AddComponent<UIRect>().FillParent = true;
        var joystick = place.AddComponent<Joystick>();
        joystick.Range = Range;
        var background = Circle(place, "Joystick Background", Range * 2.3f, new Rgba(1f, 1f, 1f, 0.28f), UIShape.Circle);
        Circle(background.SceneObject, "Joystick Ring", Range * 2.3f, new Rgba(1f, 1f, 1f, 0.75f), UIShape.Ring);
        var knob = Circle(place, "Joystick Knob", Range * 0.95f, new Rgba(1f, 1f, 1f, 0.95f), UIShape.Circle);
        knob.GetComponent<UIImage>()!.ShadowDepth = 6f;
        joystick.Background = background;
        joystick.Knob = knob;
        background.SceneObject.SetActive(false);
        knob.SceneObject.SetActive(false);
        return joystick;
    }

    private static UIRect Circle(SceneObject parent, string name, float diameter, Rgba color, UIShape shape)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UIRect>();
        rect.Size = new Vector2(diameter, diameter);
        var image = obj.AddComponent<UIImage>();
        image.Color = color;
        image.Shape = shape;
        image.RingThickness = 7f;
        return rect;
    }
}
