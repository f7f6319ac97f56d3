/*
 * Turns a level file into one flat picture by painting straight onto a canvas, later shapes over
 * earlier ones. Draw is the way in: the constructor measures the level, fixes the scale and sizes
 * the canvas, and DrawAll then paints layer by layer from the grid to the man. Level positions
 * reach the canvas through Pixel, which relies on the bounds and scale set in the constructor,
 * while widths, dashes and label offsets are mostly given in pixels. The shape methods at the end
 * (Rectangle, Turned, Corners) are shared by the hazards, and Placed picks the method for an
 * object from its template's name.
 */
using System.Globalization;
using System.Numerics;
using Upshaft.Content;
using Upshaft.Content.Json;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Templates;
using Upshaft.Templates.Hazards;

namespace Upshaft.Authoring;

/// <summary>
/// The whole of a level in one tall picture, seen from the front: the walls in their colours (smooth ones hatched,
/// invisible ones outlined), the hazards with the path, sweep or arc they cover, gems, balconies and hostages, the
/// start, the finish, the dance floor and spot and the tower behind, over a grid with the heights marked every 5 units.
/// Drawn in software from the level file and the templates' own sizes, so it needs no window.
/// </summary>
internal sealed class LevelOverview
{
    /// <summary>
    /// The scale of a level that fits; the constructor lowers it for larger ones and never raises
    /// it.
    /// </summary>
    private const float PixelsPerUnit = 28f;
    /// <summary>
    /// In pixels on each side, whatever the scale. The height labels of Grid are written in the
    /// left one, so it must stay wide enough for them.
    /// </summary>
    private const float Margin = 36f;

    /// <summary>The picture never grows past this many pixels a side; a level spread wider is drawn smaller.</summary>
    private const float LargestSide = 8000f;

    private static readonly Rgba Paper = Rgba.FromHex("#EEF3F8");
    private static readonly Rgba FineGrid = Rgba.FromHex("#DFE6EE");
    private static readonly Rgba CoarseGrid = Rgba.FromHex("#BCC6D2");
    private static readonly Rgba Ink = Rgba.FromHex("#2B2F3A");
    private static readonly Rgba UncolouredWall = Rgba.FromHex("#A0A4AC");
    private static readonly Rgba Rail = Rgba.FromHex("#6E7681");
    private static readonly Rgba ZoneBlue = Rgba.FromHex("#2AA7C9");
    private static readonly Rgba Stone = Rgba.FromHex("#D8CBB4");
    private static readonly Rgba Skin = Rgba.FromHex("#F1C27D");
    private static readonly Rgba HostageShirt = Rgba.FromHex("#4A90E2");
    private static readonly Rgba ManShirt = Rgba.FromHex("#F28C28");
    private static readonly Rgba Gold = Rgba.FromHex("#FFC93C");
    private static readonly Rgba TowerColumn = Rgba.FromHex("#3D3B6E");
    private static readonly Rgba BeamRed = Rgba.FromHex("#E63946");
    private static readonly Rgba BarYellow = Rgba.FromHex("#F4C430");
    private static readonly Rgba GemPink = Rgba.FromHex("#FF4D8D");

    private readonly LevelFile _level;
    /// <summary>
    /// The corners of the shown part of the level, in level units with y up.
    /// </summary>
    private readonly Vector2 _min, _max;
    /// <summary>
    /// Pixels per level unit, the same for both axes, so circles stay round and angles hold.
    /// </summary>
    private readonly float _scale;
    private readonly Canvas _canvas;

    private LevelOverview(LevelFile level)
    {
        _level = level;
        (_min, _max) = Bounds(level);
        var size = _max - _min;
        // The margins come off the limit first: 8000 - 72 leaves 7928 pixels, so a level up to
        // about 283 units on its longer side keeps 28 pixels a unit, and one of 400 units is drawn
        // at 19.82.
        _scale = MathF.Min(PixelsPerUnit, (LargestSide - 2f * Margin) / MathF.Max(size.X, size.Y));
        // Rounded up so that a fraction of a pixel is not cut off. The narrowest level, 12 units
        // wide at full scale, gives 12 × 28 + 72 = 408 pixels.
        _canvas = new Canvas((int)MathF.Ceiling(size.X * _scale + 2f * Margin), (int)MathF.Ceiling(size.Y * _scale + 2f * Margin), Paper);
    }

