using System.Text.Json;
using System.Text.Json.Serialization;

namespace Upshaft.Platform;

/// <summary>
/// The player's stored integers, kept in one JSON file. Every change is written at once, durably and atomically:
/// the new file is written beside the old one, flushed to disk and renamed over it, so a crash leaves either the
/// old file or the new one, never a torn one. A file that cannot be read is reported once, kept aside as
/// <c>.bad</c>, and play goes on from the defaults. A place that cannot be written is reported once; play then
/// goes on without saving.
/// </summary>
public sealed class Preferences
{
    private const string BadSuffix = ".bad";
    private const string TempSuffix = ".tmp";

    /// <summary>A preferences file is a handful of numbers; anything larger is not one.</summary>
    private const long MaxFileBytes = 64 << 10;

    private readonly Dictionary<string, int> _values;
    private bool _saving = true;

    /// <summary>Opens the preferences stored at <paramref name="path"/>; the file is created on the first change.</summary>
    public Preferences(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        _values = Load(Path, keepAside: true);
    }

    private Preferences()
    {
        _values = [];
    }

    // The thread that runs a scene has its own, as it has its own scene.
    [ThreadStatic] private static Preferences? _current;

    /// <summary>The game's preferences. Until the program opens the player's file it holds values in memory only,
    /// so tests and tools never touch that file.</summary>
    public static Preferences Current
    {
        get => _current ??= InMemory();
        set => _current = value;
    }

    /// <summary><c>$XDG_DATA_HOME/upshaft/prefs.json</c>, else the user's local data folder (<c>~/.local/share</c>).</summary>
    public static string DefaultPath
    {
        get
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return System.IO.Path.Combine(root, "upshaft", "prefs.json");
        }
    }

    /// <summary>The file behind these preferences, or null when they live in memory only.</summary>
    public string? Path { get; }

    public static Preferences InMemory() => new();

    public bool Has(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>Stores the value and writes the file. A failed write is logged, the first time only, and the value
    /// is kept for this run.</summary>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        if (Path is not null && _saving) Save(Path);
    }

    /// <summary>Stores several values and writes the file once, so they are kept together or not at all.</summary>
    public void SetInts(IEnumerable<KeyValuePair<string, int>> values)
    {
        bool changed = false;
        foreach (var (key, value) in values)
        {
            if (_values.TryGetValue(key, out int old) && old == value) continue;
            _values[key] = value;
            changed = true;
        }
        if (changed && Path is not null && _saving) Save(Path);
    }

    /// <summary>
    /// The values stored at <paramref name="path"/>, held in memory: changes are never written and a damaged file is
    /// reported but left where it is. For runs that try the game without moving the player's progress.
    /// </summary>
    public static Preferences CopyOf(string path)
    {
        var copy = new Preferences();
        foreach (var (key, value) in Load(System.IO.Path.GetFullPath(path), keepAside: false)) copy._values[key] = value;
        return copy;
    }

    private void Save(string path)
    {
        string temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, PreferencesJson.Default.DictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Progress cannot be saved to '{path}' ({Reason(e)}), so this run goes on without saving it.");
            _saving = false;
            TryDelete(temp);
        }
    }

    private static Dictionary<string, int> Load(string path, bool keepAside)
    {
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return [];
            return JsonSerializer.Deserialize(WithoutByteOrderMark(BoundedFile.Read(path, MaxFileBytes)), PreferencesJson.Default.DictionaryStringInt32)
                   ?? throw new JsonException("The file holds null instead of an object.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            string bad = path + BadSuffix;
            string kept = keepAside && TryMove(path, bad) ? $"kept aside as '{bad}'" : "left where it is";
            Log.Error($"Saved progress in '{path}' could not be read ({Reason(e)}), so it was {kept} and play starts afresh.");
            return [];
        }
    }

    /// <summary>Editors on some systems begin a UTF-8 file with a byte-order mark, which the JSON reader refuses.</summary>
    private static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Utf8ByteOrderMark) ? bytes.AsSpan(Utf8ByteOrderMark.Length) : bytes;

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>The failure in plain words; the parser's and the system's own texts name internals.</summary>
    private static string Reason(Exception e) => e switch
    {
        FileRefusedException => e.Message,
        JsonException => "it is damaged",
        UnauthorizedAccessException => "access denied",
        _ => WithoutPath(e.Message),
    };

    /// <summary>The system's text names the path again after " : "; the message names it already.</summary>
    private static string WithoutPath(string message)
    {
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path > 0 ? message[..path] : message).TrimEnd('.');
    }

    private static bool TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temp file is overwritten by the next save.
        }
    }
}

[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSourceGenerationOptions(WriteIndented = true, AllowDuplicateProperties = false)]
internal sealed partial class PreferencesJson : JsonSerializerContext;
