/*
 * Finds the benches by reflection, so a new IBench class with a parameterless constructor needs no
 * registration, and runs those that match one after another in ordinal name order.
 */
namespace Upshaft.Bench;

/// <summary>Runs every bench, or those whose name contains the first argument.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string filter = args.Length > 0 ? args[0] : "";
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .Where(b => b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        Console.WriteLine($"runtime: {RuntimeMode.Describe()}");
        foreach (var bench in benches)
        {
            Console.WriteLine($"== {bench.Name} (load {Load.Now()})");
            bench.Run(Console.Out);
        }
        // An exit code of 1 means that no bench matched the filter.
        return benches.Count > 0 ? 0 : 1;
    }
}
