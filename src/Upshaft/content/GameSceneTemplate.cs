using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// The persistent part of the scene: the level manager, the game manager, and the places of the user interface,
/// the input controller and the sound manager. Levels come and go as the level manager's only child.
/// </summary>
internal static class GameSceneTemplate
{
    public const string UserInterfaceName = "UserInterface";
    public const string InputControllerName = "InputController";
    public const string SoundManagerName = "SoundManager";

    public static ObjectTemplate Create(GameData data, IEnumerable<Level> levels) => new("Game", root =>
    {
        root.AddComponent<Analytics>();
        root.CreateChild("GameManager").AddComponent<GameManagement>()._gamedata = data;
        root.CreateChild("LevelManager").AddComponent<LevelManagement>().Levels.AddRange(levels);
        var canvas = BuildCanvas(root.CreateChild(UserInterfaceName));
        StartScreen.Build(canvas);
        var joystick = canvas.CreateChild("Joystick");
        joystick.AddComponent<UIRect>().FillParent = true;
        root.CreateChild(InputControllerName).AddComponent<Controller>()._joystick = joystick.AddComponent<Joystick>();
        root.CreateChild(SoundManagerName);
    });

    private static SceneObject BuildCanvas(SceneObject canvas)
    {
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        return canvas;
    }
}
