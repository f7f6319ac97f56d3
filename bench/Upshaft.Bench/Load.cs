namespace Upshaft.Bench;

/// <summary>The machine's load beside a figure: a shared machine's figures mean little without it.</summary>
internal static class Load
{
    /// <summary>The one-minute load average, or "unknown" where the system does not say.</summary>
    public static string Now()
    {
        const string path = "/proc/loadavg";
        if (!File.Exists(path)) return "unknown";
        string text = File.ReadAllText(path);
        int space = text.IndexOf(' ');
        return space > 0 ? text[..space] : "unknown";
    }
}
