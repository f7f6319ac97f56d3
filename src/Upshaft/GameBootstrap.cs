using Upshaft.Content;
using Upshaft.Platform;
using Upshaft.Templates;

namespace Upshaft;

/// <summary>Builds the game into a fresh scene from loaded content.</summary>
public static class GameBootstrap
{
    /// <summary>
    /// Creates the persistent part of the scene; its components register and wake at once, and the level manager
    /// loads the stored level when the scene's first frame starts them. False, with nothing created, when the
    /// content cannot be played (see <see cref="GameContent.Errors"/>).
    /// </summary>
    public static bool Start(Scene scene, GameContent content)
    {
        if (!content.IsPlayable) return false;
        scene.Instantiate(GameSceneTemplate.Create(content.Data!, content.Sounds, content.Levels));
        return true;
    }
}
