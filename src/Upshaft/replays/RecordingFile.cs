using Upshaft.Platform;

namespace Upshaft.Replays;

/// <summary>
/// The file a recording goes to, opened when the run starts so that a place that cannot be written is found before
/// the run rather than after it. A file the run made and never wrote is removed again; one that was there is only
/// replaced by a finished recording.
/// </summary>
internal sealed class RecordingFile : IDisposable
{
    private readonly FileStream _stream;
    private readonly bool _created;
    private bool _written;

    private RecordingFile(FileStream stream, bool created)
    {
        _stream = stream;
        _created = created;
    }

    public string Path => _stream.Name;

    /// <summary>Opens <paramref name="path"/> for writing, or throws <see cref="ReplayException"/> in plain words.</summary>
    public static RecordingFile Open(string path)
    {
        bool created = !File.Exists(path);
        try
        {
            return new RecordingFile(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read), created);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"cannot write there: {Reason(e)}");
        }
    }

    public void Write(Replay replay)
    {
        _stream.SetLength(0);
        replay.Save(_stream);
        _stream.Flush(flushToDisk: true);
        _written = true;
    }

    public void Dispose()
    {
        _stream.Dispose();
        if (_created && !_written) TryDelete(_stream.Name);
    }

    /// <summary>The system's own texts name the path again, and name internals.</summary>
    public static string Reason(Exception e) => e switch
    {
        DirectoryNotFoundException => "its folder does not exist",
        UnauthorizedAccessException => "access denied",
        PathTooLongException => "the name is too long",
        ArgumentException or NotSupportedException => "it is not a usable file name",
        _ => e.Message.Split(" : '")[0].TrimEnd('.'),
    };

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Message($"--record {path}: the unfinished recording could not be removed ({Reason(e)}).");
        }
    }
}
