using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Templates.UI;

/// <summary>The small pieces the overlay's templates are made of: rectangles, shapes, labels and buttons.</summary>
internal static class UIParts
{
    public static UIRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.CreateChild(name).AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Size = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle covering its parent, for screens and the layers inside them.</summary>
    public static UIRect Fill(SceneObject parent, string name)
    {
        var rect = parent.CreateChild(name).AddComponent<UIRect>();
        rect.FillParent = true;
        return rect;
    }

    public static UIImage Image(UIRect rect, Rgba color, UIShape shape = UIShape.RoundedRectangle, float roundness = 0.5f, float shadow = 0f)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.Shape = shape;
        image.Roundness = roundness;
        image.ShadowDepth = shadow;
        return image;
    }

    public static UIText Label(UIRect rect, string text, float size, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Rgba.White;
        label.Alignment = align;
        return label;
    }

    /// <summary>
    /// A big rounded button inside a holder of the same size: the animator pops and breathes the holder while the
    /// button shrinks under the finger on its own.
    /// </summary>
    /// <param name="lift">How high the button's centre sits above the bottom of the screen.</param>
    public static UIButton BigButton(SceneObject screen, string name, string text, Rgba color, Action onClick, float lift = 430f)
    {
        var holder = Rect(screen, name + "Holder", new Vector2(0.5f, 0f), new Vector2(0f, lift), new Vector2(640f, 200f));
        var face = Fill(holder.SceneObject, name);
        Image(face, color, shadow: 16f);
        Label(face, "<b>" + text + "</b>", 104f);
        var button = face.SceneObject.AddComponent<UIButton>();
        button.IsDefault = true;
        button.OnClick += onClick;
        return button;
    }

    /// <summary>The gem bank's pill: the gem and the sum kept, in gold; returns the sum's label.</summary>
    public static UIText BankPill(SceneObject parent, string name, Vector2 anchor, Vector2 position, Rgba background)
    {
        var bank = Rect(parent, name, anchor, position, new Vector2(340f, 110f));
        Image(bank, background, shadow: 6f);
        var icon = bank.SceneObject.CreateChild("Icon");
        GemTemplate.BuildIcon(icon, 80f);
        var iconRect = icon.GetComponent<UIRect>()!;
        iconRect.Anchor = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(60f, 0f);
        var count = Rect(bank.SceneObject, "BankNum", new Vector2(0f, 0.5f), new Vector2(215f, 0f), new Vector2(210f, 90f));
        return Label(count, "<b>0</b>", 66f, Descriptions.Palette.Gold, TextAlign.Left);
    }
}
