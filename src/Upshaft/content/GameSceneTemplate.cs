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
        root.CreateChild(UserInterfaceName);
        root.CreateChild(InputControllerName);
        root.CreateChild(SoundManagerName);
    });
}