    public Canvas Picture => _canvas;

    /// <summary>
    /// The constructor leaves only blank paper, so DrawAll has to run before Picture is handed out.
    /// </summary>
    public static LevelOverview Draw(LevelFile level)
    {
        var overview = new LevelOverview(level);
        overview.DrawAll();
        return overview;
    }

    /// <summary>The pixel a point of the level's plane of play is drawn at.</summary>
    public Vector2 PixelOf(Vector2 world) => Pixel(world);

    private void DrawAll()
    {
        Grid();
        // Backdrop blocks go down first and see-through, to stay behind the shaft. One without a
        // colour is not drawn at all.
        foreach (var wall in _level.Walls)
            if (wall.Layer == Layers.Backdrop && wall.Color is { } colour) Box(wall, Rgba.FromHex(colour).WithAlpha(0.35f));
        Finish();
        foreach (var wall in _level.Walls)
            if (wall.Layer != Layers.Backdrop) Wall(wall);
        foreach (var placed in _level.Objects) Placed(placed);
        Figure(_level.Spawn, 2f, ManShirt);
    }

    /// <summary>The shaft, its start and its finish, with room for the tower; far-off scenery is left out.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(LevelFile level)
    {
        // The least that is shown: 6 units to each side of x = 0, from 2 below the start to 2
        // above the dance spot. The tower can raise the top; walls widen only the sides and the
        // bottom.
        float left = -6f, right = 6f, bottom = level.Spawn.Y - 2f, top = level.DanceZone.Position.Y + 2f;
        if (level.Tower is { } tower) top = MathF.Max(top, tower.Position.Y + WinTowerTemplate.Height(tower.Plates) + 1f);
        foreach (var wall in level.Walls)
        {
            if (wall.Layer == Layers.Backdrop) continue;
            var box = WallBoxOf(wall);
            left = MathF.Min(left, box.Min.X);
            right = MathF.Max(right, box.Max.X);
            bottom = MathF.Min(bottom, box.Min.Y);
        }
        const float reach = 40f;
        // The sides stop 40 units from x = 0 and the bottom 40 below the start, so one stray wall
        // cannot shrink the whole picture: a wall reaching x = 55 leaves the right edge at 40. The
        // top has no such limit.
        return (new Vector2(MathF.Max(left, -reach), MathF.Max(bottom, level.Spawn.Y - reach)), new Vector2(MathF.Min(right, reach), top));
    }

    /// <summary>
    /// Level y grows upwards and canvas y downwards, so y is measured from the top edge. With the
    /// left edge at -6 and 28 pixels a unit, x = 0 lands at 36 + 6 × 28 = 204.
    /// </summary>
    private Vector2 Pixel(Vector2 world) => new(Margin + (world.X - _min.X) * _scale, Margin + (_max.Y - world.Y) * _scale);

    private Vector2 Pixel(Vector3 world) => Pixel(new Vector2(world.X, world.Y));

    private void Grid()
    {
        // Starts at the first whole number inside the bounds, which need not be whole themselves.
        for (int x = (int)MathF.Ceiling(_min.X); x <= _max.X; x++)
            _canvas.Line(Pixel(new Vector2(x, _min.Y)), Pixel(new Vector2(x, _max.Y)), 1f, x == 0 ? CoarseGrid : FineGrid);
        for (int y = (int)MathF.Ceiling(_min.Y); y <= _max.Y; y++)
        {
            // The remainder is zero for negative multiples too, so -5 and -10 are marked like 5
            // and 10.
            bool fifth = y % 5 == 0;
            _canvas.Line(Pixel(new Vector2(_min.X, y)), Pixel(new Vector2(_max.X, y)), 1f, fifth ? CoarseGrid : FineGrid);
            if (!fifth) continue;
            string label = y.ToString(CultureInfo.InvariantCulture);
            var at = Pixel(new Vector2(_min.X, y));
            // Right-aligned: the label's width is taken off, so its end stays 6 pixels left of the
            // grid however many digits it has.
            PixelDigits.Draw(_canvas, label, new Vector2(at.X - 6f - PixelDigits.Width(label, 2f), at.Y - 5f), 2f, Ink);
        }
    }

