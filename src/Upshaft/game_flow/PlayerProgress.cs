using Upshaft.Platform;

namespace Upshaft.GameFlow;

/// <summary>
/// What the player has earned beyond the level reached: each level's best result, the gem bank and the looks bought
/// and worn. Kept in the preferences file beside the settings, each under its own key; every change is written in one
/// step, so a purchase moves the bank and the owned looks together or not at all. A stored value outside its range
/// is reported once, naming the key, and read as the nearest one allowed; a missing key reads as nothing earned, so
/// an older file loads as it is.
/// </summary>
public sealed class PlayerProgress
{
    public const string BankKey = "GemBank", OwnedLooksKey = "OwnedLooks", WornLookKey = "WornLook";
    public const string BestGemsSuffix = ".BestGems", BestHostagesSuffix = ".BestHostages", BestPlateSuffix = ".BestPlate";

    /// <summary>Far more than any play earns, and far from wrapping round.</summary>
    public const int MaxBank = 999_999_999;

    /// <summary>Looks are kept as bits of one number; the first, the man's own, is always owned.</summary>
    public const int MaxLooks = 30;

    private const int MaxCount = 10_000, MaxPlate = 99;

    // The thread that runs a scene has its own, over its own preferences.
    [ThreadStatic] private static PlayerProgress? _current;

    private readonly Preferences _preferences;
    private readonly HashSet<string> _reported = [];

    public PlayerProgress(Preferences preferences) => _preferences = preferences;

    /// <summary>The progress kept in <see cref="Preferences.Current"/>.</summary>
    public static PlayerProgress Current =>
        _current is { } current && current._preferences == Preferences.Current ? current : _current = new PlayerProgress(Preferences.Current);

    public int Bank => Read(BankKey, 0, MaxBank);

    public int WornLook => Owns(Read(WornLookKey, 0, MaxLooks - 1)) ? Read(WornLookKey, 0, MaxLooks - 1) : 0;

    public bool Owns(int look) => look == 0 || (look is > 0 and < MaxLooks && (OwnedBits >> look & 1) == 1);

    public LevelBest Best(string level) => new(
        Read(level + BestGemsSuffix, 0, MaxCount), Read(level + BestHostagesSuffix, 0, MaxCount), Read(level + BestPlateSuffix, 0, MaxPlate));

    /// <summary>Gems times the plate's multiplier; a level without a tower pays as the first plate.</summary>
    public static int Payout(int gems, int multiplier) =>
        (int)Math.Min(MaxBank, (long)Math.Max(0, gems) * Math.Max(1, multiplier));

    /// <summary>
    /// A won level: its best result improves where this one is better, and the payout goes into the bank, in one write.
    /// <paramref name="plate"/> is the earned plate's multiplier, 0 on a level without a tower. Returns the payout.
    /// </summary>
    public int RecordWin(string level, int gems, int hostages, int plate)
    {
        var best = Best(level);
        int payout = Payout(gems, plate);
        _preferences.SetInts(
        [
            new(level + BestGemsSuffix, Math.Max(best.Gems, Math.Clamp(gems, 0, MaxCount))),
            new(level + BestHostagesSuffix, Math.Max(best.Hostages, Math.Clamp(hostages, 0, MaxCount))),
            new(level + BestPlateSuffix, Math.Max(best.Plate, Math.Clamp(plate, 0, MaxPlate))),
            new(BankKey, (int)Math.Min(MaxBank, (long)Bank + payout)),
        ]);
        return payout;
    }

    /// <summary>Buys the look and wears it, in one write; false, and nothing changes, when it is owned already or the bank is short.</summary>
    public bool Buy(int look, int price)
    {
        if (look is <= 0 or >= MaxLooks || Owns(look) || price < 0 || price > Bank) return false;
        _preferences.SetInts(
        [
            new(BankKey, Bank - price),
            new(OwnedLooksKey, OwnedBits | 1 << look),
            new(WornLookKey, look),
        ]);
        return true;
    }

    /// <summary>Wears a look already owned; false for one that is not.</summary>
    public bool Wear(int look)
    {
        if (!Owns(look)) return false;
        _preferences.SetInt(WornLookKey, look);
        return true;
    }

    /// <summary>Wears a look without its price, in preferences held in memory: a replay's recorded look.</summary>
    public void Lend(int look)
    {
        if (look is <= 0 or >= MaxLooks || _preferences.Path is not null) return;
        _preferences.SetInts([new(OwnedLooksKey, OwnedBits | 1 << look), new(WornLookKey, look)]);
    }

    // Bit 0 is the man's own look; the rest are bought.
    private int OwnedBits => _preferences.GetInt(OwnedLooksKey, 0) & ((1 << MaxLooks) - 1);

    private int Read(string key, int min, int max)
    {
        int value = _preferences.GetInt(key, min);
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        if (_reported.Add(key)) Log.Error($"Preferences: \"{key}\" is {value}, outside {min} to {max}; {kept} is used.");
        return kept;
    }
}

/// <summary>A level's best result: gems and hostages brought to the finish, and the best plate's multiplier (0: none).</summary>
public readonly record struct LevelBest(int Gems, int Hostages, int Plate);
