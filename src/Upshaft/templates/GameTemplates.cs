/*
 * Gathers the object templates into a new library on each call, the type in which LevelBuilder
 * looks up a placed object's template by name.
 */
using Upshaft.Platform;
using Upshaft.Templates.Hazards;

namespace Upshaft.Templates;

/// <summary>Every object template that content files may name.</summary>
public static class GameTemplates
{
    public static TemplateLibrary CreateLibrary()
    {
        var library = new TemplateLibrary();
        foreach (var template in ParticleTemplates.All) library.Add(template);
        // Built with default settings; LevelBuilder bypasses this entry and creates a template per
        // placed hostage from its own settings.
        library.Add(HostageTemplate.Template);
        foreach (var template in GemTemplate.All) library.Add(template);
        foreach (var template in TutorialTemplate.All) library.Add(template);
        foreach (var template in BarrierTemplates.All) library.Add(template);
        foreach (var template in FallTrapTemplates.All) library.Add(template);
        return library;
    }
}
