using System.Numerics;
using Upshaft.Character;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;
using Upshaft.Templates.UI;

namespace Upshaft.Templates;

/// <summary>
/// The persistent part of the scene: the level manager, the game manager, the sound manager and the places of the
/// user interface and the input controller. Levels come and go as the level manager's only child.
/// </summary>
internal static class GameSceneTemplate
{
    public const string UserInterfaceName = "UserInterface";
    public const string InputControllerName = "InputController";
    public const string SoundManagerName = "SoundManager";

    /// <summary>The object every sound effect is played on: nothing but a flat audio source.</summary>
    public static readonly ObjectTemplate SoundObject = new("SoundObject", root => root.AddComponent<AudioSource>());

    public static ObjectTemplate Create(GameData data, SoundData sounds, IEnumerable<Level> levels) => new("Game", root =>
    {
        root.AddComponent<Analytics>();
        root.CreateChild("GameManager").AddComponent<GameManagement>()._gamedata = data;
        var levelList = levels.ToList();
        root.CreateChild("LevelManager").AddComponent<LevelManagement>().Levels.AddRange(levelList);
        var canvas = root.CreateChild(UserInterfaceName);
        canvas.AddComponent<UIRect>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // The whole layout stays on screen: a wide window gets room at the sides, a very tall one above and below.
        scaler.MatchMode = ScreenMatchMode.Expand;
        InterfaceTemplate.Build(canvas, scaler);
        root.CreateChild(InputControllerName).AddComponent<Controller>()._joystick = JoystickTemplate.Build(canvas);
        var menu = MenuTemplate.Build(canvas);
        var start = canvas.Transform.Find(InterfaceTemplate.StartName)!.SceneObject;
        var play = start.Transform.Find(InterfaceTemplate.PlayName + "Holder")!.Find(InterfaceTemplate.PlayName)!.SceneObject.GetComponent<UIButton>()!;
        var map = LevelMapTemplate.Build(canvas, levelList.Count);
        var wardrobe = WardrobeTemplate.Build(canvas);
        menu.Overlays = [menu.Settings!, map, wardrobe];
        MenuTemplate.BuildStartButtons(start, play,
            (LevelMapTemplate.OpenMapName, "LEVELS", map.Open),
            (MenuTemplate.StartSettingsName, "SETTINGS", menu.Settings!.Open),
            (WardrobeTemplate.OpenWardrobeName, "LOOKS", wardrobe.Open));
        BuildSoundManager(root.CreateChild(SoundManagerName), sounds);
    });

    /// <summary>The music plays from the manager's own source, set up from the table's first music row.</summary>
    private static void BuildSoundManager(SceneObject place, SoundData sounds)
    {
        var manager = place.AddComponent<SoundManagment>();
        manager.Data = sounds;
        manager.SoundPrefab = SoundObject;
        var music = place.AddComponent<AudioSource>();
        music.Loop = true;
        music.IsMusic = true;
        if (sounds.Music.Count > 0)
        {
            var row = sounds.Music[0];
            music.Clip = row.Clip;
            music.Volume = row.Volume;
            music.Pitch = row.Pitch;
            music.SpatialBlend = row.SpatialBlend;
            music.MaxDistance = row.MaxDistance;
        }
        manager.MusicSource = music;
    }
}
