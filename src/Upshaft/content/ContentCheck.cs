using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>
/// Checks every content file the game reads, as the game would read it, and also whether the man can climb each level
/// (<see cref="ShaftReachRules"/>). Prints one line per file, "file: ok" or each rule it breaks, for CI and for level
/// authors.
/// </summary>
internal static class ContentCheck
{
    public const int AllGood = 0;

    public const int Broken = 2;

    public static int Run(ContentFolder folder, TemplateLibrary templates, TextWriter output)
    {
        var errors = new List<ContentError>();
        var files = new List<string> { GameDataLoader.FileName, SoundDataLoader.FileName, LevelCatalog.FileName };
        GameDataLoader.Load(folder, templates, errors);
        SoundDataLoader.Load(folder, errors);
        LevelCatalog.Load(folder, templates, errors, (file, level) =>
        {
            // A file that could not be read at all is named by the list's own error.
            if (!files.Contains(file) && (level is not null || errors.Exists(e => e.File == file))) files.Add(file);
            if (level is null) return;
            var rules = new ContentRules(file);
            ShaftReachRules.Check(level, rules);
            errors.AddRange(rules.Errors);
        });
        if (File.Exists(Path.Combine(folder.Root, GamepadMappingsLoader.FileName))) files.Add(GamepadMappingsLoader.FileName);
        GamepadMappingsLoader.Load(folder, errors);
        foreach (string file in files)
        {
            var own = errors.FindAll(e => e.File == file);
            if (own.Count == 0) output.WriteLine($"{file}: ok");
            foreach (var error in own) output.WriteLine(error);
        }
        foreach (var error in errors)
            if (!files.Contains(error.File)) output.WriteLine(error);
        return errors.Count == 0 ? AllGood : Broken;
    }
}
