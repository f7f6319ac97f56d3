using System.Security.Cryptography;
using System.Text;
using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>
/// The game's content directory. Every path a content file names is relative to it and must stay inside it, also
/// once every link on the way has been followed, so a file can never make the game read from elsewhere on the
/// machine. Only plain files up to <see cref="MaxFileBytes"/> are read.
/// </summary>
public sealed class ContentFolder
{
    public const long MaxFileBytes = 16L << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: true);

    /// <summary>Links inside links, at most; more is a loop.</summary>
    private const int MaxLinkDepth = 40;

    public ContentFolder(string root) => Root = Path.GetFullPath(root);

    /// <summary>The content folder copied next to the game's binaries.</summary>
    public static ContentFolder BesideGame => new(Path.Combine(AppContext.BaseDirectory, "content"));

    public string Root { get; }

    /// <summary>Why the folder itself cannot be read, said once for the whole folder rather than as "no such file" for
    /// each file in it; null when it can be.</summary>
    public ContentError? Unreadable()
    {
        string? reason;
        try
        {
            reason = Directory.Exists(Root) ? (Directory.EnumerateFileSystemEntries(Root).Any() ? null : "is empty")
                : File.Exists(Root) ? "is a file, not a folder" : "does not exist";
        }
        catch (UnauthorizedAccessException)
        {
            reason = "cannot be entered (access denied)";
        }
        catch (IOException e)
        {
            reason = $"cannot be entered ({e.Message})";
        }
        return reason is null ? null : new ContentError("content folder", Root, reason);
    }

    /// <summary>Reads a file named by a content path; <paramref name="referencedFrom"/> and <paramref name="jsonPath"/>
    /// say where the path was written, for the error.</summary>
    public string ReadText(string relativePath, string referencedFrom, string jsonPath)
    {
        byte[] bytes = ReadBytes(relativePath, referencedFrom, jsonPath);
        int bom = bytes.AsSpan().StartsWith(StrictUtf8.Preamble) ? StrictUtf8.Preamble.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, bom, bytes.Length - bom);
        }
        catch (DecoderFallbackException)
        {
            // Decoded leniently, a damaged file would load with its broken bytes turned into replacement marks.
            throw new ContentException(new ContentError(referencedFrom, jsonPath, $"cannot read {ContentText.Quote(relativePath)}: it is not UTF-8 text"));
        }
    }

    /// <summary>Reads a binary file named by a content path, as <see cref="ReadText"/> does.</summary>
    public byte[] ReadBytes(string relativePath, string referencedFrom, string jsonPath)
    {
        string realPath = Locate(relativePath, referencedFrom, jsonPath);
        try
        {
            return BoundedFile.Read(realPath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(e, relativePath, referencedFrom, jsonPath);
        }
    }

    /// <summary>The file a content path names, with every link on the way followed, for a reader outside the game (the
    /// window's font); refused as <see cref="ReadText"/> refuses it when that leads out of the folder.</summary>
    public string Locate(string relativePath, string referencedFrom, string jsonPath)
    {
        string fullPath = Resolve(relativePath, referencedFrom, jsonPath);
        try
        {
            string realPath = RealPath(fullPath, 0);
            if (!IsInside(realPath, RealPath(Root, 0))) throw new FileRefusedException("it leads outside the content folder");
            return realPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(e, relativePath, referencedFrom, jsonPath);
        }
    }

    private static ContentException Refused(Exception e, string relativePath, string referencedFrom, string jsonPath)
    {
        string reason = e is UnauthorizedAccessException ? "access denied" : e.Message;
        return new ContentException(new ContentError(referencedFrom, jsonPath, $"cannot read {ContentText.Quote(relativePath)}: {reason}"));
    }

    /// <summary>A fingerprint of every file in the folder, names and bytes, so a replay can tell whether it is played
    /// against the content it was recorded with.</summary>
    public string Identity()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.GetFiles(Root, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string name = Path.GetRelativePath(Root, file).Replace('\\', '/');
            hash.AppendData(Encoding.UTF8.GetBytes(name + "\n"));
            // Read by the same rules as any content file: a pipe or a link outside counts by its refusal, unread.
            try
            {
                hash.AppendData(ReadBytes(name, name, "$"));
            }
            catch (ContentException refused)
            {
                hash.AppendData(Encoding.UTF8.GetBytes(refused.Error.Rule));
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    private string Resolve(string relativePath, string referencedFrom, string jsonPath)
    {
        string? rule = PathRule(relativePath);
        if (rule is not null) throw new ContentException(new ContentError(referencedFrom, jsonPath, rule));
        string fullPath = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!IsInside(fullPath, Root))
            throw new ContentException(new ContentError(referencedFrom, jsonPath, "must stay inside the content folder"));
        return fullPath;
    }

    private static bool IsInside(string path, string root) => path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every link on the way followed, as the operating system would open it.</summary>
    private static string RealPath(string fullPath, int depth)
    {
        if (depth > MaxLinkDepth) throw new FileRefusedException("its links go round in a loop");
        string root = Path.GetPathRoot(fullPath)!;
        string current = root;
        foreach (string part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            if (new FileInfo(current).LinkTarget is { } target)
                current = RealPath(Path.GetFullPath(target, Path.GetDirectoryName(current)!), depth + 1);
        }
        return current;
    }

    private static string? PathRule(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "must name a file";
        // The path functions throw on these rather than fail the read.
        if (path.Any(char.IsControl)) return "must not contain control characters";
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\') || path.Contains(':'))
            return "must be a path relative to the content folder";
        foreach (string part in path.Split('/', '\\'))
            if (part == "..") return "must not contain \"..\"";
        return null;
    }
}
