using Xunit.Abstractions;
using Xunit.Sdk;

namespace Slipstream.Game.Tests;

/// <summary>
/// Orders a project's test collections for xunit's places side by side: the collections of classes marked
/// <see cref="TakesLongestAttribute"/> first, then the rest in xunit's own order. A project that runs three classes at
/// a time starts its longest roads at once instead of after whichever short ones xunit's order put first.
/// </summary>
public sealed class TakesLongestFirst : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer _default;

    public TakesLongestFirst(IMessageSink diagnosticMessageSink)
    {
        _ = diagnosticMessageSink;
        _default = new DefaultTestCollectionOrderer();
    }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = _default.OrderTestCollections(testCollections).ToList();
        var longest = ordered.Where(TakesLongest).ToList();
        return [.. longest, .. ordered.Where(c => !longest.Contains(c))];
    }

    /// <summary>Whether a collection is the own collection of a marked class (<see cref="ProcessStateCollections"/>
    /// names a class's own collection by the class's full name).</summary>
    public static bool TakesLongest(ITestCollection collection) =>
        collection.TestAssembly.Assembly.GetType(collection.DisplayName) is { } type
        && type.GetCustomAttributes(typeof(TakesLongestAttribute)).Any();
}
