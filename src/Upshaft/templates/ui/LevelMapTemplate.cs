/*
 * Assembles the level-select screen as a tree of UI objects and hands back the component that runs
 * it. Build lays down the shade, title, scrolling band and BACK, and calls Tile once per level;
 * Tile calls Dots to join a stop to the one below. The parts the screen needs later are stored in
 * the LevelMapScreen and its tiles, while the rest is fixed here. Creation order matters, since
 * later siblings draw over earlier ones.
 */
using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Templates.UI;

/// <summary>
/// The level map: a dark card with the levels as stops up a winding line, the first at the bottom, each a round
/// number beside a card of its best result and, once earned, the best plate's badge; BACK below.
/// </summary>
internal static class LevelMapTemplate
{
    /// <summary>
    /// A tile's object name is TileName plus its one-based number, so index 0 becomes "Tile1".
    /// </summary>
    public const string MapName = "LevelMap", TileName = "Tile", MapBackName = "MapBack", OpenMapName = "OpenMap";

    /// <summary>The band the tiles scroll through: above BACK, below the title, in reference units.</summary>
    private const float ViewportBottom = 300f, ViewportTop = 1560f;

    private static readonly Rgba Shade = new(0.05f, 0.05f, 0.12f, 0.94f);
    private static readonly Rgba Line = new(1f, 1f, 1f, 0.35f);

    /// <summary>The node's sideways offset along the winding line, one per tile in turn.</summary>
    private static readonly float[] Winding = [-60f, 20f, 60f, -20f];

    /// <summary>
    /// The screen comes back inactive, so it must be activated before it shows. A levelCount of
    /// zero gives an empty map, and a negative one makes Enumerable.Range throw.
    /// </summary>
    public static LevelMapScreen Build(SceneObject canvas, int levelCount)
    {
        var screen = UIParts.Fill(canvas, MapName);
        UIParts.Image(UIParts.Fill(screen.SceneObject, "Shade"), Shade, UIShape.Rectangle);
        var title = UIParts.Rect(screen.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(1000f, 160f));
        UIParts.Label(title, "<b>LEVELS</b>", 120f);

        // Anchored to the bottom edge but placed by its middle: (300 + 1560) / 2 = 930, with a
        // height of 1560 - 300 = 1260.
        var viewport = UIParts.Rect(screen.SceneObject, "View", new Vector2(0.5f, 0f),
            new Vector2(0f, (ViewportBottom + ViewportTop) / 2f), new Vector2(1000f, ViewportTop - ViewportBottom));
        var content = UIParts.Rect(viewport.SceneObject, "Stops", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1000f, 10f));
        // The bottom pivot rests the content on the foot of the band. Tiles are measured up from
        // that same edge, so a change of height leaves them where they are.
        content.Pivot = new Vector2(0.5f, 0f);

        var map = screen.SceneObject.AddComponent<LevelMapScreen>();
        map.Screen = screen;
        map.Viewport = viewport;
        map.Content = content;
        // A tile's place in the array equals its Index, both coming from i.
        map.Tiles = [.. Enumerable.Range(0, levelCount).Select(i => Tile(content.SceneObject, i))];
        map.Choice = screen.SceneObject.AddComponent<UIButtonGroup>();

        var back = UIParts.Rect(screen.SceneObject, MapBackName, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(440f, 130f));
        UIParts.Image(back, Palette.Go, shadow: 10f);
        UIParts.Label(back, "<b>BACK</b>", 70f);
        map.Back = back.SceneObject.AddComponent<UIButton>();
        var hint = UIParts.Rect(screen.SceneObject, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 50f));
        UIParts.Label(hint, "SCROLL OR DRAG  \u2022  ARROWS CHOOSE  \u2022  ENTER PLAYS", 32f, new Rgba(1f, 1f, 1f, 0.7f));
        screen.SceneObject.SetActive(false);
        return map;
    }

    private static LevelMapTile Tile(SceneObject content, int index)
    {
        // The remainder repeats the four offsets: index 5 gives 5 % 4 = 1, so 20.
        float x = Winding[index % Winding.Length];
        // Adding a half centres the tile in its slot: the first sits 0.5 spacings up, the second
        // 1.5.
        var root = UIParts.Rect(content, TileName + (index + 1), new Vector2(0.5f, 0f),
            new Vector2(0f, (index + 0.5f) * LevelMapScreen.TileSpacing), new Vector2(900f, 190f));
        // The lowest stop has nothing below it, and index - 1 would be -1 there, which throws as
        // an array index.
        if (index > 0) Dots(root.SceneObject, x, Winding[(index - 1) % Winding.Length]);
        var mark = UIParts.Fill(root.SceneObject, "Mark");
        mark.Transform.LocalScale = new Vector3(1.04f, 1.12f, 1f);
        UIParts.Image(mark, Palette.Gold, roundness: 0.5f);

        var card = UIParts.Rect(root.SceneObject, "Card", new Vector2(0.5f, 0.5f), new Vector2(90f + x, 0f), new Vector2(640f, 150f));
        var cardImage = UIParts.Image(card, Rgba.White, roundness: 0.4f, shadow: 8f);
        var resultRect = UIParts.Rect(card.SceneObject, "Result", new Vector2(0f, 0.5f), new Vector2(280f, 0f), new Vector2(440f, 70f));
        var result = UIParts.Label(resultRect, "", 40f, Palette.Ink, TextAlign.Left);
        result.Shadow = false;

        var badge = UIParts.Rect(card.SceneObject, "Plate", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(100f, 100f));
        UIParts.Image(badge, Palette.Gold, UIShape.Circle, shadow: 6f);
        var plate = UIParts.Label(badge, "", 56f);

        // Node and card both add x, so they sway together while the root stays centred. The node's
        // right edge, -215 + x, passes the card's left edge, -230 + x, by 15; made later, it draws
        // on top.
        var node = UIParts.Rect(root.SceneObject, "Node", new Vector2(0.5f, 0.5f), new Vector2(-300f + x, 0f), new Vector2(170f, 170f));
        var nodeImage = UIParts.Image(node, Palette.Go, UIShape.Circle, shadow: 10f);
        UIParts.Label(node, "<b>" + (index + 1) + "</b>", 84f);
        var button = root.SceneObject.AddComponent<UIButton>();
        return new LevelMapTile
        {
            Index = index, Root = root, Button = button, Mark = mark, Node = nodeImage, Card = cardImage, Result = result,
            PlateBadge = badge, Plate = plate,
        };
    }

    /// <summary>The line down to the stop below: a dot in the gap between the two nodes.</summary>
    private static void Dots(SceneObject tile, float x, float belowX)
    {
        // Halfway between the two node centres, relative to the upper tile. For the second stop, x
        // = 20 and belowX = -60 put the nodes at -280 and -360 and the dot at -320.
        var at = new Vector2(-300f + (x + belowX) / 2f, -LevelMapScreen.TileSpacing / 2f);
        UIParts.Image(UIParts.Rect(tile, "Dot", new Vector2(0.5f, 0.5f), at, new Vector2(34f, 34f)), Line, UIShape.Circle);
    }
}
