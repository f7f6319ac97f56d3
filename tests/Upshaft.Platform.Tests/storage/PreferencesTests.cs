/*
 * Checks that Preferences keeps integers in a JSON file through restarts, damage, killed writers
 * and places that cannot be written. Each test works in its own temporary folder and collects
 * logged errors, since problems with the file are reported through Log and not thrown. Reading
 * back is done with a new Preferences on the same path, so the value comes from disk and not from
 * memory. Where a separate process matters, Probe runs a helper program to its end and StartProbe
 * starts one that the test then kills.
 */
using System.Diagnostics;
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

/// <summary>
/// Log sinks and environment variables belong to the whole process. Test classes in the same
/// collection do not run in parallel with each other, which keeps them from disturbing one another
/// here.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The JSON texts below spell this name out, so a change here has to be made there as well.
    /// </summary>
    private const string Key = "CurrentLevelCount";

    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-prefs-").FullName;
    private readonly List<string> _errors = [];
    private readonly IDisposable _sink;

    public PreferencesTests() =>
        _sink = Log.Attach((level, text) =>
        {
            if (level == LogLevel.Error) _errors.Add(text);
        });

    /// <summary>
    /// This property hides the File class inside the tests, which is why they write System.IO.File
    /// in full. It only builds the path and creates nothing.
    /// </summary>
    private string File => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        _sink.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Several_values_are_written_together_in_one_replacement_of_the_file()
    {
        var preferences = new Preferences(File);
        preferences.SetInt(Key, 3);
        var before = System.IO.File.GetLastWriteTimeUtc(File);
        preferences.SetInts([new("A", 1), new("B", 2), new(Key, 3)]);
        var reopened = new Preferences(File);
        Assert.Equal((1, 2, 3), (reopened.GetInt("A", 0), reopened.GetInt("B", 0), reopened.GetInt(Key, 0)));

        // Nothing changed, nothing written.
        var written = System.IO.File.GetLastWriteTimeUtc(File);
        // Leaves enough time for a needless rewrite to show as a different time stamp.
        Thread.Sleep(20);
        preferences.SetInts([new("A", 1), new("B", 2)]);
        Assert.Equal(written, System.IO.File.GetLastWriteTimeUtc(File));
        Assert.True(written >= before);
    }

    [Fact]
    public void A_copy_reads_the_file_but_never_writes_or_moves_it()
    {
        new Preferences(File).SetInt(Key, 5);
        var copy = Preferences.CopyOf(File);
        copy.SetInt(Key, 9);
        // The copy keeps its change in memory only: it answers 9 while the file still holds 5.
        Assert.Equal(9, copy.GetInt(Key, 0));
        Assert.Equal(5, new Preferences(File).GetInt(Key, 0));

        System.IO.File.WriteAllText(File, "{ damaged");
        // Damage is treated differently for a copy: it gives the default and logs one error, but
        // the file keeps its place and is not renamed to ".bad".
        Assert.Equal(0, Preferences.CopyOf(File).GetInt(Key, 0));
        Assert.Equal("{ damaged", System.IO.File.ReadAllText(File));
        Assert.Contains("left where it is", Assert.Single(_errors));
    }

    [Fact]
    public void Values_survive_into_another_process_and_back()
    {
        new Preferences(File).SetInt(Key, 7);
        Assert.Equal("7", Probe("get", File, Key).Single());

        Probe("set", File, Key, "12");
        // A second process writes another key. It has to load and keep the 12 written by the
        // first, or the read below would lose it.
        Probe("set", File, "Other", "-3");

        var reopened = new Preferences(File);
        Assert.Equal(12, reopened.GetInt(Key, 0));
        Assert.Equal(-3, reopened.GetInt("Other", 0));
        Assert.Equal(99, reopened.GetInt("Missing", 99));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_file_that_begins_with_a_byte_order_mark_loads_as_it_is()
    {
        System.IO.File.WriteAllBytes(File, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{ \"CurrentLevelCount\": 4 }")]);

        Assert.Equal(4, new Preferences(File).GetInt(Key, 0));
        Assert.Empty(_errors);
        Assert.False(System.IO.File.Exists(File + ".bad"));
    }

    /// <summary>
    /// The rows cover text cut short, an empty file, valid JSON that is not an object, values that
    /// are a string, a fraction or too big for an int (99999999999 is above 2147483647), bytes that
    /// are no JSON, and a key given twice. One bad value condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"CurrentLevelCount\": ")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"CurrentLevelCount\": \"three\" }")]
    [InlineData("{ \"CurrentLevelCount\": 1.5 }")]
    [InlineData("{ \"CurrentLevelCount\": 99999999999 }")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"CurrentLevelCount\": 1, \"CurrentLevelCount\": 2 }")]
    public void A_corrupt_file_gives_defaults_one_error_and_is_kept_aside(string content)
    {
        System.IO.File.WriteAllText(File, content);

        var preferences = new Preferences(File);

        Assert.Equal(4, preferences.GetInt(Key, 4));
        string error = Assert.Single(_errors);
        // Only a file of length zero gets the first wording; the text "null" is four characters
        // long and so counts as damaged.
        Assert.Equal($"Saved progress in '{File}' could not be read ({(content.Length == 0 ? "it is empty or not a regular file" : "it is damaged")}), "
                     + $"so it was kept aside as '{File}.bad' and play starts afresh.", error);
        Assert.Equal(content, System.IO.File.ReadAllText(File + ".bad"));
        Assert.False(System.IO.File.Exists(File));

        // Once the bad file is out of the way, the next write makes a new one at the old path, and
        // no second error is logged.
        preferences.SetInt(Key, 5);
        Assert.Equal(5, new Preferences(File).GetInt(Key, 0));
        Assert.Single(_errors);
    }

    [Fact]
    public void A_write_killed_at_any_moment_never_replaces_the_good_file()
    {
        for (int round = 0; round < 5; round++)
        {
            using var churn = StartProbe("churn", File, Key);
            // Waiting for this line keeps process start-up out of the delay below, so the kill
            // comes while the probe is at work.
            Assert.Equal("ready", churn.StandardOutput.ReadLine());
            // Waits 20, 35, 50, 65 and 80 milliseconds over the five rounds, so that the kill
            // falls at different points of the writing.
            Thread.Sleep(20 + round * 15);
            churn.Kill();
            churn.WaitForExit();

            // -1 stands for a missing value, so the check for at least 1 fails if the file or the
            // key has been lost.
            int stored = new Preferences(File).GetInt(Key, -1);
            Assert.Empty(_errors);
            Assert.True(stored >= 1, $"round {round}: the file should hold a completed write, got {stored}");
        }
        Assert.False(System.IO.File.Exists(File + ".bad"));
    }

    [Fact]
    public void Values_written_together_and_killed_at_any_moment_are_kept_together()
    {
        const string bank = "GemBank", owned = "Owned";
        for (int round = 0; round < 8; round++)
        {
            using var buying = StartProbe("buy", File, bank, owned);
            Assert.Equal("ready", buying.StandardOutput.ReadLine());
            // A random wait of 5 to 79 milliseconds, so each run tries other moments; a failure
            // may therefore not repeat at once.
            Thread.Sleep(Random.Shared.Next(5, 80));
            buying.Kill();
            buying.WaitForExit();

            var stored = new Preferences(File);
            int bought = stored.GetInt(owned, -1);
            Assert.Empty(_errors);
            Assert.True(bought >= 1, $"round {round}: the file should hold a completed purchase");
            // The two values always add up to 1,000,000 when written together: with 3 owned, the
            // bank must hold 999,997. A file holding one new and one old value would break the
            // sum.
            Assert.Equal(1_000_000, stored.GetInt(bank, -1) + bought);
        }
        Assert.False(System.IO.File.Exists(File + ".bad"));
    }

    [Fact]
    public void A_place_that_cannot_be_written_is_reported_once_and_values_are_kept_for_this_run()
    {
        string blocker = Path.Combine(_folder, "not-a-folder");
        // An ordinary file where the path needs a folder makes every write fail, whatever rights
        // the user has.
        System.IO.File.WriteAllText(blocker, "");
        var preferences = new Preferences(Path.Combine(blocker, "prefs.json"));

        preferences.SetInt(Key, 3);
        // The second write fails too but must not log again, while the value in memory still moves
        // on to 4.
        preferences.SetInt(Key, 4);

        Assert.Equal(4, preferences.GetInt(Key, 0));
        string error = Assert.Single(_errors);
        Assert.StartsWith($"Progress cannot be saved to '{blocker}", error);
        Assert.EndsWith("so this run goes on without saving it.", error);
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_is_refused_without_waiting_on_it()
    {
        // Opening a named pipe for reading normally blocks until something writes to it, so a
        // missing check would hang this test rather than fail it. It needs the mkfifo command on
        // the machine.
        using (var mkfifo = Process.Start("mkfifo", [File])) mkfifo.WaitForExit();

        var preferences = new Preferences(File);

        Assert.Equal(4, preferences.GetInt(Key, 4));
        Assert.Contains("it is empty or not a regular file", Assert.Single(_errors));
    }

    [Fact]
    public void The_default_file_lives_in_the_data_folder()
    {
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal("/data/home/upshaft/prefs.json", Preferences.DefaultPath);

            // A relative XDG_DATA_HOME is invalid and ignored.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            Assert.EndsWith(Path.Combine("upshaft", "prefs.json"), Preferences.DefaultPath);
            Assert.True(Path.IsPathRooted(Preferences.DefaultPath));
        }
        finally
        {
            // Puts the old value back even when an assert fails. If the variable was not set,
            // saved is null, and setting null removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void Preferences_kept_in_memory_touch_no_file()
    {
        var memory = Preferences.InMemory();

        memory.SetInt(Key, 2);

        Assert.Null(memory.Path);
        Assert.Equal(2, memory.GetInt(Key, 0));
        Assert.Empty(Directory.GetFiles(_folder));
    }

    /// <summary>
    /// Runs the helper to its end and returns its output lines, trimmed and without empty ones. A
    /// non-zero exit code fails the test.
    /// </summary>
    private static string[] Probe(params string[] args)
    {
        using var process = StartProbe(args);
        // Reading to the end comes before waiting: a child that fills the output pipe would
        // otherwise block, and both sides would wait for ever.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Starts the helper and returns at once; the caller has to dispose the process, and to kill it
    /// if it does not end by itself.
    /// </summary>
    private static Process StartProbe(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The helper's DLL has to lie beside the test assembly. ArgumentList passes each argument
        // whole, so paths with spaces need no quoting.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PreferencesProbe.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("The probe process did not start.");
    }
}
