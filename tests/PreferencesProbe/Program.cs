using System.Globalization;
using Upshaft.Platform;

namespace Upshaft.PreferencesProbe;

/// <summary>
/// A second process for the preference tests: "set FILE KEY VALUE", "get FILE KEY" (prints the value or "none"),
/// "churn FILE KEY", which stores 1, prints "ready" and then stores 2, 3, … until it is killed, or "buy FILE BANK OWNED",
/// which spends a bank of 1,000,000 one gem a purchase, each purchase writing the bank and the count bought in one
/// step as the wardrobe does, printing "ready" after the first, until it is killed.
/// </summary>
internal static class Program
{
    /// <summary>What "buy" starts from: the bank plus the count bought stays this in every completed write.</summary>
    public const int PurchaseBank = 1_000_000;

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
            case ["buy", var path, var bank, var owned]:
                var wallet = new Preferences(path);
                for (int bought = 1; ; bought++)
                {
                    wallet.SetInts([new(bank, PurchaseBank - bought), new(owned, bought)]);
                    if (bought == 1) Console.WriteLine("ready");
                }
            default:
                Console.Error.WriteLine("usage: set FILE KEY VALUE | get FILE KEY | churn FILE KEY | buy FILE BANK OWNED");
                return 2;
        }
    }
}
