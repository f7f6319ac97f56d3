/*
 * Checks that BoundedFile.Read accepts a plain file within its byte cap, directly or through a
 * link, and refuses other things with a fixed reason. The refusal test builds the same set of
 * pipes, links and folders for each case in a temporary folder, then reads the one entry that the
 * case names. Dispose removes the folder with its contents after each case.
 */
using System.Diagnostics;
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-bounded-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string At(string name) => Path.Combine(_folder, name);

    [Theory]
    [InlineData("pipe", "it is empty or not a regular file")]
    [InlineData("link to pipe", "it is empty or not a regular file")]
    [InlineData("link to link to pipe", "it is empty or not a regular file")]
    [InlineData("link to zero device", "it is empty or not a regular file")]
    [InlineData("link to random device", "it is empty or not a regular file")]
    [InlineData("link to folder", "it is a directory")]
    [InlineData("link to nothing", "no such file")]
    [InlineData("link loop", "its links go round in a loop")]
    [InlineData("large", "it is larger than the 1 KB allowed")]
    public async Task Only_a_plain_file_within_the_cap_is_read_whatever_links_lead_to_it(string name, string reason)
    {
        // The whole set is built for each case, and a target such as the pipe is made under the
        // name that its links point to.
        Mkfifo(At("pipe"));
        Directory.CreateDirectory(At("folder"));
        // 2048 bytes is twice the 1024 passed to Read, so only the size can be the reason for
        // refusal.
        File.WriteAllBytes(At("large"), new byte[2048]);
        File.CreateSymbolicLink(At("link to pipe"), At("pipe"));
        File.CreateSymbolicLink(At("link to link to pipe"), At("link to pipe"));
        File.CreateSymbolicLink(At("link to zero device"), "/dev/zero");
        File.CreateSymbolicLink(At("link to random device"), "/dev/urandom");
        File.CreateSymbolicLink(At("link to folder"), At("folder"));
        File.CreateSymbolicLink(At("link to nothing"), At("nothing"));
        // The two links point at each other, so following them never arrives at a file.
        File.CreateSymbolicLink(At("link loop"), At("link loop 2"));
        File.CreateSymbolicLink(At("link loop 2"), At("link loop"));

        // Run aside, so that a read which waits on a pipe fails the test instead of hanging the suite.
        var read = Task.Run(() => BoundedFile.Read(At(name), 1024));
        // WhenAny returns whichever task finishes first; if the two-second delay wins, it is not
        // the same task as the read and the assertion fails.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(2))));
        var refused = await Assert.ThrowsAsync<FileRefusedException>(() => read);
        Assert.Equal(reason, refused.Message);
    }

    [Fact]
    public void A_link_to_a_plain_file_reads_the_file()
    {
        File.WriteAllText(At("plain"), "{}");
        File.CreateSymbolicLink(At("link"), At("plain"));
        Assert.Equal("{}"u8.ToArray(), BoundedFile.Read(At("link"), 1024));
    }

    /// <summary>
    /// Makes a named pipe with the system's mkfifo command. The exit code is checked so that a pipe
    /// which was not made shows up here and not as a wrong refusal reason.
    /// </summary>
    private static void Mkfifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
