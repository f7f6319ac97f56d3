using System.Runtime;

namespace Upshaft.Bench;

/// <summary>How this process's code is compiled, printed first so every figure says the mode it was taken in.</summary>
internal static class RuntimeMode
{
    public static string Describe()
    {
        string tiered = Knob("TieredCompilation", "System.Runtime.TieredCompilation", "1") is "1" or "true" ? "on" : "off";
        string pgo = Knob("TieredPGO", "System.Runtime.TieredPGO", "1") is "1" or "true" ? "on" : "off";
        string delay = Knob("TC_CallCountingDelayMs", "System.Runtime.TieredCompilation.CallCountingDelayMs", "100");
        return $"tiered compilation {tiered}, call-counting delay {delay} ms, dynamic PGO {pgo}, {(GCSettings.IsServerGC ? "server" : "workstation")} GC";
    }

    /// <summary>A runtime setting as the runtime reads it: an environment variable first, then the runtime configuration.</summary>
    private static string Knob(string variable, string property, string fallback) =>
        (Environment.GetEnvironmentVariable("DOTNET_" + variable) ?? AppContext.GetData(property) as string ?? fallback).ToLowerInvariant();
}