    private void Wall(WallFile wall)
    {
        bool drawn = wall.Color is not null;
        // A wall without a colour still gets a faint grey fill, and below a dashed outline, so the
        // author can see where it stands.
        var fill = drawn ? Rgba.FromHex(wall.Color!) : UncolouredWall.WithAlpha(0.25f);
        var corners = Corners(wall.Position, wall.Size, wall.Rotation);
        _canvas.FillPolygon(corners, fill);
        // A smooth wall the man touches but cannot grip is hatched, so the gaps in the grip show.
        if (wall.Tag == SceneObject.Untagged && wall.Layer == Layers.Climbable) Hatch(wall);
        // The heavier outline sets obstacles apart from other walls of the same colour.
        float width = wall.Tag == Tags.Obstacle ? 2.5f : 1f;
        _canvas.Outline(corners, width, Ink.WithAlpha(drawn ? 0.6f : 0.45f), dash: drawn ? 0f : 4f);
    }

    private void Hatch(WallFile wall)
    {
        // The hatching fills the upright box around the wall, not the turned corners that were
        // filled in Wall.
        var box = WallBoxOf(wall);
        var ink = Ink.WithAlpha(0.35f);
        float spacing = 0.4f;
        // Each start is the x at which a 45° line meets the bottom edge. They begin one box height
        // to the left, or the lines entering through the left side would be missing. For a box 1
        // wide and 2 high at the origin, start = -1.2 draws from (0, 1.2) to (0.8, 2).
        for (float start = box.Min.X - (box.Max.Y - box.Min.Y); start < box.Max.X; start += spacing)
        {
            // The line x - y = start - box.Min.Y, clipped to the box.
            float x0 = MathF.Max(start, box.Min.X), x1 = MathF.Min(start + (box.Max.Y - box.Min.Y), box.Max.X);
            // A line that only touches a corner has no length, as the first one does.
            if (x1 <= x0) continue;
            _canvas.Line(Pixel(new Vector2(x0, box.Min.Y + (x0 - start))), Pixel(new Vector2(x1, box.Min.Y + (x1 - start))), 1f, ink);
        }
    }

    private void Box(BlockFile block, Rgba colour) => _canvas.FillPolygon(Corners(block.Position, block.Size, block.Rotation), colour);

    /// <summary>The finish's box in checks, the dance floor and spot above it, and the tower behind them.</summary>
    private void Finish()
    {
        var dance = _level.DanceZone;
        if (_level.Tower is { } tower) Tower(tower);
        // The dance position is the level of the floor's top; its thickness goes down from there.
        if (dance.Floor is { } floor)
            _canvas.FillRectangle(Pixel(new Vector2(dance.Position.X - floor.Size.X / 2f, dance.Position.Y)),
                Pixel(new Vector2(dance.Position.X + floor.Size.X / 2f, dance.Position.Y - floor.Size.Y)), Rgba.FromHex(floor.Color).WithAlpha(0.75f));
        var finish = WallBoxOf(_level.Finish);
        const float square = 0.5f;
        // The small tolerance keeps rounding in the repeated steps from adding a sliver of a row
        // or column at the far edge.
        for (float y = finish.Min.Y; y < finish.Max.Y - 1e-3f; y += square)
            for (float x = finish.Min.X; x < finish.Max.X - 1e-3f; x += square)
            {
                // The steps are rounded to whole indices before the parity is taken, as truncating
                // 0.9999 would break the pattern. The bottom left square, 0 + 0, is dark.
                bool dark = ((int)MathF.Round((x - finish.Min.X) / square) + (int)MathF.Round((y - finish.Min.Y) / square)) % 2 == 0;
                // The last square is trimmed to the box: a width of 1.2 gives 0.5, 0.5 and 0.2.
                _canvas.FillRectangle(Pixel(new Vector2(x, MathF.Min(y + square, finish.Max.Y))), Pixel(new Vector2(MathF.Min(x + square, finish.Max.X), y)),
                    (dark ? Ink : Rgba.White).WithAlpha(0.55f));
            }
        var spot = Pixel(dance.Position);
        _canvas.FillCircle(spot, 0.55f * _scale, Gold);
        _canvas.FillCircle(spot, 0.35f * _scale, GemPink);
    }

