using System.Runtime;

namespace Upshaft.Bench;

/// <summary>How this process's code is compiled, printed first so every figure says the mode it was taken in.</summary>
internal static class RuntimeMode
{
    public static string Describe()
    {
        string tiered = Switch("System.Runtime.TieredCompilation", defaultOn: true) ? "on" : "off";
        string pgo = Switch("System.Runtime.TieredPGO", defaultOn: true) ? "on" : "off";
        string delay = AppContext.GetData("System.Runtime.TieredCompilation.CallCountingDelayMs") as string ?? "default (100)";
        string overridden = Environment.GetEnvironmentVariables().Keys.Cast<string>().Any(k => k.StartsWith("DOTNET_T", StringComparison.Ordinal))
            ? "; DOTNET_T* variables set, which the runtime prefers" : "";
        return $"tiered compilation {tiered}, call-counting delay {delay} ms, dynamic PGO {pgo}, {(GCSettings.IsServerGC ? "server" : "workstation")} GC{overridden}";
    }

    private static bool Switch(string name, bool defaultOn) =>
        AppContext.GetData(name) is string text && bool.TryParse(text, out bool on) ? on : defaultOn;
}
