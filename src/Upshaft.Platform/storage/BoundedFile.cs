namespace Upshaft.Platform;

/// <summary>
/// Reads a whole file only when it is a plain file of a sane size. A named pipe, socket or device reports a size
/// of 0 and is refused before it is opened (opening a pipe would wait forever, a device could be read until memory
/// runs out); the read itself stops at the cap, should the file grow meanwhile. Links are followed to their final
/// target first: a link's own size is that of the path it holds, which would let a pipe or a device through.
/// </summary>
public static class BoundedFile
{
    public static byte[] Read(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        var buffer = new byte[stream.Length];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        if (stream.ReadByte() >= 0) throw TooLarge(maxBytes);
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>Opens the file for reading after the same checks; a reader that streams it must stop at the cap
    /// itself (<see cref="TooLarge"/> says why), should the file grow meanwhile.</summary>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new FileRefusedException("it is a directory");
        var info = Target(path);
        if (!info.Exists) throw new FileRefusedException("no such file");
        if (info.Length == 0) throw new FileRefusedException("it is empty or not a regular file");
        if (info.Length > maxBytes) throw TooLarge(maxBytes);
        try
        {
            return new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (UnauthorizedAccessException)
        {
            throw new FileRefusedException("access denied");
        }
    }

    public static FileRefusedException TooLarge(long maxBytes) => new($"it is larger than the {Size(maxBytes)} allowed");

    private static FileInfo Target(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return info;
        try
        {
            return info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
        }
        catch (IOException)
        {
            throw new FileRefusedException("its links go round in a loop");
        }
    }

    private static string Size(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";
}

/// <summary>A file was not read, for the plain reason given.</summary>
public sealed class FileRefusedException(string reason) : IOException(reason);