    private void Tower(TowerFile tower)
    {
        // Bounds uses the same height to make room, so the two have to stay in step.
        float height = WinTowerTemplate.Height(tower.Plates);
        var foot = new Vector2(tower.Position.X, tower.Position.Y);
        float half = WinTowerTemplate.ColumnWidth / 2f;
        _canvas.FillRectangle(Pixel(foot + new Vector2(-half, height)), Pixel(foot + new Vector2(half, 0f)), TowerColumn.WithAlpha(0.55f));
        for (int i = 0; i < tower.Plates; i++)
        {
            // Each plate is centred in a slot of one plate and one gap, so the first lies half a
            // slot above the base and the second one and a half.
            float middle = WinTowerTemplate.Base + (i + 0.5f) * (WinTowerTemplate.PlateHeight + WinTowerTemplate.PlateGap);
            var centre = foot + new Vector2(0f, middle);
            var plate = new Vector2(WinTowerTemplate.PlateWidth, WinTowerTemplate.PlateHeight) / 2f;
            var topLeft = Pixel(centre + new Vector2(-plate.X, plate.Y));
            var bottomRight = Pixel(centre + new Vector2(plate.X, -plate.Y));
            _canvas.Outline([topLeft, new Vector2(bottomRight.X, topLeft.Y), bottomRight, new Vector2(topLeft.X, bottomRight.Y)], 2f, Gold);
            string label = "x" + (i + 1).ToString(CultureInfo.InvariantCulture);
            // The digits follow the scale in whole steps, 3 at 28 pixels a unit, and never drop
            // below 1, which keeps small pictures labelled.
            float digit = MathF.Max(1f, MathF.Round(_scale / 10f));
            var middlePixel = Pixel(centre);
            PixelDigits.Draw(_canvas, label, middlePixel - new Vector2(PixelDigits.Width(label, digit) / 2f, 2.5f * digit), digit, Rgba.White);
        }
    }

    private void Placed(PlacedObjectFile placed)
    {
        // An object whose template matches none of these names is left out of the picture without
        // a word, so a new template needs its own branch here.
        string template = placed.Template;
        if (template == GemTemplate.GemName) Gem(placed.Position);
        else if (template == HostageTemplate.Name) Hostage(placed);
        else if (template == BarrierTemplates.SlidingBeam.Name) Beam(placed);
        else if (template == BarrierTemplates.SpinningBar.Name) Bar(placed);
        else if (template == BarrierTemplates.SwingingHammer.Name) Hammer(placed);
        else if (template == BarrierTemplates.ActivatorZone.Name) Zone(placed);
        else if (template == FallTrapTemplates.FlowerPot.Name)
            Rectangle(placed.Position + new Vector3(0f, FallTrapTemplates.PotCentreAbove, 0f), FallTrapTemplates.PotSize, BeamRed);
        else if (template == FallTrapTemplates.Crate.Name) Rectangle(placed.Position, new Vector2(FallTrapTemplates.CrateSide), BarYellow);
    }

    private void Gem(Vector3 position)
    {
        var centre = Pixel(position);
        float r = 0.4f * _scale;
        Vector2[] diamond = [centre + new Vector2(0f, -r), centre + new Vector2(r * 0.75f, 0f), centre + new Vector2(0f, r), centre + new Vector2(-r * 0.75f, 0f)];
        _canvas.FillPolygon(diamond, GemPink);
        _canvas.Outline(diamond, 1.5f, Rgba.White);
    }

