/*
 * Adds a watch component to the scene and hands it the file path, an error banner built on the
 * game's canvas and a delegate that loads the level.
 */
using Upshaft.Content;
using Upshaft.Platform;
using Upshaft.Templates;
using Upshaft.Templates.UI;

namespace Upshaft.Authoring;

/// <summary>Sets a running game up to reload an author's level file on every save.</summary>
internal static class LevelWatching
{
    public static LevelFileWatch Attach(Scene scene, string path)
    {
        // Looked up before anything is created, so a missing interface throws without leaving a
        // half-configured watch in the scene.
        var canvas = scene.Find(GameSceneTemplate.UserInterfaceName)
                     ?? throw new InvalidOperationException("the game's interface must be built before a level file is watched");
        var watch = scene.CreateObject("LevelFileWatch").AddComponent<LevelFileWatch>();
        watch.FilePath = path;
        watch.Banner = ErrorBannerTemplate.Build(canvas);
        var templates = GameTemplates.CreateLibrary();
        // The delegate captures the one library built above, so repeated calls share its
        // templates.
        watch.Reload = errors => GameContent.LevelFromFile(path, templates, errors);
        return watch;
    }
}
