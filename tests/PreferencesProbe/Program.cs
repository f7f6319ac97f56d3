using System.Globalization;
using Upshaft.Platform;

namespace Upshaft.PreferencesProbe;

/// <summary>
/// A second process for the preference tests: "set FILE KEY VALUE", "get FILE KEY" (prints the value or "none"),
/// or "churn FILE KEY", which stores 1, prints "ready" and then stores 2, 3, … until it is killed.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        Log.WriteToStandardError = false;
        using var errors = Log.Attach((level, text) =>
        {
            if (level == LogLevel.Error) Console.WriteLine("error: " + text);
        });
        switch (args)
        {
            case ["set", var path, var key, var value]:
                new Preferences(path).SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                return 0;
            case ["get", var path, var key]:
                int stored = new Preferences(path).GetInt(key, int.MinValue);
                Console.WriteLine(stored == int.MinValue ? "none" : stored.ToString(CultureInfo.InvariantCulture));
                return 0;
            case ["churn", var path, var key]:
                var preferences = new Preferences(path);
                preferences.SetInt(key, 1);
                Console.WriteLine("ready");
                for (int i = 2; ; i++) preferences.SetInt(key, i);
            default:
                Console.Error.WriteLine("usage: set FILE KEY VALUE | get FILE KEY | churn FILE KEY");
                return 2;
        }
    }
}