    private void Hostage(PlacedObjectFile placed)
    {
        var settings = HostageSettings.Of(placed);
        // The sign mirrors the balcony: negative puts its centre to the left of the feet.
        float side = settings.Side == HostageSide.Left ? -1f : 1f;
        var feet = placed.Position;
        // Half a thickness below the feet, so that the top of the slab is what the hostage stands
        // on.
        var balcony = new Vector2(feet.X + HostageTemplate.BalconyOffset * side, feet.Y - HostageTemplate.BalconyThickness / 2f);
        var half = new Vector2(HostageTemplate.BalconyWidth, HostageTemplate.BalconyThickness) / 2f;
        _canvas.FillRectangle(Pixel(balcony + new Vector2(-half.X, half.Y)), Pixel(balcony - new Vector2(-half.X, half.Y)), Stone);
        float railY = feet.Y + HostageTemplate.RailHeight;
        _canvas.Line(Pixel(new Vector2(balcony.X - half.X, railY)), Pixel(new Vector2(balcony.X + half.X, railY)), 2f, Ink.WithAlpha(0.7f));
        Figure(feet, HostageTemplate.StandingHeight, settings.Shirt is { } shirt ? Rgba.FromHex(shirt) : HostageShirt);
    }

    /// <summary>A figure standing at <paramref name="feet"/>: a body in its shirt's colour and a head.</summary>
    private void Figure(Vector3 feet, float height, Rgba shirt)
    {
        var foot = new Vector2(feet.X, feet.Y);
        // The body takes the lower 0.78 of the height and the head spans 0.76 to 1, overlapping it
        // slightly so no gap shows. For the man, 2 units tall, the body ends at 1.56 and the head
        // reaches 2.
        _canvas.FillRectangle(Pixel(foot + new Vector2(-0.2f, 0.78f * height)), Pixel(foot + new Vector2(0.2f, 0f)), shirt);
        _canvas.FillCircle(Pixel(foot + new Vector2(0f, 0.88f * height)), 0.12f * height * _scale, Skin);
        _canvas.Outline(Corners(new Vector3(foot + new Vector2(0f, 0.39f * height), 0f), new Vector3(0.4f, 0.78f * height, 0f), Vector3.Zero), 1f, Ink.WithAlpha(0.6f));
    }

    /// <summary>The rail from end to end, the beam where it starts and, faint, where it turns back.</summary>
    private void Beam(PlacedObjectFile placed)
    {
        var turn = Rot.Euler(placed.Rotation);
        // The ends are offsets from the placed position in the beam's own directions, so they are
        // turned with it before being added. Without slide settings the beam travels the default
        // distance both ways.
        var left = placed.Position + Vector3.Transform(placed.Slide?.Left ?? new Vector3(-BarrierTemplates.BeamTravel, 0f, 0f), turn);
        var right = placed.Position + Vector3.Transform(placed.Slide?.Right ?? new Vector3(BarrierTemplates.BeamTravel, 0f, 0f), turn);
        _canvas.Line(Pixel(left), Pixel(right), 3f, Rail);
        bool startsLeft = placed.Slide?.StartOnLeftSide ?? true;
        // The faint beam goes first, so the solid one at the start stays on top where they
        // overlap.
        Turned(startsLeft ? right : left, BarrierTemplates.BeamTrap, placed.Rotation, BeamRed.WithAlpha(0.3f));
        Turned(startsLeft ? left : right, BarrierTemplates.BeamTrap, placed.Rotation, BeamRed);
    }

    /// <summary>The circle the bar sweeps, and the bar as placed.</summary>
    private void Bar(PlacedObjectFile placed)
    {
        var hub = Pixel(placed.Position);
        // Only a turn about z stays in the plane of the picture and sweeps a true circle; a bar
        // without spin settings counts as one.
        if ((placed.Spin?.Axis ?? "z") == "z") _canvas.OutlineCircle(hub, BarrierTemplates.BarLength / 2f * _scale, 2f, BarYellow, dash: 6f);
        Turned(placed.Position, BarrierTemplates.BarTrap, placed.Rotation, BarYellow);
        _canvas.FillCircle(hub, 0.2f * _scale, Ink);
    }

