namespace Upshaft.Bench;

/// <summary>One whole-game measurement; every implementation is found and run by <see cref="Program"/>.</summary>
internal interface IBench
{
    string Name { get; }

    void Run(TextWriter output);
}
