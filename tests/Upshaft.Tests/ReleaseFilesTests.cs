/*
 * Checks the files that travel with a build of the game by reading them as plain text, JSON or
 * bytes. The notice, changelog, licence and icon tests read copies in the test output folder,
 * while the desktop entry test reads the packaging sources under the repository root. Two
 * generated patterns pull package ids and version numbers out of the markdown headings, and the
 * dependency list the build wrote says which packages need a notice.
 */
using System.Buffers.Binary;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Upshaft.Tests;

/// <summary>What a release carries beside the game: its licence, a notice for every package it ships, its version, its icon.</summary>
public sealed partial class ReleaseFilesTests
{
    private static readonly string Output = AppContext.BaseDirectory;

    [Fact]
    public void Every_package_the_game_ships_has_a_notice_and_the_notices_travel_with_the_build()
    {
        string notices = File.ReadAllText(Path.Combine(Output, "THIRD-PARTY-NOTICES.md"));
        // A heading such as "## Foo (package Foo.Bar 1.2)" yields "Foo.Bar"; the pattern needs a
        // space after the id, so an id followed directly by ")" is not picked up.
        var noticed = NoticedPackage().Matches(notices).Select(m => m.Groups["id"].Value).ToHashSet();

        // Assert.All passes on an empty sequence, so without this a dependency list that named no
        // package would pass unnoticed.
        Assert.NotEmpty(ShippedPackages());
        Assert.All(ShippedPackages(), package => Assert.True(noticed.Contains(package),
            $"{package} ships with the game but THIRD-PARTY-NOTICES.md has no \"## … (package {package} …)\" section for it"));
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(Output, "LICENSE")));
    }

    [Fact]
    public void The_changelog_opens_with_the_version_the_game_reports()
    {
        // Match stops at the first version heading, so the newest version has to stand at the top
        // of the changelog.
        string newest = ChangelogVersion().Match(File.ReadAllText(Path.Combine(Output, "CHANGELOG.md"))).Groups["version"].Value;
        Assert.Equal(GameVersion.Number, newest);
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Number);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_icon_is_a_square_png_of_each_size_the_desktop_asks_for(int size)
    {
        byte[] png = File.ReadAllBytes(Path.Combine(Output, "content", "icon", $"upshaft-{size}.png"));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        // A PNG's 8-byte signature is followed by the header chunk's 4-byte length and 4-byte
        // type, which puts the width at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
        Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4)));
    }

    [Fact]
    public void The_desktop_entry_starts_the_game_with_its_icon_and_the_installer_fills_in_where_it_was_unpacked()
    {
        string linux = Path.Combine(Repository.Root, "packaging", "linux");
        var entry = File.ReadAllLines(Path.Combine(linux, "upshaft.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // On an array of lines, Contains compares whole lines: an Exec line with an extra argument
        // would fail.
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Exec=Upshaft", entry);
        Assert.Contains("Icon=upshaft", entry);
        string installer = File.ReadAllText(Path.Combine(linux, "install-desktop-entry.sh"));
        Assert.Contains("s|^Exec=.*|", installer);
        Assert.Contains("hicolor", installer);
    }

    /// <summary>The packages the game's own build lists as shipped: everything it loads that is not the runtime.</summary>
    private static IEnumerable<string> ShippedPackages()
    {
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(Output, "Upshaft.deps.json")));
        // Library keys have the form "Name/1.2.3", so the part before the slash is the package id;
        // entries of another type, such as the game's own project, are passed over.
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject())
            if (library.Value.GetProperty("type").GetString() == "package") yield return library.Name.Split('/')[0];
    }

    [GeneratedRegex(@"^## .*\(package (?<id>[\w.-]+) ", RegexOptions.Multiline)]
    private static partial Regex NoticedPackage();

    [GeneratedRegex(@"^## (?<version>\d+\.\d+\.\d+)", RegexOptions.Multiline)]
    private static partial Regex ChangelogVersion();
}
