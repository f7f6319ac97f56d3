namespace Upshaft;

/// <summary>
/// The game's content directory. Every path a content file names is relative to it and must stay inside it,
/// so a file can never make the game read from elsewhere on the machine.
/// </summary>
public sealed class ContentFolder
{
    public ContentFolder(string root) => Root = Path.GetFullPath(root);

    /// <summary>The content folder copied next to the game's binaries.</summary>
    public static ContentFolder BesideGame => new(Path.Combine(AppContext.BaseDirectory, "content"));

    public string Root { get; }

    /// <summary>Reads a file named by a content path; <paramref name="referencedFrom"/> and <paramref name="jsonPath"/>
    /// say where the path was written, for the error.</summary>
    public string ReadText(string relativePath, string referencedFrom, string jsonPath) =>
        Read(relativePath, referencedFrom, jsonPath, File.ReadAllText);

    /// <summary>Reads a binary file named by a content path, as <see cref="ReadText"/> does.</summary>
    public byte[] ReadBytes(string relativePath, string referencedFrom, string jsonPath) =>
        Read(relativePath, referencedFrom, jsonPath, File.ReadAllBytes);

    public string Resolve(string relativePath, string referencedFrom, string jsonPath)
    {
        string? rule = PathRule(relativePath);
        if (rule is not null) throw new ContentException(new ContentError(referencedFrom, jsonPath, rule));
        string fullPath = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!fullPath.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException(new ContentError(referencedFrom, jsonPath, "must stay inside the content folder"));
        return fullPath;
    }

    private T Read<T>(string relativePath, string referencedFrom, string jsonPath, Func<string, T> read)
    {
        string fullPath = Resolve(relativePath, referencedFrom, jsonPath);
        try
        {
            return read(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(new ContentError(referencedFrom, jsonPath, $"cannot read \"{relativePath}\": {Reason(e)}"));
        }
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

    private static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "no such file",
        UnauthorizedAccessException => "access denied",
        _ => e.Message,
    };
}
