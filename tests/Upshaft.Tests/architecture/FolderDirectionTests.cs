using System.Text.RegularExpressions;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// The code's dependencies run the way docs/architecture.md draws them. The game's graph is written here once: each
/// folder and the folders it may use, read from the compiled game (every reference the compiler resolved) and from the
/// sources' using lines (constants leave no reference behind). An edge missing from the code fails as surely as an
/// edge the code adds, so the graph here stays the graph of the code.
/// </summary>
public sealed partial class FolderDirectionTests
{
    private const string Root = "(root)";

    /// <summary>Names, tags and colours that both the templates and the runtime read: any folder may use it.</summary>
    private const string Descriptions = "descriptions";

    /// <summary>The runtime folders: they play the game, and none of them reads a template or a content file.</summary>
    private static readonly string[] Runtime = ["game_flow", "character", "limbs", "world", "presentation"];

    private static readonly (string From, string To, string Why)[] Intended =
    [
        // Reading the content files: their models, the templates' names and limits, and what they are read into.
        ("content", "content/json", "the file models"),
        ("content", "templates", "template names and limits, and the level builder"),
        ("content", "game_flow", "the tuning and the level list are read into GameData and Level"),
        ("content", "presentation", "the sound table is read into SoundData"),
        // Templates build the runtime objects from the file models; the runtime never reads a template.
        ("templates", "content/json", "the file models"),
        ("templates", "game_flow", "builds the managers"),
        ("templates", "character", "builds the man and the controller"),
        ("templates", "limbs", "builds the figures' limbs"),
        ("templates", "world", "builds gems, hostages, hazards, the tower"),
        ("templates", "presentation", "builds the camera, sound and interface components"),
        ("autoplay", "game_flow", "reads the game state and the man through IMan"),
        // Drawing a level's overview for its author: the level file, the boxes around its blocks, the templates' sizes.
        ("authoring", "content/json", "the level file it draws"),
        ("authoring", "content", "the box around a turned block, as the checks measure it"),
        ("authoring", "templates", "the sizes and defaults of the templates it draws"),
        ("authoring", "game_flow", "a reloaded level file replaces the level manager's level"),
        ("authoring", "presentation", "the reload starts over on the start screen and keeps the camera's place"),
        ("autoplay", "character", "Man.InPlay"),
        ("autoplay", "world", "sees the spinning bars a player times"),
        ("autoplay", "templates", "how long a spinning bar is"),
        ("replays", "game_flow", "a recorded level index is bounded as the level manager bounds it"),
        // Every actor reads the game manager's state, tuning and events.
        ("character", "game_flow", "GameManagement.Active, MainData, GameState, the game events"),
        ("limbs", "game_flow", "GameManagement.MainData, the interfaces the man and hostages are met through"),
        ("world", "game_flow", "GameManagement.Active, MainData, GameState, the game events"),
        ("presentation", "game_flow", "GameManagement.Active, MainData, GameState, the game events"),
        ("character", "limbs", "the man is made of limbs"),
        ("world", "limbs", "a hostage is a figure made of limbs; a pot knocks the hand it falls on"),
        // Loops the game's static slots force: an actor reaches another through its slot, by the slot's own type.
        ("game_flow", "character", "Man.InPlay: the win waits for the man's walk; IMan names the man's own types"),
        ("game_flow", "presentation", "UIManager.Active and SoundManagment.PlaySound on gems, wins and loads"),
        ("game_flow", "world", "WinTower.Active; ICollected and IHostage name the gem's and the hostage's own types"),
        ("game_flow", "limbs", "IMan and IPoint name the hand trigger and the body point they hand out"),
        ("character", "presentation", "CameraManagement.Active shakes and follows, SoundManagment.Active plays"),
        ("character", "world", "WinTower.Active: the earned plate"),
        ("limbs", "character", "Man.InPlay: a hand reports what it touched to the man"),
        ("limbs", "presentation", "CameraManagement.Active: a stuck hand shakes the view"),
        ("limbs", "world", "a hand asks the trap that hit it for its TrapImpulse"),
        ("presentation", "character", "Man.Main: the camera, the progress bar and the tutorial follow the man"),
        ("world", "character", "Man.InPlay: gems, hostages and hazards ask the man"),
        ("world", "presentation", "CameraManagement.Active and SoundManagment.Active on pickups and knocks"),
    ];

    private static readonly TypeReferenceGraph Game =
        TypeReferenceGraph.Read(typeof(GameManagement).Assembly.Location).Fold(FolderOf);

