using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// The done screen over the final view of a shipped level with a win tower: every multiplier plate (the frame rings
/// one of them), the man on his dance spot and the hostages' dance places stay clear of the screen's opaque parts,
/// on a phone, a tall phone and a tablet.
/// </summary>
public sealed class DoneScreenLayoutTests
{
    /// <summary>Where hostages dance, relative to the dance spot: the sides, the front and between (x, depth).</summary>
    private static readonly Vector2[] HostagePlaces = [new(-2f, 0f), new(2f, 0f), new(0f, -2.75f), new(-1.41f, -1.375f), new(1.41f, -1.375f)];

    /// <summary>Feet and head above the dance floor.</summary>
    private static readonly float[] FigureHeights = [0.2f, 1.6f];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(1200, 1600)]
    public void The_done_screen_leaves_the_tower_plates_and_the_dancers_in_view(int width, int height)
    {
        using var game = new ClimbingGame(FirstLevelWithTower());
        Screen.SetSize(width, height);
        var camera = Camera.Main!.Transform;
        var finalPoint = CameraManagement.Active!.CameraFinalPoint!;
        CameraManagement.LockCam(true);
        camera.Position = finalPoint.Position;
        camera.Rotation = finalPoint.Rotation;
        UIManager.Active!.Play();
        GameManagement.Active!.OnGameWinAction();
        game.RunUntil(() => false, 2f);
        Assert.Equal(UIManager.UIState.Done, UIManager.Active.CurrantState);

        var covers = Opaque(UIManager.Active.SceneObject).ToList();
        var hidden = new List<string>();
        foreach (var (name, point) in Watched())
        {
            var screen = Camera.Main!.WorldToScreenPoint(point);
            var onScreen = new Vector2(screen.X, screen.Y);
            Assert.True(screen.Z > 0f && onScreen.X >= 0f && onScreen.X <= width && onScreen.Y >= 0f && onScreen.Y <= height,
                $"{name} is outside the final view at {onScreen}");
            foreach (var cover in covers.Where(c => c.Contains(onScreen)))
                hidden.Add($"{name} at {onScreen} under {cover.SceneObject.Name}");
        }
        Assert.Empty(hidden);
    }

    /// <summary>The plates' corners and centres, the man's place and the hostages' places, in the world.</summary>
    private static IEnumerable<(string, Vector3)> Watched()
    {
        var tower = WinTower.Active!;
        foreach (var plate in tower.Plates)
        {
            var centre = plate.transform.Position;
            var half = new Vector2(WinTowerTemplate.PlateWidth, WinTowerTemplate.PlateHeight) / 2f;
            yield return ($"plate x{plate.index + 1}", centre);
            foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                yield return ($"plate x{plate.index + 1} corner", centre + new Vector3(x * half.X, y * half.Y, 0f));
        }
        var spot = GameManagement.GetDanceZone()!.Position;
        foreach (float lift in FigureHeights)
        {
            yield return ("the man", spot + new Vector3(0f, lift, 0f));
            foreach (var place in HostagePlaces)
                yield return ($"a hostage's place {place}", spot + new Vector3(place.X, lift, place.Y));
        }
    }

    /// <summary>The rectangles of what the overlay draws now at more than faint opacity.</summary>
    private static IEnumerable<UIRect> Opaque(SceneObject canvas)
    {
        foreach (var image in canvas.GetComponentsInChildren<UIImage>())
            if (Drawn(image, image.Color.A)) yield return image.GetComponent<UIRect>()!;
        foreach (var text in canvas.GetComponentsInChildren<UIText>())
            if (Drawn(text, text.Color.A) && text.Text.Length > 0) yield return text.GetComponent<UIRect>()!;
    }

    private static bool Drawn(Component part, float colourAlpha) =>
        part.SceneObject.ActiveInHierarchy && part.GetComponent<UIRect>() is { } rect && rect.EffectiveAlpha * colourAlpha > 0.3f;

    private static int FirstLevelWithTower()
    {
        var towers = new List<bool>();
        LevelCatalog.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary(), [], (_, level, _) => towers.Add(level!.Tower is not null));
        int index = towers.IndexOf(true);
        Assert.True(index >= 0, "no shipped level has a win tower");
        return index;
    }
}
