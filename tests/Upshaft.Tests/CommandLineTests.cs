/*
 * Checks how command line arguments become GameOptions, and what is said when they are refused.
 * The tests go through CommandLine.Invoke with a handler that keeps the options instead of
 * starting the game, so the exit code, the options and the error text can be compared. Refused
 * arguments must give the BadArguments code, leave the handler uncalled and explain themselves on
 * the error writer. Help is the exception in where it writes: its text is read from Console.Out.
 */
namespace Upshaft.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the help test swaps the process's Console.Out.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// The options stay null unless the handler runs, so a null result proves that Invoke stopped
    /// before starting a game.
    /// </summary>
    private static (int Code, GameOptions? Options, string Errors) Parse(params string[] args)
    {
        GameOptions? seen = null;
        var errors = new StringWriter();
        int code = CommandLine.Invoke(args, options =>
        {
            seen = options;
            return 0;
        }, errors);
        return (code, seen, errors.ToString());
    }

    /// <summary>
    /// Rows cover unknown options, missing or out-of-range values, and options that do not go
    /// together. Many add "--headless --seconds 1", since a headless run without an end is itself
    /// an error and would hide the fault under test.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds")]
    [InlineData("--frames", "many")]
    [InlineData("--level", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--at", "2")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--screenshot", "shot.gif")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--headless", "--seconds", "0")]
    [InlineData("--headless", "--seconds", "1", "--prefs", "/tmp")]
    [InlineData("--replay", "run.replay", "--seed", "3")]
    [InlineData("--replay", "run.replay", "--autoplay")]
    [InlineData("--record", "", "--headless", "--seconds", "1")]
    [InlineData("--record", "/tmp", "--headless", "--seconds", "1")]
    [InlineData("--check", "--headless", "--seconds", "1")]
    [InlineData("--stop-at-win", "--seconds", "1")]
    [InlineData("--schema", "/tmp", "--check")]
    [InlineData("--watch")]
    [InlineData("--level-file", "a.json", "--watch", "--headless", "--seconds", "1")]
    [InlineData("--level-file", "a.json", "--level", "2")]
    [InlineData("--level-file", "a.json", "--record", "run.replay")]
    [InlineData("--overview", "level.jpg")]
    [InlineData("--overview", "level.png", "--headless", "--seconds", "1")]
    public void Bad_arguments_exit_with_2_and_say_what_is_wrong(params string[] args)
    {
        var (code, options, errors) = Parse(args);
        Assert.Equal(CommandLine.BadArguments, code);
        Assert.Null(options);
        Assert.StartsWith("error: ", errors);
    }

    [Fact]
    public void A_screenshot_asked_of_a_headless_run_gets_the_one_error_that_says_it_needs_the_window()
    {
        var (_, _, errors) = Parse("--headless", "--screenshot", "shot.png");
        // These arguments also lack an end for the headless run, which is an error when --headless
        // stands alone. Comparing the whole list shows that only the screenshot conflict is
        // reported.
        Assert.Equal(["error: --screenshot needs a window and cannot be combined with --headless.", "Run with --help to see the options."],
            errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("--level", "abc", "error: --level must be a whole number, not \"abc\".")]
    [InlineData("--seed", "1.5", "error: --seed must be a whole number, not \"1.5\".")]
    [InlineData("--frames", "99999999999999999999", "error: --frames 99999999999999999999 is too large.")]
    [InlineData("--seconds", "soon", "error: --seconds must be a number, not \"soon\".")]
    [InlineData("--seconds", "2,5", "error: --seconds must be a number, not \"2,5\".")]
    [InlineData("--level", "\u001b[31m\u202e", "error: --level must be a whole number, not \"\\u001b[31m\\u202e\".")]
    public void A_value_that_is_not_a_number_is_named_in_plain_words(string option, string value, string expected)
    {
        var (code, _, errors) = Parse(option, value);
        Assert.Equal(CommandLine.BadArguments, code);
        Assert.Equal(expected, errors.Split(Environment.NewLine)[0]);
    }

    [Fact]
    public void A_headless_run_without_an_end_names_the_options_that_end_it()
    {
        string errors = Parse("--headless").Errors;
        Assert.Contains("--seconds", errors);
        Assert.Contains("--frames", errors);
    }

    [Fact]
    public void An_at_sign_argument_is_not_read_as_a_file_of_more_arguments()
    {
        // A named pipe behind "@" would hang the game and a device would never end; the file is never opened.
        string file = Path.GetTempFileName();
        try
        {
            // Were the file read, its "--frames 5" would give the headless run an end and make the
            // arguments valid, so the refusal shows that it was not.
            File.WriteAllText(file, "--frames 5");
            var (code, options, errors) = Parse("--headless", "@" + file);
            Assert.Equal(CommandLine.BadArguments, code);
            Assert.Null(options);
            Assert.Contains("@" + file, errors);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Every_option_reaches_the_game()
    {
        // The result is compared as a whole, so an option that sets the wrong property fails as
        // surely as one that is lost.
        var (code, options, _) = Parse("--headless", "--seconds", "2.5", "--frames", "90", "--level", "3", "--autoplay",
            "--prefs", "p.json", "--mute", "--seed", "42", "--verbose");
        Assert.Equal(0, code);
        Assert.Equal(new GameOptions
        {
            Headless = true, Seconds = 2.5f, Frames = 90, Level = 3, Autoplay = true, PrefsPath = "p.json", Mute = true, Seed = 42, Verbose = true,
        }, options);

        // Screenshot options need a parse of their own because they cannot be combined with
        // --headless.
        var (_, shot, _) = Parse("--screenshot", "out.png", "--at", "1.5");
        Assert.Equal("out.png", shot!.ScreenshotPath);
        Assert.Equal(1.5f, shot.ScreenshotAt);
        // No arguments at all are valid, and Level stays null rather than becoming 1, so an unset
        // level can be told from a chosen one.
        Assert.Null(Parse().Options!.Level);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // Console.Out is shared by the whole process, so the finally block puts the previous
        // writer back even when the assertion fails.
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Parse("--help").Code);
        }
        finally
        {
            Console.SetOut(previous);
        }
        foreach (string option in new[] { "--headless", "--seconds", "--frames", "--level", "--autoplay", "--screenshot", "--at", "--prefs", "--mute", "--seed", "--verbose" })
            Assert.Contains(option, output.ToString());
    }
}
