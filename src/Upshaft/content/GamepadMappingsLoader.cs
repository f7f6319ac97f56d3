using Upshaft.Content.Json;

namespace Upshaft.Content;

/// <summary>
/// Reads <c>gamepads.txt</c>, mapping lines for pads the window library's own table does not know, in SDL's game
/// controller format (<c>GUID,name,a:b0,b:b1,…</c>); lines starting with # and empty lines are skipped. The file is
/// optional. A line of another shape is reported by number and left out; the others are kept.
/// </summary>
internal static class GamepadMappingsLoader
{
    public const string FileName = "gamepads.txt";

    /// <summary>The kept lines, one a line; empty when the file is missing or holds none.</summary>
    public static string Load(ContentFolder folder, List<ContentError> errors)
    {
        if (!File.Exists(Path.Combine(folder.Root, FileName))) return "";
        string text;
        try
        {
            text = folder.ReadText(FileName, FileName, "$");
        }
        catch (ContentException refused)
        {
            errors.Add(refused.Error);
            return "";
        }
        var kept = new List<string>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (IsMapping(line)) kept.Add(line);
            else errors.Add(new ContentError(FileName, $"line {i + 1}", "not a mapping: it must read GUID (32 hex digits),name,button:binding,…"));
        }
        return string.Join('\n', kept);
    }

    /// <summary>A GUID of 32 hex digits, a name, then at least one <c>name:binding</c> pair; a last comma is allowed.</summary>
    private static bool IsMapping(string line)
    {
        string[] fields = line.TrimEnd(',').Split(',');
        if (fields.Length < 3 || fields[0].Length != 32 || !fields[0].All(char.IsAsciiHexDigit) || fields[1].Trim().Length == 0) return false;
        foreach (string pair in fields[2..])
        {
            int colon = pair.IndexOf(':');
            if (colon <= 0 || colon == pair.Length - 1) return false;
        }
        return true;
    }
}
