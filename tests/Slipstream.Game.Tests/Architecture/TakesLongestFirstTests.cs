using Xunit.Abstractions;
using Xunit.Sdk;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// A window project starts its longest roads first: the collections of classes marked to take the longest come before
/// every other, which keep xunit's own order; a collection of many classes (the process's shared one) is never taken
/// for a marked class's.
/// </summary>
public sealed class TakesLongestFirstTests
{
    private static readonly ITestAssembly Assembly = new TestAssembly(Reflector.Wrap(typeof(TakesLongestFirstTests).Assembly));

    [Theory]
    [InlineData(new[] { "Short", "Long", "Other" }, new[] { "Long" })]
    [InlineData(new[] { "Long", "Short", "OtherLong" }, new[] { "Long", "OtherLong" })]
    [InlineData(new[] { "Short", "the process's running context", "Other" }, new string[0])]
    public void The_marked_classes_collections_come_first_and_the_rest_keep_xunit_s_order(string[] classes, string[] first)
    {
        var collections = classes.Select(Collection).ToList();
        var sink = new NullMessageSink();

        var ordered = new TakesLongestFirst(sink).OrderTestCollections(collections).Select(Shown).ToList();

        var expectedFirst = new DefaultTestCollectionOrderer().OrderTestCollections(collections).Select(Shown).Where(first.Select(Name).Contains).ToList();
        var rest = new DefaultTestCollectionOrderer().OrderTestCollections(collections).Select(Shown).Where(n => !first.Select(Name).Contains(n)).ToList();
        Assert.Equal([.. expectedFirst, .. rest], ordered);
        Assert.Equal(first.Length, expectedFirst.Count);
    }

    private static string Name(string shortName) =>
        typeof(TakesLongestFirstTests).GetNestedType(shortName, System.Reflection.BindingFlags.NonPublic)?.FullName ?? shortName;

    private static ITestCollection Collection(string shortName) => new TestCollection(Assembly, null, Name(shortName));

    private static string Shown(ITestCollection collection) => collection.DisplayName;

    [TakesLongest]
    private sealed class Long;

    [TakesLongest]
    private sealed class OtherLong;

    private sealed class Short;

    private sealed class Other;
}
