namespace Upshaft.Testing;

/// <summary>
/// Tests that change what the whole process shares (the console, the environment, the one window, the heap's figures,
/// a game run in this process) run in this collection, one at a time and apart from the others. Every other test has
/// its own scene, random source and preferences on its own thread, and runs beside the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "ProcessWide";
}
