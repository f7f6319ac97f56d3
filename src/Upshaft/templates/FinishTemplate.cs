using System.Numerics;
using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft.Templates;

/// <summary>
/// What the player sees of the finish: a tiled dance floor over the top of the shaft whose front edge is the ledge
/// the man climbs over, a chequered band along that edge and chequered flags at its corners so the goal reads from
/// below, a ring on the dance spot, and the level's win tower behind it. None of it collides with anything.
/// </summary>
internal static class FinishTemplate
{
    /// <summary>The floor's front edge: just behind the man at the top of his climb, so he climbs up in front of it.</summary>
    public const float FloorFront = 0.3f;

    private const float TileSize = 1.5f;
    private const float BandSquare = 0.35f;
    private const float PoleHeight = 2.4f;
    private const float FlagSquare = 0.22f;

    private static readonly Material Black = new(Rgba.FromHex("#1E1E24")) { OutlineWidth = 0f };
    private static readonly Material White = new(Rgba.FromHex("#FAFAFA")) { OutlineWidth = 0f };
    private static readonly Material Pole = new(Rgba.FromHex("#D9D9E3"));
    private static readonly Material SpotRing = new(Rgba.FromHex("#FFC93C"));
    private static readonly Material SpotFace = new(Rgba.FromHex("#FF4D8D"));

    public static void Build(SceneObject root, LevelFile level)
    {
        if (level.DanceZone.Floor is { } floor) BuildFloor(root, level.DanceZone.Position, floor);
        if (level.Tower is { } tower)
        {
            var towerObject = root.CreateChild("WinTower");
            towerObject.Transform.LocalPosition = tower.Position;
            WinTowerTemplate.Build(towerObject, tower.Plates, tower.HostagePlatforms);
        }
    }

    private static void BuildFloor(SceneObject root, Vector3 danceSpot, DanceFloorFile file)
    {
        var (width, thickness, length) = (file.Size.X, file.Size.Y, file.Size.Z);
        var floor = root.CreateChild("DanceFloor");
        floor.Transform.LocalPosition = new Vector3(0f, danceSpot.Y, FloorFront);
        var colour = Rgba.FromHex(file.Color);
        Shapes.Box(floor, "Slab", new Vector3(0f, -thickness / 2f, length / 2f), new Vector3(width, thickness, length), new Material(colour));
        BuildTiles(floor, width, length, new Material(Lighter(colour)) { OutlineWidth = 0f });
        BuildBand(floor, width, thickness);
        BuildFlag(floor, -width / 2f + 0.3f, 1f);
        BuildFlag(floor, width / 2f - 0.3f, -1f);

        var spot = root.CreateChild("DanceSpot");
        spot.Transform.LocalPosition = danceSpot;
        Shapes.Add(spot, "Ring", PrimitiveType.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(2.6f, 0.01f, 2.6f), SpotRing);
        Shapes.Add(spot, "Face", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.1f, 0.01f, 2.1f), SpotFace);
    }

    /// <summary>Every other tile of a chessboard, a shade lighter than the slab and a hair above it.</summary>
    private static void BuildTiles(SceneObject floor, float width, float length, Material light)
    {
        int across = Math.Max(1, (int)MathF.Round(width / TileSize));
        int along = Math.Max(1, (int)MathF.Round(length / TileSize));
        float tileWidth = width / across;
        float tileLength = length / along;
        for (int x = 0; x < across; x++)
            for (int z = 0; z < along; z++)
            {
                if ((x + z) % 2 == 1) continue;
                var centre = new Vector3(-width / 2f + (x + 0.5f) * tileWidth, 0.005f, (z + 0.5f) * tileLength);
                Shapes.Box(floor, $"Tile {x},{z}", centre, new Vector3(tileWidth, 0.01f, tileLength), light);
            }
    }

    /// <summary>Two rows of black and white squares across the ledge's face: the finish line, seen from below.</summary>
    private static void BuildBand(SceneObject floor, float width, float thickness)
    {
        float square = MathF.Min(BandSquare, thickness / 2f);
        int count = Math.Max(1, (int)MathF.Round(width / square));
        float step = width / count;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < count; i++)
            {
                var centre = new Vector3(-width / 2f + (i + 0.5f) * step, -(row + 0.5f) * square, -0.02f);
                Shapes.Box(floor, $"Band {row},{i}", centre, new Vector3(step, square, 0.04f), (i + row) % 2 == 0 ? Black : White);
            }
    }

    /// <summary>A pole at a front corner with a small chequered flag flying toward the middle.</summary>
    private static void BuildFlag(SceneObject floor, float x, float toward)
    {
        var flag = floor.CreateChild("Flag");
        flag.Transform.LocalPosition = new Vector3(x, 0f, 0.25f);
        Shapes.Add(flag, "Pole", PrimitiveType.Cylinder, new Vector3(0f, PoleHeight / 2f, 0f), new Vector3(0.1f, PoleHeight / 2f, 0.1f), Pole);
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 4; column++)
            {
                var centre = new Vector3(toward * (0.05f + (column + 0.5f) * FlagSquare), PoleHeight - (row + 0.5f) * FlagSquare, 0f);
                Shapes.Box(flag, $"Cloth {row},{column}", centre, new Vector3(FlagSquare, FlagSquare, 0.03f), (row + column) % 2 == 0 ? Black : White);
            }
    }

    private static Rgba Lighter(Rgba colour) =>
        new((byte)((colour.R + 255) / 2), (byte)((colour.G + 255) / 2), (byte)((colour.B + 255) / 2), colour.A);

}
