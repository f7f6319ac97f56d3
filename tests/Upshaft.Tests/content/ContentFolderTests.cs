/*
 * Builds throwaway content folders on disk and checks which level files the loader and the
 * folder's identity accept. One theory has Arrange put a single bad thing at levels/a.json, then
 * expects LevelCatalog.Load to return no levels and one exact error. The two facts cover the
 * identity's changes and a link that stays inside the folder. Reads that could hang run on a task
 * with a ten second limit. The setups rely on mkfifo, /dev/zero and symbolic links, so they need a
 * Unix-like system.
 */
using System.Diagnostics;

namespace Upshaft.Tests;

/// <summary>What the game agrees to read from its content folder: plain files of a sane size, reached by links that
/// stay inside it.</summary>
public sealed class ContentFolderTests
{
    private const string Entry = "{ \"levels\": [{ \"file\": \"levels/a.json\" }] }";

    /// <summary>
    /// The first string selects a case in Arrange and the second ends the expected error. A new
    /// name needs a case there too, because the switch has no default and would leave the file
    /// missing.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "directory", "it is a directory" },
        { "pipe", "it is empty or not a regular file" },
        { "empty", "it is empty or not a regular file" },
        { "huge", "it is larger than the 16 MB allowed" },
        { "link to /dev/zero", "it leads outside the content folder" },
        { "link to /etc/passwd", "it leads outside the content folder" },
        { "folder linked outside", "it leads outside the content folder" },
        { "link loop", "its links go round in a loop" },
        { "not utf-8", "it is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Only_plain_files_inside_the_folder_are_read(string setup, string reason)
    {
        using var content = new TempContent(("levels.json", Entry));
        // Holds a valid level under the expected name, so a refusal of the linked folder can come
        // from its location and not from its content.
        using var outside = new TempContent(("a.json", LevelJson.Small));
        Arrange(setup, content, outside.Root);
        var errors = new List<ContentError>();

        // A pipe that were opened would block for ever: the load must come back.
        var load = Task.Run(() => LevelCatalog.Load(content.Folder, GameTemplates.CreateLibrary(), errors));
        // WaitAsync turns a hang into a TimeoutException. It stops the waiting, not the blocked
        // thread.
        var levels = await load.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(levels);
        Assert.Equal([$"levels.json: $.levels[0].file: cannot read \"levels/a.json\": {reason}"], errors.Select(e => e.ToString()));
    }

    [Fact]
    public async Task The_content_identity_reads_by_the_same_rules_and_changes_with_any_file()
    {
        using var content = new TempContent(("levels.json", Entry));
        string before = content.Folder.Identity();
        Directory.CreateDirectory(Path.Combine(content.Root, "levels"));
        // The pipe sits where a level would be, so Identity has to account for it without waiting
        // for a writer.
        MakeFifo(Path.Combine(content.Root, "levels", "a.json"));

        string withPipe = await Task.Run(() => content.Folder.Identity()).WaitAsync(TimeSpan.FromSeconds(10));
        // One trailing space leaves the JSON's meaning alone, so the last assertion shows that the
        // identity follows the bytes and not the parsed levels.
        content.Write("levels.json", Entry + " ");

        Assert.NotEqual(before, withPipe);
        Assert.NotEqual(withPipe, content.Folder.Identity());
    }

    [Fact]
    public void A_link_that_stays_inside_the_folder_is_followed()
    {
        using var content = new TempContent(("levels.json", Entry), ("shared/small.json", LevelJson.Small));
        Directory.CreateDirectory(Path.Combine(content.Root, "levels"));
        // A relative target is resolved from the link's own directory: levels/../shared/small.json
        // is shared/small.json under the same root.
        File.CreateSymbolicLink(Path.Combine(content.Root, "levels", "a.json"), "../shared/small.json");
        var errors = new List<ContentError>();

        var levels = LevelCatalog.Load(content.Folder, GameTemplates.CreateLibrary(), errors);
        Assert.Empty(errors);
        Assert.Single(levels);
    }

    private static void Arrange(string setup, TempContent content, string outside)
    {
        string levels = Path.Combine(content.Root, "levels");
        string file = Path.Combine(levels, "a.json");
        // The linked folder takes the name "levels" itself, and creating a link fails where a
        // directory already exists.
        if (setup != "folder linked outside") Directory.CreateDirectory(levels);
        switch (setup)
        {
            case "directory": Directory.CreateDirectory(file); break;
            case "pipe": MakeFifo(file); break;
            case "empty": File.WriteAllText(file, ""); break;
            // The bytes 0xFF and 0xFE cannot occur in UTF-8, while the text around them would be
            // well-formed JSON.
            case "not utf-8": File.WriteAllBytes(file, [.. "{ \"name\": \""u8, 0xFF, 0xFE, .. "\" }"u8]); break;
            case "huge":
                // Setting the length gives a file one byte over the limit without writing its
                // megabytes.
                using (var stream = File.Create(file)) stream.SetLength(ContentFolder.MaxFileBytes + 1);
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "link to /etc/passwd": File.CreateSymbolicLink(file, "/etc/passwd"); break;
            case "folder linked outside": Directory.CreateSymbolicLink(levels, outside); break;
            case "link loop":
                // a.json points to b.json and b.json back to a.json, so following them never
                // reaches a file.
                File.CreateSymbolicLink(file, "b.json");
                File.CreateSymbolicLink(Path.Combine(levels, "b.json"), "a.json");
                break;
        }
    }

    private static void MakeFifo(string path)
    {
        // Checking the exit code makes a failed mkfifo show up here instead of as a misleading "no
        // such file" later.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