    /// <summary>The pivot, the arc the head swings along, the head at rest and, faint, at the far end of its swing.</summary>
    private void Hammer(PlacedObjectFile placed)
    {
        var pivot = placed.Position;
        float angle = placed.Swing?.Angle ?? BarrierTemplates.DefaultSwingAngle;
        var rest = Head(pivot, placed.Rotation);
        // As with the bar, the arc is drawn only for a swing in the plane of the picture. About
        // another axis, only the hammer at rest is shown.
        if ((placed.Swing?.Axis ?? "z") == "z")
        {
            var far = placed.Rotation + new Vector3(0f, 0f, angle);
            // Canvas angles run with y down, so a turn counter-clockwise in the level is a negative one here.
            float from = -MathF.Atan2(rest.Y - pivot.Y, rest.X - pivot.X);
            _canvas.Arc(Pixel(pivot), BarrierTemplates.HammerHeadDrop * _scale, from, from - angle * MathF.PI / 180f, 2f, BeamRed, dash: 6f);
            Turned(Head(pivot, far), BarrierTemplates.HammerHeadTrap, far, BeamRed.WithAlpha(0.3f));
        }
        _canvas.Line(Pixel(pivot), Pixel(rest), 3f, Rail);
        Turned(rest, BarrierTemplates.HammerHeadTrap, placed.Rotation, BeamRed);
        _canvas.FillCircle(Pixel(pivot), 0.18f * _scale, Ink);
    }

    /// <summary>
    /// The head hangs straight below the pivot before the turn, so the rotation swings it around
    /// the pivot at a constant distance.
    /// </summary>
    private static Vector3 Head(Vector3 pivot, Vector3 rotation) =>
        pivot + Vector3.Transform(new Vector3(0f, -BarrierTemplates.HammerHeadDrop, 0f), Rot.Euler(rotation));

    private void Zone(PlacedObjectFile placed)
    {
        var size = placed.Activator?.Size ?? BarrierTemplates.DefaultZoneSize;
        _canvas.FillPolygon(Corners(placed.Position, size, placed.Rotation), ZoneBlue.WithAlpha(0.12f));
        _canvas.Outline(Corners(placed.Position, size, placed.Rotation), 2f, ZoneBlue, dash: 5f);
    }

    private void Rectangle(Vector3 centre, Vector2 size, Rgba colour)
    {
        var corners = Corners(centre, new Vector3(size, 0f), Vector3.Zero);
        _canvas.FillPolygon(corners, colour);
        _canvas.Outline(corners, 1f, Ink.WithAlpha(0.7f));
    }

    private void Turned(Vector3 centre, Vector2 size, Vector3 rotation, Rgba colour)
    {
        var corners = Corners(centre, new Vector3(size, 0f), rotation);
        _canvas.FillPolygon(corners, colour);
        // The outline fades with the fill: 0.24 for a ghost drawn at 0.3, 0.8 for a solid shape.
        _canvas.Outline(corners, 1f, Ink.WithAlpha(colour.A * 0.8f));
    }

    /// <summary>The front face of a turned box, in pixels.</summary>
    private Vector2[] Corners(Vector3 centre, Vector3 size, Vector3 rotation)
    {
        // The corners keep zero depth before the turn and Pixel drops z after it, so a turn about
        // x or y shows as a narrower shape. They are listed around the edge, since another order
        // would make the outline cross itself.
        var turn = Rot.Euler(rotation);
        var half = size / 2f;
        return
        [
            Pixel(centre + Vector3.Transform(new Vector3(-half.X, half.Y, 0f), turn)),
            Pixel(centre + Vector3.Transform(new Vector3(half.X, half.Y, 0f), turn)),
            Pixel(centre + Vector3.Transform(new Vector3(half.X, -half.Y, 0f), turn)),
            Pixel(centre + Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), turn)),
        ];
    }

    private static WallBox WallBoxOf(BlockFile block) => WallBox.Around(block);
}
