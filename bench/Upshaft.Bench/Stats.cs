namespace Upshaft.Bench;

/// <summary>The order statistics the benches report, which a busy machine's outliers barely move.</summary>
internal static class Stats
{
    public static double Median(IEnumerable<double> values) => Quantile(values, 0.5);

    /// <summary>The value a fraction <paramref name="q"/> of the way through the sorted values (the nearest one).</summary>
    public static double Quantile(IEnumerable<double> values, double q)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Round(q * (sorted.Count - 1))];
    }
}
