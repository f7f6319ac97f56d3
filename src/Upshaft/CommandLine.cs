/*
 * Turns the argument strings into a GameOptions, or into error lines and an exit code of 2. The
 * constructor builds a root command from the option fields and attaches number parsing, range
 * checks and one validator for the rules between options. Invoke parses, and only when no error
 * was collected does it run the caller's function with what Read copies out of the parse result.
 * PrefsPath parses separately and ignores errors, so CrashReport can find its folder even for
 * arguments that were refused. The option objects are also the keys for looking up results, so
 * parsing and reading must go through the same instance.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Upshaft.Content.Json;

namespace Upshaft;

/// <summary>The game's command-line options, parsed with System.CommandLine.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// The exit code Invoke returns when parsing collected any error; it differs from
    /// CrashReport.Crashed, which is 1, so a script can tell a wrong call from a crash.
    /// </summary>
    public const int BadArguments = 2;

    /// <summary>An argument is quoted back cut short, so a message stays one line.</summary>
    private const int MaxMessageLength = 200;

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, a GPU or a sound device." };
    private readonly Option<float> _seconds = new("--seconds") { Description = "Stop after this many seconds of game time.", HelpName = "N" };
    private readonly Option<long> _frames = new("--frames") { Description = "Stop after this many frames.", HelpName = "N" };
    private readonly Option<int> _level = new("--level") { Description = "Start at this level (1 is the first).", HelpName = "N" };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the built-in player climb." };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write a PNG of the window to FILE and exit.", HelpName = "FILE" };
    private readonly Option<float> _at = new("--at") { Description = "Game time in seconds at which the screenshot is taken (default 0).", HelpName = "SECONDS" };
    private readonly Option<string?> _prefs = new("--prefs") { Description = "Keep progress in FILE instead of the user's data folder.", HelpName = "FILE" };
    private readonly Option<bool> _mute = new("--mute") { Description = "Play without sound." };
    private readonly Option<int> _seed = new("--seed") { Description = "Seed the random source, for repeatable runs.", HelpName = "N" };
    private readonly Option<string?> _record = new("--record") { Description = "Write the seed, the content's identity and every frame's input to FILE, for a replay.", HelpName = "FILE" };
    private readonly Option<string?> _replay = new("--replay") { Description = "Play a recorded run back without a window and print a hash of its final state.", HelpName = "FILE" };
    private readonly Option<bool> _stopAtWin = new("--stop-at-win") { Description = "End a headless run when the first level is won." };
    private readonly Option<bool> _check = new("--check") { Description = "Check every content file, print one line per file and exit: 0 when all are good, 2 otherwise." };
    private readonly Option<string?> _schema = new("--schema") { Description = "Write the JSON Schema of each kind of content file into DIR and exit.", HelpName = "DIR" };
    private readonly Option<string?> _levelFile = new("--level-file") { Description = "Play this level file on its own, with the tuning and sounds of the content folder.", HelpName = "FILE" };
    private readonly Option<bool> _watch = new("--watch") { Description = "With --level-file: reload the level whenever the file is saved." };
    private readonly Option<string?> _overview = new("--overview") { Description = "Draw the whole level (--level N, or --level-file) into one tall PNG and exit.", HelpName = "FILE.png" };
    private readonly Option<bool> _verbose = new("--verbose") { Description = "Show everything the game and its libraries log, not only notices and errors." };
    private readonly RootCommand _root;

    /// <summary>
    /// Only Invoke and PrefsPath create instances, one per parse. A new option needs a field, a
    /// place in the root command's list, a line in Read and, where it clashes with a mode such as
    /// --check or --replay, a place in that mode's list below.
    /// </summary>
    private CommandLine()
    {
        // An option left out of this list is unknown to the parser, so giving it on the command
        // line would be an error even though its field exists.
        _root = new RootCommand("Upshaft: climb the shaft hand over hand.")
        {
            _headless, _seconds, _frames, _level, _autoplay, _screenshot, _at, _prefs, _mute, _seed, _verbose, _record, _replay, _check, _stopAtWin, _schema, _levelFile, _watch, _overview,
        };
        // These replace the library's own conversion, which the range checks below then rely on:
        // they see either a converted value or a failed conversion that already has its message.
        // --seed gets no range check, so 0 and negative seeds are accepted.
        ReadNumber(_seconds, "a number");
        ReadNumber(_at, "a number");
        ReadNumber(_frames, "a whole number");
        ReadNumber(_level, "a whole number");
        ReadNumber(_seed, "a whole number");
        RequirePositive(_seconds);
        RequirePositive(_frames);
        RequireNonNegative(_at);
        _level.Validators.Add(result =>
        {
            // Without a token or a readable number there is nothing to compare, and TryValue
            // returning false keeps "--level abc" from getting a second error. "--level 0"
            // converts and is refused here.
            if (result.Tokens.Count > 0 && TryValue(result, out int level) && level < 1) result.AddError("--level must be 1 or more.");
        });
        // Rules between options. GetResult is null when an option was not given, while GetValue
        // returns the type's default then, so the clash tests use GetResult: "--frames" or "--at"
        // counts as given whatever its value. Modes that exclude most other options return early,
        // so that rules meant for an ordinary run add no misleading errors; the order of the
        // blocks therefore matters.
        _root.Validators.Add(result =>
        {
            string? screenshot = result.GetValue(_screenshot);
            if (screenshot is not null && result.GetValue(_headless))
                result.AddError("--screenshot needs a window and cannot be combined with --headless.");
            // An empty name can arrive as a quoted empty argument. It is tested first so that it
            // gets this message alone and not the one about .png as well.
            if (screenshot is { Length: 0 }) result.AddError("--screenshot needs a file name.");
            // Checked now, not after the run up to the picture has been simulated.
            else if (screenshot is not null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot writes a PNG, so its file name must end in .png (not \"{screenshot}\").");
            // The default of --at is 0, which is also a value a user may type, so only GetResult
            // can tell "--at 0" without --screenshot from no --at.
            if (result.GetResult(_at) is not null && screenshot is null) result.AddError("--at only applies to --screenshot.");
            if (result.GetValue(_prefs) is { Length: 0 }) result.AddError("--prefs needs a file name.");
            else if (result.GetValue(_prefs) is { } prefs && Directory.Exists(prefs)) result.AddError("--prefs names a directory; it needs a file name.");
            if (result.GetValue(_record) is { Length: 0 }) result.AddError("--record needs a file name.");
            else if (result.GetValue(_record) is { } record && Directory.Exists(record)) result.AddError("--record names a directory; it needs a file name.");
            // From here on the modes are tested in turn: --schema, --overview, --check, --replay,
            // then an ordinary run.
            if (result.GetValue(_schema) is { } schema)
            {
                if (schema.Length == 0) result.AddError("--schema needs a folder name.");
                else if (File.Exists(schema)) result.AddError("--schema names a file; it needs a folder, which is made when missing.");
                // Adds one error per clashing option, so the user sees all the clashes with this
                // list at once instead of one per attempt.
                foreach (var taken in new Option[] { _headless, _seconds, _frames, _level, _autoplay, _screenshot, _at, _prefs, _mute, _seed, _record, _replay, _check, _stopAtWin })
                    if (result.GetResult(taken) is not null)
                        result.AddError($"--schema only writes the schemas and cannot be combined with {taken.Name}.");
                // Leaving here keeps "--schema out --headless" to the clash error alone; further
                // down it would also be told to add --seconds or --frames.
                return;
            }
            string? levelFile = result.GetValue(_levelFile);
            if (levelFile is { Length: 0 }) result.AddError("--level-file needs a file name.");
            else if (levelFile is not null && Directory.Exists(levelFile)) result.AddError("--level-file names a directory; it needs a level file.");
            if (levelFile is not null && result.GetResult(_level) is not null) result.AddError("--level-file plays its own level and cannot be combined with --level.");
            if (result.GetValue(_watch) && levelFile is null) result.AddError("--watch reloads the file of --level-file, which is missing.");
            if (result.GetValue(_watch) && result.GetValue(_headless)) result.AddError("--watch shows the reloaded level in the window and cannot be combined with --headless.");
            // --level and --level-file are absent from the list below because they choose which
            // level is drawn.
            if (result.GetValue(_overview) is { } overview)
            {
                // An empty name fails this test too, so it needs no check of its own.
                if (!overview.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    result.AddError($"--overview writes a PNG, so its file name must end in .png (not \"{ContentText.Clean(overview, 80)}\").");
                foreach (var taken in new Option[] { _headless, _seconds, _frames, _autoplay, _screenshot, _at, _prefs, _mute, _seed, _record, _replay, _check, _stopAtWin, _watch })
                    if (result.GetResult(taken) is not null)
                        result.AddError($"--overview only draws the level and cannot be combined with {taken.Name}.");
                return;
            }
            // No return here: a level file can be combined with --check or played in an ordinary
            // run, so the rules below still have to be applied.
            if (levelFile is not null)
                foreach (var taken in new Option[] { _record, _replay })
                    if (result.GetResult(taken) is not null)
                        result.AddError($"--level-file plays a file from outside the content folder and cannot be combined with {taken.Name}.");
            if (result.GetValue(_check))
            {
                foreach (var taken in new Option[] { _headless, _seconds, _frames, _level, _autoplay, _screenshot, _at, _prefs, _mute, _seed, _record, _replay, _watch })
                    if (result.GetResult(taken) is not null)
                        result.AddError($"--check only reads the content files and cannot be combined with {taken.Name}.");
                return;
            }
            // --headless is not in the list, and the return comes before the rule that demands a
            // run limit, so "--replay run --headless" passes without --seconds or --frames.
            if (result.GetValue(_replay) is { } replay)
            {
                if (replay.Length == 0) result.AddError("--replay needs a file name.");
                foreach (var taken in new Option[] { _seed, _level, _autoplay, _mute, _record, _screenshot, _seconds, _frames })
                    if (result.GetResult(taken) is not null)
                        result.AddError($"--replay takes its seed, level and input from its file and cannot be combined with {taken.Name}.");
                return;
            }
            // --stop-at-win does not count as a run limit in the next rule: a level that is never
            // won would not end the run, so "--headless --stop-at-win" still needs --seconds or
            // --frames.
            if (result.GetValue(_stopAtWin) && !result.GetValue(_headless)) result.AddError("--stop-at-win only applies to --headless.");
            // A screenshot with --headless has its own error above; asking for a run limit too would point the wrong way.
            if (result.GetValue(_headless) && screenshot is null && result.GetResult(_seconds) is null && result.GetResult(_frames) is null)
                result.AddError("--headless needs --seconds N or --frames N: without a window nothing else ends the run.");
        });
    }

    /// <summary>
    /// Parses <paramref name="args"/> and hands the options to <paramref name="run"/>, whose result is the exit code.
    /// --help prints the options and returns 0; wrong arguments print what is wrong and return 2. A failure inside
    /// <paramref name="run"/> is thrown on to the caller, whose crash report handles it.
    /// </summary>
    public static int Invoke(string[] args, Func<GameOptions, int> run, TextWriter? errors = null)
    {
        // The action is only stored here; it runs inside result.Invoke, after the error test, so
        // Read meets no value that failed to convert. --help has an action of its own in the
        // library, so run is not called for it.
        var line = new CommandLine();
        line._root.SetAction(parse => run(line.Read(parse)));
        // "@file" would read the named file as more arguments: a pipe would hang the game, a device never end.
        var result = line._root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // The library's own handler would print the raw stack trace and bypass the crash report.
        if (result.Errors.Count == 0) return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        // One line per collected error. Messages can quote what the user typed, so they go through
        // ContentText.Clean with the length limit before they are written.
        errors ??= Console.Error;
        foreach (var error in result.Errors) errors.WriteLine($"error: {ContentText.Clean(error.Message, MaxMessageLength)}");
        errors.WriteLine("Run with --help to see the options.");
        return BadArguments;
    }

    /// <summary>The progress file <paramref name="args"/> name with --prefs, whether or not the rest of them parse.</summary>
    public static string? PrefsPath(string[] args)
    {
        // Nothing is invoked and the parse errors are left unread, because this may be called
        // after a crash, when a path is wanted whatever else was typed. Both a missing --prefs and
        // an empty name give null, on which CrashReport.FolderFor falls back to the default path.
        var line = new CommandLine();
        var parse = line._root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        return parse.GetResult(line._prefs) is null ? null : parse.GetValue(line._prefs) is { Length: > 0 } prefs ? prefs : null;
    }

    /// <summary>
    /// Level and Seed become null when not given, since 0 would pass for a real choice: "--seed 0"
    /// is a valid seed. Seconds and Frames can stay plain numbers, because RequirePositive refuses
    /// a typed 0, which leaves 0 to mean "not given".
    /// </summary>
    private GameOptions Read(ParseResult parse) => new()
    {
        Headless = parse.GetValue(_headless),
        Seconds = parse.GetValue(_seconds),
        Frames = parse.GetValue(_frames),
        Level = parse.GetResult(_level) is null ? null : parse.GetValue(_level),
        Autoplay = parse.GetValue(_autoplay),
        ScreenshotPath = parse.GetValue(_screenshot),
        ScreenshotAt = parse.GetValue(_at),
        PrefsPath = parse.GetValue(_prefs),
        Mute = parse.GetValue(_mute),
        Seed = parse.GetResult(_seed) is null ? null : parse.GetValue(_seed),
        Verbose = parse.GetValue(_verbose),
        RecordPath = parse.GetValue(_record),
        ReplayPath = parse.GetValue(_replay),
        Check = parse.GetValue(_check),
        StopAtWin = parse.GetValue(_stopAtWin),
        SchemaDirectory = parse.GetValue(_schema),
        LevelFilePath = parse.GetValue(_levelFile),
        Watch = parse.GetValue(_watch),
        OverviewPath = parse.GetValue(_overview),
    };

    /// <summary>
    /// Reads the option's number the same on every machine (a point for decimals, no thousands separators, so "2,5"
    /// is refused rather than read as 25); a value that is none is named in plain words.
    /// </summary>
    private static void ReadNumber<T>(Option<T> option, string words) where T : struct, INumber<T> =>
        option.CustomParser = result =>
        {
            // Takes the last token, should the result hold several.
            string token = result.Tokens[^1].Value;
            if (T.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
            // Separates a number out of range from text that is no number. "--level 99999999999"
            // does not fit an int but is a BigInteger, so it is "too large"; "--level 2.5" is
            // neither, so it "must be a whole number". A float that is too large does not fail
            // above: it parses as infinity, which Require refuses.
            bool wholeButTooLarge = BigInteger.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            result.AddError(wholeButTooLarge ? $"{option.Name} {token} is too large." : $"{option.Name} must be {words}, not \"{token}\".");
            return default;
        };

    /// <summary>
    /// For the number types used here default is zero, so "--at 0" passes, where RequirePositive
    /// would refuse it.
    /// </summary>
    private static void RequireNonNegative<T>(Option<T> option) where T : struct, IComparable<T> =>
        Require(option, static value => value.CompareTo(default) >= 0, "a finite number, 0 or more");

    /// <summary>A run limit of 0 would run nothing and still report success.</summary>
    private static void RequirePositive<T>(Option<T> option) where T : struct, IComparable<T> =>
        Require(option, static value => value.CompareTo(default) > 0, "a finite number more than 0");

    /// <summary>
    /// Shared by both range checks. It runs as an option validator, after ReadNumber's parser has
    /// been set, and reports only values that were converted.
    /// </summary>
    private static void Require<T>(Option<T> option, Func<T, bool> rule, string words) where T : struct =>
        option.Validators.Add(result =>
        {
            // A token that is not a number at all already carries its own error.
            if (result.Tokens.Count == 0 || !TryValue(result, out T value)) return;
            // Infinity satisfies both rules, so it needs the separate test: "--seconds 1e99"
            // parses to infinity and is refused here. The pattern matches only float, so a long is
            // judged by the rule alone.
            if (!rule(value) || value is float f && !float.IsFinite(f)) result.AddError($"{option.Name} must be {words}.");
        });

    /// <summary>
    /// Asking for the value runs the conversion, and the library throws InvalidOperationException
    /// when that failed. Here this becomes false, so a validator can step aside for the error
    /// already recorded instead of ending the parse with an exception.
    /// </summary>
    private static bool TryValue<T>(OptionResult result, out T value)
    {
        try
        {
            value = result.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default!;
            return false;
        }
    }
}
