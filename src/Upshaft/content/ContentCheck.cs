using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>
/// Checks every content file the game reads, as the game would read it, whether the man can climb and win each level
/// (<see cref="ShaftReachRules"/>, <see cref="LevelPlayRules"/>) and, when asked, whether the built-in player does.
/// Prints one line per file, "file: ok" (with how the plays went) or each rule it breaks, for CI and for level authors.
/// </summary>
internal static class ContentCheck
{
    /// <summary>Plays the listed levels and reports on each, by file.</summary>
    public delegate IReadOnlyDictionary<string, ILevelTrialReport> LevelPlays(IReadOnlyList<(string File, int Index)> levels);

    public const int AllGood = 0;

    public const int Broken = 2;

    /// <summary>The rules only the check applies: whether the man can climb the level and win it.</summary>
    public static void CheckPlay(LevelFile level, ContentRules rules)
    {
        ShaftReachRules.Check(level, rules);
        LevelPlayRules.Check(level, rules);
    }

    /// <summary>Checks everything; when <paramref name="play"/> is given, every level that breaks no rule is also played
    /// by it (each level's file with its index among the playable levels), and a level never won fails the check.</summary>
    /// <summary>Checks one level file of the author's own, with the folder's tuning and sounds, as <see cref="Run"/> checks
    /// the listed ones; it is played as the only level, index 0.</summary>
    public static int RunLevelFile(ContentFolder folder, TemplateLibrary templates, string path, TextWriter output, LevelPlays? play = null)
    {
        if (folder.Unreadable() is { } unreadable)
        {
            output.WriteLine(unreadable);
            return Broken;
        }
        var errors = new List<ContentError>();
        var data = GameDataLoader.Load(folder, templates, errors);
        SoundDataLoader.Load(folder, errors);
        var level = LevelFileLoader.LoadOwn(path, templates, errors);
        if (level is not null)
        {
            var rules = new ContentRules(path);
            CheckPlay(level, rules);
            errors.AddRange(rules.Errors);
        }
        var report = play is not null && data is not null && level is not null && errors.Count == 0 ? play([(path, 0)])[path] : null;
        if (report is { Won: false }) errors.Add(new ContentError(path, "$", report.Failure));
        foreach (string file in new[] { GameDataLoader.FileName, SoundDataLoader.FileName, path })
        {
            var own = errors.FindAll(e => e.File == file);
            if (own.Count == 0) output.WriteLine(report is not null && file == path ? $"{file}: ok, {report.Summary}" : $"{file}: ok");
            foreach (var error in own) output.WriteLine(report is not null && file == path ? $"{error} ({report.Summary})" : error.ToString());
        }
        foreach (var error in errors)
            if (error.File != GameDataLoader.FileName && error.File != SoundDataLoader.FileName && error.File != path) output.WriteLine(error);
        return errors.Count == 0 ? AllGood : Broken;
    }

    public static int Run(ContentFolder folder, TemplateLibrary templates, TextWriter output, LevelPlays? play = null)
    {
        if (folder.Unreadable() is { } unreadable)
        {
            output.WriteLine(unreadable);
            return Broken;
        }
        var errors = new List<ContentError>();
        var files = new List<string> { GameDataLoader.FileName, SoundDataLoader.FileName, LevelCatalog.FileName };
        var playable = new List<(string File, int Index)>();
        var data = GameDataLoader.Load(folder, templates, errors);
        SoundDataLoader.Load(folder, errors);
        int index = 0;
        LevelCatalog.Load(folder, templates, errors, (file, level, isPlayable) =>
        {
            // A file that could not be read at all is named by the list's own error.
            if (!files.Contains(file) && (level is not null || errors.Exists(e => e.File == file))) files.Add(file);
            if (level is null) return;
            var rules = new ContentRules(file);
            CheckPlay(level, rules);
            errors.AddRange(rules.Errors);
            // A file listed twice is played once.
            if (isPlayable && rules.Errors.Count == 0 && !playable.Exists(p => p.File == file)) playable.Add((file, index));
            if (isPlayable) index++;
        });
        if (File.Exists(Path.Combine(folder.Root, GamepadMappingsLoader.FileName))) files.Add(GamepadMappingsLoader.FileName);
        GamepadMappingsLoader.Load(folder, errors);
        var reports = play is not null && data is not null && playable.Count > 0 ? play(playable) : new Dictionary<string, ILevelTrialReport>();
        foreach (var (file, report) in reports)
            if (!report.Won) errors.Add(new ContentError(file, "$", report.Failure));
        foreach (string file in files)
        {
            var own = errors.FindAll(e => e.File == file);
            if (own.Count == 0) output.WriteLine(reports.TryGetValue(file, out var report) ? $"{file}: ok, {report.Summary}" : $"{file}: ok");
            foreach (var error in own) output.WriteLine(reports.TryGetValue(file, out var report) ? $"{error} ({report.Summary})" : error.ToString());
        }
        foreach (var error in errors)
            if (!files.Contains(error.File)) output.WriteLine(error);
        return errors.Count == 0 ? AllGood : Broken;
    }
}
