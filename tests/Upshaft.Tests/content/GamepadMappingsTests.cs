/*
 * Checks how gamepad mappings are read from a content folder. Each test fills a temporary folder,
 * then calls the loader, which returns the good lines and adds bad ones to the caller's error
 * list, or runs the whole content check and reads its printed output. A missing file is no error.
 */
namespace Upshaft.Tests;

public sealed class GamepadMappingsTests
{
    private const string Pad = "03000000de2800000112000011010000,Steam Deck,a:b0,b:b1,start:b7,dpup:h0.1,leftx:a0,lefty:a1,platform:Linux,";

    [Fact]
    public void Mapping_lines_are_kept_comments_skipped_and_a_line_of_another_shape_named_by_its_number()
    {
        using var content = new TempContent((GamepadMappingsLoader.FileName, $"# pads\n\n{Pad}\r\nnot a pad\n{Pad[..10]},short,a:b0\n"));
        var errors = new List<ContentError>();

        Assert.Equal(Pad, GamepadMappingsLoader.Load(content.Folder, errors));
        Assert.Equal(["gamepads.txt: line 4: not a mapping: it must read GUID (32 hex digits),name,button:binding,…",
            "gamepads.txt: line 5: not a mapping: it must read GUID (32 hex digits),name,button:binding,…"], errors.Select(e => e.ToString()));
    }

    [Fact]
    public void The_content_check_names_a_bad_mapping_line()
    {
        using var content = new TempContent((GamepadMappingsLoader.FileName, "# one pad\nnot a pad\n"));
        var output = new StringWriter();
        Assert.Equal(ContentCheck.Broken, ContentCheck.Run(content.Folder, GameTemplates.CreateLibrary(), output));
        Assert.Contains("gamepads.txt: line 2: not a mapping", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_file_there_are_no_mappings_and_nothing_is_wrong()
    {
        using var content = new TempContent();
        var errors = new List<ContentError>();
        Assert.Equal("", GamepadMappingsLoader.Load(content.Folder, errors));
        Assert.Empty(errors);
    }
}