    [Fact]
    public void The_game_folders_use_each_other_exactly_as_the_graph_says()
    {
        var intended = Intended.Select(e => (e.From, e.To)).ToHashSet();
        var actual = Game.Edges.Concat(UsingEdges())
            .Where(e => e.From != Root && e.From != e.To && e.To != Descriptions)
            .ToHashSet();

        var added = actual.Except(intended).Select(e => $"{e.From} -> {e.To} ({Because(e)})");
        var gone = intended.Except(actual).Select(e => $"{e.From} -> {e.To}");
        Assert.True(!added.Any() && !gone.Any(),
            $"Edges the graph does not allow: {string.Join("; ", added)}. Edges the graph names that the code no longer has: {string.Join("; ", gone)}.");
    }

    [Fact]
    public void Every_game_namespace_is_a_known_folder_and_the_descriptions_and_file_models_use_nothing_else_of_the_game()
    {
        var known = Intended.SelectMany(e => new[] { e.From, e.To }).Append(Root).Append(Descriptions).ToHashSet();
        Assert.All(Game.Namespaces, folder => Assert.Contains(folder, known));
        Assert.DoesNotContain(Game.Edges.Concat(UsingEdges()), e => e.From == Descriptions && e.To != Descriptions);
        Assert.DoesNotContain(Game.Edges.Concat(UsingEdges()), e => e.From == "content/json" && e.To is not ("content/json" or Descriptions));
        Assert.DoesNotContain(Intended, e => Runtime.Contains(e.From) && e.To is "templates" or "content" or "content/json" or "autoplay");
    }

    [Fact]
    public void The_engine_layer_knows_nothing_of_the_game_and_keeps_its_libraries_behind_two_folders()
    {
        Assert.DoesNotContain(typeof(Scene).Assembly.GetReferencedAssemblies(), name => name.Name == "Upshaft");
        var engine = Path.Combine(Repository.Root, "src", "Upshaft.Platform");
        foreach (var file in SourceFiles(engine))
        {
            string folder = Path.GetRelativePath(engine, Path.GetDirectoryName(file)!);
            string text = File.ReadAllText(file);
            if (folder != "desktop") Assert.False(text.Contains("Raylib"), $"{file} uses Raylib outside desktop/");
            if (folder != "physics") Assert.False(text.Contains("Jitter2"), $"{file} uses Jitter2 outside physics/");
        }
        foreach (var file in SourceFiles(Path.Combine(Repository.Root, "src", "Upshaft")))
            Assert.False(Regex.IsMatch(File.ReadAllText(file), @"\b(Raylib_cs|Jitter2)\b|\bRaylib\."), $"{file} reaches past the engine layer");
    }

    /// <summary>The folder a namespace is, the template subfolders and the barrier components counted with their parents.</summary>
    private static string FolderOf(string ns) => ns switch
    {
        "Upshaft" => Root,
        "Tessavire.BarrierTransitions" => "world",
        "Upshaft.Content.Json" => "content/json",
        "Upshaft.GameFlow" => "game_flow",
        "Upshaft.AutoPlay" => "autoplay",
        _ when ns.StartsWith("Upshaft.Templates", StringComparison.Ordinal) => "templates",
        _ when ns.StartsWith("Upshaft.", StringComparison.Ordinal) => ns["Upshaft.".Length..].ToLowerInvariant(),
        _ => ns,
    };

    /// <summary>Each game source file's folder to the folder of each game namespace it names in a using line.</summary>
    private static IEnumerable<(string From, string To)> UsingEdges()
    {
        var game = Path.Combine(Repository.Root, "src", "Upshaft");
        foreach (var file in SourceFiles(game))
        {
            string text = File.ReadAllText(file);
            string from = FolderOf(DeclaredNamespace().Match(text).Groups["ns"].Value);
            foreach (Match used in GameUsing().Matches(text)) yield return (from, FolderOf(NamespaceOf(used.Groups["ns"].Value)));
        }
    }

    /// <summary>A using line's namespace; a "using static" names a type, whose namespace is the part before it.</summary>
    private static string NamespaceOf(string named) =>
        Game.Namespaces.Contains(FolderOf(named)) || named.Count(c => c == '.') <= 1 ? named : named[..named.LastIndexOf('.')];

    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") &&
                        !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    private static string Because((string From, string To) edge) =>
        string.Join(", ", Game.Examples(edge, 3).DefaultIfEmpty("a using line"));

    [GeneratedRegex(@"^namespace (?<ns>[\w.]+);", RegexOptions.Multiline)]
    private static partial Regex DeclaredNamespace();

    [GeneratedRegex(@"^using (static )?(?<ns>(Upshaft|Tessavire)\.(?!Platform\b)[\w.]+);", RegexOptions.Multiline)]
    private static partial Regex GameUsing();
}
