using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Quandrel.Tests.LongestFirstOrderer", "Quandrel.Tests")]

namespace Quandrel.Tests;

/// <summary>
/// Starts the collections of the classes marked <see cref="StartsFirstAttribute"/> first, the others after
/// them in the runner's usual order: with every thread busy, a long class started last would make the run
/// as long as the short ones before it and itself together.
/// </summary>
public sealed class LongestFirstOrderer : ITestCollectionOrderer
{
    // The name the runner gives the collection of a class that names none.
    private const string ClassCollection = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(collection => StartsFirst(collection) ? 0 : 1).ThenBy(collection => collection.UniqueID);

    private static bool StartsFirst(ITestCollection collection)
    {
        var type = collection.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal)
            ? typeof(LongestFirstOrderer).Assembly.GetType(collection.DisplayName[ClassCollection.Length..])
            : collection.CollectionDefinition?.ToRuntimeType();
        return type?.IsDefined(typeof(StartsFirstAttribute), inherit: false) == true;
    }
}
