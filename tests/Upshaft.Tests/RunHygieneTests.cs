using Upshaft.Platform;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Upshaft.Tests.RunHygieneLast", "Upshaft.Tests")]

namespace Upshaft.Tests;

/// <summary>Runs after every other test: the run wrote nothing outside its own temporary folders.</summary>
[Collection(Name)]
public sealed class RunHygieneTests
{
    public const string Name = "Run hygiene, last";

    [Fact]
    public void The_test_run_left_the_player_data_folder_and_the_folder_it_runs_from_as_they_were()
    {
        Assert.StartsWith(TestRunSandbox.DataHome, Preferences.DefaultPath);
        Assert.Empty(Directory.EnumerateFileSystemEntries(TestRunSandbox.DataHome));

        var changed = TestRunSandbox.Files(TestRunSandbox.RunFolder)
            .Where(file => !TestRunSandbox.RunFolderAtStart.TryGetValue(file.Key, out var written) || written != file.Value)
            .Select(file => file.Key);
        Assert.Empty(changed);
    }
}

/// <summary>Alone, so nothing runs beside it; collections that run alone come after those that run side by side.</summary>
[CollectionDefinition(RunHygieneTests.Name, DisableParallelization = true)]
public sealed class RunHygieneCollection;

/// <summary>Keeps xUnit's own order of test collections and puts <see cref="RunHygieneTests"/> last.</summary>
public sealed class RunHygieneLast : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer _default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        _default.OrderTestCollections(testCollections).OrderBy(collection => collection.DisplayName == RunHygieneTests.Name);
}
