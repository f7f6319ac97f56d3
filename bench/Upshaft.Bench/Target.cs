namespace Upshaft.Bench;

/// <summary>A figure beside its target, saying whether it is met, so a bench's output reads as a verdict.</summary>
internal static class Target
{
    public static string AtLeast(double value, double target, string format = "F0", string unit = "x") =>
        $"{value.ToString(format)}{unit} (target >= {target.ToString(format)}{unit}: {(value >= target ? "met" : "NOT met")})";

    public static string AtMost(double value, double target, string format = "F2", string unit = "x") =>
        $"{value.ToString(format)}{unit} (target <= {target.ToString(format)}{unit}: {(value <= target ? "met" : "NOT met")})";
}
